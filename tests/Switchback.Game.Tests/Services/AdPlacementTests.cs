/*
 * Runs menu and level scenes headlessly and checks when a house ad card comes up, what watching or
 * closing it gives, and how the banner sits. AdGame.Start puts a local ad service in place and
 * runs one frame; a test then lets the load delay pass (0.1 s with the quick settings) before it
 * asks for an ad through a win, a button or a direct call. Card finds the card on the screen and
 * PressClose clicks its close button. Ad count, lives and coins are static and so read through
 * their types, while saved values are read from the store the game was started with.
 */
using Switchback.Engine;
using Switchback.Engine.Services;
using Switchback.Engine.Ui;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Services;
using Switchback.Game.Tests.Flow;

namespace Switchback.Game.Tests.Services;

public sealed class AdPlacementTests
{
    [Fact]
    public void A_house_ad_shows_after_the_win_of_the_fifth_and_tenth_level_scene_of_the_run()
    {
        var game = AdGame.Start(4, FlowGame.Saved(4));
        var shownIn = new List<int>();
        for (var scene = 1; scene <= 11; scene++)
        {
            // The count rises by one with each level scene, a retry of the same level included, so
            // pass 5 reads 5 and pass 10 reads 10, the two that must show an ad.
            Assert.Equal(scene, Interstitial.adCount);
            game.Win(2);
            game.Advance(0.5);
            if (game.Card() is { } card)
            {
                shownIn.Add(scene);
                Assert.False(card.rewarded);

                // A full-screen ad cannot be closed before its countdown ends.
                game.PressClose(card);
                Assert.NotNull(game.Card());
                // The quick settings run a full-screen ad for 3 s, so 3.1 s more ends the
                // countdown and the second press is the one that closes the card.
                game.Advance(3.1);
                game.PressClose(card);
                Assert.Null(game.Card());
            }

            // Retry, as the result screen does.
            game.Run.LoadScene(4);
            // The fresh scene needs a frame to run before the next pass reads the count and wins
            // again.
            game.Step();
        }

        // Comparing the whole list also catches an extra ad, for instance in the eleventh scene,
        // right after the second one.
        Assert.Equal([5, 10], shownIn);
    }

    /// <summary>
    /// Zero counts as a multiple of five, 4 and 6 sit on either side of a hit, and 15 shows that
    /// the rule repeats.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(15, true)]
    public void The_menu_managers_call_shows_the_full_screen_ad_only_when_the_count_is_a_multiple_of_five(int count, bool shows)
    {
        var game = AdGame.Start(2);
        // Longer than the 0.1 s load delay, so a missing card comes from the count and not from an
        // ad that is still loading.
        game.Advance(0.2);
        // Set after the start, because starting a level scene changes the count itself.
        Interstitial.adCount = count;

        game.Find<UIManager>()!.interstitialAd!.ShowInterstitialEvery5Level();
        game.Step(2);

        Assert.Equal(shows, game.Card() != null);
    }

    [Fact]
    public void A_full_screen_ad_asked_for_before_it_has_loaded_shows_nothing_and_is_not_shown_later()
    {
        var game = AdGame.Start(2, settings: AdSettings.Default);
        // Five would let the ad show, which leaves the unfinished load as the reason that nothing
        // appears.
        Interstitial.adCount = 5;

        game.Find<Interstitial>()!.ShowInterstitialEvery5Level();
        // Keeps frames running after the refused call, so a request that was remembered would have
        // time to bring up a card.
        game.Advance(4);

        Assert.Null(game.Card());
        Assert.DoesNotContain(game.Log, l => l.Level >= Engine.Diagnostics.LogLevel.Warning);
    }

