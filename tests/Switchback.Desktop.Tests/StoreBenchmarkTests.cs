/*
 * Runs StoreBenchmark.MeasureWrites on a store in memory and on a SQLite store on disk, and checks
 * the number of writes, the last value stored and the order of the timing figures.
 */
using Switchback.Desktop;
using Switchback.Engine.Store;

namespace Switchback.Desktop.Tests;

public sealed class StoreBenchmarkTests
{
    [Fact]
    public void Times_each_write_and_reports_ordered_figures()
    {
        var store = new InMemoryPreferenceStore();

        var times = StoreBenchmark.MeasureWrites(store, 50);

        // Fifty timed writes leave 51 entries, one more than asked for; the last value is the
        // count less one, 49 here and 19 of 20 below.
        Assert.Equal(51, store.WrittenKeys.Count);
        Assert.Equal(49, store.GetInt(StoreBenchmark.BenchmarkKey));
        Assert.InRange(times.MedianMicros, 0, times.P99Micros);
        // The store in memory has no writer behind it, so there is no commit time to give.
        Assert.Null(times.CommitP99Micros);
    }

    [Fact]
    public void A_store_with_a_writer_is_timed_until_each_write_is_on_disk()
    {
        var folder = Directory.CreateTempSubdirectory("switchback-store-bench-").FullName;
        var log = new List<string>();
        try
        {
            StoreWriteTimes times;
            using (var store = SqlitePreferenceStore.Open(folder, DateTime.Now, log.Add))
            {
                times = StoreBenchmark.MeasureWrites(store, 20);
                // Checked before the store is disposed, so it is the measurement itself, not the
                // closing, that waited for the commits.
                Assert.Equal(store.WriteCount, store.CommittedCount);
            }

            // Each commit time runs from the same start as its call, so it can be no shorter.
            Assert.InRange(times.MedianMicros, 0, times.CommitMedianMicros!.Value);
            Assert.InRange(times.P99Micros, 0, times.CommitP99Micros!.Value);
            using var reopened = SqlitePreferenceStore.Open(folder, DateTime.Now, log.Add);
            Assert.Equal(19, reopened.GetInt(StoreBenchmark.BenchmarkKey));
            Assert.Empty(log);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
