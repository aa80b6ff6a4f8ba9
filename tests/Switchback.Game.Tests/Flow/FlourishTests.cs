/*
 * Looks at each effect while it runs and again once it is over. During the run the stored balance
 * must already be final while the label or veil is still on its way; afterwards the effect must be
 * gone and the label must match the store. SceneFade, CoinFlight and SparkBurst report whether
 * they are active, and the flight's own Duration tells the tests how far to advance. Purchases go
 * through ShopWorld and wins through FlowGame.
 */
using System.Numerics;
using Switchback.Engine.Input;
using Switchback.Engine.Store;
using Switchback.Engine.Ui;
using Switchback.Game.Economy;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Economy;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Flow;

/// <summary>
/// The short show-offs: a scene fading in, coins that count and fly, the cheer of a purchase. Each
/// is only a picture: what it shows is already saved, nothing waits for it, and a click or Esc ends it.
/// </summary>
public sealed class FlourishTests
{
    private static Image Veil(HeadlessGame game) => game.Find<SceneFade>()!.veil!;

    private static string CoinLabel(HeadlessGame game) => game.FindObject("Coin Label")!.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(60)]
    public void A_scene_comes_up_out_of_a_veil_that_lifts_within_a_third_of_a_second(int scene)
    {
        var game = HeadlessGame.Start(scene);
        game.Step();
        Assert.True(Veil(game).SceneObject.ActiveInHierarchy);
        Assert.True(Veil(game).Color.A > 0.8f);
        // A veil that caught the pointer would swallow the first click on the buttons beneath it.
        Assert.False(Veil(game).RaycastTarget);

        // The extra tenth of a second carries the game safely past the last frame of the fade.
        game.Advance(SceneFade.Seconds + 0.1);
        Assert.False(game.Find<SceneFade>()!.Showing);
        Assert.Equal(0f, Veil(game).Color.A);
    }

    [Fact]
    public void The_veil_never_holds_a_click_back_and_a_click_or_esc_lifts_it_at_once()
    {
        // A button pressed while the menu fades in does its work on that click.
        var game = HeadlessGame.Start(0);
        game.Step();
        game.Click(game.FindObject("Settings Button")!);
        game.Step(2);
        Assert.False(game.Find<SceneFade>()!.Showing);
        Assert.Equal(0f, Veil(game).Color.A);
        // The same click that ended the fade must also have reached the button and opened the
        // settings.
        Assert.True(game.Find<Game.Audio.SettingsPanel>()!.cover!.Enabled);

        var keyed = HeadlessGame.Start(3);
        // One step brings the veil up first, so that Esc has something to lift.
        keyed.Step();
        keyed.Run.Keyboard.ReportKey(Key.Escape, true);
        keyed.Step();
        Assert.Equal(0f, Veil(keyed).Color.A);
    }

    [Fact]
    public void A_purchase_counts_the_balance_down_flies_the_price_to_the_entry_and_cheers()
    {
        var world = ShopWorld.Start(coins: 5000).Open();
        var flight = world.Game.Find<CoinFlight>()!;
        var burst = world.Game.Find<SparkBurst>()!;
        var label = world.Shop.coinLabel!;
        var car = world.Car(2);
        // Both this count and the Flying check come before the purchase, so what follows can only
        // stem from the purchase.
        var cheers = world.SoundsNamed("Congrat");
        Assert.False(flight.Flying);

        world.Buy(car);

        // Paid and saved at once; the label runs down after it while the coins fly.
        Assert.Equal(5000 - car.itemPrice, world.Store.GetInt(PreferenceKeys.Coin));
        Assert.True(flight.Flying);
        Assert.True(burst.Playing);
        Assert.Equal(cheers + 1, world.SoundsNamed("Congrat"));
        var shown = int.Parse(label.Value, System.Globalization.CultureInfo.InvariantCulture);
        // The bounds leave out both ends: the label must have left 5000 and must not have reached
        // the new balance yet.
        Assert.InRange(shown, 5000 - car.itemPrice + 1, 5000 - 1);
        Assert.True(car.itemBackground!.Transform.LocalScale.X > 1.01f, "the entry does not bounce");

        world.Game.Advance(flight.Duration + 0.1);
        Assert.False(flight.Flying);
        Assert.False(burst.Playing);
        Assert.Equal((5000 - car.itemPrice).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);
        // The bounce has to end at the entry's normal size, or repeated purchases could leave it
        // enlarged.
        Assert.Equal(1f, car.itemBackground.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_bought_hint_flies_its_price_from_the_balance_to_the_bulb_while_the_balance_counts_down()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Coin, 300);
        store.SetInt(PreferenceKeys.Level, 2);
        var game = HeadlessGame.Start(2, store: store);
        game.Advance(4);
        var flight = game.Find<CoinFlight>()!;

        game.Click(game.FindObject("Hint Button")!);
        game.Step(2);

        Assert.Equal(300 - Game.Level.HintButton.Price, store.GetInt(PreferenceKeys.Coin));
        Assert.True(flight.Flying);
        // The store already holds the reduced balance while the label still shows another number,
        // so the countdown is only display.
        Assert.NotEqual((300 - Game.Level.HintButton.Price).ToString(System.Globalization.CultureInfo.InvariantCulture), CoinLabel(game));
        game.Advance(flight.Duration + 0.1);
        Assert.False(flight.Flying);
        Assert.Equal((300 - Game.Level.HintButton.Price).ToString(System.Globalization.CultureInfo.InvariantCulture), CoinLabel(game));
    }

    [Fact]
    public void A_refused_purchase_and_the_free_first_car_fly_nothing()
    {
        var world = ShopWorld.Start(coins: 10).Open();
        // Opening the shop has just granted car 1, and that free grant must not set off the
        // sparks.
        Assert.False(world.Game.Find<SparkBurst>()!.Playing);

        world.Buy(world.Car(2));
        Assert.False(world.Game.Find<CoinFlight>()!.Flying);
        Assert.False(world.Game.Find<SparkBurst>()!.Playing);
        // The label has to stay at 10, because a countdown after a refusal would look like a
        // payment.
        Assert.Equal("10", world.Shop.coinLabel!.Value);
    }

    [Theory]
    [InlineData("payout")]
    [InlineData("doubling")]
    [InlineData("gift")]
    public void Every_gain_after_a_win_flies_to_the_balance_and_a_click_sends_it_home(string gain)
    {
        var level = gain == "gift" ? 10 : 4;
        var store = FlowGame.Saved(level);
        var game = FlowGame.Start(level, store);
        game.Win(FlowGame.Three);
        var flight = game.Find<CoinFlight>()!;
        var coins = game.Coins();

        // The payout leaves its button as the panel reveals it.
        for (var i = 0; i < 200 && !game.Panel(2).Transform.GetChild(4).SceneObject.ActiveInHierarchy; i++)
        {
            // The limit of 200 steps ends the loop even if the panel's button never appears; the
            // Flying check below then fails the test.
            game.Step();
        }

        Assert.True(flight.Flying);
        // The payout's flight has to finish first, so that a flight seen later belongs to the
        // doubling or the gift.
        game.Advance(flight.Duration + 0.1);
        Assert.False(flight.Flying);

        // Read after the payout was booked, so a higher balance below can only come from the
        // second gain.
        var before = store.GetInt(PreferenceKeys.Coin);
        if (gain == "doubling")
        {
            game.Press(game.PanelButton(2, 5));
        }
        else if (gain == "gift")
        {
            game.Press(game.FindObject("Gift Button")!);
            game.Press(game.Ui().rewardPanel!.Transform.GetChild(0).SceneObject);
        }

        if (gain != "payout")
        {
            Assert.True(store.GetInt(PreferenceKeys.Coin) > before);
            Assert.True(flight.Flying);
        }

        // A click anywhere: the coins are home and the balance shows what it holds.
        game.Step(2);
        // The spot is in a corner, away from the panel's buttons, and the check comes before the
        // release: pressing down is enough to end the flight.
        game.PointerDown(new Vector2(5, 5));
        game.Step();
        Assert.False(flight.Flying);
        // The label is held against CoinManager.coin here; the stored balance is compared only
        // after six more seconds.
        Assert.Equal(CoinManager.coin, coins.ShownCoin);
        game.PointerUp(new Vector2(5, 5));
        game.Advance(6);
        Assert.Equal(store.GetInt(PreferenceKeys.Coin).ToString(System.Globalization.CultureInfo.InvariantCulture), CoinLabel(game));
    }
}
