/*
 * Writes coin rows into the preferences table by SQL and runs the game over them. The save is
 * opened three times: to store a level, to visit the menu and level 2 without touching coins, and
 * to grant 50. The raw row is compared around the second opening, which catches a rewrite that the
 * shown balance alone would not reveal.
 */
using Switchback.Engine.Store;
using Switchback.Game.Economy;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Flow;

namespace Switchback.Game.Tests.Economy;

/// <summary>A hand-edited balance the save cannot read is shown as 0 but stays in the file until play changes the balance.</summary>
public sealed class UnreadableCoinTests : IDisposable
{
    private readonly HandEditedSave _save = new("coin");

    public void Dispose() => _save.Dispose();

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

        // The test data fills both the kind and the value column, so a row can hold a value of the
        // wrong type or, as with "9, 2300", an unusual kind whose number is still read.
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

        // The grant builds on the shown balance and rewrites the row as kind 1 with an integer: 50
        // for the unreadable rows, 2350 for the last.
        Assert.Equal($"1:integer:{shown + 50}", CoinRow());
    }

    private SqlitePreferenceStore Open() => _save.Open();

    private void Execute(string sql) => _save.Execute(sql);

    private string CoinRow() => _save.Row(PreferenceKeys.Coin);
}
