/*
 * Checks how the lives count is loaded, changed, saved and shown, within the range 0 to 5. Tests
 * get their world from WithLives, act on its lives manager, then compare the static count with the
 * store, the hearts label, the out-of-lives panel and the cube lock. Because the count and
 * CubeRotateController.canMove are static, they speak for the world started last, so a test should
 * finish with one world before it builds another.
 */
using System.Globalization;
using Switchback.Engine.Animation;
using Switchback.Engine.Store;
using Switchback.Game.Level;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Level.Lives;

public sealed class LivesTests
{
    /// <summary>
    /// Null leaves the "Health" key out of the store, which is how a first run looks; zero is a
    /// real stored count. The count has to be in the store before the world starts, since it is
    /// read during the start and the one frame that follows.
    /// </summary>
    internal static LivesWorld WithLives(int? lives, int scene = 1)
    {
        var store = new InMemoryPreferenceStore();
        if (lives is { } n)
        {
            store.SetInt("Health", n);
        }

        var world = LivesWorld.Start(scene, store);
        world.Step();
        return world;
    }

    [Fact]
    public void A_first_run_has_five_lives_writes_only_the_timer_start_and_leaves_the_cube_free()
    {
        var w = WithLives(null);

        Assert.Equal(5, HealthController.currentHealth);
        // The default of five is not written back, so the key stays missing until a life is lost
        // or gained.
        Assert.False(w.Store.HasKey("Health"));
        Assert.Equal("Health-0-0", w.Lives.TimerKey);
        Assert.Equal(w.Clock.NowTicks.ToString(CultureInfo.InvariantCulture), w.Store.GetString("Health-0-0"));
        Assert.Equal("5 / 5", w.Screen.hearts!.Value);
        Assert.False(w.Screen.panel!.ActiveSelf);
        Assert.True(CubeRotateController.canMove);
    }

    /// <summary>
    /// A count outside the range is moved to the nearer end and logged: 7 becomes 5 and -2 becomes
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, null)]
    [InlineData(0, 0, null)]
    [InlineData(7, 5, "Stored lives 7 are outside 0 to 5; using 5")]
    [InlineData(-2, 0, "Stored lives -2 are outside 0 to 5; using 0")]
    public void Stored_lives_are_read_back_and_an_impossible_count_is_brought_into_range(int stored, int expected, string? log)
    {
        var w = WithLives(stored);

        Assert.Equal(expected, HealthController.currentHealth);
        Assert.Equal($"{expected} / 5", w.Screen.hearts!.Value);
        Assert.Equal(log != null, w.Run.Log.Lines.Any(l => l.Text == log));
    }

    /// <summary>
    /// In the second row 2 - 3 would give -1, which is held at 0. The last row loses a life with
    /// none left and must still store 0 and keep the panel up.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 4)]
    [InlineData(2, 3, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(0, 1, 0)]
    public void Lost_lives_never_go_below_zero_and_each_loss_is_saved(int start, int amount, int expected)
    {
        var w = WithLives(start);

        w.Lives.DecreaseHealth(amount);

        Assert.Equal(expected, HealthController.currentHealth);
        Assert.Equal(expected, w.Store.GetInt("Health"));
        Assert.Equal($"{expected} / 5", w.Screen.hearts!.Value);
        Assert.Equal(expected == 0, w.Screen.panel!.ActiveSelf);
        Assert.Equal(expected > 0, CubeRotateController.canMove);
    }

    [Fact]
    public void The_last_life_lost_raises_the_out_of_lives_event_and_the_lock_holds_through_a_level_start()
    {
        var w = WithLives(1);
        // A counter rather than a flag, so that a second raise for the same loss would fail the
        // test.
        var raised = 0;
        HealthController.OnHealthFinish += () => raised++;

        w.Lives.DecreaseHealth(1);

        Assert.Equal(1, raised);
        Assert.False(HealthController.CanPlayLevel);
        Assert.True(w.Screen.panel!.ActiveSelf);
        Assert.False(CubeRotateController.canMove);

        // A level start refreshes the display; with no lives the cube must stay locked.
        CubeRotateController.canMove = true;
        w.Lives.UpdateHealthUI();
        Assert.False(CubeRotateController.canMove);
        Assert.True(w.Screen.panel.ActiveSelf);
    }

    /// <summary>
    /// The last row would reach 4 + 3 = 7 and is cut to 5. Only the row that starts at 0 has the
    /// panel up beforehand, so it alone shows the panel being hidden.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 5)]
    [InlineData(0, 2, 2)]
    [InlineData(3, 1, 4)]
    [InlineData(4, 3, 5)]
    public void Gained_lives_stop_at_five_hide_the_panel_and_free_the_cube(int start, int amount, int expected)
    {
        var w = WithLives(start);
        Assert.Equal(start == 0, w.Screen.panel!.ActiveSelf);

        w.Lives.IncreaseHealth(amount);

        Assert.Equal(expected, HealthController.currentHealth);
        Assert.Equal(expected, w.Store.GetInt("Health"));
        Assert.Equal($"{expected} / 5", w.Screen.hearts!.Value);
        Assert.False(w.Screen.panel.ActiveSelf);
        Assert.True(CubeRotateController.canMove);
    }

    [Fact]
    public void A_lost_life_bumps_the_hearts_badge_once_and_the_badge_comes_to_rest()
    {
        var w = WithLives(3);
        // The animator sits on the label's parent, the badge, and is enabled only while the bump
        // plays; a disabled animator is what the test takes as rest.
        var badge = w.Screen.hearts!.SceneObject.Parent!.GetComponent<Animator>()!;
        Assert.Same(badge, w.Lives.healthUIAnimator);
        Assert.False(badge.Enabled);

        w.Lives.DecreaseHealth(1);
        Assert.True(badge.Enabled);
        Assert.True(badge.IsInState(HealthController.DecreaseState));

        w.Advance(0.5);
        Assert.False(badge.Enabled);
    }
}
