using Microsoft.Data.Sqlite;
using Switchback.Engine.Store;
using Switchback.Game.Economy;
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Economy;

/// <summary>A hand-edited balance the save cannot read is shown as 0 but stays in the file until play changes the balance.</summary>
public sealed class UnreadableCoinTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-coin-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SavePath => Path.Combine(_folder, SqlitePreferenceStore.FileName);

    [Theory]
    [InlineData("1, 'abc'", 0)]
    [InlineData("1, x'00ff'", 0)]
    [InlineData("1, NULL", 0)]
    [InlineData("9, 2300", 2300)]
    public void The_menu_and_a_level_leave_the_row_alone_until_coins_change(string stored, int shown)
    {
        using (var store = Open())
        {
            store.SetInt(PreferenceKeys.Level, 3);
        }

        Execute($"INSERT INTO preferences (key, kind, value) VALUES ('Coin', {stored})");
        var before = CoinRow();

        using (var store = Open())
        {
            var game = HeadlessGame.Start(0, store: store);
            game.Step(3);
            Assert.Equal(shown, CoinManager.coin);
            game.Run.LoadScene(2);
            game.Step(3);
            Assert.Equal(shown, CoinManager.coin);
        }

        Assert.Equal(before, CoinRow());

        using (var store = Open())
        {
            var game = HeadlessGame.Start(2, store: store);
            game.Step();
            game.Find<CoinManager>()!.GrantCoin(50);
            Assert.Equal(shown + 50, store.GetInt(PreferenceKeys.Coin));
        }

        Assert.Equal($"1:integer:{shown + 50}", CoinRow());
    }

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_folder, new DateTime(2026, 12, 29), _ => { });

    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private string CoinRow()
    {
        using var connection = new SqliteConnection($"Data Source={SavePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT kind || ':' || typeof(value) || ':' || quote(value) FROM preferences WHERE key = 'Coin'";
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "absent";
    }
}
