using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Switchback.Engine.Store;

/// <summary>
/// The production store: one SQLite file in the player's data folder. Reads are served from a copy
/// loaded at opening; every write is committed, and synced to disk, before the call returns, because
/// the game never asks for a flush and a crash must not cost the player a star or a coin.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "save.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // The value column has no declared type, so SQLite keeps each value exactly as bound
    // (a REAL column would turn -0.0 into 0).
    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value)";

    private static readonly string[] s_companionSuffixes = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection _connection;
    private readonly PreferenceTable _table = new();
    private readonly Action<string> _logLine;
    private readonly SqliteCommand _writeInt;
    private readonly SqliteCommand _writeFloat;
    private readonly SqliteCommand _writeText;
    private bool _disposed;

    private SqlitePreferenceStore(SqliteConnection connection, string? filePath, Action<string> logLine)
    {
        _connection = connection;
        FilePath = filePath;
        _logLine = logLine;
        _writeInt = PrepareWrite(PreferenceKind.Integer);
        _writeFloat = PrepareWrite(PreferenceKind.Float);
        _writeText = PrepareWrite(PreferenceKind.Text);
        Load();
    }

    /// <summary>The save file, or null when the data folder could not be used and nothing outlives this run.</summary>
    public string? FilePath { get; }

    internal string JournalMode => Convert.ToString(Scalar("PRAGMA journal_mode"), CultureInfo.InvariantCulture) ?? "";

    internal long SynchronousLevel => Convert.ToInt64(Scalar("PRAGMA synchronous"), CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens <see cref="FileName"/> in <paramref name="dataFolder"/>, creating both when missing. A file
    /// that is not a sound save of this game is moved aside under a name stamped with
    /// <paramref name="now"/>, never deleted, and a fresh save takes its place. Never throws for a bad
    /// file or folder: when nothing can be written the store keeps the run's values in memory only.
    /// Each such event is reported in exactly one line to <paramref name="logLine"/>.
    /// </summary>
    public static SqlitePreferenceStore Open(string dataFolder, DateTime now, Action<string> logLine)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(logLine);

        string path;
        try
        {
            Directory.CreateDirectory(dataFolder);
            path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            return OpenUnsaved($"The save folder {dataFolder} cannot be used ({OneLine(e.Message)})", logLine);
        }

        string damage;
        try
        {
            var store = TryOpenFile(path, logLine, out damage);
            if (store is not null)
            {
                return store;
            }
        }
        catch (Exception e) when (e is SqliteException || IsFileSystemError(e))
        {
            // Locked, unreadable for lack of rights, a folder in the way: not damage, so the file stays put.
            return OpenUnsaved($"The save file {path} cannot be opened ({OneLine(e.Message)})", logLine);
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
            var fresh = TryOpenFile(path, logLine, out var freshDamage);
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
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _table.HasKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _table.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _table.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _table.GetString(key, defaultValue);
    }

    public void SetInt(string key, int value) => Write(_writeInt, key, value, PreferenceValue.Of(value));

    // SQLite cannot hold NaN as a number; NULL in a float row stands for it.
    public void SetFloat(string key, float value) =>
        Write(_writeFloat, key, float.IsNaN(value) ? DBNull.Value : (double)value, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(_writeText, key, value, PreferenceValue.Of(value));
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _writeInt.Dispose();
        _writeFloat.Dispose();
        _writeText.Dispose();
        _connection.Dispose();
    }

    private void Write(SqliteCommand command, string key, object boundValue, PreferenceValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        command.Parameters[0].Value = key;
        command.Parameters[1].Value = boundValue;
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // A full or failing disk must not stop the game; the run goes on with the value it was given.
            _logLine($"Could not save \"{key}\" to {FilePath ?? "memory"} ({OneLine(e.Message)}); the value holds for this run only.");
        }

        _table.Set(key, value);
    }

    private SqliteCommand PrepareWrite(PreferenceKind kind)
    {
        var command = _connection.CreateCommand();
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

    private void Load()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            PreferenceValue? value = (reader.GetValue(1), reader.GetValue(2)) switch
            {
                (long k, long i) when k == (long)PreferenceKind.Integer && i is >= int.MinValue and <= int.MaxValue =>
                    PreferenceValue.Of((int)i),
                (long k, double f) when k == (long)PreferenceKind.Float => PreferenceValue.Of((float)f),
                (long k, long f) when k == (long)PreferenceKind.Float => PreferenceValue.Of((float)f),
                (long k, DBNull) when k == (long)PreferenceKind.Float => PreferenceValue.Of(float.NaN),
                (long k, string t) when k == (long)PreferenceKind.Text => PreferenceValue.Of(t),
                _ => null,
            };

            if (value is { } known)
            {
                _table.Set(key, known);
            }
            else
            {
                // Only a hand-edited file gets here; the row stays in the file untouched.
                _logLine($"Ignored the stored value of \"{key}\" in {FilePath}: it does not fit its kind.");
            }
        }
    }

    private object? Scalar(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>A store on the file, or null with <paramref name="damage"/> saying what is wrong with it.
    /// Throws <see cref="SqliteException"/> for trouble that is not damage.</summary>
    private static SqlitePreferenceStore? TryOpenFile(string path, Action<string> logLine, out string damage)
    {
        // Checked through a read-only connection: a writing one would checkpoint or remove the
        // companion log on closing, and a damaged save must go aside exactly as it was found.
        damage = File.Exists(path) ? FindDamage(path) : "";
        if (damage.Length > 0)
        {
            return null;
        }

        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            ConfigureAndCreate(connection);
            return new SqlitePreferenceStore(connection, path, logLine);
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

    private static SqlitePreferenceStore OpenUnsaved(string problem, Action<string> logLine)
    {
        logLine($"{problem}; progress made in this run will not be kept.");
        var connection = new SqliteConnection(ConnectionString(":memory:", SqliteOpenMode.Memory));
        connection.Open();
        ConfigureAndCreate(connection);
        return new SqlitePreferenceStore(connection, null, logLine);
    }

    /// <summary>What is wrong with an existing file, or "" when it is a sound save (or an empty one).</summary>
    private static string FindDamage(string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            return FindDamage(connection);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return OneLine(e.Message);
        }
    }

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

        if (objects is not ["table preferences"])
        {
            return $"it holds {string.Join(", ", objects)}, which is not a save of this game";
        }

        command.CommandText = "SELECT name || ' ' || upper(type) || ' ' || pk FROM pragma_table_info('preferences') ORDER BY cid";
        var columns = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        return columns is ["key TEXT 1", "kind INTEGER 0", "value  0"]
            ? ""
            : $"its preferences table has the columns {string.Join(", ", columns)}";
    }

    private static void ConfigureAndCreate(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        // WAL with FULL syncs the log at every commit: a write is durable when the call returns.
        command.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; " + CreateTableSql;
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
        foreach (var suffix in s_companionSuffixes)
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
        s_companionSuffixes.Any(suffix => File.Exists(target + suffix));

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

    private static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim().TrimEnd('.');
}
