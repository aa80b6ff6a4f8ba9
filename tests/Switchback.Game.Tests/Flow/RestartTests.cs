/*
 * Checks that progress outlives a session by writing it through one SQLite store, disposing that
 * store and reading everything back through a second one opened on the same folder. The first
 * session wins levels 1 and 2 and goes home; the second builds the menu from what was saved. The
 * folder name is unique to each test instance.
 */
using Switchback.Engine.Store;
using Switchback.Game.Economy;

namespace Switchback.Game.Tests.Flow;

public sealed class RestartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "switchback-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_folder, new DateTime(2025, 1, 1), _ => { });

    [Fact]
    public void Progress_stars_flags_and_coins_survive_a_restart()
    {
        using (var store = Open())
        {
            var game = FlowGame.Start(0, store);
            game.Press(game.LevelButton(1));
            game.Win(3);
            game.Press(game.PanelButton(1, 3));
            Assert.Equal(2, game.ActiveScene.Index);
            game.Win(2);
            game.Press(game.PanelButton(2, 0));
            game.Press(LevelMenuTests.InLevelMenu(game.Ui(), "Home Button"));
            Assert.Equal(0, game.ActiveScene.Index);
        }

        using (var store = Open())
        {
            var game = FlowGame.Start(0, store);
            // Level 1 took three moves for two stars, level 2 two moves for three, and level 3 is
            // open but unplayed.
            Assert.Equal([2, 3, 0], Enumerable.Range(1, 3).Select(game.LitStars));
            Assert.Equal([true, true, true, false], Enumerable.Range(1, 4).Select(game.IsOpen));
            Assert.Equal(5, game.Ui().totalStar);
            // 200 for two stars plus 300 for three.
            Assert.Equal(500, CoinManager.coin);
            Assert.Equal("500", game.FindObject("Coin Label")!.GetComponent<Engine.Ui.Text>()!.Value);

            game.Press(game.LevelButton(1));
            Assert.Equal((false, true, false), (game.Ui().threebool, game.Ui().twobool, game.Ui().onebool));
        }
    }
}
