/*
 * Checks the wait that gives two lives to a player who has none, using a ManualClock so that hours
 * pass in a single frame. The store holds the start of the wait as a text of ticks, and each frame
 * compares it with the clock. LivesWorld.Wait moves the clock and then steps, in that order,
 * because the timer notices new time only on a frame. When the wait is over, the start is set to
 * the current time, whether or not lives were given.
 */
using System.Globalization;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Game.Level;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Level.Lives;

public sealed class LivesTimerTests
{
    /// <summary>
    /// Equal to 43,200,000 ms, the wait in force unless a test sets msToWait.
    /// </summary>
    private static readonly TimeSpan Period = TimeSpan.FromHours(12);

    private static string Ticks(long t) => t.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// With 1 or 4 lives the timer still fires and saves a new start, but the count stays as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void After_twelve_hours_the_timer_gives_two_lives_only_to_a_player_with_none_and_starts_again(int lives, int expected)
    {
        var w = LivesTests.WithLives(lives);
        var started = w.Store.GetString(w.Lives.TimerKey);

        // One second short nothing may change; the next second lands exactly on twelve hours,
        // which already counts as over.
        w.Wait(Period - TimeSpan.FromSeconds(1));
        Assert.Equal(lives, HealthController.currentHealth);
        Assert.Equal(started, w.Store.GetString(w.Lives.TimerKey));

        w.Wait(TimeSpan.FromSeconds(1));
        Assert.Equal(expected, HealthController.currentHealth);
        Assert.Equal(Ticks(w.Clock.NowTicks), w.Store.GetString(w.Lives.TimerKey));
        Assert.Equal(expected > 0, CubeRotateController.canMove);
        Assert.False(w.Screen.panel!.ActiveSelf);

        // The new period is a whole one: nothing fires again on the next frames.
        w.Wait(Period - TimeSpan.FromSeconds(1));
        Assert.Equal(expected, HealthController.currentHealth);
        // The saved start must still be the moment of firing, which is now 11h59m59s in the past.
        Assert.Equal(Ticks(w.Clock.NowTicks - (Period - TimeSpan.FromSeconds(1)).Ticks), w.Store.GetString(w.Lives.TimerKey));
    }

    [Fact]
    public void Running_out_of_lives_does_not_restart_the_wait()
    {
        var w = LivesTests.WithLives(1);
        w.Wait(TimeSpan.FromHours(11));

        // The wait has run since the world started, so losing the last life after 11 hours leaves
        // 12 - 11 = 1 hour.
        w.Lives.DecreaseHealth(1);
        w.Step();
        Assert.True(w.Screen.panel!.ActiveSelf);
        Assert.Equal("1h00m00s", w.Screen.countDown!.Value);

        w.Wait(TimeSpan.FromHours(1));
        Assert.Equal(2, HealthController.currentHealth);
        Assert.False(w.Screen.panel.ActiveSelf);
    }

    /// <summary>
    /// The first two texts are labels that the switch turns into ticks; the others are stored as
    /// they stand. Three days hold six whole periods yet give two lives once, and "-5" counts as
    /// damaged although it is a whole number.
    /// </summary>
    [Theory]
    [InlineData("clock set back", false)]
    [InlineData("three days away", false)]
    [InlineData("not a time", true)]
    [InlineData("-5", true)]
    [InlineData("6390.5", true)]
    public void A_start_in_the_future_a_long_absence_or_a_damaged_text_fire_the_timer_once_at_the_next_frame(string stored, bool damaged)
    {
        // Created here because the stored starts are worked out from its time, so the world must
        // run on this same clock.
        var clock = new ManualClock();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Health", 0);
        store.SetString("Health-0-0", stored switch
        {
            "clock set back" => Ticks(clock.NowTicks + TimeSpan.FromDays(1).Ticks),
            "three days away" => Ticks(clock.NowTicks - TimeSpan.FromDays(3).Ticks),
            _ => stored,
        });

        var w = LivesWorld.Start(1, store, clock);
        w.Step();

        Assert.Equal(2, HealthController.currentHealth);
        Assert.Equal(Ticks(clock.NowTicks), store.GetString("Health-0-0"));
        Assert.Equal(damaged ? 1 : 0, w.Run.Log.Lines.Count(l => l.Text.StartsWith("Lives timer \"Health-0-0\" held", StringComparison.Ordinal)));

        // Back at zero, 11 more hours give nothing, which shows that the wait restarted at the
        // firing and not at the stored time.
        w.Lives.DecreaseHealth(2);
        w.Wait(TimeSpan.FromHours(11));
        Assert.Equal(0, HealthController.currentHealth);
    }

    /// <summary>
    /// Part seconds are cut off, not rounded: 500 ms in, 11h59m59.5s reads 11h59m59s. For 3,291,000
    /// ms, 54m51s have passed and 11h05m09s remain. At the full wait the label reads zero on the
    /// firing frame, not the new twelve hours.
    /// </summary>
    [Theory]
    [InlineData(0, "12h00m00s")]
    [InlineData(500, "11h59m59s")]
    [InlineData(3_291_000, "11h05m09s")]
    [InlineData(39_600_000, "1h00m00s")]
    [InlineData(43_141_000, "0h00m59s")]
    [InlineData(43_200_000, "0h00m00s")]
    public void The_countdown_reads_hours_then_two_digit_minutes_and_seconds(int elapsedMs, string expected)
    {
        var w = LivesTests.WithLives(0);

        w.Wait(TimeSpan.FromMilliseconds(elapsedMs));

        Assert.Equal(expected, w.Screen.countDown!.Value);
    }

    [Fact]
    public void A_shorter_wait_set_by_the_scene_is_honoured()
    {
        var w = LivesTests.WithLives(0);
        // Set after the start, yet it applies to the wait already running: 60 s less 30 s leaves
        // the 30 s read below.
        w.Lives.msToWait = 60_000f;

        w.Wait(TimeSpan.FromSeconds(30));
        Assert.Equal("0h00m30s", w.Screen.countDown!.Value);

        w.Wait(TimeSpan.FromSeconds(30));
        Assert.Equal(2, HealthController.currentHealth);
    }
}
