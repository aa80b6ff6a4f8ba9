/*
 * Checks that the lives count and the running twelve-hour wait are carried by the save, not by the
 * game in memory. StartWithLives acts as a restart: it reopens one save under a new headless game,
 * while a shared ManualClock carries the time across. The stages are chained, so each depends on
 * the lives and hours left by the one before.
 */
using Switchback.Engine.Timing;
using Switchback.Game.Level;
using Switchback.Game.Scenes;

namespace Switchback.Game.Tests.Level.Lives;

public sealed class LivesRestartTests
{
    private static HealthController StartWithLives(ReopenableStore save, ManualClock clock)
    {
        var game = HeadlessGame.Start(0, store: save.Open(), clock: clock);
        LivesAndCoinsBuilder.AddLivesManager(game.Run);
        game.Step();
        return HealthController.Instance!;
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Lives_and_the_running_wait_survive_a_restart(string kind)
    {
        using var save = new ReopenableStore(kind);
        var clock = new ManualClock();

        var lives = StartWithLives(save, clock);
        var key = lives.TimerKey;
        var started = save.Current.GetString(key);
        lives.DecreaseHealth(4);
        clock.Advance(TimeSpan.FromHours(7));

        StartWithLives(save, clock);
        Assert.Equal(1, HealthController.currentHealth);
        Assert.Equal(started, save.Current.GetString(key));
        // Fetched again because lives belongs to the first run, whose store the SQLite kind has
        // closed by now.
        HealthController.Instance!.DecreaseHealth(1);
        clock.Advance(TimeSpan.FromHours(4));

        // Restarted with no lives: still none, and the wait goes on from where it was.
        StartWithLives(save, clock);
        Assert.Equal(0, HealthController.currentHealth);
        Assert.False(HealthController.CanPlayLevel);
        // 7 + 4 + 1 hours complete the wait counted from the first start, so the next start gives
        // two lives.
        clock.Advance(TimeSpan.FromHours(1));
        StartWithLives(save, clock);
        Assert.Equal(2, HealthController.currentHealth);

        StartWithLives(save, clock);
        Assert.Equal(2, HealthController.currentHealth);
        Assert.Empty(save.OpenLog);
    }
}