    /// <summary>
    /// From 0 lives the reward gives 1; from 5 it stays at 5, yet the level still starts again.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    public void A_rewarded_ad_watched_to_its_end_gives_one_life_and_starts_the_level_again(int lives, int after)
    {
        var game = AdGame.Start(2, AdGame.WithLives(lives));
        game.Advance(0.5);
        // A reload builds a new Rewarded, so this reference tells the attempts apart: the same
        // object means the level was kept, another one means it was restarted.
        var attempt = game.Find<Rewarded>();
        if (lives <= 1)
        {
            var watch = game.Find<UIManager>()!.watchAdButton!;
            Assert.True(watch.GetComponent<Button>()!.Interactable);

            // A hurried second press lands on the card, not on a second ad.
            game.Click(watch);
            game.Click(watch);
        }
        else
        {
            HealthController.Instance!.CallAdForHealth();
        }

        game.Step(4);
        var card = game.Card();
        Assert.NotNull(card);
        Assert.True(card.rewarded);
        // The rewarded ad lasts 5 s. At about 4.6 s the life must not be there yet; the further
        // second below passes the end and brings both the life and the restart.
        game.Advance(4.5);
        Assert.Equal(lives, HealthController.currentHealth);
        Assert.Same(attempt, game.Find<Rewarded>());

        game.Advance(1);

        Assert.Equal(after, HealthController.currentHealth);
        Assert.Equal(after, game.Store.GetInt("Health"));
        Assert.NotSame(attempt, game.Find<Rewarded>());
        // The first start made the count 1 and the restart made it 2; the rewarded ad itself adds
        // nothing.
        Assert.Equal(2, Interstitial.adCount);
        Assert.Equal(2, game.ActiveScene.Index);

        // The card stays over the fresh level until the player closes it.
        Assert.Same(card, game.Card());
        Assert.Equal(HouseAdOverlay.EarnedStatus, card.status!.Value);
        game.PressClose(card);
        Assert.Null(game.Card());
        Assert.Contains(game.Log, l => l.Text == "HandleRewardedAdClosed event received");
        Assert.Equal(after, HealthController.currentHealth);
    }

