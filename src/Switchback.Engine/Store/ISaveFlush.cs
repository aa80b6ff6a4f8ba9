namespace Switchback.Engine.Store;

/// <summary>A store whose writes reach the disk after the call returns, on a writer of its own.</summary>
public interface ISaveFlush
{
    /// <summary>
    /// Waits until every write made so far is on disk, or the disk has refused it, or
    /// <paramref name="timeout"/> has passed; true when every one of them is on disk.
    /// </summary>
    bool Flush(TimeSpan timeout);
}
