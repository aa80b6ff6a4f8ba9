using System.Globalization;
using Switchback.Engine.Store;

namespace Switchback.Desktop;

/// <summary>
/// Times save writes for the benchmark report on a scratch store of its own, in a fresh folder beside
/// the player's save (same disk, same file system), so the real save never sees the benchmark's key.
/// It removes only the files it made, and says which store it measured.
/// </summary>
public static class StoreWriteProbe
{
    public const int Writes = 400;

    private static readonly string[] StoreFiles = [SqlitePreferenceStore.FileName, SqlitePreferenceStore.FileName + "-wal", SqlitePreferenceStore.FileName + "-shm", SqlitePreferenceStore.FileName + "-journal"];

    public static string Report(string dataFolder)
    {
        string folder;
        string where;
        try
        {
            folder = FreshFolder(dataFolder);
            where = "beside the save";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A data folder that cannot be written still deserves a figure, from the temp folder's disk.
            try
            {
                folder = Directory.CreateTempSubdirectory("switchback-store-benchmark-").FullName;
                where = $"in the temp folder, since {dataFolder} cannot be written";
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
            {
                return "  save writes     not measured: no folder to write a scratch save in (" + inner.Message + ")";
            }
        }

        try
        {
            using var store = SqlitePreferenceStore.Open(folder, DateTime.Now, _ => { });
            if (!store.WritesToDisk || store.IsReadOnly)
            {
                return $"  save writes     not measured: the scratch save in {folder} cannot be written";
            }

            // As the game's save gets at every scene load.
            store.Upkeep();
            var (median, p99) = StoreBenchmark.MeasureWrites(store, Writes);
            if (store.UnsavedCount > 0)
            {
                return $"  save writes     not measured: the disk refused writes to {store.FilePath}";
            }

            return string.Format(
                CultureInfo.InvariantCulture,
                "  save writes     median {0:0} µs, p99 {1:0} µs over {2} writes, each committed and synced, to {3} ({4}), {5}",
                median,
                p99,
                Writes,
                store.FilePath,
                store.Durability,
                where);
        }
        finally
        {
            RemoveOwnFiles(folder);
        }
    }

    // A name nobody else uses, created by us, so that cleaning up can never reach someone else's files.
    private static string FreshFolder(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        return Directory.CreateDirectory(Path.Combine(dataFolder, $"store-benchmark-{Guid.NewGuid():N}")).FullName;
    }

    private static void RemoveOwnFiles(string folder)
    {
        try
        {
            foreach (var name in StoreFiles)
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path) && !new FileInfo(path).Attributes.HasFlag(FileAttributes.ReparsePoint))
                {
                    File.Delete(path);
                }
            }

            // Not recursive: anything we did not make stays, and so does the folder then.
            Directory.Delete(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch folder left behind costs nothing the player cares about.
        }
    }
}
