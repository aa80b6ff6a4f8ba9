namespace Switchback.Engine.Services;

/// <summary>Counts the managed heap; the desktop host may supply the whole process instead.</summary>
public sealed class ManagedMemoryCounter : IMemoryCounter
{
    public long TotalUsedBytes => GC.GetTotalMemory(false);
}
