/*
 * Runs SqlitePreferenceStore and DataFolderLock where writing fails or the file holds something
 * odd: a read-only bind, an immutable file, a small tmpfs without room, rows and schema edited by
 * hand. Store tests usually write a known save, spoil the place, open the store, check what the
 * game reads and what is logged, then look at what reached the disk. Commits happen on the store's
 * writer thread, so tests call Committed or Settle before relying on its counters. Row, Execute
 * and IntegrityCheck go past the store with their own SQLite connections.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Switchback.Engine.Store;

namespace Switchback.Engine.Tests.Store;

/// <summary>The save on a machine that fights back: read-only places, a disk that fills up, hand-edited rows.</summary>
public sealed class SaveUnderTroubleTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 5, 12, 0);

    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    [NeedsMountTheory]
    [InlineData("read-only view of the data folder")]
    [InlineData("save file made immutable")]
    public void A_save_that_cannot_be_written_is_shown_and_keeps_this_run_in_memory(string place)
    {
        WriteProgress(_folder.Path);
        var before = File.ReadAllBytes(_folder.Combine(SqlitePreferenceStore.FileName));
        MountedFolder? view = null;
        var folder = _folder.Path;
        if (place.StartsWith("read-only", StringComparison.Ordinal))
        {
            view = MountedFolder.ReadOnlyView(_folder.Path);
            folder = view.Path;
        }
        else
        {
            // The immutable flag stops root as well, but the folder around the save stays
            // writable; in the read-only view nothing can be created beside it either.
            Chattr("+i", _folder.Combine(SqlitePreferenceStore.FileName));
        }

        try
        {
            using (var store = SqlitePreferenceStore.Open(folder, Now, _log.Add))
            {
                Assert.True(store.IsReadOnly);
                Assert.Equal(7, store.GetInt("level"));
                Assert.Equal(300, store.GetInt("Coin"));
                Assert.Equal("3,2,0", store.GetString("yildizlar"));
                Assert.Equal(SqlitePreferenceStore.ReadOnlyNotice, store.Notice);
                Assert.Contains("can be read but not written", Assert.Single(_log), StringComparison.Ordinal);

                store.SetInt("Coin", 450);
                Assert.Equal(450, store.GetInt("Coin"));
            }

            // Counted again after closing: neither the write of 450 nor the close may report the
            // same trouble a second time.
            Assert.Single(_log);
        }
        finally
        {
            // The store is already closed here, so the view can be unmounted and the original
            // folder compared below.
            view?.Dispose();
            if (view == null)
            {
                // The flag has to come off even after a failed assertion, because an immutable
                // file cannot be deleted and the temp folder could not be cleaned up.
                Chattr("-i", _folder.Combine(SqlitePreferenceStore.FileName));
            }
        }

        Assert.Equal(before, File.ReadAllBytes(_folder.Combine(SqlitePreferenceStore.FileName)));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    [NeedsMountTheory]
    [InlineData("the next write")]
    [InlineData("the next scene")]
    [InlineData("asking for it")]
    [InlineData("closing")]
    public void Writes_the_full_disk_refused_reach_it_when_space_comes_back(string retriedBy)
    {
        using var disk = MountedFolder.Tmpfs(2048);
        // Not a using variable, because the test closes the store itself, as one of the four ways
        // to retry, before it reopens the save.
        var store = SqlitePreferenceStore.Open(disk.Path, Now, _log.Add);
        store.SetInt("Coin", 10);
        store.Committed();
        disk.Fill();

        // Texts longer than a page, so every write needs room the log file does not have yet.
        var stars = new string('3', 5000);
        for (var i = 0; i < 75; i++)
        {
            store.SetString("key" + i, stars + i);
        }

        store.SetInt("Coin", 20);
        store.SetInt("Coin", 30);
        store.Settle();
        // Unsaved values are counted by key: 75 texts and Coin make 76, although Coin was written
        // twice. The one commit is Coin 10, made before the disk was filled.
        Assert.Equal(76, store.UnsavedCount);
        Assert.Equal(1, store.CommittedCount);
        Assert.Equal(SqlitePreferenceStore.PendingNotice, store.Notice);
        Assert.Equal(30, store.GetInt("Coin"));
        // Seventy-seven writes follow the filling, yet the failure is logged once.
        Assert.Single(_log, l => l.Contains("Could not save", StringComparison.Ordinal));
        Assert.False(store.TrySaveUnsaved());

        // Nothing tells the store that there is room again, so each case names what prompts the
        // next attempt. The closing case does nothing here and leaves it to Dispose.
        File.Delete(disk.Combine("filler"));
        if (retriedBy == "the next write")
        {
            store.SetInt("level", 4);
        }
        else if (retriedBy == "the next scene")
        {
            store.Upkeep();
        }
        else if (retriedBy == "asking for it")
        {
            Assert.True(store.TrySaveUnsaved());
        }

        if (retriedBy != "closing")
        {
            store.Settle();
            // These counters go by write, not by key: 1 + 75 + 2 makes 78, or 79 when level was
            // the trigger. A value overwritten before it reached the disk, such as Coin 20, counts
            // as committed along with its successor.
            Assert.Equal(store.WriteCount, store.CommittedCount);
            Assert.Equal(0, store.UnsavedCount);
            Assert.Equal("", store.Notice);
        }

        store.Dispose();

        using var reopened = SqlitePreferenceStore.Open(disk.Path, Now, _log.Add);
        Assert.Equal(30, reopened.GetInt("Coin"));
        for (var i = 0; i < 75; i++)
        {
            Assert.Equal(stars + i, reopened.GetString("key" + i));
        }

        Assert.Contains(_log, l => l.Contains("values kept in memory are now on disk", StringComparison.Ordinal));
        // SQLite answers ok when it finds no damage, so this shows that the refused writes left
        // the database whole.
        Assert.Equal("ok", IntegrityCheck(disk.Combine(SqlitePreferenceStore.FileName)));
    }

    [NeedsMountFact]
    public void Closing_on_a_full_disk_says_what_is_lost_and_does_not_throw()
    {
        using var disk = MountedFolder.Tmpfs(1024);
        var store = SqlitePreferenceStore.Open(disk.Path, Now, _log.Add);
        store.SetInt("Coin", 10);
        store.Committed();
        disk.Fill();
        // The text needs about ten 4096-byte pages, and Fill has used up the space down to single
        // bytes, so closing has nowhere to put it.
        store.SetString("yildizlar", new string('3', 40_000));

        store.Dispose();

        Assert.Contains(_log, l => l.Contains("could not be written", StringComparison.Ordinal) && l.Contains("yildizlar", StringComparison.Ordinal));
        File.Delete(disk.Combine("filler"));
        using var reopened = SqlitePreferenceStore.Open(disk.Path, Now, _log.Add);
        // The earlier commit must outlive the failed one: losing the new value may not cost the
        // old save.
        Assert.Equal(10, reopened.GetInt("Coin"));
    }

    [NeedsMountTheory]
    [InlineData("a save")]
    [InlineData("a save a killed game left in its log")]
    [InlineData("no save yet")]
    public void A_full_disk_at_start_shows_the_progress_and_writes_it_all_once_there_is_room(string found)
    {
        using var disk = MountedFolder.Tmpfs(1024);
        if (found == "a save")
        {
            WriteProgress(disk.Path);
        }
        else if (found != "no save yet")
        {
            SaveLogAndFileTests.LeaveKilledGame(disk.Path, writesInLog: 3);
        }

        // Filled after the save is in place but before Open, so the store meets the full disk
        // while opening and not at its first write.
        disk.Fill();
        var store = SqlitePreferenceStore.Open(disk.Path, Now, _log.Add);
        // For the killed game the expected values are the ones in its log, so that log has to be
        // read even with no room left. With no save, GetInt falls back to 0.
        var (level, coins) = found switch
        {
            "a save" => (7, 300),
            "no save yet" => (0, 0),
            _ => (77, 99_999),
        };
        Assert.Equal(level, store.GetInt("level"));
        Assert.Equal(coins, store.GetInt("Coin"));
        // A full disk can pass, so the store waits for space instead of turning read-only for the
        // whole run.
        Assert.False(store.IsReadOnly);
        Assert.True(store.IsWaitingForSpace);
        Assert.Equal(SqlitePreferenceStore.DiskFullNotice, store.Notice);
        var said = Assert.Single(_log);
        Assert.Contains("is full", said, StringComparison.Ordinal);
        Assert.DoesNotContain("I/O error", said, StringComparison.Ordinal);

        // Still full: kept, and tried again with every write; a value written as it stands is not owed.
        store.SetInt("Coin", coins);
        store.Settle();
        // Without a save there is no Coin row, so writing 0 creates a key and one value is owed.
        // In the other cases the write repeats what is stored and adds nothing.
        Assert.Equal(found == "no save yet" ? 1 : 0, store.UnsavedCount);
        store.SetInt("Coin", 301);
        store.Upkeep();
        store.Settle();
        Assert.True(store.IsWaitingForSpace);
        Assert.Equal(0, store.CommittedCount);

        File.Delete(disk.Combine("filler"));
        // This write adds a value and also prompts the retry. Coin 301 and level 8 are the 2
        // values the last assertion looks for in the log; yildizlar is written later, when there
        // is room.
        store.SetInt("level", 8);
        store.Settle();
        Assert.False(store.IsWaitingForSpace);
        Assert.Equal("", store.Notice);
        Assert.Equal(0, store.UnsavedCount);
        store.SetString("yildizlar", "3,3,1");
        store.Dispose();

        using var reopened = SqlitePreferenceStore.Open(disk.Path, Now, _log.Add);
        Assert.Equal(8, reopened.GetInt("level"));
        Assert.Equal(301, reopened.GetInt("Coin"));
        Assert.Equal("3,3,1", reopened.GetString("yildizlar"));
        Assert.Empty(Directory.GetFiles(disk.Path, "*.damaged-*"));
        Assert.Contains(_log, l => l.Contains("2 values kept in memory are now on disk", StringComparison.Ordinal));
    }

    /// <summary>
    /// Kinds 1, 2 and 3 are Integer, Float and Text; for an unknown kind such as 0 or 9 the stored
    /// value decides, so 3 reads as Integer and 'abc' as Text. Under kind 1, numeric text is
    /// converted, 2.5 reads as 2 and a number beyond the int range goes to the nearest limit. Other
    /// text, a blob, NULL or 9e999, which overflows to infinity, leaves the key without a readable
    /// value.
    /// </summary>
    public static TheoryData<string, string, PreferenceKind?, string> HandEditedRows() => new()
    {
        // key, stored (kind, value), what the game reads (null: absent), the value as text
        { "Coin", "1, 250.0", PreferenceKind.Integer, "250" },
        { "Coin", "1, 3000000000", PreferenceKind.Integer, "2147483647" },
        { "Coin", "1, -3000000000", PreferenceKind.Integer, "-2147483648" },
        { "Coin", "1, 1e20", PreferenceKind.Integer, "2147483647" },
        { "Coin", "1, '42'", PreferenceKind.Integer, "42" },
        { "level", "3, 12", PreferenceKind.Text, "12" },
        { "Sound", "2, '0.5'", PreferenceKind.Float, "0.5" },
        { "level", "1, 'abc'", null, "" },
        { "Coin", "1, 2.5", PreferenceKind.Integer, "2" },
        { "Coin", "1, 9e999", null, "" },
        { "Health", "9, 3", PreferenceKind.Integer, "3" },
        { "Coin", "9, 2300", PreferenceKind.Integer, "2300" },
        { "Coin", "0, 'abc'", PreferenceKind.Text, "abc" },
        { "Coin", "1, 'abc'", null, "" },
        { "Coin", "1, x'00ff'", null, "" },
        { "Coin", "1, NULL", null, "" },
        { "Coin", "9, NULL", null, "" },
        { "Music", "1, x'00ff'", null, "" },
    };

    [Theory]
    [MemberData(nameof(HandEditedRows))]
    public void A_hand_edited_row_is_read_for_what_it_means_and_never_rewritten_behind_the_games_back(string key, string stored, PreferenceKind? kind, string read)
    {
        WriteProgress(_folder.Path);
        // The kind and value are placed in the statement as SQL text, so a case can store a
        // literal such as x'00ff' or NULL that a typed parameter would not express as directly.
        Execute(_folder.Path, $"INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ('{key}', {stored})");
        var rowBefore = Row(key);

        using (var store = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add))
        {
            // A row with no usable value looks absent to HasKey but is still known to
            // HoldsUnreadable, so for these cases the two answers are opposites.
            Assert.Equal(kind != null, store.HasKey(key));
            Assert.Equal(kind == null, store.HoldsUnreadable(key));
            var got = kind switch
            {
                PreferenceKind.Integer => store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
                PreferenceKind.Float => store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
                PreferenceKind.Text => store.GetString(key),
                _ => "",
            };
            Assert.Equal(read, got);
            Assert.Contains(key, Assert.Single(_log), StringComparison.Ordinal);

            // Other writes leave the row as it was found.
            store.SetInt("level", 8);
            store.SetString("yildizlar", "3,3,0");
        }

        // The test has just written level and yildizlar itself, so those rows are expected to
        // change and cannot be compared.
        if (key is not ("level" or "yildizlar"))
        {
            Assert.Equal(rowBefore, Row(key));
        }

        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    [NeedsMountTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_value_held_over_an_unreadable_row_leaves_it_in_the_file_until_a_write_replaces_it(bool fullAtStart)
    {
        using var disk = MountedFolder.Tmpfs(1024);
        WriteProgress(disk.Path);
        Execute(disk.Path, "INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ('Coin', 1, 'abc')");

        using (var store = OpenPerhapsFull(disk, fullAtStart))
        {
            // Holding a value gives the game something to read without giving up the row beneath
            // it: Coin exists and reads 0, HoldsUnreadable stays true and the file keeps 'abc'.
            store.HoldInt("Coin", 0);
            store.HoldInt("level", 1);
            Assert.Equal((true, 0, true), (store.HasKey("Coin"), store.GetInt("Coin"), store.HoldsUnreadable("Coin")));
            Assert.Equal(1, store.GetInt("level"));
            // Room returns before the store closes, so what it still owes can be written. If the
            // disk was not filled there is no such file, and File.Delete does nothing.
            File.Delete(disk.Combine("filler"));
        }

        // Only the unreadable row is spared: a readable key is written as any other write.
        using (var reopened = SqlitePreferenceStore.Open(disk.Path, Now, _log.Add))
        {
            // Closing had room to write, so Coin being unreadable again shows that the held 0 was
            // left out on purpose, while the held level went in.
            Assert.Equal((false, true), (reopened.HasKey("Coin"), reopened.HoldsUnreadable("Coin")));
            Assert.Equal(1, reopened.GetInt("level"));
        }

        // A write of the very value held is still a change to the file.
        using (var store = OpenPerhapsFull(disk, fullAtStart))
        {
            store.HoldInt("Coin", 0);
            // Skipping a write because the value is unchanged would be wrong here: memory holds 0,
            // but the file still holds 'abc'.
            store.SetInt("Coin", 0);
            Assert.False(store.HoldsUnreadable("Coin"));
            File.Delete(disk.Combine("filler"));
        }

        Assert.Equal("1:integer:0", Row("Coin", disk.Path));
    }

    private SqlitePreferenceStore OpenPerhapsFull(MountedFolder disk, bool full)
    {
        if (full)
        {
            // Has to happen before Open, because waiting for space from the start is decided
            // there.
            disk.Fill();
        }

        var store = SqlitePreferenceStore.Open(disk.Path, Now, _log.Add);
        Assert.Equal(full, store.IsWaitingForSpace);
        return store;
    }

    [Theory]
    [InlineData("CREATE INDEX by_kind ON preferences (kind)")]
    [InlineData("CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('my best run')")]
    [InlineData("ALTER TABLE preferences ADD COLUMN changed TEXT DEFAULT 'now'")]
    [InlineData("CREATE VIEW coins AS SELECT value FROM preferences WHERE key = 'Coin'")]
    public void Something_extra_in_the_file_is_not_damage(string extra)
    {
        WriteProgress(_folder.Path);
        Execute(_folder.Path, extra);

        using (var store = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add))
        {
            Assert.Equal(300, store.GetInt("Coin"));
            // The write matters as much as the read: SQLite rejects an insert that names no
            // columns once the table has a column more than the values given.
            store.SetInt("Coin", 310);
        }

        using (var store = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add))
        {
            Assert.Equal(310, store.GetInt("Coin"));
        }

        Assert.Empty(_log);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_second_holder_of_the_data_folder_is_turned_away_until_the_first_lets_go()
    {
        var first = DataFolderLock.TryAcquire(_folder.Path, out var problem);
        Assert.NotNull(first);
        Assert.True(first.IsHeld);
        Assert.Null(problem);

        // Null means that someone else holds the folder, and that applies within one process too.
        Assert.Null(DataFolderLock.TryAcquire(_folder.Path, out _));

        first.Dispose();
        using var second = DataFolderLock.TryAcquire(_folder.Path, out _);
        Assert.NotNull(second);
        Assert.True(second.IsHeld);
    }

    [NeedsMountFact]
    public void A_read_only_folder_still_gets_an_answer_from_the_lock()
    {
        using var view = MountedFolder.ReadOnlyView(_folder.Path);

        using var held = DataFolderLock.TryAcquire(view.Path, out var problem);

        Assert.NotNull(held);
        // A lock that cannot be created differs from one that is taken: here an object comes back
        // with IsHeld false and a reason in problem, so a read-only folder is not mistaken for a
        // second running game.
        Assert.False(held.IsHeld);
        Assert.NotNull(problem);
    }

    private static void WriteProgress(string folder)
    {
        // Closed on return, so the save is on disk before the test spoils it. The silent logger
        // keeps this setup out of the lines the tests count.
        using var store = SqlitePreferenceStore.Open(folder, Now, _ => { });
        store.SetInt("level", 7);
        store.SetInt("Coin", 300);
        store.SetString("yildizlar", "3,2,0");
    }

    private string Row(string key, string? folder = null)
    {
        // Without pooling, the file is closed together with the connection; a pooled handle would
        // stay open while the store reopens the save or the disk is unmounted.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder ?? _folder.Path, SqlitePreferenceStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // Adding the storage type and the quoted form keeps lookalike values apart: an integer 0
        // gives 1:integer:0 and the text abc gives 1:text:'abc'. Both functions return text for a
        // NULL value, which would otherwise turn the whole joined string into NULL.
        command.CommandText = "SELECT kind || ':' || typeof(value) || ':' || quote(value) FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "absent";
    }

    private static void Execute(string folder, string sql)
    {
        // Opened for writing and apart from the store, so an edit can put in what the store itself
        // would not write.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, SqlitePreferenceStore.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string IntegrityCheck(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    private static void Chattr(string flag, string path)
    {
        // A failed chattr has to stop the test, since without the flag the save would stay
        // writable and the case would prove nothing.
        using var process = Process.Start("chattr", [flag, path]);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
