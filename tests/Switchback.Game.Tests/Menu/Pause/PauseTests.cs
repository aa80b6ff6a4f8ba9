/*
 * Checks that pausing a level freezes it completely and that each way out of the pause leaves the
 * right state behind. Tests reach a known moment through LevelPlayer, open the pause with Esc,
 * then click its buttons or press Esc again. They compare the cube's pose, the lives, the active
 * scene and the time scale from before and after. Since panels stack, ClosablePanel.Topmost shows
 * which one the next Esc will close.
 */
using System.Numerics;
using Switchback.Engine.Input;
using Switchback.Game.Input;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;
using Switchback.Game.Tests.Play;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Menu.Pause;

public sealed class PauseTests
{
    /// <summary>
    /// Steps after the press so the game can react; callers pass more frames where a panel needs
    /// them to close.
    /// </summary>
    private static void Press(HeadlessGame game, Key key, int frames = 2)
    {
        game.PressKey(key);
        game.Step(frames);
    }

    /// <summary>Where every piece of the cube is, and how the whole cube is turned.</summary>
    private static string Pose(HeadlessGame game)
    {
        // Builds one text from the turn of CubeTarget and each piece's place and turn, in child
        // order. Two poses are equal only if every piece matches, and a failed comparison shows
        // the piece that moved.
        var cube = game.FindObject("Cube")!.Transform;
        var parts = new List<string> { game.FindObject("CubeTarget")!.Transform.Rotation.ToString() };
        for (var i = 0; i < cube.ChildCount; i++)
        {
            var piece = cube.GetChild(i);
            parts.Add($"{piece.SceneObject.Name} {piece.Position} {piece.Rotation}");
        }

        return string.Join('\n', parts);
    }

    private static (HeadlessGame Game, LevelPlayer Player) Ready(int level) => LevelPlayer.PastShuffle(level);

    [Fact]
    public void Esc_pauses_mid_shuffle_nothing_moves_until_Esc_again_and_the_level_goes_on_where_it_was()
    {
        var game = HeadlessGame.Start(5);
        var player = new LevelPlayer(game);
        // Waits for the star count to rise, then five more frames, so that the pause lands inside
        // the shuffle.
        Assert.True(player.StepUntil(() => player.Cube.starCount3 > 0, 3.0));
        game.Step(5);

        Press(game, Key.Escape);
        var pause = game.Find<PausePanel>()!;
        Assert.True(pause.IsOpen);
        Assert.Same(pause.GetComponent<ClosablePanel>(), ClosablePanel.Topmost(game.Run));
        // Taken after the pause has opened, because the shuffle still moves pieces until then.
        var pose = Pose(game);
        var clock = game.Time.GameTimeDouble;
        var moves = player.Moves.currentMoveCount;

        // Two seconds of frames with a key turn, a key slice turn and a mouse swipe over the cube.
        Press(game, Key.Right);
        // Shift is held by hand across both Up presses, which makes them slice turns.
        game.Run.Keyboard.ReportKey(Key.LeftShift, true);
        Press(game, Key.Up);
        Press(game, Key.Up);
        game.Run.Keyboard.ReportKey(Key.LeftShift, false);
        var centre = game.ToScreen(game.FindObject("Cube")!.Transform.Position);
        game.Swipe(centre, centre + new Vector2(0, 200));
        game.Step(120);

        Assert.Equal(pose, Pose(game));
        // Game time has to stand still although frames keep running, since anything timed by it
        // would otherwise go on.
        Assert.Equal(clock, game.Time.GameTimeDouble);
        Assert.Equal(moves, player.Moves.currentMoveCount);
        Assert.False(PlayGate.IsOpen(player.Hint));

        Press(game, Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, game.Time.TimeScale);
        // Compared again just after closing: a key press stored up during the pause would show
        // here as a turn.
        Assert.Equal(pose, Pose(game));

        // The shuffle picks up where it stood, and the level plays as if it had never stopped.
        player.WaitForShuffle();
        Assert.NotEqual(pose, Pose(game));
        // Only the whole cube's turn is compared, as the Right key is expected to change
        // CubeTarget.
        var turned = game.FindObject("CubeTarget")!.Transform.Rotation;
        Press(game, Key.Right);
        Assert.NotEqual(turned, game.FindObject("CubeTarget")!.Transform.Rotation);
    }

    [Fact]
    public void Resume_leaves_the_level_as_it_was_and_the_closing_press_turns_nothing()
    {
        var (game, player) = Ready(5);
        var pose = Pose(game);
        var lives = HealthController.currentHealth;
        Press(game, Key.Escape);

        // The click on Resume lands over the cube: it must not become a turn.
        game.Click(game.FindObject(PauseBuilder.ResumeName)!);
        game.Step(4);
        Assert.False(game.Find<PausePanel>()!.IsOpen);
        // A turn started by the click would need time to show, so 40 more frames run before the
        // pose is compared.
        game.Step(40);
        Assert.Equal(pose, Pose(game));
        Assert.Equal(lives, HealthController.currentHealth);
        Assert.True(player.Playable);
        Assert.Equal(5, game.ActiveScene.Index);
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(1, 0)]
    public void Restart_says_what_it_costs_and_charges_it_like_the_restart_button(int level, int cost)
    {
        var (game, player) = Ready(level);
        var lives = HealthController.currentHealth;
        Press(game, Key.Escape);
        // Read before the click, because a paid restart replaces the scene and this panel with it.
        var label = game.FindObject(PauseBuilder.RestartName)!.Transform.Find("Cost")!.SceneObject.GetComponent<Engine.Ui.Text>()!.Value;
        Assert.Equal(cost == 0 ? PausePanel.RestartFree : PausePanel.RestartCost, label);

        game.Click(game.FindObject(PauseBuilder.RestartName)!);
        game.Step(4);
        // Level 5 takes one life and level 1 none, matching the cost the label announced.
        Assert.Equal(lives - cost, HealthController.currentHealth);
        Assert.Equal(level, game.ActiveScene.Index);
        Assert.Equal(1f, game.Time.TimeScale);
        if (cost > 0)
        {
            // A fresh scene: a new pause panel, shut, and a clock that runs.
            Assert.False(game.Find<PausePanel>()!.IsOpen);
            // The old player belongs to the replaced scene, so a new one is needed to wait for the
            // fresh shuffle.
            new LevelPlayer(game).WaitForShuffle();
        }
        else
        {
            // A free restart leaves the same player usable, with no new shuffle to wait for.
            Assert.True(player.Playable);
        }
    }

