/*
 * Wins levels with a chosen number of moves and checks what follows from it, both in the scene and
 * in the store: panel, stars, flag, coins and unlocked level. Coins are paid for each star that
 * beats the saved best, at a rate that grows with the page. Later tests replay a level, double a
 * payout through the ad button and start from damaged saves.
 */
using Switchback.Engine.Services;
using Switchback.Engine.Store;
using Switchback.Game.Economy;
using Switchback.Game.Services;

namespace Switchback.Game.Tests.Flow;

public sealed class WinResultTests
{
    private static readonly string[] Flags = ["One", "Two", "Three"];

    [Theory]
    [InlineData(2, 2, 3, "Three", 300)]
    [InlineData(3, 1, 2, "Two", 200)]
    [InlineData(4, 1, 2, "Two", 200)]
    [InlineData(5, 0, 1, "One", 100)]
    [InlineData(6, 0, 1, "One", 100)]
    [InlineData(7, 3, 0, null, 0)]
    public void The_moves_pick_the_panel_the_stars_the_flag_and_the_coins(int moves, int panel, int stars, string? flag, int coins)
    {
        var store = FlowGame.Saved(3);
        var game = FlowGame.Start(3, store);

        game.Win(moves);

        // Comparing the list of open panels with one index also proves that the other three are
        // closed.
        Assert.Equal([panel], Enumerable.Range(0, 4).Where(p => game.Panel(p).ActiveSelf));
        Assert.Equal(stars, FlowGame.Entry(store, 3));
        // A null flag makes the left side empty, so the last row demands that no star flag was
        // written.
        Assert.Equal(Flags.Where(f => f == flag), Flags.Where(f => store.GetInt(f + "Level3") == 1));
        Assert.Equal(coins, store.GetInt("Coin"));
        Assert.Equal(coins, game.Coins().earnedCoin);
        Assert.Equal(stars > 0, game.Ui().star1);
        // One star is enough to unlock level 4; without stars the saved level stays 3.
        Assert.Equal(stars > 0 ? 4 : 3, store.GetInt("level"));
        if (panel < 3)
        {
            Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.CoinLabel(panel));
        }
    }

    [Fact]
    public void Replays_pay_only_for_stars_that_beat_the_best_and_never_lower_it()
    {
        // Level 15 is on page 2: each new star pays 150.
        var store = FlowGame.Saved(15);
        var game = FlowGame.Start(15, store);

        game.Win(5);
        Assert.Equal((1, 150, 16), (FlowGame.Entry(store, 15), store.GetInt("Coin"), store.GetInt("level")));

        game.Press(game.PanelButton(0, 1));
        game.Win(2);
        // One star was paid before, so three stars now pay only the two new ones: 2 x 150 = 300,
        // and 450 in all.
        Assert.Equal((3, 450, 300), (FlowGame.Entry(store, 15), store.GetInt("Coin"), game.Coins().earnedCoin));

        game.Press(game.PanelButton(2, 1));
        Assert.True(game.Ui().threebool);
        game.Win(3);
        // Two stars under a best of three pay nothing, so the doubling button on that panel,
        // checked below, is off too.
        Assert.Equal((3, 450, 0), (FlowGame.Entry(store, 15), store.GetInt("Coin"), game.Coins().earnedCoin));
        Assert.False(store.HasKey("TwoLevel15"));
        Assert.False(game.PanelButton(1, 5).Interactable);
        Assert.Contains(game.Log, l => l.Text == "Yıldız farkı 0");
        Assert.Equal(16, store.GetInt("level"));
        Assert.False(store.HasKey("Health"));
    }

    /// <summary>
    /// Level 15 in three moves earns two stars at 150 each. Level 200 stays at 200, and a win on
    /// level 7 leaves a highest of 9 alone.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 2, 300, 8)]
    [InlineData(15, 15, 3, 300, 16)]
    [InlineData(95, 95, 5, 550, 96)]
    [InlineData(150, 150, 2, 2400, 151)]
    [InlineData(200, 200, 2, 3150, 200)]
    [InlineData(7, 9, 2, 300, 9)]
    [InlineData(6, 6, 7, 0, 6)]
    public void The_payout_grows_with_the_page_and_only_the_highest_level_unlocks_the_next(int level, int saved, int moves, int coins, int levelAfter)
    {
        var store = FlowGame.Saved(saved);
        var game = FlowGame.Start(level, store);

        game.Win(moves);

        Assert.Equal(coins, store.GetInt("Coin"));
        Assert.Equal(levelAfter, store.GetInt("level"));
        game.Advance(5.5);
        Assert.Equal(coins, CoinManager.coin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Doubling_pays_the_win_again_at_once_whether_or_not_an_ad_could_show(bool adReady)
    {
        var store = FlowGame.Saved(4);
        // The scene's ads are made when it starts, from the service in place at that moment.
        var game = HeadlessGame.Start(4, store: store);
        var ads = new RecordingAds(adReady);
        // The scene's start waits for the Step below, so a service put in here is still in time;
        // after that Step it would be too late.
        game.Run.Ads = ads;
        game.Step();
        game.Win(2);

        game.Press(game.PanelButton(2, 5));

        Assert.Equal("600", game.CoinLabel(2));
        Assert.Equal(600, store.GetInt("Coin"));
        Assert.Equal(600, game.Coins().earnedCoin);
        Assert.False(game.PanelButton(2, 5).Interactable);
        Assert.Equal(adReady ? [(AdKind.Rewarded, AdUnits.Rewarded)] : [], ads.Shown);
        game.Advance(5.5);
        Assert.Equal(600, CoinManager.coin);
        Assert.Equal(600, store.GetInt("Coin"));
    }

    /// <summary>
    /// The string lists stars by level, separated by commas. An unreadable entry counts as no
    /// stars, and a short list is padded with zeros: "3" plus two stars on level 3 becomes "3,0,2".
    /// </summary>
    [Theory]
    [InlineData("0,3", 2, 1, "0,3", 0)]
    [InlineData("3,x,0", 2, 5, "3,1,0", 100)]
    [InlineData("3", 3, 3, "3,0,2", 200)]
    public void A_damaged_save_keeps_every_star_it_remembers(string saved, int level, int moves, string after, int coins)
    {
        // "0,3": level 2's flags are gone, so its one-star win would write 1 over the 3 the string holds.
        var store = new InMemoryPreferenceStore();
        store.SetInt("level", level);
        store.SetString("yildizlar", saved);
        var game = FlowGame.Start(level, store);

        game.Win(moves);

        Assert.Equal(after, store.GetString("yildizlar"));
        Assert.Equal(coins, store.GetInt("Coin"));
    }
}
