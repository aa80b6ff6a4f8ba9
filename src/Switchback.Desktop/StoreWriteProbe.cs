using System.Globalization;
using Switchback.Engine.Store;

namespace Switchback.Desktop;

/// <summary>
/// Times save writes for the benchmark report on a scratch store beside the player's save (same
/// disk, same file system), so the real save never sees the benchmark's key.
/// </summary>
public static class StoreWriteProbe
{
    public const int Writes = 400;

    public static string Report(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, "store-benchmark");
        try
        {
            string result;
            using (var store = SqlitePreferenceStore.Open(folder, DateTime.Now, _ => { }))
            {
                var (median, p99) = StoreBenchmark.MeasureWrites(store, Writes);
                result = string.Format(CultureInfo.InvariantCulture, "  save writes     median {0:0} µs, p99 {1:0} µs over {2} writes (committed and synced each)", median, p99, Writes);
            }

            Directory.Delete(folder, recursive: true);
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "  save writes     not measured: " + e.Message;
        }
    }
}
