using Switchback.Engine.Store;

namespace Switchback.Engine.Tests.Store;

/// <summary>Waits for the save's writer where a test looks at the disk or at what the disk said.</summary>
internal static class WriterWaits
{
    // Not a timing: only a bound, so that a writer that never answers fails the test instead of hanging it.
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    /// <summary>Every write, retry and upkeep asked so far is done (committed or refused).</summary>
    public static void Settle(this SqlitePreferenceStore store) =>
        Assert.True(store.WaitForWriter(Bound), "the save's writer did not finish what it was given");

    /// <summary>Every write made so far is committed and synced.</summary>
    public static void Committed(this SqlitePreferenceStore store) =>
        Assert.True(store.WaitForCommit(store.WriteCount, Bound), "the writes were not committed");
}
