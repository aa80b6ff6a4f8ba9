using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Engine.Ui;
using Switchback.Game.Level;
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Play;

/// <summary>The main menu as the game builds it, left open while the lives change.</summary>
public sealed class MenuHeartsTests
{
    [Fact]
    public void The_menu_hearts_show_the_lives_the_timer_gives_back_while_the_menu_stays_open()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Health, 0);
        var clock = new ManualClock();
        var game = HeadlessGame.Start(0, store: store, clock: clock);
        game.Step(2);
        var hearts = game.FindObject("Health Label")!.GetComponent<Text>()!;
        Assert.Equal("0 / 5", hearts.Value);

        clock.Advance(TimeSpan.FromHours(12));
        game.Step(2);

        Assert.Equal(2, HealthController.currentHealth);
        Assert.Equal(2, store.GetInt(PreferenceKeys.Health));
        Assert.Equal("2 / 5", hearts.Value);

        // And back down, in the same scene: a lost life elsewhere shows at once.
        HealthController.Instance!.DecreaseHealth(1);
        game.Step();
        Assert.Equal("1 / 5", hearts.Value);
    }
}
