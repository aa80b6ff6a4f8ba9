/*
 * Starts games with a balance just under the 32-bit limit and pays coins in through a win, its
 * doubling and the page gift, then through a level really played to its end. The stored balance is
 * checked right after the win and the counted-up one after enough time has passed. The last test
 * feeds the saturating sum directly.
 */
using Switchback.Engine.Ui;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Flow;
using Switchback.Game.Tests.Play;

namespace Switchback.Game.Tests.Economy;

/// <summary>A balance near the 32-bit limit: every way coins come in stops there and says so once.</summary>
public sealed class CoinLimitTests
{
    /// <summary>
    /// Any payout above 100 would wrap a plain int sum to a negative balance from here.
    /// </summary>
    private const int NearLimit = int.MaxValue - 100;

    /// <summary>
    /// Counts the log lines about the limit, so a test can tell one report from one per payout.
    /// </summary>
    private static int LimitLines(HeadlessGame game) => game.Log.Count(l => l.Text.Contains("reached its limit", StringComparison.Ordinal));

    [Fact]
    public void A_win_its_doubling_and_the_page_gift_all_stop_at_the_limit_instead_of_wrapping()
    {
        var store = FlowGame.Saved(10);
        // Set before the game starts, because the coin manager loads its balance when it is
        // created.
        store.SetInt(PreferenceKeys.Coin, NearLimit);
        var game = FlowGame.Start(10, store);

        game.Win(2);
        Assert.Equal(int.MaxValue, store.GetInt(PreferenceKeys.Coin));
        // The store holds the capped sum at once, but the balance in memory climbs to it over five
        // seconds.
        game.Advance(5.5);
        Assert.Equal(int.MaxValue, CoinManager.coin);

        // The balance already sits at the limit, so the doubling and the gift must leave it
        // unchanged.
        game.Ui().ExtraCoinRewardedAdCall();
        game.FindObject("Gift Button")!.GetComponent<Button>()!.OnClick.Invoke();
        game.Press(game.Ui().rewardPanel!.Transform.GetChild(0).SceneObject);
        game.Advance(1.0);

        Assert.Equal(int.MaxValue, CoinManager.coin);
        Assert.Equal(int.MaxValue, store.GetInt(PreferenceKeys.Coin));
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), game.FindObject("Coin Label")!.GetComponent<Text>()!.Value);
        Assert.Equal(1, LimitLines(game));
    }

    [Fact]
    public void A_win_played_on_the_level_books_the_capped_sum_and_counts_up_to_it()
    {
        var store = new Engine.Store.InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Level, 2);
        store.SetInt(PreferenceKeys.Coin, NearLimit);
        var scene = PlayScene.Shuffled(2, store: store);

        scene.PlayToWin();
        Assert.True(scene.StepUntil(() => scene.Hint.levelCompleted, 1.0));
        // Booked as soon as the level counts as completed, before the car has driven its road.
        Assert.Equal(int.MaxValue, store.GetInt(PreferenceKeys.Coin));
        var car = scene.Game.Find<CarController>()!;
        // The index moves past the last waypoint when the drive is over; the time after it lets
        // the count-up finish.
        Assert.True(scene.StepUntil(() => car.index >= car.currentWaypoints.Count, 40.0));
        scene.Advance(8.0);

        Assert.Equal(int.MaxValue, CoinManager.coin);
        Assert.Equal(int.MaxValue, store.GetInt(PreferenceKeys.Coin));
        Assert.Equal(1, LimitLines(scene.Game));
    }

    /// <summary>
    /// One below the limit, adding 1 reaches it exactly and adding 300 is cut off there. A negative
    /// amount is subtracted as usual: 100 and -40 give 60.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 12)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 300, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -40, 60)]
    public void Sums_saturate_at_the_limit(int balance, int amount, int expected)
    {
        _ = HeadlessGame.Start(55);
        Assert.Equal(expected, CoinManager.AddSaturated(balance, amount));
    }
}