    [Fact]
    public void A_life_watched_for_in_one_level_is_given_but_does_not_restart_a_level_the_loader_opened_meanwhile()
    {
        var game = AdGame.Start(2, AdGame.WithLives(0));
        game.Advance(0.5);
        game.Press(game.Find<UIManager>()!.watchAdButton!);
        var card = game.Card()!;
        Assert.True(card.rewarded);

        // The loader is over the card's countdown, in another level.
        game.PressKey(Engine.Input.Key.F3);
        game.Step();
        game.Find<InputTest>()!.inputField!.Value = "4";
        game.Click(game.FindObject("Load")!);
        game.Step(3);
        Assert.Equal(4, game.ActiveScene.Index);
        // Taken after level 4 has opened and before the reward falls due, so finding the same
        // object later proves that level 4 was not restarted.
        var other = game.Find<Rewarded>();

        game.Advance(6);

        // The life is both counted and saved, though the level it was watched in is gone; just the
        // restart is dropped.
        Assert.Equal(1, HealthController.currentHealth);
        Assert.Equal(1, game.Store.GetInt("Health"));
        Assert.Equal(4, game.ActiveScene.Index);
        Assert.Same(other, game.Find<Rewarded>());
        Assert.Contains(game.Log, l => l.Text.Contains("came after its level was left", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_the_rewarded_ad_early_gives_nothing_and_keeps_the_level()
    {
        var game = AdGame.Start(2, AdGame.WithLives(0));
        game.Advance(0.5);
        var attempt = game.Find<Rewarded>();
        game.Press(game.Find<UIManager>()!.watchAdButton!);
        var card = game.Card()!;
        game.Advance(2);

        game.PressClose(card);
        // Two seconds were watched, so six more go well past the 5 s mark, where a countdown still
        // running after the close would pay out.
        game.Advance(6);

        Assert.Null(game.Card());
        Assert.Equal(0, HealthController.currentHealth);
        Assert.Equal(0, game.Store.GetInt("Health"));
        Assert.Same(attempt, game.Find<Rewarded>());
        // Still 1, as no level scene was loaded after the first.
        Assert.Equal(1, Interstitial.adCount);
        Assert.True(game.Find<UIManager>()!.healthZeroPanel!.ActiveSelf);
        Assert.Contains(game.Log, l => l.Text == "HandleRewardedAdClosed event received");

        // The ad was used up: the button has nothing more to offer in this attempt.
        Assert.False(game.Find<UIManager>()!.watchAdButton!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void With_no_fill_the_watch_ad_button_stays_off_and_nothing_shows()
    {
        // A no-fill rate of 1 makes each load come back without an ad; the delay and lengths are
        // those of the quick settings.
        var game = AdGame.Start(2, AdGame.WithLives(0), new AdSettings(0.1f, NoFillRate: 1f, 3f, 5f));
        game.Advance(1);

        var watch = game.Find<UIManager>()!.watchAdButton!;
        Assert.False(watch.GetComponent<Button>()!.Interactable);
        // Goes around the disabled button, to show that the call itself brings neither a card nor
        // a life when no ad is there.
        HealthController.Instance!.CallAdForHealth();
        game.Step(3);

        Assert.Null(game.Card());
        Assert.Equal(0, HealthController.currentHealth);
    }

    /// <summary>
    /// Of a 5 s ad, 5.5 s is watching past the end and 0.5 s is closing early; the coins must come
    /// to 600 either way.
    /// </summary>
    [Theory]
    [InlineData(5.5)]
    [InlineData(0.5)]
    public void The_doubling_button_plays_its_ad_and_the_coins_are_paid_at_once_and_only_once_and_its_card_says_so(double watched)
    {
        var store = FlowGame.Saved(4);
        var game = AdGame.Start(4, store);
        game.Win(2);
        // Kept to show at the end that this ad, unlike the one for a life, leaves the level scene
        // as it is.
        var scene = game.Find<Rewarded>();

        game.Press(game.PanelButton(2, 5));

        var card = game.Card();
        Assert.NotNull(card);
        Assert.True(card.rewarded);
        Assert.Equal(600, store.GetInt("Coin"));

        // The coins are already doubled: the card never asks the player to watch for them, nor
        // warns that closing loses them.
        for (var t = 0.0; t < watched; t += 0.5)
        {
            // The expected text follows card.Finished and not the clock, so the pass at t = 5.0,
            // right at the end of the ad, holds on either side of it. Watching 5.5 s makes eleven
            // passes, 0.5 s makes one.
            Assert.Contains(card.Finished ? HouseAdOverlay.ThanksStatus : "already doubled", card.status!.Value, StringComparison.Ordinal);
            Assert.Equal(HouseAdOverlay.CloseCaption, card.closeCaption!.Value);
            game.Advance(0.5);
        }

        Assert.DoesNotContain("reward", card.status!.Value, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(HouseAdOverlay.CloseCaption, card.closeCaption!.Value);
        game.PressClose(card);

        Assert.Null(game.Card());
        // Passes the point where a card closed early would have ended, so a second payment would
        // show up in the totals below.
        game.Advance(5.5);
        Assert.Equal(600, CoinManager.coin);
        Assert.Equal(600, store.GetInt("Coin"));
        Assert.Same(scene, game.Find<Rewarded>());
    }

    [Fact]
    public void The_banner_fills_the_strip_above_the_top_bar_in_the_menu_and_in_levels()
    {
        foreach (var sceneIndex in new[] { 0, 2 })
        {
            var game = AdGame.Start(sceneIndex);
            // One frame after the start the banner object exists but its 0.1 s load is still
            // running.
            Assert.False(game.Find<Banner>()!.bannerView!.IsLoaded);
            game.Advance(0.3);

            var banner = game.Find<Banner>()!.bannerView!;
            Assert.True(banner.IsLoaded);
            var strip = ((LocalAd)banner).View!.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            // Screen y grows upwards, so a top edge equal to the screen height means the strip
            // touches the top; half a pixel of rounding is allowed.
            Assert.Equal(game.Run.Pointer.ScreenHeight, strip.YMax, 0.5f);
            Assert.Equal(game.Run.Pointer.ScreenWidth, strip.Width, 0.5f);
            // BannerHeight is in units of a layout 2340 high. On a screen 1170 pixels high, one
            // unit would be half a pixel.
            var perUnit = game.Run.Pointer.ScreenHeight / 2340f;
            Assert.Equal(Game.Scenes.ScreenSlots.BannerHeight * perUnit, strip.Height, 0.5f);
        }
    }
}
