/*
 * Checks that the store write probe measures real files without disturbing the data folder it is
 * pointed at. Each test builds its own folder tree under a temporary root, calls Report and reads
 * the text it returns; the first also compares the tree before and after.
 */
namespace Switchback.Desktop.Tests;

public sealed class StoreWriteProbeTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("switchback-probe-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void It_measures_a_file_store_of_its_own_and_leaves_everything_else_as_it_was()
    {
        var data = Path.Combine(_root, "data");
        var victim = Path.Combine(_root, "victim");
        Directory.CreateDirectory(victim);
        File.WriteAllText(Path.Combine(victim, "keep.txt"), "mine");
        Directory.CreateDirectory(data);
        // The text is no valid database, so opening or rewriting the save would either fail or
        // change the contents compared at the end.
        File.WriteAllText(Path.Combine(data, "save.db"), "the player's save, not a database at all");
        // What an older probe would have deleted through: its fixed folder name, pointing elsewhere.
        Directory.CreateSymbolicLink(Path.Combine(data, "store-benchmark"), victim);
        // Taken after the link is made, so the link itself must survive too. Sorting is needed
        // because the file system promises no order.
        var before = Directory.GetFileSystemEntries(data).Order().ToArray();

        var report = StoreWriteProbe.Report(data);

        Assert.Matches(@"median \d+ µs, p99 \d+ µs over 400 writes, each committed and synced", report);
        Assert.Contains("journal wal, synchronous FULL", report, StringComparison.Ordinal);
        // The trailing dash shows that the probe's folder name goes on after the fixed part, which
        // keeps it apart from the link.
        Assert.Contains(Path.Combine(data, "store-benchmark-"), report, StringComparison.Ordinal);
        Assert.Equal(before, Directory.GetFileSystemEntries(data).Order().ToArray());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(victim, "keep.txt")));
        Assert.Equal("the player's save, not a database at all", File.ReadAllText(Path.Combine(data, "save.db")));
    }

    [Fact]
    public void An_unwritable_data_folder_is_measured_in_the_temp_folder_and_says_so()
    {
        // A plain file where a folder is expected cannot hold the store, whatever rights the test
        // runs with.
        var notAFolder = Path.Combine(_root, "file");
        File.WriteAllText(notAFolder, "");

        var report = StoreWriteProbe.Report(notAFolder);

        Assert.Contains("in the temp folder, since " + notAFolder + " cannot be written", report, StringComparison.Ordinal);
        Assert.Contains(Path.GetTempPath(), report, StringComparison.Ordinal);
    }
}
