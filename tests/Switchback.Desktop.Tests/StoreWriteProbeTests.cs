/*
 * Checks that StoreWriteProbe measures disk writes without touching the player's data folder, and
 * that its clean-up removes only folders that dead probes left. Both tests work under one root
 * folder that Dispose deletes. The clean-up test builds fake leftovers with ScratchFolder,
 * differing in place, name, lock and contents, and then looks at which survive ClearLeftovers.
 */
using Switchback.Engine.Store;

namespace Switchback.Desktop.Tests;

public sealed class StoreWriteProbeTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("switchback-probe-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void It_measures_a_store_of_its_own_in_the_temp_folder_and_leaves_the_data_folder_as_it_was()
    {
        var data = Path.Combine(_root, "data");
        var victim = Path.Combine(_root, "victim");
        Directory.CreateDirectory(victim);
        File.WriteAllText(Path.Combine(victim, "keep.txt"), "mine");
        Directory.CreateDirectory(data);
        // Not a database, so a probe that wrote a save here would change the text compared at the
        // end.
        File.WriteAllText(Path.Combine(data, "save.db"), "the player's save, not a database at all");
        // What an older probe would have deleted through: its fixed folder name, pointing elsewhere.
        Directory.CreateSymbolicLink(Path.Combine(data, "store-benchmark"), victim);
        // Sorted because the file system promises no order. The list holds only paths, so the
        // contents of the two files are compared separately below.
        var before = Directory.GetFileSystemEntries(data).Order().ToArray();

        var report = StoreWriteProbe.Report(data);

        Assert.Matches(@"median \d+ µs, p99 \d+ µs over 400 writes, the caller's wait; each then committed and synced by the save's writer, median \d+ µs, p99 \d+ µs", report);
        Assert.Contains("journal wal, synchronous FULL", report, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(Path.GetTempPath(), StoreWriteProbe.FolderPrefix), report, StringComparison.Ordinal);
        Assert.Equal(before, Directory.GetFileSystemEntries(data).Order().ToArray());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(victim, "keep.txt")));
        Assert.Equal("the player's save, not a database at all", File.ReadAllText(Path.Combine(data, "save.db")));
    }

    [Fact]
    public void What_killed_probes_left_is_cleared_and_what_a_running_one_holds_is_not()
    {
        var temp = Path.Combine(_root, "temp");
        var data = Path.Combine(_root, "data");
        Directory.CreateDirectory(temp);
        Directory.CreateDirectory(data);

        // A killed probe: its scratch save with the log and index files, and its lock nobody holds.
        var killed = ScratchFolder(temp, StoreWriteProbe.FolderPrefix + "killed", withLock: true);
        var running = ScratchFolder(temp, StoreWriteProbe.FolderPrefix + "running", withLock: true);
        // FileShare.None keeps the lock held until the test ends, which is how a running probe is
        // told from a killed one.
        using var runningLock = new FileStream(Path.Combine(running, StoreWriteProbe.LockName), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        // A folder in temp without a lock file must stay: a probe may have made it and not yet its
        // lock.
        var justMade = ScratchFolder(temp, StoreWriteProbe.FolderPrefix + "just-made", withLock: false);
        // Beside the save, a folder without a lock does go, provided its name ends in a GUID;
        // "store-benchmark-mine" below does not and is left alone.
        var oldBesideSave = ScratchFolder(data, $"store-benchmark-{Guid.NewGuid():N}", withLock: false);
        var notOnlyOurs = ScratchFolder(data, $"store-benchmark-{Guid.NewGuid():N}", withLock: false);
        File.WriteAllText(Path.Combine(notOnlyOurs, "notes.txt"), "the player's");
        var othersFolder = ScratchFolder(data, "store-benchmark-mine", withLock: false);

        StoreWriteProbe.ClearLeftovers(temp, data);

        Assert.False(Directory.Exists(killed));
        Assert.False(Directory.Exists(oldBesideSave));
        Assert.True(File.Exists(Path.Combine(running, SqlitePreferenceStore.FileName)));
        Assert.True(File.Exists(Path.Combine(justMade, SqlitePreferenceStore.FileName)));
        // The store's own files are deleted even here, but the folder stays for the sake of the
        // one file that is not the probe's.
        Assert.Equal(["notes.txt"], Directory.GetFiles(notOnlyOurs).Select(Path.GetFileName));
        Assert.True(File.Exists(Path.Combine(othersFolder, SqlitePreferenceStore.FileName)));
    }

    private static string ScratchFolder(string parent, string name, bool withLock)
    {
        var folder = Directory.CreateDirectory(Path.Combine(parent, name)).FullName;
        // The database and the two files that SQLite keeps beside it in write-ahead mode; a
        // clean-up that missed one could not empty the folder.
        foreach (var file in (string[])[SqlitePreferenceStore.FileName, SqlitePreferenceStore.FileName + "-wal", SqlitePreferenceStore.FileName + "-shm"])
        {
            File.WriteAllBytes(Path.Combine(folder, file), new byte[1024]);
        }

        if (withLock)
        {
            File.WriteAllText(Path.Combine(folder, StoreWriteProbe.LockName), "");
        }

        return folder;
    }
}
