namespace Switchback.Engine.Tests.Store;

/// <summary>The theory form of <see cref="NeedsMountFactAttribute"/>.</summary>
public sealed class NeedsMountTheoryAttribute : TheoryAttribute
{
    public NeedsMountTheoryAttribute()
    {
        if (MountedFolder.WhyNot is { } why)
        {
            Skip = why;
        }
    }
}
