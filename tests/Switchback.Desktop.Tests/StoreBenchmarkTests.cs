/*
 * Runs the write benchmark against an in-memory store, so the figures are checked only for their
 * order, 0 ≤ median ≤ p99, and not for speed.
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

        var (median, p99) = StoreBenchmark.MeasureWrites(store, 50);

        Assert.Equal(51, store.WrittenKeys.Count);
        // Values count up from 0, so the last of 50 writes leaves 49.
        Assert.Equal(49, store.GetInt(StoreBenchmark.BenchmarkKey));
        Assert.InRange(median, 0, p99);
    }
}
