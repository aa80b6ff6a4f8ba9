using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Switchback.Engine.Store;

/// <summary>
/// The production store: one SQLite file in the player's data folder. Reads are served from a copy
/// loaded at opening, which every write updates at once. The disk is left to a writer thread of the
/// store's own, so a frame never waits on it: a write hands its row over and returns, and the writer
/// commits it, synced to disk, folding whatever was written meanwhile into its next commit (the
/// newest value of each key). Commits keep the order of the writes: once write n is on disk, so is
/// every write before it (<see cref="CommittedCount"/>). A write the disk refuses is kept and tried
/// again with the next write, at the next upkeep and at closing, which waits for the writer.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, ISaveNotice, ISaveUpkeep, ISaveFlush, IUnreadableRows, IDisposable
{
    public const string FileName = "save.db";

    public const string ReadOnlyNotice = "The save cannot be written: progress made now will not be kept.";
    public const string UnsavedNotice = "No save file: progress made now will not be kept.";
    public const string PendingNotice = "Saving failed (disk full?): retrying, progress kept for now.";
    public const string DiskFullNotice = "The disk is full: progress is kept and saved once there is room.";

    // Room kept written in the log file ahead of the commits. A commit that lands inside the file
    // syncs only its own bytes; one that makes the file longer also syncs the file's size through the
    // file system's journal, which makes such a write several times slower than the rest.
    internal const long LogReserveBytes = 1 << 20;

    // Pages in the log after which a commit folds the log back into the file by itself. Upkeep does
    // it between scenes; this only keeps the log inside its reserve for a long stretch without one.
    internal const int AutoCheckpointPages = 240;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // The value column has no declared type, so SQLite keeps each value exactly as bound
    // (a REAL column would turn -0.0 into 0).
    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value)";

    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private readonly Action<string> _logLine;
    private readonly string _lostNotice;
    private readonly string _logPath;

    // Everything below up to the writer's own fields is shared with the writer and guarded by _gate.
    // The writer holds it only to swap a batch or publish a result, never across a disk call.
    private readonly object _gate = new();
    private readonly PreferenceTable _table = new();
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    private readonly List<Waiter> _waiters = [];

    // A batch rarely holds more than a few dozen keys; the three batch tables start with room for
    // that, so a write on the frame thread never grows one (a key's first write would otherwise
    // resize the table it lands in).
    private const int BatchRoom = 64;

    // Rows written since the writer last took a batch, newest per key; swapped with _taken.
    private Dictionary<string, PreferenceValue> _pending = new(BatchRoom, StringComparer.Ordinal);

    // Writes handed to the writer, and how many of them are on disk: every one up to that number.
    private long _written;
    private long _committed;

    // Work asked of the writer (a write, a retry, upkeep, closing) and how much of it is done.
    private long _asked;
    private long _done;
    private bool _upkeepAsked;
    private bool _closing;
    private bool _disposed;
    private Thread? _writer;

    // Read by any thread, written by the writer once it knows.
    private volatile int _unsavedCount;
    private volatile bool _waitingForSpace;
    private volatile bool _writesToDisk;
    private volatile string _journalMode = "";
    private volatile int _synchronousLevel;

    // The writer's own: the connection and everything it still owes the disk.
    private Dictionary<string, PreferenceValue> _taken = new(BatchRoom, StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceValue> _owed = new(BatchRoom, StringComparer.Ordinal);
    private readonly List<Waiter> _answered = [];
    private SqliteConnection? _connection;
    private SqliteCommand? _writeInt;
    private SqliteCommand? _writeFloat;
    private SqliteCommand? _writeText;
    private SqliteCommand? _begin;
    private SqliteCommand? _commit;
    private SqliteCommand? _rollback;
    private bool _failing;
    private bool _upkeepFailed;

    private SqlitePreferenceStore(SqliteConnection? connection, string? filePath, bool readOnly, Action<string> logLine)
    {
        FilePath = filePath;
        IsReadOnly = readOnly;
        _logLine = logLine;
        _logPath = filePath + "-wal";
        _lostNotice = readOnly ? ReadOnlyNotice : UnsavedNotice;
        if (connection != null)
        {
            Attach(connection);
            Load(connection);
        }
    }

    private void Attach(SqliteConnection connection)
    {
        _connection = connection;
        _writeInt = PrepareWrite(connection, PreferenceKind.Integer);
        _writeFloat = PrepareWrite(connection, PreferenceKind.Float);
        _writeText = PrepareWrite(connection, PreferenceKind.Text);
        _begin = Prepare(connection, "BEGIN IMMEDIATE");
        _commit = Prepare(connection, "COMMIT");
        _rollback = Prepare(connection, "ROLLBACK");
        _journalMode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode"), CultureInfo.InvariantCulture) ?? "";
        _synchronousLevel = Convert.ToInt32(Scalar(connection, "PRAGMA synchronous"), CultureInfo.InvariantCulture);
        _writesToDisk = true;
    }

    /// <summary>The save file the values came from, or null when the data folder could not be used at all.</summary>
    public string? FilePath { get; }

    /// <summary>True when the save could be read but not written: the run shows it and keeps its changes in memory.</summary>
    public bool IsReadOnly { get; }

    /// <summary>True when writes reach the file (they may still fail, see <see cref="UnsavedCount"/>).</summary>
    public bool WritesToDisk => _writesToDisk;

    /// <summary>True while a disk found full at the start has not yet taken a write.</summary>
    public bool IsWaitingForSpace => _waitingForSpace;

    /// <summary>Keys whose latest value the disk has refused so far (as of the writer's last attempt).</summary>
    public int UnsavedCount => _unsavedCount;

    public string Notice => _waitingForSpace ? DiskFullNotice : !WritesToDisk ? _lostNotice : _unsavedCount > 0 ? PendingNotice : "";

    /// <summary>How the file is written, for the benchmark's report.</summary>
    public string Durability => WritesToDisk
        ? $"journal {JournalMode}, synchronous {(SynchronousLevel == 2 ? "FULL" : SynchronousLevel.ToString(CultureInfo.InvariantCulture))}"
        : "memory only";

    /// <summary>
    /// Writes handed to the writer so far, numbered from 1 in the order they were made; a write of a
    /// store that keeps nothing on disk, or one the disk holds already while it waits for space, is not one.
    /// </summary>
    public long WriteCount
    {
        get
        {
            lock (_gate)
            {
                return _written;
            }
        }
    }

    /// <summary>How many of <see cref="WriteCount"/> are committed and synced: every write up to this number is safe.</summary>
    public long CommittedCount
    {
        get
        {
            lock (_gate)
            {
                return _committed;
            }
        }
    }

    /// <summary>How long closing waits for a disk that does not answer before it gives up on it.</summary>
    internal TimeSpan CloseWait { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Called on the writer before each commit; lets a test hold the writer where it would touch the disk.</summary>
    internal Action? BeforeCommit { get; set; }

    internal string JournalMode => _journalMode;

    internal long SynchronousLevel => _synchronousLevel;

    public static SqlitePreferenceStore Open(string dataFolder, DateTime now, Action<string> logLine, string? mustNotWrite = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(logLine);

        string path;
        try
        {
            path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            return OpenUnsaved($"The save folder {dataFolder} cannot be used ({OneLine(e.Message)})", logLine);
        }

        // Reading a named pipe would wait for ever for a writer; whatever is there is left as it is.
        foreach (var file in (ReadOnlySpan<string>)[path, path + "-wal", path + "-journal"])
        {
            if (PathKind.WhatIfNotAFile(file) is { } what)
            {
                return OpenUnsaved($"The save file {file} is {what}, not a file, so the game leaves it as it is", logLine);
            }
        }

        if (mustNotWrite != null)
        {
            return OpenReadOnly(path, mustNotWrite, logLine);
        }

        string damage;
        try
        {
            var store = TryOpenFile(path, now, logLine, out damage);
            if (store is not null)
            {
                return store;
            }
        }
        catch (Exception e) when ((e is SqliteException || IsFileSystemError(e)) && IsDiskFull(e, path))
        {
            return OpenWaitingForSpace(path, logLine);
        }
        catch (Exception e) when (e is SqliteException || IsFileSystemError(e))
        {
            // Locked, read-only, unreadable for lack of rights, a folder in the way: not damage, so the file stays put.
            return OpenReadOnly(path, OneLine(e.Message), logLine);
        }

        string aside;
        try
        {
            aside = MoveAside(path, now);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            return OpenUnsaved(
                $"The save file {path} is damaged ({damage}) and could not be moved aside ({OneLine(e.Message)}), so it was left untouched",
                logLine);
        }

        try
        {
            var fresh = TryOpenFile(path, now, logLine, out var freshDamage);
            if (fresh is not null)
            {
                logLine($"The save file {path} was damaged ({damage}); it was moved to {aside} and the game starts with a fresh save.");
                return fresh;
            }

            return OpenUnsaved(
                $"The save file {path} was damaged ({damage}) and moved to {aside}, but the fresh one is unusable ({freshDamage})",
                logLine);
        }
        catch (Exception e) when (e is SqliteException || IsFileSystemError(e))
        {
            return OpenUnsaved(
                $"The save file {path} was damaged ({damage}) and moved to {aside}, but a fresh one cannot be created ({OneLine(e.Message)})",
                logLine);
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _table.HasKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _table.GetInt(key, defaultValue);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _table.GetFloat(key, defaultValue);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _table.GetString(key, defaultValue);
        }
    }

    public bool HoldsUnreadable(string key)
    {
        lock (_gate)
        {
            return _unreadable.Contains(key);
        }
    }

    public IReadOnlyList<string> ExpectKinds(Func<string, PreferenceKind?> kindOf)
    {
        var notes = new List<string>();
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            foreach (var (key, held, kind) in _table.HeldUnderOtherKinds(kindOf))
            {
                var (read, was) = KindChange.To(held, kind);
                if (read is { } value)
                {
                    _table.Set(key, value);
                }
                else
                {
                    _table.Remove(key);
                    _unreadable.Add(key);
                }

                notes.Add(KindChange.Note(key, was, kind, read));
            }
        }

        return notes;
    }

    public void HoldInt(string key, int value) => Hold(key, PreferenceValue.Of(value));

    public void HoldFloat(string key, float value) => Hold(key, PreferenceValue.Of(value));

    public void HoldString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Hold(key, PreferenceValue.Of(value));
    }

    public void SetInt(string key, int value) => Write(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Write(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PreferenceValue.Of(value));
    }

    /// <summary>
    /// Has the writer try again what the disk refused earlier, and waits for its answer (closing does
    /// this too); true when nothing is left unsaved. Never throws.
    /// </summary>
    public bool TrySaveUnsaved()
    {
        long ticket;
        lock (_gate)
        {
            if (_unsavedCount == 0 || _writer == null || _closing)
            {
                return _unsavedCount == 0;
            }

            // Any work the writer is given tries what is owed again.
            ticket = Ask();
        }

        WaitFor(ticket, CloseWait);
        return _unsavedCount == 0;
    }

    /// <summary>
    /// Asks the writer to fold the log back into the save (every value in it is on disk already, so
    /// this moves nothing the player could lose) and to keep the log's reserve written, so that the
    /// commits that follow overwrite it instead of growing the file; a write the disk refused is tried
    /// again first. Returns at once. Never throws.
    /// </summary>
    public void Upkeep()
    {
        lock (_gate)
        {
            if (_writer == null || _closing)
            {
                return;
            }

            _upkeepAsked = true;
            Ask();
        }
    }

    /// <summary>
    /// Waits until the first <paramref name="writes"/> writes are committed and synced, or the writer
    /// has tried them and the disk refused, or <paramref name="timeout"/> has passed; true when they are on disk.
    /// </summary>
    public bool WaitForCommit(long writes, TimeSpan timeout)
    {
        long ticket;
        lock (_gate)
        {
            if (_committed >= writes)
            {
                return true;
            }

            if (writes > _written)
            {
                return false;
            }

            ticket = _asked;
        }

        WaitFor(ticket, timeout);
        return CommittedCount >= writes;
    }

    /// <summary>Waits until the writer has done everything asked of it so far (writes, retries, upkeep); false when the timeout came first.</summary>
    public bool WaitForWriter(TimeSpan timeout)
    {
        long ticket;
        lock (_gate)
        {
            ticket = _asked;
        }

        return WaitFor(ticket, timeout);
    }

    /// <summary>Waits until every write made so far is committed; true when they all are.</summary>
    public bool Flush(TimeSpan timeout) => WaitForCommit(WriteCount, timeout);

    /// <summary>
    /// Lets the writer commit what is left, with one last attempt at anything unsaved, then closes the
    /// file. Waits for it at most <see cref="CloseWait"/>: a disk that does not answer by then is left
    /// to the writer, and the log says what may be missing. Never throws.
    /// </summary>
    public void Dispose()
    {
        Thread? writer;
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            writer = _writer;
            if (writer != null)
            {
                _closing = true;
                Ask();
            }
        }

        if (writer != null && !writer.Join(CloseWait))
        {
            long waiting;
            lock (_gate)
            {
                waiting = _written - _committed;
            }

            _logLine(string.Create(
                CultureInfo.InvariantCulture,
                $"The save file {FilePath} did not answer within {CloseWait.TotalSeconds:0.#} s of closing; {waiting} changes since its last commit may not be on disk."));
        }
    }

    // The key stays unreadable, so a default the start gives it never reaches the file.
    private void Hold(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_unreadable.Contains(key))
            {
                _table.Set(key, value);
            }
            else
            {
                Write(key, value);
            }
        }
    }

    private void Write(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);

            // A value only held for the run is not what the file holds: writing it is a change.
            var unchanged = !_unreadable.Contains(key) && _table.HasKey(key) && _table.Get(key) == value;
            _table.Set(key, value);
            _unreadable.Remove(key);

            // The start rewrites some settings as they are; while the disk is full, what the file
            // holds already (or will, once a refused write of it gets through) is not owed to it.
            if (_writer == null || (unchanged && _waitingForSpace))
            {
                return;
            }

            _pending[key] = value;
            _written++;
            Ask();
        }
    }

    // Under _gate. The writer is the only thread that waits on the gate itself.
    private long Ask()
    {
        _asked++;
        Monitor.Pulse(_gate);
        return _asked;
    }

    private bool WaitFor(long ticket, TimeSpan timeout)
    {
        Waiter waiter;
        lock (_gate)
        {
            if (_done >= ticket || _writer == null)
            {
                return true;
            }

            waiter = new Waiter(ticket);
            _waiters.Add(waiter);
        }

        waiter.Wait(timeout);
        lock (_gate)
        {
            _waiters.Remove(waiter);
            return _done >= ticket;
        }
    }

    private void StartWriter()
    {
        // Read and about to be written: a key's first write should not grow the table either.
        lock (_gate)
        {
            _table.MakeRoom(BatchRoom);
        }

        _writer = new Thread(WriteLoop, 256 * 1024) { IsBackground = true, Name = "Save writer" };
        _writer.Start();
    }

    // Each pass takes everything written since the last one as one batch and commits it with what
    // the disk refused before. Nothing else ever writes the connection.
    private void WriteLoop()
    {
        while (true)
        {
            long ticket;
            long upTo;
            bool upkeep;
            bool closing;
            lock (_gate)
            {
                while (_done == _asked)
                {
                    Monitor.Wait(_gate);
                }

                ticket = _asked;
                upTo = _written;
                (_pending, _taken) = (_taken, _pending);
                upkeep = _upkeepAsked;
                closing = _closing;
                _upkeepAsked = false;
            }

            foreach (var (key, value) in _taken)
            {
                _owed[key] = value;
            }

            _taken.Clear();
            var saved = _owed.Count == 0 || Commit();
            _unsavedCount = _owed.Count;
            if (saved && upkeep && !closing)
            {
                Tidy();
            }

            if (closing)
            {
                Close();
            }

            lock (_gate)
            {
                if (saved)
                {
                    _committed = upTo;
                }

                _done = ticket;
                foreach (var waiter in _waiters)
                {
                    if (waiter.Ticket <= ticket)
                    {
                        _answered.Add(waiter);
                    }
                }
            }

            // Woken outside the gate, so that a waiter that writes again at once does not find the
            // writer still holding it.
            foreach (var waiter in _answered)
            {
                waiter.Answer();
            }

            _answered.Clear();
            if (closing)
            {
                return;
            }
        }
    }

    // Everything owed in one transaction: a value the game changed again is only ever written as its
    // newest, and either all of them reach the disk or none does.
    private bool Commit()
    {
        BeforeCommit?.Invoke();
        var reconnected = false;
        if (_waitingForSpace)
        {
            if (!TryReconnect())
            {
                return false;
            }

            reconnected = true;
        }

        try
        {
            _begin!.ExecuteNonQuery();
            foreach (var (key, value) in _owed)
            {
                Execute(key, value);
            }

            _commit!.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            TryRollback();
            Refused(e);
            return false;
        }

        if (_failing || reconnected)
        {
            _logLine($"The save file {FilePath} is written again: {_owed.Count} values kept in memory are now on disk.");
        }

        _failing = false;
        _owed.Clear();
        return true;
    }

    // A full or failing disk must not stop the game: the values are kept and go out with the next
    // write, said once until the disk takes them.
    private void Refused(Exception e)
    {
        if (_failing)
        {
            return;
        }

        _failing = true;
        var first = _owed.Keys.First();
        var what = _owed.Count == 1
            ? $"\"{first}\""
            : string.Create(CultureInfo.InvariantCulture, $"\"{first}\" and {_owed.Count - 1} other values");
        _logLine($"Could not save {what} to {FilePath} ({OneLine(e.Message)}); {(_owed.Count == 1 ? "it is" : "they are")} kept in memory and saved with the next write that succeeds.");
    }

    private void Tidy()
    {
        if (_connection == null || _upkeepFailed || !File.Exists(_logPath))
        {
            return;
        }

        try
        {
            using (var command = _connection.CreateCommand())
            {
                command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                command.ExecuteNonQuery();
            }

            ReserveLog();
        }
        catch (Exception e) when (e is SqliteException || IsFileSystemError(e))
        {
            // Only speed is at stake: commits still work, they just grow the log.
            _upkeepFailed = true;
            _logLine($"The save file {FilePath} could not be tidied ({OneLine(e.Message)}); saving goes on as before.");
        }
    }

    // Zeros past the log's last frame are never read as frames: each frame carries the log's own
    // salt and checksum, so the reserve changes nothing a reader or a recovery sees.
    private void ReserveLog()
    {
        using var log = new FileStream(_logPath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        var length = log.Length;
        if (length >= LogReserveBytes)
        {
            return;
        }

        log.Position = length;
        var zeros = new byte[64 * 1024];
        while (length < LogReserveBytes)
        {
            var n = (int)Math.Min(zeros.Length, LogReserveBytes - length);
            log.Write(zeros, 0, n);
            length += n;
        }

        log.Flush(flushToDisk: true);
    }

    private void Close()
    {
        if (_owed.Count > 0)
        {
            _logLine($"{_owed.Count} saved values could not be written to {FilePath} before closing ({string.Join(", ", _owed.Keys)}); they are lost.");
        }

        try
        {
            _writeInt?.Dispose();
            _writeFloat?.Dispose();
            _writeText?.Dispose();
            _begin?.Dispose();
            _commit?.Dispose();
            _rollback?.Dispose();
            _connection?.Dispose();
        }
        catch (SqliteException e)
        {
            _logLine($"The save file {FilePath} did not close cleanly ({OneLine(e.Message)}); every value was written before.");
        }
    }

    // Opens the file for writing once a disk found full at the start has room again. The values the
    // run showed were read from this same file, and the lock kept anyone else from writing it since.
    private bool TryReconnect()
    {
        var connection = new SqliteConnection(ConnectionString(FilePath!, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            ConfigureAndCreate(connection);
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                return false;
            }

            Attach(connection);
        }
        catch (Exception e) when (e is SqliteException || IsFileSystemError(e))
        {
            connection.Dispose();
            return false;
        }

        _waitingForSpace = false;
        return true;
    }

    private void TryRollback()
    {
        try
        {
            _rollback!.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite ends a transaction by itself on a full disk; nothing is left to roll back.
        }
    }

    private void Execute(string key, PreferenceValue value)
    {
        var command = value.Kind switch
        {
            PreferenceKind.Integer => _writeInt!,
            PreferenceKind.Float => _writeFloat!,
            _ => _writeText!,
        };
        command.Parameters[0].Value = key;
        command.Parameters[1].Value = value.Kind switch
        {
            PreferenceKind.Integer => value.Int,
            // SQLite cannot hold NaN as a number; NULL in a float row stands for it.
            PreferenceKind.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
            _ => value.Text,
        };
        command.ExecuteNonQuery();
    }

    /// <summary>One wait for the writer to reach a piece of work.</summary>
    private sealed class Waiter(long ticket)
    {
        private bool _answered;

        public long Ticket { get; } = ticket;

        /// <summary>Waits once: a monitor is never woken but by a pulse or its timeout.</summary>
        public void Wait(TimeSpan timeout)
        {
            lock (this)
            {
                if (!_answered)
                {
                    Monitor.Wait(this, timeout);
                }
            }
        }

        public void Answer()
        {
            lock (this)
            {
                _answered = true;
                Monitor.Pulse(this);
            }
        }
    }

    private static SqliteCommand PrepareWrite(SqliteConnection connection, PreferenceKind kind)
    {
        var command = connection.CreateCommand();
        command.CommandText =
            "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$value", kind switch
        {
            PreferenceKind.Integer => SqliteType.Integer,
            PreferenceKind.Float => SqliteType.Real,
            _ => SqliteType.Text,
        });
        command.Parameters.AddWithValue("$kind", (int)kind);
        command.Prepare();
        return command;
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private void Load(SqliteConnection connection) => LoadRows(connection, FilePath, _table, _unreadable, _logLine);

    // Reads every row as faithfully as it can. A row it cannot read stays in the file untouched; the
    // key counts as absent for the run, so only a value the game itself writes ever replaces it.
    private static void LoadRows(SqliteConnection connection, string? filePath, PreferenceTable table, HashSet<string> unreadable, Action<string> logLine)
    {
        using var command = connection.CreateCommand();

        // A save created but never written yet has no table.
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'preferences'";
        if (Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
        {
            return;
        }

        command.CommandText = "SELECT key, kind, value FROM preferences";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key)
            {
                logLine($"Ignored a row of {filePath} whose key is not a text.");
                continue;
            }

            var (value, note) = StoredRow.Read(reader.GetValue(1), reader.GetValue(2));
            if (value is { } known)
            {
                table.Set(key, known);
                if (note != null)
                {
                    logLine($"The stored value of \"{key}\" in {filePath} {note}.");
                }
            }
            else
            {
                unreadable.Add(key);
                logLine($"Ignored the stored value of \"{key}\" in {filePath}: {note}. The row stays as it is until the game writes \"{key}\" again.");
            }
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>A store on the file, or null with <paramref name="damage"/> saying what is wrong with it.
    /// Throws <see cref="SqliteException"/> for trouble that is not damage, a file it cannot write included.</summary>
    private static SqlitePreferenceStore? TryOpenFile(string path, DateTime now, Action<string> logLine, out string damage)
    {
        // Checked through a read-only connection: a writing one would checkpoint or remove the
        // companion log on closing, and a damaged save must go aside exactly as it was found.
        damage = File.Exists(path) ? FindDamage(path) : "";
        if (damage.Length > 0)
        {
            return null;
        }

        // A damaged save goes aside with its log; a sound one keeps its own but not a damaged log.
        var logKeptAside = KeepDamagedLog(path, now, logLine);

        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            ConfigureAndCreate(connection);
            // SQLite quietly opens a file it may not write read-only, and says so only at the first write.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new IOException("the file cannot be written");
            }

            var store = new SqlitePreferenceStore(connection, path, readOnly: false, logLine);
            if (logKeptAside)
            {
                store.DropDamagedLog();
            }

            store.StartWriter();
            return store;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection.Dispose();
            damage = OneLine(e.Message);
            return null;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Shows what the save holds when it cannot be written; falls back to memory when it cannot be read either.</summary>
    private static SqlitePreferenceStore OpenReadOnly(string path, string reason, Action<string> logLine)
    {
        if (!File.Exists(path))
        {
            return OpenUnsaved($"The save file {path} cannot be created ({reason})", logLine);
        }

        return ReadInto(
            new SqlitePreferenceStore(null, path, readOnly: true, logLine),
            $"The save file {path} can be read but not written ({reason}): the game shows your progress, but nothing from this run will be saved.",
            error => $"can be neither written nor read ({reason}; {error})",
            logLine);
    }

    /// <summary>A store that shows the save now and writes it once the full disk has room again.</summary>
    private static SqlitePreferenceStore OpenWaitingForSpace(string path, Action<string> logLine)
    {
        const string Plan = "the game shows your progress, keeps what changes, and saves it all as soon as there is room";
        var store = new SqlitePreferenceStore(null, path, readOnly: false, logLine) { _waitingForSpace = true };
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            logLine($"The disk holding {path} is full, so the save cannot be created yet: {Plan}.");
            store.StartWriter();
            return store;
        }

        // A save that cannot be read must not be written over by the defaults the run would show instead.
        var opened = ReadInto(store, $"The disk holding {path} is full: {Plan}.", error => $"cannot be read while the disk is full ({error})", logLine);
        if (opened == store)
        {
            store.StartWriter();
        }

        return opened;
    }

    private static SqlitePreferenceStore ReadInto(SqlitePreferenceStore store, string opened, Func<string, string> unreadable, Action<string> logLine)
    {
        var path = store.FilePath!;
        var loadLines = new List<string>();
        try
        {
            ReadAll(path, store._table, store._unreadable, loadLines.Add);
        }
        catch (Exception e) when (e is SqliteException || IsFileSystemError(e))
        {
            return OpenUnsaved($"The save file {path} {unreadable(OneLine(e.Message))}", logLine);
        }

        logLine(opened);
        foreach (var line in loadLines)
        {
            logLine(line);
        }

        return store;
    }

    private static void ReadAll(string path, PreferenceTable table, HashSet<string> unreadable, Action<string> logLine)
    {
        using var reading = ReadingConnection.Open(path);
        if (reading.LogNotRead)
        {
            logLine($"The log file beside {path} could not be read: the values shown may be older than the last ones saved.");
        }

        LoadRows(reading.Connection, path, table, unreadable, logLine);
    }

    /// <summary>
    /// A read-only look at the save as last committed, its log included. Where the folder cannot hold
    /// the companion file a reader needs (a read-only folder), the file and its log are copied to a
    /// private temporary folder and read there; only when even that fails is the file read as it stands.
    /// </summary>
    private sealed class ReadingConnection : IDisposable
    {
        private readonly string? _copyFolder;

        private ReadingConnection(SqliteConnection connection, string? copyFolder, bool logNotRead)
        {
            Connection = connection;
            _copyFolder = copyFolder;
            LogNotRead = logNotRead;
        }

        public SqliteConnection Connection { get; }

        /// <summary>True when values committed only to the log may be missing.</summary>
        public bool LogNotRead { get; }

        public static ReadingConnection Open(string path)
        {
            try
            {
                return new ReadingConnection(Opened(ConnectionString(path, SqliteOpenMode.ReadOnly)), null, false);
            }
            catch (SqliteException e) when (!IsDamage(e))
            {
                // Not damage: the reader's companion file cannot be made beside the save.
            }

            string? copy = null;
            try
            {
                copy = Directory.CreateTempSubdirectory("switchback-save-copy-").FullName;
                var copied = Path.Combine(copy, FileName);
                File.Copy(path, copied);
                if (File.Exists(path + "-wal"))
                {
                    File.Copy(path + "-wal", copied + "-wal");
                }

                return new ReadingConnection(Opened(ConnectionString(copied, SqliteOpenMode.ReadOnly)), copy, false);
            }
            catch (Exception e) when (e is SqliteException se ? !IsDamage(se) : IsFileSystemError(e))
            {
                Remove(copy);
            }
            catch
            {
                Remove(copy);
                throw;
            }

            // Nobody can be writing the file where even a copy cannot be read; it is read as it stands.
            return new ReadingConnection(Opened(ImmutableConnectionString(path)), null, File.Exists(path + "-wal"));
        }

        public void Dispose()
        {
            Connection.Dispose();
            Remove(_copyFolder);
        }

        // The first read is where SQLite finds out whether it can read the file at all.
        private static SqliteConnection Opened(string connectionString)
        {
            var connection = new SqliteConnection(connectionString);
            try
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA schema_version";
                command.ExecuteScalar();
                return connection;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }

        private static void Remove(string? folder)
        {
            if (folder == null)
            {
                return;
            }

            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (IsFileSystemError(e))
            {
                // A copy left in the temp folder is cleared with it.
            }
        }
    }

    /// <summary>
    /// Copies a log file that would lose committed values aside, says so once, and tells whether the
    /// copy was made. The save itself then opens as usual with what the log holds before the damage.
    /// </summary>
    private static bool KeepDamagedLog(string path, DateTime now, Action<string> logLine)
    {
        var log = path + "-wal";
        string damage;
        try
        {
            damage = File.Exists(log) ? SaveLogCheck.FindDamage(log) : "";
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            return false;
        }

        if (damage.Length == 0)
        {
            return false;
        }

        var target = $"{log}.damaged-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{log}.damaged-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{n}";
        }

        try
        {
            File.Copy(log, target);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            logLine($"The log file {log} of the save is damaged ({damage}) and could not be copied aside ({OneLine(e.Message)}); the game goes on with the values written before the damage.");
            return false;
        }

        logLine($"The log file {log} of the save is damaged ({damage}); it was copied to {target}, and the game goes on with the values written before the damage.");
        return true;
    }

    // Folds what the log holds before its damage into the save and empties the log, so the damaged
    // tail (kept aside already) is neither read again nor reported at the next start.
    private void DropDamagedLog()
    {
        try
        {
            using var command = _connection!.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _logLine($"The damaged log of {FilePath} could not be emptied ({OneLine(e.Message)}); it is read the same way next time.");
        }
    }

    // A full disk and a read-only one fail alike inside SQLite (often as a plain I/O error), so the
    // folder is asked directly: can it take one more block?
    private static bool IsDiskFull(Exception e, string path)
    {
        const int NoSpace = 28;
        if (e is SqliteException { SqliteErrorCode: 13 } || (e is IOException && e.HResult == NoSpace))
        {
            return true;
        }

        var probe = Path.Combine(Path.GetDirectoryName(path)!, $".switchback-space-{Environment.ProcessId}");
        try
        {
            using (var file = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(new byte[4096]);
            }

            return false;
        }
        catch (IOException io) when (io.HResult == NoSpace)
        {
            return true;
        }
        catch (Exception other) when (IsFileSystemError(other))
        {
            return false;
        }
        finally
        {
            try
            {
                File.Delete(probe);
            }
            catch (Exception gone) when (IsFileSystemError(gone))
            {
                // Nothing was made, or the folder does not let it go: either way nothing to keep.
            }
        }
    }

    private static SqlitePreferenceStore OpenUnsaved(string problem, Action<string> logLine)
    {
        logLine($"{problem}; progress made in this run will not be kept.");
        return new SqlitePreferenceStore(null, null, readOnly: false, logLine);
    }

    /// <summary>What is wrong with an existing file, or "" when it is a sound save (or an empty one).</summary>
    private static string FindDamage(string path)
    {
        try
        {
            using var reading = ReadingConnection.Open(path);
            return FindDamage(reading.Connection);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return OneLine(e.Message);
        }
    }

    // Damage is what keeps the game from using the file: a failed integrity check, or no table it can
    // read and write its values in. Anything else a file may hold (an index, a table of notes) is left be.
    private static string FindDamage(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        var verdict = Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (verdict != "ok")
        {
            return $"integrity check: {OneLine(verdict ?? "no answer")}";
        }

        command.CommandText = @"SELECT type || ' ' || name FROM sqlite_schema WHERE name NOT LIKE 'sqlite\_%' ESCAPE '\' ORDER BY name";
        var objects = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                objects.Add(reader.GetString(0));
            }
        }

        if (objects.Count == 0)
        {
            return "";
        }

        if (!objects.Contains("table preferences"))
        {
            return $"it holds {string.Join(", ", objects)}, which is not a save of this game";
        }

        command.CommandText = "SELECT name, pk, \"notnull\", dflt_value IS NOT NULL FROM pragma_table_info('preferences') ORDER BY cid";
        var columns = new List<string>();
        var keyIsTheKey = false;
        var blocking = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                var name = reader.GetString(0);
                var pk = reader.GetInt64(1);
                columns.Add(name);
                if (name == "key")
                {
                    keyIsTheKey = pk == 1;
                }
                else if (pk != 0 || (name is not ("kind" or "value") && reader.GetInt64(2) != 0 && reader.GetInt64(3) == 0))
                {
                    // Another key column, or a required column the game does not fill, would refuse its writes.
                    blocking.Add(name);
                }
            }
        }

        return keyIsTheKey && columns.Contains("kind") && columns.Contains("value") && blocking.Count == 0
            ? ""
            : $"its preferences table has the columns {string.Join(", ", columns)}";
    }

    private static void ConfigureAndCreate(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        // WAL with FULL syncs the log at every commit: a write is durable when the call returns.
        command.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; " +
            $"PRAGMA wal_autocheckpoint = {AutoCheckpointPages.ToString(CultureInfo.InvariantCulture)}; " + CreateTableSql;
        command.ExecuteNonQuery();
    }

    private static string MoveAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        // An earlier damaged copy from the same second must survive too.
        for (var n = 2; Taken(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        File.Move(path, target);
        // A log left beside a fresh file would be replayed into it, so the companions go along.
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return target;
    }

    private static bool Taken(string target) =>
        File.Exists(target) || Directory.Exists(target) ||
        CompanionSuffixes.Any(suffix => File.Exists(target + suffix));

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            Cache = SqliteCacheMode.Private,
            // A pooled connection would keep the file open after disposal and get in the way of moving it.
            Pooling = false,
        }.ToString();

    private static string ImmutableConnectionString(string path) =>
        ConnectionString(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly);

    private static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim().TrimEnd('.');
}
