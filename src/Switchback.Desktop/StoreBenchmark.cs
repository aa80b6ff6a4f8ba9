using System.Diagnostics;
using Switchback.Engine.Store;

namespace Switchback.Desktop;

/// <summary>Times single writes, the cost the game pays each time a saved value changes.</summary>
public static class StoreBenchmark
{
    public const string BenchmarkKey = "StoreBenchmark";

    /// <summary>
    /// Times <paramref name="count"/> SetInt writes to <see cref="BenchmarkKey"/>, each on its own,
    /// after one untimed warm-up write; gives the median and the 99th percentile (nearest rank) in µs.
    /// </summary>
    public static (double medianMicros, double p99Micros) MeasureWrites(IPreferenceStore store, int count)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);

        store.SetInt(BenchmarkKey, -1);
        var micros = new double[count];
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            store.SetInt(BenchmarkKey, i);
            micros[i] = Stopwatch.GetElapsedTime(start).Ticks / (double)TimeSpan.TicksPerMicrosecond;
        }

        Array.Sort(micros);
        var median = count % 2 == 1
            ? micros[count / 2]
            : (micros[(count / 2) - 1] + micros[count / 2]) / 2;
        var p99 = micros[(int)Math.Ceiling(0.99 * count) - 1];
        return (median, p99);
    }
}
