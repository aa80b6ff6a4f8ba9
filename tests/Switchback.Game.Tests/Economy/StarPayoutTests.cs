/*
 * Checks what new stars are worth and how a win books them. The first test covers the formula in
 * CoinManager.StarPayout alone; the others use WonLevel, which stores 1000 coins and a star list
 * before the level starts, then builds the result screen and connects it to the coin manager.
 * AddCoinForStar compares the stored star total with the total before the win that it is handed.
 */
using Switchback.Engine.Core;
using Switchback.Engine.Store;
using Switchback.Engine.Ui;
using Switchback.Game.Economy;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;
using Switchback.Game.Tests.Level.Lives;

namespace Switchback.Game.Tests.Economy;

public sealed class StarPayoutTests
{
    /// <summary>
    /// A page is ten levels, so level 100 is on page 10 and each star pays 10 × 50 + 50 = 550, or
    /// 1650 for three. Levels 0 and 201 pay the first page's 100 a star, and a gain outside 1 to 3
    /// pays nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 100)]
    [InlineData(10, 3, 300)]
    [InlineData(11, 1, 150)]
    [InlineData(20, 2, 300)]
    [InlineData(100, 3, 1650)]
    [InlineData(150, 2, 1600)]
    [InlineData(191, 1, 1050)]
    [InlineData(200, 3, 3150)]
    [InlineData(0, 2, 200)]
    [InlineData(201, 1, 100)]
    [InlineData(7, 0, 0)]
    [InlineData(7, -1, 0)]
    [InlineData(7, 4, 0)]
    public void New_stars_pay_fifty_per_page_plus_fifty_each(int level, int gain, int coins) =>
        Assert.Equal(coins, CoinManager.StarPayout(level, gain));

    private static (LivesWorld World, CoinManager Coins, Button[] Doubling) WonLevel(int level, string stars)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Coin", 1000);
        store.SetString("yildizlar", stars);
        var w = LivesWorld.Start(level, store);
        w.Step();

        // The result screen as a level builds it, with the two-star panel up.
        var ui = new SceneObject(w.Run, "Interface").AddComponent<UIManager>();
        var result = ResultScreenBuilder.Build(ui.SceneObject, ui, level);
        // Only the middle panel is active, so of the three doubling buttons only the one at index
        // 1 is visible.
        result.Wins[1].Root.SetActive(true);
        var doubling = result.Wins.Select(card => card.Doubling!).ToArray();
        var coins = w.Coins;
        coins.uiManager = ui;
        return (w, coins, doubling);
    }

    [Fact]
    public void A_win_with_two_new_stars_books_its_payout_at_once_and_counts_it_up()
    {
        // Level 7 had one star before (total 1 over all levels) and now has three.
        var (w, coins, doubling) = WonLevel(7, "0,0,0,0,0,0,3,0,0,0");

        // The stored stars add up to 3 and the total before was 1, so two new stars at 100 each
        // pay 200.
        coins.AddCoinForStar(1);

        Assert.Equal(200, coins.earnedCoin);
        Assert.Equal(1200, w.Store.GetInt("Coin"));
        Assert.True(coins.IsCountingUp);
        Assert.All(doubling, b => Assert.True(b.Interactable));
        w.Advance(5);
        Assert.Equal(1200, CoinManager.coin);
    }

    [Fact]
    public void A_win_that_adds_no_star_pays_nothing_and_switches_off_the_visible_doubling_button()
    {
        var (w, coins, doubling) = WonLevel(12, "3,0,0,0,0,0,0,0,0,0,0,2,0");

        // 3 + 2 stored stars equal the 5 handed in, so the gain is 0.
        coins.AddCoinForStar(5);

        Assert.Equal(0, coins.earnedCoin);
        Assert.False(coins.IsCountingUp);
        Assert.Equal(1000, w.Store.GetInt("Coin"));
        Assert.Equal(1000, CoinManager.coin);
        Assert.Contains(w.Run.Log.Lines, l => l.Text == "Yıldız farkı 0");
        Assert.True(doubling[0].Interactable);
        // Only the button on the active panel is switched off; those on the hidden panels keep
        // their state.
        Assert.False(doubling[1].Interactable);
        Assert.True(doubling[2].Interactable);
    }
}
