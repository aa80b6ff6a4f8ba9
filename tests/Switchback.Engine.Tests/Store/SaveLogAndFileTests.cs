/*
 * Checks what SqlitePreferenceStore.Open makes of a save whose write-ahead log was left over or
 * damaged, whose path is not a regular file, or which it may not write, and what DataFolderLock
 * makes of a folder in its place. Most tests build the save with LeaveKilledGame or WriteValues,
 * change it on disk, then open the store and compare values, logged lines and file bytes. xUnit
 * makes a new instance per test case, so the folder and the list of logged lines start empty. The
 * fixture methods use a silent logger, which keeps their messages out of the counted lines.
 */
using System.Diagnostics;
using Switchback.Engine.Store;

namespace Switchback.Engine.Tests.Store;

/// <summary>The save's companions under trouble: a log left by a killed game, a damaged log, something that is not a file.</summary>
public sealed class SaveLogAndFileTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 29, 10, 40, 0);

    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    private string Save => _folder.Combine(SqlitePreferenceStore.FileName);

    /// <summary>
    /// SQLite keeps a database's write-ahead log beside it under the same name plus -wal, and
    /// commits stay there until a checkpoint copies them into the database.
    /// </summary>
    private string Log => Save + "-wal";

    [NeedsMountFact]
    public void A_read_only_folder_shows_what_a_killed_game_committed_to_the_log()
    {
        LeaveKilledGame(_folder.Path, writesInLog: 2);
        // The case depends on this index being missing: SQLite would normally rebuild it beside
        // the database, which the read-only view forbids.
        Assert.False(File.Exists(Save + "-shm"));
        var saveBefore = File.ReadAllBytes(Save);
        var logBefore = File.ReadAllBytes(Log);

        // A read-only bind refuses writes to root as well, as a folder of someone else's would.
        using (var view = MountedFolder.ReadOnlyView(_folder.Path))
        using (var store = SqlitePreferenceStore.Open(view.Path, Now, _log.Add))
        {
            Assert.True(store.IsReadOnly);
            // These values are in the log alone; the database file without it would give 10 and
            // 2300.
            Assert.Equal(77, store.GetInt("level"));
            Assert.Equal(99_999, store.GetInt("Coin"));
        }

        Assert.Contains("can be read but not written", Assert.Single(_log), StringComparison.Ordinal);
        Assert.Equal(saveBefore, File.ReadAllBytes(Save));
        Assert.Equal(logBefore, File.ReadAllBytes(Log));
    }

    [Theory]
    [InlineData("kept in its reserve")]
    [InlineData("growing, last page cut short")]
    public void A_sound_log_left_by_a_kill_is_read_and_not_reported(string log)
    {
        LeaveKilledGame(_folder.Path, writesInLog: 30, reserve: log.StartsWith("kept", StringComparison.Ordinal));
        var lastCommitLost = false;
        if (log.StartsWith("growing", StringComparison.Ordinal))
        {
            // A kill inside the write of the last commit's page stops it where a memory page of
            // the file ends; that commit was never reported done.
            var bytes = File.ReadAllBytes(Log);
            // The largest multiple of the page size below the length: 10,000 bytes with 4096-byte
            // pages are cut at 8192. The minus one makes a length already on a boundary lose
            // something too.
            var cut = (bytes.Length - 1) / Environment.SystemPageSize * Environment.SystemPageSize;
            Assert.True(cut > bytes.Length - 4096, "the cut must fall inside the last frame's page");
            File.WriteAllBytes(Log, bytes[..cut]);
            lastCommitLost = true;
        }

        using var store = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add);

        Assert.Equal(77, store.GetInt("level"));
        // Coin is committed after level in each round, so losing the last commit takes Coin back
        // one step and leaves level at 77.
        Assert.Equal(lastCommitLost ? 99_998 : 99_999, store.GetInt("Coin"));
        Assert.Empty(_log);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    public static TheoryData<string> Damages() => ["flipped bytes", "cut in half", "random bytes", "flipped header"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_log_is_kept_aside_said_once_and_the_save_goes_on(string damage)
    {
        LeaveKilledGame(_folder.Path, writesInLog: 30);
        var log = File.ReadAllBytes(Log);
        switch (damage)
        {
            case "flipped bytes":
                // Inside the page of the log's third frame; the frames after it still commit values.
                for (var i = 0; i < 16; i++)
                {
                    // A SQLite log is a 32-byte header, then frames of a 24-byte header and a
                    // 4096-byte page, 4120 bytes each. The flips cover offsets 32 + 8240 + 24 +
                    // 1000 = 9296 to 9311, and break the frame's checksum.
                    log[32 + (2 * 4120) + 24 + 1000 + i] ^= 0x5A;
                }

                break;
            case "cut in half":
                log = log[..(log.Length / 2)];
                break;
            case "random bytes":
                // The fixed seed repeats the same bytes on each run, so a failure can be
                // reproduced.
                new Random(21).NextBytes(log);
                break;
            default:
                // This byte is covered by the log header's own checksum, so one flipped bit
                // invalidates the header while the frames stay intact.
                log[13] ^= 0x01;
                break;
        }

        File.WriteAllBytes(Log, log);

        using (var store = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add))
        {
            Assert.False(store.IsReadOnly);
            Assert.True(store.WritesToDisk);
            // What the log held before the damage, or at least what the file itself holds.
            Assert.InRange(store.GetInt("level"), 10, 77);
            Assert.InRange(store.GetInt("Coin"), 2300, 99_999);
            store.SetInt("Coin", 5);
        }

        var line = Assert.Single(_log);
        Assert.Contains("log file", line, StringComparison.Ordinal);
        Assert.Contains("damaged", line, StringComparison.Ordinal);
        var kept = Assert.Single(Directory.GetFiles(_folder.Path, "save.db-wal.damaged-*"));
        // The file set aside must hold the damaged bytes exactly, with nothing repaired or trimmed
        // on the way.
        Assert.Equal(log, File.ReadAllBytes(kept));

        _log.Clear();
        using (var again = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add))
        {
            Assert.Equal(5, again.GetInt("Coin"));
        }

        Assert.Empty(_log);
        Assert.Single(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    [Theory]
    [InlineData("save.db", "fifo", "a named pipe")]
    [InlineData("save.db-wal", "fifo", "a named pipe")]
    [InlineData("save.db", "/dev/zero", "a character device")]
    [InlineData("save.db", "folder", "a folder")]
    public async Task Something_that_is_not_a_file_is_refused_without_waiting_on_it(string name, string what, string said)
    {
        if (name != "save.db")
        {
            // The log case needs a real save first. WriteValues closes its store, which leaves the
            // -wal name free for mkfifo; that fails on an existing path.
            WriteValues(_folder.Path, ("Coin", 300));
        }

        var path = _folder.Combine(name);
        switch (what)
        {
            case "fifo":
                Run("mkfifo", path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.CreateSymbolicLink(path, what);
                break;
        }

        // Opening a named pipe can block until its other end is opened, and /dev/zero has no end.
        // Running the open on another thread turns a hang into a TimeoutException after 20
        // seconds.
        var opening = Task.Run(() => SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add));
        using var store = await opening.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.False(store.WritesToDisk);
        Assert.Equal(SqlitePreferenceStore.UnsavedNotice, store.Notice);
        var line = Assert.Single(_log);
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.Contains(name, line, StringComparison.Ordinal);
        store.SetInt("Coin", 1);
        Assert.Equal(1, store.GetInt("Coin"));
        Assert.True(what == "folder" ? Directory.Exists(path) : File.Exists(path));
    }

    [Fact]
    public void A_run_told_not_to_write_shows_the_save_and_leaves_it_as_it_was()
    {
        WriteValues(_folder.Path, ("level", 41), ("Coin", 300));
        var before = File.ReadAllBytes(Save);

        // The folder is writable here; the reason passed as the last argument is what makes the
        // store read-only.
        using (var store = SqlitePreferenceStore.Open(_folder.Path, Now, _log.Add, "no lock on the folder"))
        {
            Assert.True(store.IsReadOnly);
            Assert.Equal(41, store.GetInt("level"));
            store.SetInt("level", 43);
            Assert.Equal(SqlitePreferenceStore.ReadOnlyNotice, store.Notice);
        }

        Assert.Contains("no lock on the folder", Assert.Single(_log), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(Save));
    }

    [Fact]
    public void A_lock_file_that_is_a_folder_holds_nothing_and_says_why()
    {
        Directory.CreateDirectory(_folder.Combine(DataFolderLock.FileName));

        using var held = DataFolderLock.TryAcquire(_folder.Path, out var problem);

        Assert.NotNull(held);
        Assert.False(held.IsHeld);
        Assert.Contains(DataFolderLock.FileName, problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Older values folded into the file, newer ones committed only to the log, no reader's index
    /// file: the files exactly as a game killed in play leaves them.
    /// </summary>
    internal static void LeaveKilledGame(string folder, int writesInLog, bool reserve = false)
    {
        using var scratch = new TempFolder();
        WriteValues(scratch.Path, ("level", 10), ("Coin", 2300));
        using (var store = SqlitePreferenceStore.Open(scratch.Path, Now, _ => { }))
        {
            if (reserve)
            {
                // The extra write and the upkeep are settled before the counted rounds, so those
                // still end at level 77 and Coin 99,999.
                store.SetInt("warm", 1);
                store.Upkeep();
                store.Settle();
            }

            // One commit a write, as the game's scattered writes make them.
            for (var i = 1; i <= writesInLog; i++)
            {
                // Ends at the same values for any positive count: with 30 rounds, level runs from
                // 48 to 77 and Coin from 99,970 to 99,999. Waiting for each commit keeps the
                // writer from folding several writes into one.
                store.SetInt("level", 77 - writesInLog + i);
                store.Committed();
                store.SetInt("Coin", 99_999 - writesInLog + i);
                store.Committed();
            }

            // Copied while the store is still open, because closing it would fold the log into the
            // database and remove it.
            File.Copy(Path.Combine(scratch.Path, SqlitePreferenceStore.FileName), Path.Combine(folder, SqlitePreferenceStore.FileName), overwrite: true);
            File.Copy(Path.Combine(scratch.Path, SqlitePreferenceStore.FileName + "-wal"), Path.Combine(folder, SqlitePreferenceStore.FileName + "-wal"), overwrite: true);
        }
    }

    internal static void WriteValues(string folder, params (string Key, int Value)[] values)
    {
        // Disposed on return, so the values are on disk before the caller touches the files.
        using var store = SqlitePreferenceStore.Open(folder, Now, _ => { });
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
