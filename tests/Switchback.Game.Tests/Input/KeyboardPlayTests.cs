/*
 * Plays the game by keyboard and checks the turns, the slice cursor with its hint line, restart,
 * help, mute, fast car run, and the way Esc and Enter answer open panels. Tests report keys to a
 * headless game and step frames, mostly starting from Ready, where the shuffle is over. Many check
 * a key first while it must be ignored and then again when it must act, so a key that never works
 * cannot pass. After a restart or a scene change, components have to be looked up again, because
 * they belong to the new scene.
 */
using System.Numerics;
using Switchback.Engine.Input;
using Switchback.Game.Input;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Play;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Input;

public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Input is handled as frames run, so a press without a step would have no effect yet; callers
    /// give 3 frames where a panel closes or a scene changes.
    /// </summary>
    private static void Press(HeadlessGame game, Key key, int frames = 2)
    {
        game.PressKey(key);
        game.Step(frames);
    }

    /// <summary>
    /// Shift is reported by hand because it must stay down across the arrow's frames. It is let go
    /// at the end, or the next plain arrow would count as a slice turn.
    /// </summary>
    private static void ShiftPress(HeadlessGame game, Key key)
    {
        game.Run.Keyboard.ReportKey(Key.LeftShift, true);
        game.PressKey(key);
        game.Step(4);
        game.Run.Keyboard.ReportKey(Key.LeftShift, false);
        game.Step();
    }

    private static (HeadlessGame Game, LevelPlayer Player) Ready(int level) => LevelPlayer.PastShuffle(level);

    /// <summary>
    /// The ways to bring up the cursor, each with the line it should show: the three keyboard ways
    /// share one, and the pad has its own.
    /// </summary>
    public static TheoryData<string, string> CursorShowings() => new()
    {
        { "D", KeyboardPlay.CursorHint },
        { "Shift+Up", KeyboardPlay.CursorHint },
        { "Right", KeyboardPlay.CursorHint },
        { "d-pad", KeyboardPlay.PadCursorHint },
    };

    private static void Show(HeadlessGame game, string how)
    {
        switch (how)
        {
            case "D":
                Press(game, Key.D);
                break;
            case "Shift+Up":
                ShiftPress(game, Key.Up);
                break;
            case "Right":
                Press(game, Key.Right);
                break;
            // The pad needs a frame at rest after it is plugged in, so that the d-pad press comes
            // as a new one.
            default:
                game.PlugPad();
                game.FeedPad(PadState.Resting);
                game.Step();
                game.PressPad(PadButton.DPadRight);
                game.Step(2);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(CursorShowings))]
    public void The_first_time_the_cursor_shows_a_line_says_how_to_use_it_until_a_few_seconds_pass(string how, string line)
    {
        var (game, _) = Ready(5);
        var keys = game.Find<KeyboardPlay>()!;
        Assert.Equal(string.Empty, keys.toast!.Shown);
        Show(game, how);
        Assert.True(keys.cursor!.Shown);
        Assert.Equal(line, keys.toast.Shown);

        // It stays a few seconds, then goes; the rim stays.
        game.Advance(KeyboardPlay.CursorHintSeconds - 1.0);
        Assert.Equal(line, keys.toast.Shown);
        game.Advance(1.2);
        Assert.Equal(string.Empty, keys.toast.Shown);
        Assert.True(keys.cursor.Shown);

        // Once a run: hidden by a click and shown again, here or in the next level, it says nothing.
        game.PointerDown(new Vector2(10f, 10f));
        game.PointerUp(new Vector2(10f, 10f));
        game.Step(2);
        Assert.False(keys.cursor.Shown);
        Press(game, Key.D);
        Assert.True(keys.cursor.Shown);
        Assert.Equal(string.Empty, keys.toast.Shown);
        // Level 6 has its own KeyboardPlay, so the component is found again below. That the line
        // stays away there shows that the game remembers it beyond one scene.
        game.Run.LoadScene(6);
        new LevelPlayer(game).WaitForShuffle();
        Press(game, Key.D);
        Assert.True(game.Find<KeyboardPlay>()!.cursor!.Shown);
        Assert.Equal(string.Empty, game.Find<KeyboardPlay>()!.toast!.Shown);
    }

    [Fact]
    public void The_cursor_line_goes_at_the_first_turn_by_key_or_when_the_mouse_takes_over()
    {
        var (game, player) = Ready(5);
        var keys = game.Find<KeyboardPlay>()!;
        // The first Shift+arrow only shows the cursor and its line; the second turns a slice, and
        // that takes the line away.
        ShiftPress(game, Key.Up);
        Assert.Equal(KeyboardPlay.CursorHint, keys.toast!.Shown);
        ShiftPress(game, Key.Up);
        Assert.NotNull(player.Cube.playerMove);
        Assert.Equal(string.Empty, keys.toast.Shown);

        // A press of the mouse hides the rim, and its line with it.
        var (other, _) = Ready(5);
        var otherKeys = other.Find<KeyboardPlay>()!;
        Press(other, Key.D);
        Assert.Equal(KeyboardPlay.CursorHint, otherKeys.toast!.Shown);
        other.PointerDown(new Vector2(10f, 10f));
        other.PointerUp(new Vector2(10f, 10f));
        other.Step(2);
        Assert.Equal(string.Empty, otherKeys.toast.Shown);
    }

    [Fact]
    public void Arrows_turn_the_whole_cube_only_when_a_swipe_would()
    {
        // Started without Ready, because the first arrow has to fall within the shuffle.
        var game = HeadlessGame.Start(5);
        var target = game.FindObject("CubeTarget")!.Transform;
        var before = target.Rotation;

        // During the shuffle the gates are shut: nothing turns.
        game.Advance(2.0);
        Press(game, Key.Right);
        Assert.Equal(before, target.Rotation);

        new LevelPlayer(game).WaitForShuffle();
        Press(game, Key.Right);
        // canMove is the lock itself: the turn shuts it at once, before the cube has come to rest.
        Assert.False(CubeRotateController.canMove);
        var turned = target.Rotation;
        Assert.NotEqual(before, turned);

        // Inside the 0.8 s lock a second arrow is dropped, after it it turns again.
        game.Advance(0.5);
        Press(game, Key.Left);
        Assert.Equal(turned, target.Rotation);
        game.Advance(0.4);
        Assert.True(CubeRotateController.canMove);
        Press(game, Key.Left);
        Assert.NotEqual(turned, target.Rotation);
    }

    [Fact]
    public void Shift_arrow_turns_the_slice_under_the_cursor_through_the_mouse_path_and_its_lock()
    {
        var (game, player) = Ready(5);
        var ui = game.Find<UIManager>()!;

        // The first Shift+arrow shows the cursor; the next one turns and charges one move.
        ShiftPress(game, Key.Up);
        var keys = game.Find<KeyboardPlay>()!;
        Assert.True(keys.cursor!.Shown);
        // The press that shows the cursor must be free of charge, so the count is still 0.
        Assert.Equal(0, ui.hintCount);
        ShiftPress(game, Key.Up);
        Assert.Equal(1, ui.hintCount);
        Assert.NotNull(player.Cube.playerMove);

        // Within the lock the next key swipe is lost, as a mouse swipe would be.
        ShiftPress(game, Key.Left);
        // The count stays at 1, so a turn refused by the lock is not charged, and neither is it
        // kept for later: the next Left brings the count to 2, not 3.
        Assert.Equal(1, ui.hintCount);
        Assert.True(player.StepUntil(() => player.Playable, 2.0));
        ShiftPress(game, Key.Left);
        Assert.Equal(2, ui.hintCount);
    }

    [Fact]
    public void The_cursor_moves_between_stickers_in_view_and_follows_the_cube()
    {
        var (game, player) = Ready(60);
        var keys = game.Find<KeyboardPlay>()!;
        Press(game, Key.D);
        var first = keys.cursor!.Sticker;
        Assert.NotNull(first);
        // The piece's name is joined with the sticker's, so stickers with the same name on
        // different pieces count apart.
        var seen = new HashSet<string> { first!.Parent!.Name + first.Name };
        foreach (var k in new[] { Key.D, Key.W, Key.A, Key.A, Key.S, Key.S })
        {
            Press(game, k);
            seen.Add(keys.cursor.Sticker!.Parent!.Name + keys.cursor.Sticker.Name);
        }

        // The walk makes six steps but partly goes back over itself, so at least four different
        // stickers are asked for and not seven.
        Assert.True(seen.Count >= 4, string.Join(", ", seen));
        var rim = game.FindObject("Slice Cursor")!;
        Assert.True(rim.GetComponent<Engine.Rendering.MeshRenderer>()!.IsVisible);
        // The rim is an object of its own, so it has to be checked that it lies on the sticker,
        // here to within 0.05.
        Assert.True(Vector3.Distance(rim.Transform.Position, keys.cursor.Sticker!.Transform.Position) < 0.05f, $"{rim.Transform.Position} vs {keys.cursor.Sticker.Transform.Position}");

        // After whole-cube turns the cursor still sits on a sticker the mouse could press.
        for (var i = 0; i < 4; i++)
        {
            Press(game, Key.Up);
            Assert.True(player.StepUntil(() => player.Playable, 2.0));
            game.Step(2);
            // A ray from the camera through the cursor's screen point must meet the cursor's own
            // sticker first. If a turn had left the cursor on a face turned away, the ray would
            // hit something else.
            var at = keys.cursor.ScreenPosition!.Value;
            var cam = game.Run.MainCamera!;
            Assert.True(game.Run.Physics.Raycast(cam.ScreenPointToRay(at), out var hit));
            Assert.Same(keys.cursor.Sticker, hit.Collider.SceneObject);
        }
    }

    [Fact]
    public void In_the_tutorial_keys_wait_for_the_step_that_allows_them()
    {
        var game = HeadlessGame.Start(1);
        // Four seconds bring the lesson to its first step, which the next line makes sure of
        // before a key is tried.
        game.Advance(4.0);
        Assert.Equal(1, TutorialManager.tutorialLevel);

        // Step 1 asks for a right turn: left does nothing to the step, right moves it on.
        Press(game, Key.Left);
        game.Advance(1.0);
        Assert.Equal(1, TutorialManager.tutorialLevel);
        Press(game, Key.Right);
        game.Advance(1.0);
        Assert.Equal(2, TutorialManager.tutorialLevel);
    }

    [Fact]
    public void R_asks_first_and_the_second_R_restarts_for_a_life()
    {
        var (game, _) = Ready(5);
        var lives = HealthController.currentHealth;
        var toast = game.Find<KeyToast>()!;
        Press(game, Key.R);
        Assert.Equal(KeyboardPlay.RestartCostsALife, toast.Shown);
        Assert.Equal(lives, HealthController.currentHealth);
        Assert.Equal(5, game.ActiveScene.Index);

        // Too late: the question has timed out and has to be asked again.
        game.Advance(KeyboardPlay.ConfirmSeconds + 0.2);
        Assert.Equal(string.Empty, toast.Shown);
        Press(game, Key.R);
        Assert.Equal(lives, HealthController.currentHealth);
        Press(game, Key.R);
        Assert.Equal(lives - 1, HealthController.currentHealth);
    }

    [Fact]
    public void Restarting_down_to_no_lives_leaves_only_the_out_of_lives_panel_to_the_keys()
    {
        var game = HeadlessGame.Start(5);
        // Each pass spends one life with two presses of R, the question and its answer. The level
        // is loaded again each time, so a new LevelPlayer waits for its shuffle. MAX_HEALTH bounds
        // the loop in case a restart fails to take a life.
        for (var i = 0; i < HealthController.MAX_HEALTH && HealthController.currentHealth > 0; i++)
        {
            new LevelPlayer(game).WaitForShuffle();
            Press(game, Key.R);
            Press(game, Key.R, 3);
        }

        Assert.Equal(0, HealthController.currentHealth);
        var ui = game.Find<UIManager>()!;
        Assert.True(ui.healthZeroPanel!.ActiveInHierarchy);
        var target = game.FindObject("CubeTarget")!.Transform.Rotation;
        Press(game, Key.Right);
        // Two presses, since the first might only show the cursor; neither may turn a slice behind
        // the panel or charge a move.
        ShiftPress(game, Key.Up);
        ShiftPress(game, Key.Up);
        Assert.Equal(target, game.FindObject("CubeTarget")!.Transform.Rotation);
        Assert.Equal(0, ui.hintCount);

        // Esc closes the panel the way its close button does, back to the menu, and the card says so.
        var texts = new List<Engine.Ui.Text>();
        ui.healthZeroPanel.GetComponentsInChildren(texts);
        Assert.Contains(texts, t => t.Value == Game.Scenes.LivesAndCoinsBuilder.OutOfLivesCloseNote);
        // On this panel Esc leads to scene 0, the menu, while on the help, settings and shop
        // panels it leaves the player in the level.
        Press(game, Key.Escape, 3);
        Assert.Equal(0, game.ActiveScene.Index);
    }

    [Fact]
    public void The_help_list_is_a_panel_that_rests_the_level_keys_until_Esc_closes_it()
    {
        var (game, _) = Ready(5);
        var keys = game.Find<KeyboardPlay>()!;
        Press(game, Key.F1);
        Assert.True(keys.help!.IsOpen);
        var target = game.FindObject("CubeTarget")!.Transform;
        var before = target.Rotation;
        Press(game, Key.Right);
        Assert.Equal(before, target.Rotation);

        Press(game, Key.Escape);
        Assert.False(keys.help.IsOpen);
        Assert.Equal(5, game.ActiveScene.Index);
        // The arrow that was ignored under the list turns the cube now, so it was the open panel
        // that held it back. Esc has closed only the list, and the level is still on.
        Press(game, Key.Right);
        Assert.NotEqual(before, target.Rotation);

    }

    [Fact]
    public void A_level_plays_to_its_result_screen_on_keys_and_Enter_takes_the_default_button()
    {
        var (game, player) = Ready(5);
        var ui = game.Find<UIManager>()!;
        var lives = HealthController.currentHealth;
        // This press only shows the cursor; the charged turns begin in the loop.
        ShiftPress(game, Key.Up);

        // Keep turning until the budget is spent: the no-star panel opens and Enter retries at no cost.
        for (var i = 0; i < 40 && player.Moves.currentMoveCount > 0 && !player.Hint.levelCompleted; i++)
        {
            Assert.True(player.StepUntil(() => player.Playable, 3.0));
            ShiftPress(game, i % 2 == 0 ? Key.Up : Key.Right);
        }

        Assert.True(player.StepUntil(() => ui.WinScreen!.ActiveInHierarchy, 5.0), $"{ui.hintCount} moves of {player.Cube.starCount3}, left {player.Moves.currentMoveCount}, hint screen {player.Hint.winScreen?.Name} {player.Hint.winScreen?.ActiveInHierarchy} lives {HealthController.currentHealth} scene {game.ActiveScene.Index}");
        // The panel's buttons come up once its pictures have played.
        Assert.True(player.StepUntil(() => ClosablePanel.Topmost(game.Run)?.defaultButton is { IsActiveAndEnabled: true, IsInteractableNow: true }, 5.0));
        // Lives are read again after the loss, because losing may itself take one; what must not
        // cost anything is the Enter that follows.
        var livesAfterLoss = HealthController.currentHealth;
        Assert.True(livesAfterLoss <= lives);
        Press(game, Key.Enter, 3);
        Assert.Equal(5, game.ActiveScene.Index);
        Assert.Equal(livesAfterLoss, HealthController.currentHealth);
        // The retry has loaded the level again, so the UI is looked up afresh and its result
        // screen must be closed.
        Assert.False(game.Find<UIManager>()!.WinScreen!.ActiveInHierarchy);
    }

    [Fact]
    public void M_switches_sound_and_music_together_and_remembers_it()
    {
        var (game, _) = Ready(5);
        Press(game, Key.M);
        Assert.Equal(0f, game.Run.Audio.MasterVolume);
        Assert.Equal(-80, Game.Audio.AudioManager.bgVol);
        // A stored 1 means switched off: M writes 1 for both settings, and the second M below
        // writes 0 for both.
        Assert.Equal((1, 1), (game.Store.GetInt("Sound"), game.Store.GetInt("Music")));

        // The next start of the game is muted from its first frame, and stays so.
        var next = HeadlessGame.Start(5, store: game.Store);
        next.Step(1);
        Assert.Equal((0f, -80), (next.Run.Audio.MasterVolume, Game.Audio.AudioManager.bgVol));
        next.Advance(0.5);
        Assert.Equal((0f, -80), (next.Run.Audio.MasterVolume, Game.Audio.AudioManager.bgVol));

        Press(next, Key.M);
        Assert.Equal(1f, next.Run.Audio.MasterVolume);
        Assert.Equal(0, Game.Audio.AudioManager.bgVol);
        Assert.Equal((0, 0), (next.Store.GetInt("Sound"), next.Store.GetInt("Music")));
    }

    [Fact]
    public void Space_speeds_up_only_the_car_run_and_the_next_scene_runs_at_normal_pace()
    {
        var (game, player) = Ready(2);
        // While the player is still solving, Space must leave the time scale at 1, both when
        // tapped and when held.
        Press(game, Key.Space, 1);
        game.Run.Keyboard.ReportKey(Key.Space, true);
        game.Step(3);
        Assert.Equal(1f, game.Time.TimeScale);

        // Space is let go before the solution is played, so holding it later is a new press during
        // the car run.
        game.Run.Keyboard.ReportKey(Key.Space, false);
        game.Step(2);
        // The level is really solved, with the moves found by Solve, because the car run comes
        // only after completion.
        foreach (var move in player.Solve(8))
        {
            player.Play(move);
        }

        Assert.True(player.StepUntil(() => player.Hint.levelCompleted, 2.0));
        game.Run.Keyboard.ReportKey(Key.Space, true);
        game.Step(2);
        Assert.Equal(KeyboardPlay.FastCarRun, game.Time.TimeScale);
        Assert.True(player.StepUntil(() => game.Find<UIManager>()!.WinScreen!.ActiveInHierarchy, 10.0));
        game.Step(2);
        // Space is still held here, so it is the result screen that ends the fast pace and not the
        // release of the key.
        Assert.Equal(1f, game.Time.TimeScale);

        // Held into the next level, it does not carry over.
        game.Run.Keyboard.ReportKey(Key.Space, false);
        game.Step();
        // Pressed again before the change of scene, so the key is down while level 3 loads, and
        // the new level must still start at a time scale of 1.
        game.Run.Keyboard.ReportKey(Key.Space, true);
        game.Find<UIManager>()!.checkNextLevel();
        game.Step(3);
        Assert.Equal(3, game.ActiveScene.Index);
        Assert.Equal(1f, game.Time.TimeScale);
        game.Run.Keyboard.ReportKey(Key.Space, false);
    }

    [Fact]
    public void The_topmost_open_panel_is_the_one_on_the_highest_canvas()
    {
        var (game, _) = Ready(5);
        var keys = game.Find<KeyboardPlay>()!;
        var ui = game.Find<UIManager>()!;
        // The panel is switched on directly, which saves spending the lives first; the test needs
        // two panels open at once, not the way they came up.
        ui.healthZeroPanel!.SetActive(true);
        Assert.Same(ui.healthZeroPanel.GetComponent<ClosablePanel>(), ClosablePanel.Topmost(game.Run));

        // The key list sits above every other canvas, so Esc closes it first and the panel below next.
        Press(game, Key.F1);
        Assert.Same(keys.help, ClosablePanel.Topmost(game.Run));
        // One Esc closes one panel: the list goes, the panel below becomes the topmost, and the
        // level has not been left.
        Press(game, Key.Escape);
        Assert.Same(ui.healthZeroPanel.GetComponent<ClosablePanel>(), ClosablePanel.Topmost(game.Run));
        Assert.Equal(5, game.ActiveScene.Index);
    }

    [Fact]
    public void On_the_main_menu_Enter_plays_the_last_level_unlocked_and_a_level_plays_from_there()
    {
        var store = new Engine.Store.InMemoryPreferenceStore();
        // The stored level decides where Enter leads: with 3 stored, the menu's default button
        // starts scene 3.
        store.SetInt(PreferenceKeys.Level, 3);
        var game = HeadlessGame.Start(0, store: store);
        game.Step(3);
        Press(game, Key.Enter, 3);
        Assert.Equal(3, game.ActiveScene.Index);
        new LevelPlayer(game).WaitForShuffle();
        var target = game.FindObject("CubeTarget")!.Transform.Rotation;
        // The arrow has to work here as well, which shows that a level entered from the menu gets
        // its keyboard play just as one started directly does.
        Press(game, Key.Left);
        Assert.NotEqual(target, game.FindObject("CubeTarget")!.Transform.Rotation);
    }

    // Each covering panel answers Esc through its own close.
    [Theory]
    [InlineData("Settings Button")]
    [InlineData("Shop Button")]
    public void Esc_closes_the_settings_and_the_shop_and_the_level_stays(string opener)
    {
        var (game, _) = Ready(5);
        game.Click(game.FindObject(opener)!);
        game.Step(3);
        // The panel is kept in a variable because Topmost no longer returns it once it is closed,
        // and its IsOpen has to be asked afterwards.
        var open = ClosablePanel.Topmost(game.Run);
        Assert.NotNull(open);

        Press(game, Key.Escape, 3);

        Assert.False(open.IsOpen);
        Assert.Null(ClosablePanel.Topmost(game.Run));
        Assert.Equal(5, game.ActiveScene.Index);
        // Both panels are checked whichever one was opened, so Esc must not have closed one and
        // opened the other.
        Assert.False(game.Find<Game.Audio.SettingsPanel>()!.IsOpen);
        Assert.False(game.Find<Game.Economy.ShopController>()!.IsOpen);
    }
}
