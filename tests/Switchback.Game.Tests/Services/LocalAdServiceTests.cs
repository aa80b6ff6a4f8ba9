/*
 * Checks how locally simulated ads load, show, fail and disappear, by collecting their events as
 * strings in one list. Start puts a service with chosen settings into a menu run, and Watch
 * subscribes the list to an ad. Load and Show raise nothing themselves; events arrive as the game
 * advances, so each test makes its calls, lets time pass and then reads the list.
 */
using Switchback.Engine.Services;
using Switchback.Game.Services;

namespace Switchback.Game.Tests.Services;

public sealed class LocalAdServiceTests
{
    /// <summary>A run in the menu with its own service in place, and a list for the events noted.</summary>
    private static (HeadlessGame Game, LocalAdService Ads, List<string> Events) Start(AdSettings settings)
    {
        var game = HeadlessGame.Start(0);
        var ads = new LocalAdService(game.Run, settings);
        game.Run.Ads = ads;
        return (game, ads, new List<string>());
    }

    /// <summary>
    /// Returns the ad it was given, so creating and subscribing fit in one expression. The thread
    /// id is taken by the test, on the thread that steps the game.
    /// </summary>
    private static IAd Watch(IAd ad, List<string> events, int frameThread)
    {
        void Note(string e)
        {
            // Checked at each event, so one raised from a timer or pool thread fails the test even
            // if its text is right.
            Assert.Equal(frameThread, Environment.CurrentManagedThreadId);
            events.Add(e);
        }

        ad.Loaded += () => Note("loaded");
        ad.FailedToLoad += m => Note("no fill");
        ad.Opening += () => Note("opening");
        // The reason is kept here, unlike for a failed load, because the tests tell the refusals
        // apart by it.
        ad.FailedToShow += m => Note("failed to show: " + m);
        ad.Closed += () => Note("closed");
        ad.EarnedReward += () => Note("reward");
        return ad;
    }

    [Fact]
    public void Events_come_in_a_later_frame_never_inside_the_call_that_caused_them()
    {
        var (game, ads, events) = Start(AdGame.Quick);
        var ad = Watch(ads.CreateRewarded(AdUnits.Rewarded), events, Environment.CurrentManagedThreadId);

        // Shown too early on purpose: the refusal is reported later, ahead of "loaded", which has
        // to wait for the load delay.
        ad.Show();
        ad.Load();
        Assert.Empty(events);
        // Still loading after 0.05 s and loaded by about 0.15 s, so the delay must lie between the
        // two.
        game.Advance(0.05);
        Assert.False(ad.IsLoaded);
        game.Advance(0.1);
        Assert.True(ad.IsLoaded);

        ad.Show();
        Assert.Equal(["failed to show: The ad has not loaded.", "loaded"], events);
        game.Step(2);
        Assert.Equal("opening", events[^1]);

        // One card at a time, and an ad shows only once.
        var other = Watch(ads.CreateInterstitial(AdUnits.Interstitial), events, Environment.CurrentManagedThreadId);
        // Loading is allowed while the first ad is on the screen; only showing is refused.
        other.Load();
        game.Advance(0.2);
        other.Show();
        game.Step(2);
        Assert.Equal("failed to show: Another ad is on the screen.", events[^1]);

        game.Advance(5.1);
        game.PressClose(game.Card()!);
        ad.Show();
        game.Step(2);
        Assert.Equal(["reward", "closed", "failed to show: This ad has already been shown."], events[^3..]);
    }

    [Fact]
    public void At_a_no_fill_rate_of_one_every_load_fails_and_a_retry_can_still_fill_later()
    {
        var (game, ads, events) = Start(new AdSettings(0.1f, NoFillRate: 1f, 3f, 5f));
        var ad = Watch(ads.CreateInterstitial(AdUnits.Interstitial), events, Environment.CurrentManagedThreadId);

        ad.Load();
        game.Advance(0.5);
        // A failed load does not use the ad up: the second attempt is accepted and gets its own
        // "no fill", making two.
        ad.Load();
        game.Advance(0.5);

        Assert.Equal(["no fill", "no fill"], events);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_and_leaves_no_banner_behind()
    {
        var (game, ads, events) = Start(AdGame.Quick);
        var banner = Watch(ads.CreateBanner(AdUnits.Banner, AdPosition.Top), events, Environment.CurrentManagedThreadId);
        banner.Load();
        game.Advance(0.2);
        // The banner has a view after loading, without a call to Show. It is kept here so its
        // removal can be checked after Destroy.
        var view = ((LocalAd)banner).View;
        Assert.NotNull(view);
        var pending = Watch(ads.CreateRewarded(AdUnits.Rewarded), events, Environment.CurrentManagedThreadId);
        pending.Load();

        banner.Destroy();
        // Destroyed before any time has passed since Load, so its load is cut off and the banner's
        // "loaded" stays the only event.
        pending.Destroy();
        game.Advance(0.5);

        Assert.Equal(["loaded"], events);
        Assert.False(pending.IsLoaded);
        Assert.True(view.IsRemoved);
    }
}
