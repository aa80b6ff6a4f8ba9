/*
 * Drives the SQLite preference store through real files in a temp folder and checks what survives
 * closing, damage, an unusable folder or a kill. Tests get their store from Open, which points it
 * at the shared folder, a fixed clock and a log list, so that an empty log means nothing was
 * reported. The inherited contract tests reach the same path through CreateStore and Reopen.
 * Writes reach the disk behind the caller, so tests that look at files first call Committed or
 * Settle. Dispose closes the stores before the folder goes.
 */
using Microsoft.Data.Sqlite;
using Switchback.Engine.Store;

namespace Switchback.Engine.Tests.Store;

public sealed class SqlitePreferenceStoreTests : PreferenceStoreContract, IDisposable
{
    /// <summary>
    /// Fixed so that the name of a moved-aside save can be predicted: AsidePath spells out this
    /// same moment, and the two must change together.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 5, 12, 0);

    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];
    /// <summary>
    /// Filled by Open and emptied by nobody, so a store that a test has closed itself is disposed a
    /// second time at the end.
    /// </summary>
    private readonly List<SqlitePreferenceStore> _opened = [];

    private string SavePath => _folder.Combine(SqlitePreferenceStore.FileName);

    private string AsidePath => SavePath + ".damaged-20261223-051200";

    public void Dispose()
    {
        // Stores go first because an open database file can keep the folder from being deleted on
        // some systems.
        foreach (var store in _opened)
        {
            store.Dispose();
        }

        _folder.Dispose();
    }

    protected override IPreferenceStore CreateStore() => Open();

    /// <summary>
    /// The old store is closed before the new one opens, so the values read next come from disk.
    /// The log must still be empty, which makes any report during a contract test up to this point
    /// a failure.
    /// </summary>
    protected override IPreferenceStore Reopen(IPreferenceStore store)
    {
        ((SqlitePreferenceStore)store).Dispose();
        var reopened = Open();
        Assert.Empty(_log);
        return reopened;
    }

    [Fact]
    public void Everything_written_survives_reopening()
    {
        var store = Open();
        store.SetInt("level", 1);
        store.SetInt("levelcount", 200);
        store.SetString("yildizlar", "0,0,0");
        store.SetFloat("Sound", 1f);
        store.SetFloat("Music", 0f);
        store.SetString("Health-0-0", "639021123456789012");
        // Second write to this key in one session; the later "3,0,0" must win over "0,0,0".
        store.SetString("yildizlar", "3,0,0");
        store.SetInt("Coin", 300);
        store.Dispose();

        // This session changes only "level". The last opening then shows that 1 became 2 while
        // keys from the first session, such as "levelcount" at 200, were left alone.
        store = Open();
        store.SetInt("level", 2);
        store.Dispose();

        store = Open();
        Assert.Equal(2, store.GetInt("level"));
        Assert.Equal(200, store.GetInt("levelcount"));
        Assert.Equal("3,0,0", store.GetString("yildizlar"));
        Assert.Equal(1f, store.GetFloat("Sound"));
        Assert.True(store.HasKey("Music"));
        Assert.Equal("639021123456789012", store.GetString("Health-0-0"));
        Assert.Equal(300, store.GetInt("Coin"));
        Assert.False(store.HasKey("TutorialLevel"));
        Assert.Empty(_log);
        Assert.False(File.Exists(AsidePath));
    }

    [Fact]
    public void A_write_is_in_the_files_once_the_store_counts_it_committed()
    {
        var store = Open();
        // In WAL mode a commit goes to the "-wal" file first, and level FULL syncs that log at
        // each commit. The crash copy below rests on both.
        Assert.Equal("wal", store.JournalMode);
        Assert.Equal(2, store.SynchronousLevel); // FULL

        store.SetInt("Coin", 300);
        store.SetString("yildizlar", "0,2,0");
        Assert.Equal(2, store.WriteCount);
        // Waits until the commit count reaches WriteCount, here 2. Without it the reader could
        // look before the rows are there.
        store.Committed();

        // Another reader sees the committed rows while the store is still open.
        using (var reader = new SqliteConnection($"Data Source={SavePath};Mode=ReadOnly;Pooling=False"))
        {
            reader.Open();
            using var command = reader.CreateCommand();
            // Reads the table directly, so this test also pins the layout on disk: a value from
            // SetInt is stored with kind 1.
            command.CommandText = "SELECT kind, value FROM preferences WHERE key = $key";
            command.Parameters.AddWithValue("$key", "Coin");
            using var row = command.ExecuteReader();
            Assert.True(row.Read());
            Assert.Equal(1L, row.GetInt64(0));
            Assert.Equal(300L, row.GetInt64(1));
        }

        // The files as a crash at this moment would leave them hold both writes.
        using var crashCopy = new TempFolder();
        // Copies the whole folder while the store is open, because the committed rows may so far
        // be only in the "-wal" file. Closing first would let SQLite fold the log back and hide a
        // lost commit.
        foreach (var file in Directory.GetFiles(_folder.Path))
        {
            File.Copy(file, crashCopy.Combine(Path.GetFileName(file)));
        }

        using var recovered = SqlitePreferenceStore.Open(crashCopy.Path, Now, _log.Add);
        Assert.Equal(300, recovered.GetInt("Coin"));
        Assert.Equal("0,2,0", recovered.GetString("yildizlar"));
        Assert.Empty(_log);
    }

    /// <summary>
    /// Each name must have a case in MakeDamagedSave; one without would leave no file, and reading
    /// the original bytes would throw.
    /// </summary>
    public static TheoryData<string> DamagedFiles() => ["garbage", "foreign tables", "own table, other columns", "cut short", "page overwritten"];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_one_log_line_and_a_fresh_save_starts(string damage)
    {
        MakeDamagedSave(damage);
        // Taken before Open, which moves these files away.
        var original = File.ReadAllBytes(SavePath);
        var hadWal = File.Exists(SavePath + "-wal");
        var originalWal = hadWal ? File.ReadAllBytes(SavePath + "-wal") : [];

        var store = Open();

        // The log is shared with the opening inside FilledSave, so a single line also means that
        // building the save reported nothing.
        var line = Assert.Single(_log);
        Assert.Contains(AsidePath, line, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(AsidePath));
        if (hadWal)
        {
            // The log moves with its save and keeps the "-wal" ending after the new name, so the
            // pair still belongs together.
            Assert.Equal(originalWal, File.ReadAllBytes(AsidePath + "-wal"));
        }

        Assert.Equal(SavePath, store.FilePath);
        Assert.False(store.HasKey("Coin"));
        store.SetInt("Coin", 50);
        store.Dispose();
        // Cleared so that the final check covers only the reopening: the fresh save must not be
        // taken for damage in turn.
        _log.Clear();

        Assert.Equal(50, Open().GetInt("Coin"));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_second_damage_in_the_same_second_keeps_the_first_copy()
    {
        MakeDamagedSave("garbage");
        // Moves the garbage aside and closes the fresh save, so that the next line can overwrite
        // it. Since the clock is fixed, the second move meets a name already taken and must add
        // "-2".
        Open().Dispose();
        var first = File.ReadAllBytes(AsidePath);
        File.WriteAllText(SavePath, "another broken save, same second");

        Open().Dispose();

        Assert.Equal(first, File.ReadAllBytes(AsidePath));
        Assert.Equal("another broken save, same second", File.ReadAllText(AsidePath + "-2"));
        Assert.Equal(2, _log.Count);
        Assert.Contains(AsidePath + "-2", _log[1], StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_file_is_a_new_save_not_damage()
    {
        // SQLite itself reads a file of zero bytes as an empty database, so nothing here is worth
        // moving aside.
        File.WriteAllBytes(SavePath, []);

        var store = Open();
        store.SetInt("level", 1);

        Assert.Empty(_log);
        Assert.False(File.Exists(AsidePath));
        Assert.Equal(1, store.GetInt("level"));
    }

    [Fact]
    public void Missing_folders_are_created()
    {
        // Neither "share" nor "switchback" exists yet, so two levels have to be created.
        var folder = _folder.Combine("share", "switchback");

        using var store = SqlitePreferenceStore.Open(folder, Now, _log.Add);

        Assert.Equal(Path.Combine(folder, SqlitePreferenceStore.FileName), store.FilePath);
        Assert.True(File.Exists(store.FilePath));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("the data folder is a file")]
    [InlineData("the save is a folder")]
    public void An_unusable_place_gives_a_store_for_this_run_only_and_touches_nothing(string problem)
    {
        var folder = _folder.Combine("data");
        if (problem == "the data folder is a file")
        {
            File.WriteAllText(folder, "not a folder");
        }
        else
        {
            // The save's own path becomes a folder with something in it; finding "inside"
            // afterwards shows it was neither moved nor replaced.
            Directory.CreateDirectory(Path.Combine(folder, SqlitePreferenceStore.FileName, "inside"));
        }

        using var store = SqlitePreferenceStore.Open(folder, Now, _log.Add);
        store.SetInt("Coin", 10);

        // A null FilePath marks a store with no file behind it; its values can still be read back
        // during the run.
        Assert.Null(store.FilePath);
        Assert.Equal(10, store.GetInt("Coin"));
        Assert.Contains("will not be kept", Assert.Single(_log), StringComparison.Ordinal);
        if (problem == "the data folder is a file")
        {
            Assert.Equal("not a folder", File.ReadAllText(folder));
        }
        else
        {
            Assert.True(Directory.Exists(Path.Combine(folder, SqlitePreferenceStore.FileName, "inside")));
        }
    }

    private SqlitePreferenceStore Open()
    {
        var store = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add);
        _opened.Add(store);
        return store;
    }

    /// <summary>
    /// Leaves a save at SavePath that Open must refuse, from bytes that are no database to a real
    /// one with a single bad page.
    /// </summary>
    private void MakeDamagedSave(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // The cast keeps the low byte, so i = 7 gives 259 and is stored as 3. The result
                // lacks the SQLite header.
                File.WriteAllBytes(SavePath, [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 37))]);
                File.WriteAllBytes(SavePath + "-wal", [1, 2, 3, 4]);
                break;
            case "foreign tables":
                Execute("CREATE TABLE users (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO users (name) VALUES ('x')");
                break;
            case "own table, other columns":
                // The table name is right, but there is no kind column, so a check by name alone
                // would accept it.
                Execute("CREATE TABLE preferences (key TEXT PRIMARY KEY, value TEXT)");
                break;
            case "cut short":
                var bytes = FilledSave();
                // The header survives in the first half, while the pages it counts on are partly
                // gone.
                File.WriteAllBytes(SavePath, bytes[..(bytes.Length / 2)]);
                break;
            case "page overwritten":
                bytes = FilledSave();
                // Overwrites 64 bytes from offset 12288, the start of the fourth page at 4096
                // bytes a page. The file header stays intact, so the damage shows only when later
                // pages are examined.
                Array.Fill(bytes, (byte)0xA5, 3 * 4096, 64);
                File.WriteAllBytes(SavePath, bytes);
                break;
        }
    }

    [Fact]
    public void Writes_around_upkeep_survive_a_kill_and_commits_stay_inside_the_reserved_log()
    {
        var store = Open();
        for (var i = 0; i < 30; i++)
        {
            store.SetInt("before" + (i % 7), i);
        }

        // Upkeep only asks; Settle waits for it to finish, after which the log file must already
        // have its reserved size.
        store.Upkeep();
        store.Settle();
        var log = SavePath + "-wal";
        Assert.True(new FileInfo(log).Length >= SqlitePreferenceStore.LogReserveBytes);

        // Enough commits, each on its own, to fold the log back by itself once: the file never
        // grows past its reserve.
        for (var i = 0; i < SqlitePreferenceStore.AutoCheckpointPages + 40; i++)
        {
            // Committed on every pass keeps the writes from being gathered into a few commits.
            // Each commit adds at least one page to the log, so the passes exceed
            // AutoCheckpointPages.
            store.SetInt("after" + (i % 5), i);
            store.SetString("text", "v" + i);
            store.Committed();
        }

        // Exact equality: the log has neither grown past the reserve nor been cut back.
        Assert.Equal(SqlitePreferenceStore.LogReserveBytes, new FileInfo(log).Length);
        store.Upkeep();
        store.SetFloat("last", 0.5f);
        store.Settle();

        // What a kill leaves: the save and its log as they are on disk, with the store still open.
        using var copy = new TempFolder();
        // The writer is idle after Settle, so the two files match each other although they are
        // copied one after the other.
        File.Copy(SavePath, copy.Combine(SqlitePreferenceStore.FileName));
        File.Copy(log, copy.Combine(SqlitePreferenceStore.FileName + "-wal"));
        using var recovered = SqlitePreferenceStore.Open(copy.Path, Now, _log.Add);
        Assert.Empty(_log);
        for (var k = 0; k < 7; k++)
        {
            // The last i below 30 that falls on key k. For k = 2 it is 2 + 7 * (27 / 7) = 23, as
            // the next, 30, is never written.
            Assert.Equal(k + (7 * ((29 - k) / 7)), recovered.GetInt("before" + k));
        }

        var last = SqlitePreferenceStore.AutoCheckpointPages + 39;
        Assert.Equal(last, recovered.GetInt("after" + (last % 5)));
        Assert.Equal("v" + last, recovered.GetString("text"));
        Assert.Equal(0.5f, recovered.GetFloat("last"));
    }

    /// <summary>
    /// Makes 400 rows of 200 characters, over 80,000 bytes, so that the file reaches well past the
    /// page that gets overwritten. It is read after Dispose, since an open store may hold rows only
    /// in its log.
    /// </summary>
    private byte[] FilledSave()
    {
        var store = Open();
        for (var i = 0; i < 400; i++)
        {
            store.SetString("filler" + i, new string('x', 200));
        }

        store.Dispose();
        return File.ReadAllBytes(SavePath);
    }

    /// <summary>
    /// Creates the file if needed and runs every statement in the text. Without pooling, disposing
    /// the connection really closes the file, which the store must then be able to move.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