    [Fact]
    public void During_the_shuffle_the_pause_offers_no_restart_nor_level_menu_as_the_level_does_not()
    {
        var game = HeadlessGame.Start(5);
        game.Advance(1.8);
        var lives = HealthController.currentHealth;
        Press(game, Key.Escape);
        var restart = game.FindObject(PauseBuilder.RestartName)!.GetComponent<Engine.Ui.Button>()!;
        Assert.False(restart.IsInteractableNow);
        Assert.False(game.FindObject(PauseBuilder.LevelMenuName)!.GetComponent<Engine.Ui.Button>()!.IsInteractableNow);
        // A greyed-out button could still react, so it is clicked as well: the lives must stay and
        // the panel must remain open.
        game.Click(restart.SceneObject);
        game.Step(4);
        Assert.Equal(lives, HealthController.currentHealth);
        Assert.True(game.Find<PausePanel>()!.IsOpen);
    }

    [Fact]
    public void Settings_open_over_the_pause_and_Esc_steps_back_one_panel_at_a_time()
    {
        var (game, _) = Ready(5);
        Press(game, Key.Escape);
        game.Click(game.FindObject(PauseBuilder.SettingsName)!);
        game.Step(3);
        var settings = game.Find<Game.Audio.SettingsPanel>()!;
        Assert.True(settings.IsOpen);
        Assert.Same(settings.closable, ClosablePanel.Topmost(game.Run));

        Press(game, Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.True(game.Find<PausePanel>()!.IsOpen);
        // Closing the settings must not restart the clock while the pause below is still open.
        Assert.Equal(0f, game.Time.TimeScale);
        Press(game, Key.Escape);
        Assert.Null(ClosablePanel.Topmost(game.Run));
        Assert.Equal(5, game.ActiveScene.Index);
    }

    [Fact]
    public void The_level_menu_from_the_pause_or_the_top_bar_closes_back_into_the_level_on_Esc()
    {
        var (game, player) = Ready(5);
        var pose = Pose(game);
        Press(game, Key.Escape);
        game.Click(game.FindObject(PauseBuilder.LevelMenuName)!);
        game.Step(3);
        Assert.Equal("Level Menu", ClosablePanel.Topmost(game.Run)?.SceneObject.Name);
        // The pause gives way to the level menu instead of staying beneath it, so a single Esc
        // leads back to the level.
        Assert.False(game.Find<PausePanel>()!.IsOpen);

        Press(game, Key.Escape, 3);
        Assert.Equal(5, game.ActiveScene.Index);
        Assert.Null(ClosablePanel.Topmost(game.Run));

        // The second round opens the same menu without a pause before it, and Esc must end in the
        // same state.
        game.Click(game.FindObject("Level Menu Button")!);
        game.Step(3);
        Assert.Equal("Level Menu", ClosablePanel.Topmost(game.Run)?.SceneObject.Name);
        Press(game, Key.Escape, 3);
        Assert.Null(ClosablePanel.Topmost(game.Run));
        // The cube may stay blocked for a moment after a panel closes, so play is given up to two
        // seconds to become possible.
        Assert.True(player.StepUntil(() => player.Playable, 2.0));
        Assert.Equal(pose, Pose(game));
        Assert.Equal(5, game.ActiveScene.Index);
    }

    [Fact]
    public void Main_menu_leaves_the_level_and_the_menu_runs_at_normal_pace()
    {
        var (game, _) = Ready(5);
        Press(game, Key.Escape);
        game.Click(game.FindObject(PauseBuilder.MainMenuName)!);
        game.Step(4);
        Assert.Equal(0, game.ActiveScene.Index);
        // The pause had set the time scale to 0; if that carried over, the menu would stand still.
        Assert.Equal(1f, game.Time.TimeScale);
    }

    [Fact]
    public void Space_let_go_during_a_pause_does_not_start_the_clock_again()
    {
        var (game, player) = Ready(2);
        // Playing the solution completes the level, the state in which holding Space speeds up
        // time.
        foreach (var move in player.Solve(8))
        {
            player.Play(move);
        }

        Assert.True(player.StepUntil(() => player.Hint.levelCompleted, 2.0));
        game.Run.Keyboard.ReportKey(Key.Space, true);
        game.Step(2);
        Assert.Equal(KeyboardPlay.FastCarRun, game.Time.TimeScale);
        Press(game, Key.Escape);
        // Letting go normally ends the fast run by resetting the time scale, which must not
        // override the pause's 0.
        game.Run.Keyboard.ReportKey(Key.Space, false);
        game.Step(3);
        Assert.Equal(0f, game.Time.TimeScale);
        Press(game, Key.Escape);
        // Space is no longer held, so closing the pause must bring back normal speed, not the fast
        // run that was on when it opened.
        Assert.Equal(1f, game.Time.TimeScale);
    }
}
