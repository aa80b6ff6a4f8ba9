/*
 * Plays out the ways to leave or restart a level and checks the scene reached and the lives left.
 * The tests start from a FlowGame save and press the scene's own buttons. The same UIManager
 * before and after a press means the scene was kept, a different one that it was loaded again. The
 * saves carry no Health key unless a test writes it, so its absence shows that no life was booked.
 */
using Switchback.Engine.Ui;
using Switchback.Game.Level;

namespace Switchback.Game.Tests.Flow;

public sealed class LeavingLevelTests
{
    private static Button RestartButton(HeadlessGame game) => game.FindObject("Restart Button")!.GetComponent<Button>()!;

    // The menu buttons (win panel child 0, no-star panel child 4) open the level menu in the level.
    [Theory]
    [InlineData(5, 2, 2, 0, 5)]
    [InlineData(5, 2, 2, 1, 5)]
    [InlineData(5, 2, 2, 3, 6)]
    [InlineData(5, 7, 3, 0, 5)]
    [InlineData(5, 7, 3, 4, 5)]
    [InlineData(200, 2, 2, 3, 0)]
    public void Result_panel_buttons_go_where_they_say_and_cost_no_life(int level, int moves, int panel, int child, int scene)
    {
        // Two moves earn three stars and bring up panel 2; seven exceed the one-star limit of 6
        // and bring up panel 3. Child 3 of panel 2 leads to the next level, so 5 gives scene 6,
        // while 200, the last level, returns to the main menu, scene 0.
        var store = FlowGame.Saved(level);
        var game = FlowGame.Start(level, store);
        game.Win(moves);

        game.Press(game.PanelButton(panel, child));

        Assert.Equal(scene, game.ActiveScene.Index);
        Assert.Equal(HealthController.MAX_HEALTH, HealthController.currentHealth);
        Assert.False(store.HasKey("Health"));
    }

    [Fact]
    public void The_restart_button_takes_a_life_and_plays_the_level_again_once_the_shuffle_is_over()
    {
        var store = FlowGame.Saved(5);
        var game = FlowGame.Start(5, store);
        // Pressed while the shuffle still runs, the button must cost nothing; the same press after
        // eight seconds takes one of the five lives.
        game.Press(RestartButton(game));
        Assert.False(store.HasKey("Health"));

        game.Advance(8);
        var before = game.Ui();
        Assert.True(RestartButton(game).Interactable);

        game.Press(RestartButton(game));

        Assert.Equal(5, game.ActiveScene.Index);
        Assert.NotSame(before, game.Ui());
        Assert.Equal(4, store.GetInt("Health"));
        Assert.Equal("4 / 5", game.FindObject("Health Label")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Restarting_on_the_last_life_stays_in_the_level_behind_the_out_of_lives_panel()
    {
        var store = FlowGame.Saved(5);
        store.SetInt("Health", 1);
        var game = FlowGame.Start(5, store);
        game.Advance(8);
        var before = game.Ui();

        game.Press(RestartButton(game));

        // The last life is spent, 1 to 0, but the level isn't loaded again; only closing the panel
        // leaves for the main menu.
        Assert.Same(before, game.Ui());
        Assert.Equal(0, store.GetInt("Health"));
        Assert.True(game.Ui().healthZeroPanel!.ActiveSelf);

        game.Press(game.FindObject("Close Button")!);
        Assert.Equal(0, game.ActiveScene.Index);
    }

    [Fact]
    public void Restarting_the_first_level_is_free_and_moves_its_lesson_on()
    {
        var store = FlowGame.Saved(1);
        var game = FlowGame.Start(1, store);
        game.Advance(2);
        var before = game.Ui();
        // This field is static and outlives a scene, so the test sets it itself. The first restart
        // moves 5 to 6, the second leaves 6 alone.
        TutorialManager.tutorialLevel = 5;

        game.Press(RestartButton(game));

        Assert.Same(before, game.Ui());
        Assert.Equal(6, TutorialManager.tutorialLevel);
        Assert.False(store.HasKey("Health"));

        game.Press(RestartButton(game));
        Assert.Same(before, game.Ui());
        Assert.Equal(6, TutorialManager.tutorialLevel);
        Assert.Equal(HealthController.MAX_HEALTH, HealthController.currentHealth);
    }
}
