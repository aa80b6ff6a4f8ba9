/*
 * Checks that one HealthController keeps working while scenes, and the widgets it was given, come
 * and go. LivesTests.WithLives sets up the lives and the scene, and the tests then drive it
 * through Step, Click, Wait and scene loads. After a load, w.Screen is a new screen, so the old
 * one must be kept in a variable to be compared.
 */
using Switchback.Game.Level;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Level.Lives;

public sealed class LivesAcrossScenesTests
{
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(1, 2, false)]
    [InlineData(0, 0, false)]
    public void The_watch_ad_button_follows_the_ad_only_in_a_level_and_at_one_life_or_fewer(int scene, int lives, bool refreshed)
    {
        foreach (var loaded in new[] { true, false })
        {
            var w = LivesTests.WithLives(lives, scene);
            var button = w.Screen.watchAd!;
            w.Lives.watchAdButton = button.SceneObject;
            w.Lives.rewardedAd = new FakeLifeAd { IsLoaded = loaded };
            // Starts opposite to the ad's state, so a refresh is visible as a flip: with a loaded
            // ad the button goes from off to on, and without a refresh it stays off.
            button.Interactable = !loaded;

            w.Step();

            Assert.Equal(refreshed ? loaded : !loaded, button.Interactable);
        }
    }

    [Fact]
    public void The_ad_for_a_life_is_offered_by_the_button_and_its_reward_starts_the_level_again_with_one_manager()
    {
        var w = LivesTests.WithLives(0, scene: 2);
        var manager = w.Lives;
        var ad = new FakeLifeAd();
        manager.rewardedAd = ad;
        var oldScreen = w.Screen;

        w.Click(oldScreen.watchAd!.SceneObject);
        Assert.Equal(0, ad.Shows);

        ad.IsLoaded = true;
        // The button follows the ad only when a step runs, so the click has to come after one.
        w.Step();
        w.Click(oldScreen.watchAd.SceneObject);
        Assert.Equal(1, ad.Shows);

        // What the rewarded ad does once the player has watched it.
        manager.IncreaseHealth(1);
        // The life is added before the reload, so the new screen opens with "1 / 5" and its panel
        // hidden.
        manager.HandleReload();
        w.Step();

        Assert.Equal(2, w.SceneIndex);
        Assert.NotSame(oldScreen, w.Screen);
        Assert.Same(manager, HealthController.Instance);
        Assert.Single(w.Run.FindAll<HealthController>(includeInactive: true));
        Assert.Equal(1, HealthController.currentHealth);
        Assert.Equal("1 / 5", w.Screen.hearts!.Value);
        Assert.False(w.Screen.panel!.ActiveSelf);
        Assert.True(CubeRotateController.canMove);
        Assert.DoesNotContain(w.Run.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void In_the_menu_the_timer_keeps_running_after_the_level_labels_are_gone()
    {
        var w = LivesTests.WithLives(0, scene: 1);
        var levelPanel = w.Screen.panel!;
        Assert.True(levelPanel.ActiveSelf);

        // Leaving the level removes the panel the manager was using; the timer must go on without
        // it and log no error.
        w.Run.LoadScene(0);
        w.Step();
        Assert.True(levelPanel.IsRemoved);
        Assert.Equal("0 / 5", w.Screen.hearts!.Value);

        w.Wait(TimeSpan.FromHours(12));

        Assert.Equal(2, HealthController.currentHealth);
        Assert.Equal(2, w.Store.GetInt("Health"));
        Assert.DoesNotContain(w.Run.Log.Lines, l => l.IsError);

        // The menu stayed open all along: its badge shows the refill.
        w.Step();
        Assert.Equal("2 / 5", w.Screen.hearts.Value);
        Assert.False(w.Screen.panel!.ActiveSelf);
    }
}
