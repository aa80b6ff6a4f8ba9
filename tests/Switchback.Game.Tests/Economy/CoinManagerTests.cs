/*
 * Checks the coin balance in the places it lives: the store, which takes a payout at once, the
 * static CoinManager.coin, which counts up to it over up to five seconds, and the label that shows
 * it. WithCoins seeds the store, starts a LivesWorld and steps it once; the tests then pay in or
 * spend, let time pass and compare the three. Several of them act 0.25 seconds into a count-up,
 * when memory is behind the store and the part not yet counted could be lost.
 */
using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Store;
using Switchback.Game.Economy;
using Switchback.Game.Tests.Level.Lives;

namespace Switchback.Game.Tests.Economy;

public sealed class CoinManagerTests
{
    /// <summary>
    /// Null leaves the Coin key absent, which is a different start from a stored 0. The balance is
    /// static, so the load in a new world replaces what an earlier test left there.
    /// </summary>
    internal static LivesWorld WithCoins(int? coins, int scene = 1)
    {
        var store = new InMemoryPreferenceStore();
        if (coins is { } n)
        {
            store.SetInt("Coin", n);
        }

        var world = LivesWorld.Start(scene, store);
        world.Step();
        return world;
    }

    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(250, 250, false)]
    [InlineData(-40, 0, true)]
    public void The_balance_is_loaded_at_creation_and_a_missing_or_impossible_one_is_written_as_zero(int? stored, int expected, bool logged)
    {
        var w = WithCoins(stored);

        Assert.Equal(expected, CoinManager.coin);
        Assert.Equal(expected, w.Store.GetInt("Coin"));
        Assert.True(w.Store.HasKey("Coin"));
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), w.Screen.coins!.Value);
        // Only the negative balance is reported in the log; a missing one becomes zero without a
        // line.
        Assert.Equal(logged, w.Run.Log.Lines.Any(l => l.Text.StartsWith("Stored coins -40", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_payout_is_saved_at_once_and_the_shown_balance_climbs_to_it_within_five_seconds()
    {
        var w = WithCoins(1000);
        // Has to be on before the payout: AddCoin takes the first step of the count itself and
        // logs it there.
        w.Run.Log.WantsDebugText = true;

        w.Coins.AddCoin(200);

        Assert.Equal(1200, w.Store.GetInt("Coin"));
        Assert.Equal(1000, CoinManager.coin);
        var first = w.Run.Log.Lines.First(l => l.Text.StartsWith("Time: ", StringComparison.Ordinal)).Text;
        // The first step covers DeltaTime / 5 of the way, too little of 200 coins to move the
        // balance off 1000.
        Assert.Equal("Time: " + (GameTime.DeltaTime / 5f).ToString(CultureInfo.InvariantCulture) + "Coin: 1000", first);

        var shown = new List<int>();
        for (var frame = 0; frame < 300; frame++)
        {
            w.Step();
            shown.Add(int.Parse(w.Screen.coins!.Value, CultureInfo.InvariantCulture));
        }

        // A list equal to its sorted self means the shown balance did not drop on any frame. The
        // checks below add that it stayed in range and passed through values in between.
        Assert.Equal(shown.Order(), shown);
        Assert.All(shown, v => Assert.InRange(v, 1000, 1200));
        Assert.Contains(shown, v => v > 1000 && v < 1200);
        Assert.Equal(1200, shown[^1]);
        Assert.Equal(1200, CoinManager.coin);
        Assert.Equal(1200, w.Store.GetInt("Coin"));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void A_payout_of_five_or_less_lands_in_the_first_step(int amount, bool atOnce)
    {
        var w = WithCoins(1000);

        w.Coins.AddCoin(amount);

        // Read with no step in between, so a payout of 5 must land inside AddCoin while one of 6
        // must not.
        Assert.Equal(atOnce, CoinManager.coin == 1000 + amount);
        w.Advance(5);
        Assert.Equal(1000 + amount, CoinManager.coin);
    }

    [Theory]
    [InlineData("saves through the coin manager")]
    [InlineData("writes the half-counted balance itself")]
    [InlineData("raises the balance in memory only")]
    public void A_raise_during_the_count_up_is_kept_by_its_end_and_by_the_store(string writer)
    {
        var w = WithCoins(1000);
        var coins = w.Coins;
        coins.AddCoin(300);
        w.Advance(0.25);
        Assert.InRange(CoinManager.coin, 1001, 1299);

        // The doubled win reward (or the page reward) raises the balance while it still counts up.
        CoinManager.coin += 300;
        // The memory-only case has no branch, so nothing but the count-up itself can carry its
        // raise into the store.
        switch (writer)
        {
            case "saves through the coin manager":
                coins.SaveCoin();
                Assert.Equal(1600, w.Store.GetInt("Coin"));
                break;
            case "writes the half-counted balance itself":
                // Puts a sum below 1600 in the store, over the full payout saved earlier. The next
                // step has to bring it back up to the target.
                Prefs.SetInt("Coin", CoinManager.coin);
                break;
        }

        coins.UpdateCoinUI();
        w.Step();
        Assert.Equal(1600, w.Store.GetInt("Coin"));
        Assert.Equal(1600, coins.CoinAfterCountUp);

        w.Advance(5);
        Assert.Equal(1600, CoinManager.coin);
        Assert.Equal("1600", w.Screen.coins!.Value);
        Assert.Equal(1600, w.Store.GetInt("Coin"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_scene_in_the_middle_of_a_count_up_keeps_the_whole_sum(bool doubledJustBefore)
    {
        var w = WithCoins(1000);
        w.Coins.AddCoin(300);
        w.Advance(0.25);
        if (doubledJustBefore)
        {
            CoinManager.coin += 300;
            Prefs.SetInt("Coin", CoinManager.coin);
        }

        // The new scene loads its balance from the store, so the uncounted rest must be there by
        // then: 1300, or 1600 with the raise.
        w.Run.LoadScene(2);
        w.Step();

        var expected = doubledJustBefore ? 1600 : 1300;
        Assert.Equal(expected, w.Store.GetInt("Coin"));
        Assert.Equal(expected, CoinManager.coin);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), w.Screen.coins!.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_payout_on_the_same_manager_ends_on_the_stored_sum(bool whileCounting)
    {
        var w = WithCoins(1000);
        w.Coins.AddCoin(300);
        // 0.25 seconds is in the middle of the first count-up and 6 seconds is past its end; both
        // must come to 1500.
        w.Advance(whileCounting ? 0.25 : 6);

        w.Coins.AddCoin(200);

        Assert.Equal(1500, w.Store.GetInt("Coin"));
        w.Step();
        // Still short after one step, so the second payout is counted up too and does not jump to
        // its end.
        Assert.True(CoinManager.coin < 1500);
        w.Advance(5);
        Assert.Equal(1500, CoinManager.coin);
        Assert.Equal(1500, w.Store.GetInt("Coin"));
    }

    /// <summary>
    /// A price of 250 on a balance of 100 takes what there is and stops at 0; even a price of 0
    /// plays the sound once.
    /// </summary>
    [Theory]
    [InlineData(500, 200, 300)]
    [InlineData(100, 250, 0)]
    [InlineData(0, 0, 0)]
    public void Spending_never_leaves_less_than_nothing_and_always_sounds(int balance, int price, int expected)
    {
        var w = WithCoins(balance);

        w.Coins.SpendCoin(price);

        Assert.Equal(expected, CoinManager.coin);
        Assert.Equal(expected, w.Store.GetInt("Coin"));
        Assert.Equal(1, w.Plays("CoinLose"));
    }

    [Fact]
    public void Spending_during_a_count_up_spends_from_its_end()
    {
        var w = WithCoins(1000);
        w.Coins.AddCoin(300);
        w.Advance(0.25);

        w.Coins.SpendCoin(200);
        // The price comes off the end of the count, 1300 - 200, and the balance goes there at
        // once. The wait below shows that no leftover count-up adds to it.
        Assert.Equal(1100, CoinManager.coin);
        Assert.Equal(1100, w.Store.GetInt("Coin"));

        w.Advance(5);
        Assert.Equal(1100, CoinManager.coin);
    }

    [Theory]
    [InlineData(0, "7")]
    [InlineData(1, "250")]
    public void The_shop_label_follows_the_balance_only_outside_the_menu(int scene, string expected)
    {
        var w = WithCoins(250, scene);
        // A value the balance of 250 cannot produce, so the label shows whether the step wrote to
        // it. Scene 0, the menu, leaves it alone.
        w.Screen.shopCoins!.Value = "7";

        w.Step();

        Assert.Equal(expected, w.Screen.shopCoins.Value);
    }

    [Fact]
    public void The_menu_labels_show_balance_and_lives_when_the_menu_opens_and_the_hearts_follow_the_lives()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Coin", 420);
        store.SetInt("Health", 3);

        // Started directly, since WithCoins would take a step first and the labels must be right
        // before any step.
        var w = LivesWorld.Start(0, store);

        Assert.Equal("420", w.Screen.coins!.Value);
        Assert.Equal("3 / 5", w.Screen.hearts!.Value);

        w.Step();
        w.Lives.DecreaseHealth(1);
        w.Step();
        Assert.Equal("2 / 5", w.Screen.hearts.Value);
    }
}
