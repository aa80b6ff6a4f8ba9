namespace Switchback.Engine.Tests.Store;

/// <summary>A test that needs <see cref="MountedFolder"/>; reported as skipped, with the reason, where mounts do not work.</summary>
public sealed class NeedsMountFactAttribute : FactAttribute
{
    public NeedsMountFactAttribute()
    {
        if (MountedFolder.WhyNot is { } why)
        {
            Skip = why;
        }
    }
}
