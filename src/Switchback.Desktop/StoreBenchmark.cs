using System.Diagnostics;
using Switchback.Engine.Store;

namespace Switchback.Desktop;

/// <summary>What a save write costs: the wait of the caller (the frame), and the time until the write is on disk.</summary>
public readonly record struct StoreWriteTimes(double MedianMicros, double P99Micros, double? CommitMedianMicros, double? CommitP99Micros);

/// <summary>Times single writes, the cost the game pays each time a saved value changes.</summary>
public static class StoreBenchmark
{
    public const string BenchmarkKey = "StoreBenchmark";

    // A write the disk takes longer than this to commit is not measured further: the run would hang.
    private static readonly TimeSpan CommitLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Times <paramref name="count"/> SetInt writes to <see cref="BenchmarkKey"/>, each on its own,
    /// after one untimed warm-up write; gives the median and the 99th percentile (nearest rank) in µs
    /// of the call itself and, for a store that commits on a writer of its own, of the time from the
    /// call until the write is committed and synced (the next write waits for that, so each write is a
    /// commit of its own, as the game's scattered writes are).
    /// </summary>
    public static StoreWriteTimes MeasureWrites(IPreferenceStore store, int count)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);

        var writer = store as SqlitePreferenceStore;
        store.SetInt(BenchmarkKey, -1);
        writer?.WaitForCommit(writer.WriteCount, CommitLimit);
        var micros = new double[count];
        var commits = new double[writer != null ? count : 0];
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            store.SetInt(BenchmarkKey, i);
            var returned = Stopwatch.GetTimestamp();
            micros[i] = Micros(start, returned);
            if (writer != null)
            {
                writer.WaitForCommit(writer.WriteCount, CommitLimit);
                commits[i] = Micros(start, Stopwatch.GetTimestamp());
            }
        }

        var (median, p99) = Figures(micros);
        if (writer == null)
        {
            return new StoreWriteTimes(median, p99, null, null);
        }

        var (commitMedian, commitP99) = Figures(commits);
        return new StoreWriteTimes(median, p99, commitMedian, commitP99);
    }

    private static double Micros(long from, long to) => Stopwatch.GetElapsedTime(from, to).Ticks / (double)TimeSpan.TicksPerMicrosecond;

    private static (double Median, double P99) Figures(double[] micros)
    {
        Array.Sort(micros);
        var count = micros.Length;
        var median = count % 2 == 1
            ? micros[count / 2]
            : (micros[(count / 2) - 1] + micros[count / 2]) / 2;
        return (median, micros[(int)Math.Ceiling(0.99 * count) - 1]);
    }
}
