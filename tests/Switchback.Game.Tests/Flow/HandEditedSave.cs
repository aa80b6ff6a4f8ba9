/*
 * Lets a test switch between the game's own store and raw SQL on one real save file. Each instance
 * makes its own temporary folder; Open gives the game's store on it, Execute and Query reach the
 * same file over short connections, and Dispose deletes the folder, so stores should be closed by
 * then.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Switchback.Engine.Store;

namespace Switchback.Game.Tests.Flow;

/// <summary>A real save file in a folder of its own, whose rows a test edits by hand between runs.</summary>
internal sealed class HandEditedSave : IDisposable
{
    private readonly string _folder;

    public HandEditedSave(string name)
    {
        _folder = Directory.CreateTempSubdirectory("switchback-" + name + "-").FullName;
    }

    private string SavePath => Path.Combine(_folder, SqlitePreferenceStore.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_folder, new DateTime(2026, 12, 29), _ => { });

    public void Execute(string sql)
    {
        // Without pooling the file is let go as soon as the connection is disposed, so neither the
        // next Open nor the folder's deletion meets a held handle.
        using var connection = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public string Query(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={SavePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "absent";
    }

    /// <summary>The key's row as "kind:type:value", as SQLite holds it.</summary>
    public string Row(string key) =>
        Query($"SELECT kind || ':' || typeof(value) || ':' || quote(value) FROM preferences WHERE key = '{key}'");
}
