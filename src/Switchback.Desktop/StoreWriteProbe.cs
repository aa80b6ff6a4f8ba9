using System.Globalization;
using System.Text.RegularExpressions;
using Switchback.Engine.Store;

namespace Switchback.Desktop;

/// <summary>
/// Times save writes for the benchmark report on a scratch store of its own in the temp folder, so
/// the player's data folder never holds anything of the benchmark's, not even after a killed run.
/// Each probe holds a lock in its folder while it runs; a later probe clears every folder whose lock
/// nobody holds, removing only the files a probe makes.
/// </summary>
public static partial class StoreWriteProbe
{
    public const int Writes = 400;

    /// <summary>The start of each scratch folder's name in the temp folder.</summary>
    public const string FolderPrefix = "switchback-store-benchmark-";

    public const string LockName = "probe.lock";

    private static readonly string[] StoreFiles = [SqlitePreferenceStore.FileName, SqlitePreferenceStore.FileName + "-wal", SqlitePreferenceStore.FileName + "-shm", SqlitePreferenceStore.FileName + "-journal"];

    // A folder left without its lock (killed between making the two) is taken for stale after this.
    private static readonly TimeSpan LocklessAge = TimeSpan.FromHours(1);

    /// <summary>Measures, and clears what earlier probes left in the temp folder and in <paramref name="dataFolder"/>.</summary>
    public static string Report(string dataFolder)
    {
        ClearLeftovers(Path.GetTempPath(), dataFolder);
        string folder;
        FileStream held;
        try
        {
            folder = Directory.CreateTempSubdirectory(FolderPrefix).FullName;
            held = new FileStream(Path.Combine(folder, LockName), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "  save writes     not measured: no folder to write a scratch save in (" + e.Message + ")";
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
            store.WaitForWriter(TimeSpan.FromSeconds(30));
            var times = StoreBenchmark.MeasureWrites(store, Writes);
            if (store.UnsavedCount > 0 || store.CommittedCount < store.WriteCount)
            {
                return $"  save writes     not measured: the disk refused writes to {store.FilePath}";
            }

            return string.Format(
                CultureInfo.InvariantCulture,
                "  save writes     median {0:0} µs, p99 {1:0} µs over {2} writes, the caller's wait; each then committed and synced by the save's writer, median {3:0} µs, p99 {4:0} µs after the call, to {5} ({6}), in the temp folder",
                times.MedianMicros,
                times.P99Micros,
                Writes,
                times.CommitMedianMicros,
                times.CommitP99Micros,
                store.FilePath,
                store.Durability);
        }
        finally
        {
            held.Dispose();
            RemoveOwnFiles(folder, withLock: true);
        }
    }

    /// <summary>
    /// Removes the scratch folders of probes no longer running from <paramref name="tempFolder"/>, and
    /// those older versions made beside the save in <paramref name="dataFolder"/>. Never throws.
    /// </summary>
    public static void ClearLeftovers(string tempFolder, string dataFolder)
    {
        foreach (var folder in Folders(tempFolder, FolderPrefix + "*"))
        {
            if (IsStale(folder))
            {
                RemoveOwnFiles(folder, withLock: true);
            }
        }

        // Older versions probed in the data folder itself, without a lock; none probes there now.
        foreach (var folder in Folders(dataFolder, "store-benchmark-*"))
        {
            if (OldProbeName().IsMatch(Path.GetFileName(folder)))
            {
                RemoveOwnFiles(folder, withLock: false);
            }
        }
    }

    private static string[] Folders(string parent, string pattern)
    {
        try
        {
            return Directory.Exists(parent) ? Directory.GetDirectories(parent, pattern) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return [];
        }
    }

    private static bool IsStale(string folder)
    {
        if (IsLink(folder))
        {
            return false;
        }

        var lockPath = Path.Combine(folder, LockName);
        try
        {
            if (!File.Exists(lockPath))
            {
                return DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) > LocklessAge;
            }

            // The lock goes with its process, however it ended; one we can take is nobody's.
            using var taken = new FileStream(lockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void RemoveOwnFiles(string folder, bool withLock)
    {
        try
        {
            if (IsLink(folder))
            {
                return;
            }

            foreach (var name in withLock ? [.. StoreFiles, LockName] : StoreFiles)
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path) && !IsLink(path))
                {
                    File.Delete(path);
                }
            }

            // Not recursive: anything a probe did not make stays, and so does the folder then.
            Directory.Delete(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch folder left behind costs nothing the player cares about.
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).Attributes.HasFlag(FileAttributes.ReparsePoint);

    [GeneratedRegex("^store-benchmark-[0-9a-f]{32}$")]
    private static partial Regex OldProbeName();
}
