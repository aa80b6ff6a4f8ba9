using Microsoft.Data.Sqlite;
using Switchback.Engine.Store;

namespace Switchback.Engine.Tests.Store;

/// <summary>
/// The save's writer thread, held where it would touch the disk: writes return without it, reads see
/// them at once, what comes in meanwhile is folded into the next commit in order, and closing waits.
/// </summary>
public sealed class SaveWriterTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 29, 16, 30, 0);

    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];
    private readonly ManualResetEventSlim _held = new();
    private readonly ManualResetEventSlim _release = new();

    public void Dispose()
    {
        _release.Set();
        _held.Dispose();
        _release.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public async Task Writes_made_while_a_commit_is_held_return_at_once_and_go_out_together_after_it_newest_per_key()
    {
        var filesBeforeEachCommit = new List<Dictionary<string, string>>();
        using var store = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add);
        store.BeforeCommit = () =>
        {
            filesBeforeEachCommit.Add(Rows());
            if (filesBeforeEachCommit.Count == 1)
            {
                HoldHere();
            }
        };

        store.SetInt("Coin", 1);
        Assert.True(_held.Wait(WriterWaits.Bound), "the writer never began its commit");

        // The writer is stuck at the disk: a write that waited for it would time this out.
        var writing = Task.Run(() =>
        {
            store.SetInt("Coin", 2);
            store.SetString("yildizlar", "3,0,0");
            store.SetFloat("Sound", 1f);
            store.SetInt("Coin", 3);
            store.SetInt("Sound", 0);
            store.SetInt("level", 4);
        });
        await writing.WaitAsync(WriterWaits.Bound);

        // Reads see the newest values, on this thread and on another, before any is on disk.
        Assert.Equal((3, 0, 4), (store.GetInt("Coin"), store.GetInt("Sound", 9), store.GetInt("level")));
        Assert.Equal("3,0,0", await Task.Run(() => store.GetString("yildizlar")));
        Assert.Equal((7L, 0L), (store.WriteCount, store.CommittedCount));
        Assert.False(store.WaitForCommit(1, TimeSpan.Zero));

        _release.Set();
        store.Committed();

        // Two commits: the first held write alone, then the six that came during it as one.
        Assert.Equal(2, filesBeforeEachCommit.Count);
        Assert.Empty(filesBeforeEachCommit[0]);
        Assert.Equal(new Dictionary<string, string> { ["Coin"] = "1:1" }, filesBeforeEachCommit[1]);
        Assert.Equal(
            new Dictionary<string, string> { ["Coin"] = "1:3", ["Sound"] = "1:0", ["level"] = "1:4", ["yildizlar"] = "3:3,0,0" },
            Rows());
        Assert.Equal(7L, store.CommittedCount);
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("disposing")]
    [InlineData("flushing, as a quit does")]
    public async Task Closing_waits_for_the_writer_and_leaves_every_write_on_disk(string how)
    {
        var store = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add);
        store.BeforeCommit = HoldHere;
        store.SetInt("Coin", 120);
        Assert.True(_held.Wait(WriterWaits.Bound));
        store.SetInt("Coin", 150);
        store.SetString("yildizlar", "3,2,0");

        var closing = Task.Run(() =>
        {
            if (how == "disposing")
            {
                store.Dispose();
                return true;
            }

            return ((ISaveFlush)store).Flush(WriterWaits.Bound);
        });
        Assert.False(closing.IsCompleted);
        _release.Set();
        Assert.True(await closing.WaitAsync(WriterWaits.Bound));
        store.Dispose();

        using var reopened = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add);
        Assert.Equal((150, "3,2,0"), (reopened.GetInt("Coin"), reopened.GetString("yildizlar")));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_write_on_the_frame_thread_allocates_nothing_a_keys_first_write_and_a_write_during_a_commit_included()
    {
        // A save read back holds its keys exactly: the first write of a key it lacks would grow its tables.
        using (var first = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add))
        {
            for (var i = 0; i < 40; i++)
            {
                first.SetInt(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Kept{i}"), i);
            }
        }

        var fresh = Enumerable.Range(0, 24).Select(i => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"New{i}")).ToArray();
        using var store = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add);

        store.SetFloat("Kept2", 0.25f);
        store.SetString("Kept3", "");
        store.Committed();
        store.BeforeCommit = HoldHere;
        store.SetInt("Kept1", 2);
        Assert.True(_held.Wait(WriterWaits.Bound), "the writer never began its commit");

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var key in fresh)
        {
            store.SetInt(key, 3);
            store.SetFloat("Kept2", 0.5f);
            store.SetString("Kept3", key);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _release.Set();
        store.Committed();
        Assert.Equal(0, allocated);
        Assert.Equal((3, "New23"), (store.GetInt("New5"), store.GetString("Kept3")));
    }

    [Fact]
    public void A_disk_that_does_not_answer_holds_closing_up_only_so_long_and_says_so()
    {
        var store = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add);
        store.CloseWait = TimeSpan.FromMilliseconds(100);
        store.BeforeCommit = HoldHere;
        store.SetInt("Coin", 120);
        Assert.True(_held.Wait(WriterWaits.Bound));
        store.SetInt("level", 9);

        Assert.False(((ISaveFlush)store).Flush(TimeSpan.FromMilliseconds(10)));
        store.Dispose();

        var said = Assert.Single(_log);
        Assert.Contains("did not answer", said, StringComparison.Ordinal);
        Assert.Contains("2 changes", said, StringComparison.Ordinal);

        // Once the disk answers, the writer still gets everything there and closes the file.
        _release.Set();
        store.Settle();
        using var reopened = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add);
        Assert.Equal((120, 9), (reopened.GetInt("Coin"), reopened.GetInt("level")));
        Assert.Single(_log);
    }

    // On the writer's thread, so no assertion: a throw there would end the test run.
    private void HoldHere()
    {
        _held.Set();
        _release.Wait(WriterWaits.Bound);
    }

    // What another reader finds committed in the file: key to kind and value.
    private Dictionary<string, string> Rows()
    {
        var rows = new Dictionary<string, string>();
        using var connection = new SqliteConnection($"Data Source={_folder.Combine(SqlitePreferenceStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows[reader.GetString(0)] = $"{reader.GetInt64(1)}:{Convert.ToString(reader.GetValue(2), System.Globalization.CultureInfo.InvariantCulture)}";
        }

        return rows;
    }
}
