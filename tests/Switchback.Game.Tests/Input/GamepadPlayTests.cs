/*
 * Plays the game through a simulated pad and checks what each button and stick does in a level, on
 * the pause and settings panels, on the menu and in the shop. The level tests mostly begin with
 * Ready, which leaves a resting pad past the shuffle, then feed pad states and step frames, since
 * input acts only as frames run. Lives and coins are static values, so a test reads or sets them
 * before it presses anything. Pose turns the cube into text, so that "nothing moved" can be
 * checked as plain equality.
 */
using System.Numerics;
using Switchback.Engine.Input;
using Switchback.Engine.Ui;
using Switchback.Game.Input;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;
using Switchback.Game.Tests.Play;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Input;

public sealed class GamepadPlayTests
{
    private static readonly Vector2 Left = new(-1f, 0f);

    /// <summary>A level past its shuffle with a pad plugged in and resting.</summary>
    private static (HeadlessGame Game, LevelPlayer Player) Ready(int level)
    {
        // The resting state gets a frame of its own after the plug, so that a test's first press
        // is a change from rest. A pad that arrives already held moves nothing, as the plugging
        // test shows.
        var (game, player) = LevelPlayer.PastShuffle(level);
        game.PlugPad();
        game.FeedPad(PadState.Resting);
        game.Step();
        return (game, player);
    }

    /// <summary>
    /// The frame count is how long the game gets to answer: two frames do for the cursor or a
    /// turn's start, callers give 3 where a life is spent or a level loads, and 60 for a menu page
    /// to finish its move.
    /// </summary>
    private static void Press(HeadlessGame game, PadButton button, int frames = 2)
    {
        game.PressPad(button);
        game.Step(frames);
    }

    /// <summary>Holds South and presses a d-pad direction: the pad's slice turn.</summary>
    private static void TurnSlice(HeadlessGame game, PadButton direction)
    {
        // South is down for a frame before the direction joins it, so the direction arrives as the
        // new press while South is held. The resting state at the end releases both, which lets
        // the next Press start afresh.
        game.FeedPad(PadState.Holding(PadButton.South));
        game.Step();
        game.FeedPad(PadState.Holding(PadButton.South, direction));
        game.Step(4);
        game.FeedPad(PadState.Resting);
        game.Step();
    }

    /// <summary>
    /// Joins the rotation of CubeTarget with the position and rotation of each child of Cube.
    /// Nothing is rounded, so even a turn that has only just begun gives a different text.
    /// </summary>
    private static string Pose(HeadlessGame game)
    {
        var cube = game.FindObject("Cube")!.Transform;
        var parts = new List<string> { game.FindObject("CubeTarget")!.Transform.Rotation.ToString() };
        for (var i = 0; i < cube.ChildCount; i++)
        {
            parts.Add($"{cube.GetChild(i).Position} {cube.GetChild(i).Rotation}");
        }

        return string.Join('\n', parts);
    }

    [Fact]
    public void A_level_plays_on_the_pad_through_the_same_turns_and_locks_as_the_keys()
    {
        var (game, player) = Ready(5);
        var ui = game.Find<UIManager>()!;
        var keys = game.Find<KeyboardPlay>()!;
        var target = game.FindObject("CubeTarget")!.Transform;

        // The d-pad shows and walks the cursor; South with a direction turns the slice and charges a move.
        Press(game, PadButton.DPadRight);
        Assert.True(keys.cursor!.Shown);
        var sticker = keys.cursor.Sticker;
        Press(game, PadButton.DPadLeft);
        Assert.NotEqual(sticker, keys.cursor.Sticker);
        TurnSlice(game, PadButton.DPadUp);
        // hintCount goes up by one for each slice turn, so 1 here means that walking the cursor
        // cost nothing.
        Assert.Equal(1, ui.hintCount);
        Assert.NotNull(player.Cube.playerMove);

        // Inside the 0.8 s lock the shoulder is dropped, as a swipe would be; after it, it turns.
        var before = target.Rotation;
        Press(game, PadButton.LeftShoulder);
        Assert.Equal(before, target.Rotation);
        // The number is the longest wait in seconds; asserting the result makes a lock that never
        // opens fail here and not at the next press.
        Assert.True(player.StepUntil(() => player.Playable, 2.0));
        Press(game, PadButton.LeftShoulder);
        Assert.NotEqual(before, target.Rotation);

        // The right stick turns the whole cube too, once per push.
        Assert.True(player.StepUntil(() => player.Playable, 2.0));
        before = target.Rotation;
        // The stick is pushed right at 0.95 and held for three frames, then brought back to rest
        // so the push is over before the count is read.
        game.FeedPad(new PadState([], Vector2.Zero, new Vector2(0.95f, 0f)));
        game.Step(3);
        Assert.NotEqual(before, target.Rotation);
        game.FeedPad(PadState.Resting);
        game.Step();
        // Still 1 after two turns of the whole cube: only the slice turn was charged.
        Assert.Equal(1, ui.hintCount);
    }

    [Fact]
    public void Back_restarts_only_when_pressed_twice_and_costs_the_life_the_restart_button_costs()
    {
        var (game, _) = Ready(5);
        // Lives are static and carry over between scenes, so the test compares with the value at
        // its start and not with a fixed number.
        var lives = HealthController.currentHealth;
        Press(game, PadButton.Back);
        // The first Back only puts up the question, and the life count must not have moved yet.
        // The second Back confirms it, takes one life and leaves the game on level 5.
        Assert.Equal(KeyboardPlay.PadRestartCostsALife, game.Find<KeyToast>()!.Shown);
        Assert.Equal(lives, HealthController.currentHealth);
        Press(game, PadButton.Back, 3);
        Assert.Equal(lives - 1, HealthController.currentHealth);
        Assert.Equal(5, game.ActiveScene.Index);
    }

    [Fact]
    public void North_is_the_eye_and_West_the_hint()
    {
        var (game, _) = Ready(5);
        var eyeIcon = game.FindObject("Eye Button")!.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        // The icon's sprite serves as the sign that the eye was switched: North must swap it for
        // another one.
        var shown = eyeIcon.Sprite;
        Press(game, PadButton.North);
        Assert.NotEqual(shown, eyeIcon.Sprite);

        // With no coins the hint refuses, as its button does; with enough it is bought.
        Press(game, PadButton.West, 3);
        Assert.Contains(game.Log, l => l.Text == HintButton.NotEnoughCoinsLog);
        // The balance is set to a known 500, so the purchase can be checked to the coin. The
        // refused press before it must have taken nothing for the same West to succeed now.
        Game.Economy.CoinManager.coin = 500;
        Press(game, PadButton.West, 3);
        Assert.Equal(500 - HintButton.Price, Game.Economy.CoinManager.coin);
    }

    [Fact]
    public void Start_pauses_and_resumes_and_the_focus_walks_the_pause_panel()
    {
        var (game, _) = Ready(5);
        var lives = HealthController.currentHealth;
        Press(game, PadButton.Start);
        var pause = game.Find<PausePanel>()!;
        Assert.True(pause.IsOpen);
        Press(game, PadButton.Start);
        Assert.False(pause.IsOpen);

        Press(game, PadButton.Start);
        var focus = game.Find<MenuFocus>()!;
        // Opening the pause by pad does not show the focus; it takes a direction to bring it up.
        Assert.False(focus.Shown);

        // The first step shows the focus on the default button, the next ones walk down and back up.
        Press(game, PadButton.DPadDown);
        Assert.Equal(PauseBuilder.ResumeName, focus.Focused?.Name);
        var rim = game.FindObject("Focus Rim")!;
        Assert.True(rim.ActiveInHierarchy);
        var rimRect = rim.GetComponent<RectTransform>()!.ScreenRect;
        var buttonRect = focus.Focused!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // Each edge of the rim has to lie strictly outside the button's, so a rim of the same size
        // as the button, or one shifted to a side, fails.
        Assert.True(rimRect.X < buttonRect.X && rimRect.XMax > buttonRect.XMax && rimRect.Y < buttonRect.Y && rimRect.YMax > buttonRect.YMax, $"{rimRect} around {buttonRect}");

        // A stick push of 0.9 downward counts as one step, from Resume to Restart, although it is
        // held for two frames. Returning to rest ends the push before the d-pad is used.
        game.FeedPad(new PadState([], new Vector2(0f, -0.9f), Vector2.Zero));
        game.Step(2);
        game.FeedPad(PadState.Resting);
        game.Step();
        Assert.Equal(PauseBuilder.RestartName, focus.Focused?.Name);
        // Down and then up has to end on Restart again, so the walk runs the same way in both
        // directions.
        Press(game, PadButton.DPadDown);
        Press(game, PadButton.DPadUp);
        Assert.Equal(PauseBuilder.RestartName, focus.Focused?.Name);

        // South presses what the focus is on, here the restart with its life.
        Press(game, PadButton.South, 3);
        Assert.Equal(lives - 1, HealthController.currentHealth);
    }

    [Fact]
    public void On_a_panel_the_pad_turns_nothing_South_takes_its_default_and_East_closes_it()
    {
        var (game, player) = Ready(5);
        var settings = game.Find<Game.Audio.SettingsPanel>()!;
        game.Click(game.FindObject("Settings Button")!);
        game.Step(3);
        // The pose is taken with the panel already open, so that only what the pad does from here
        // on can change it.
        var pose = Pose(game);
        // Both pad controls that turn the whole cube are tried against the open panel, first the
        // shoulder and then the right stick.
        Press(game, PadButton.RightShoulder);
        game.FeedPad(new PadState([], Vector2.Zero, new Vector2(-1f, 0f)));
        game.Step(3);
        game.FeedPad(PadState.Resting);
        game.Step();
        Assert.True(settings.IsOpen);
        Assert.Equal(pose, Pose(game));

        // No direction has been pressed, so no focus was chosen: South falls to the panel's
        // default button, which closes the settings.
        Press(game, PadButton.South);
        Assert.False(settings.IsOpen);

        game.Click(game.FindObject("Settings Button")!);
        game.Step(3);
        Assert.True(settings.IsOpen);
        Press(game, PadButton.East);
        Assert.False(settings.IsOpen);
        // With the settings gone no other panel may be left open, or the turn below would be held
        // back by it.
        Assert.Null(ClosablePanel.Topmost(game.Run));
        Assert.True(player.StepUntil(() => PlayGate.IsOpen(player.Hint) && player.Playable, 2.0));
        // The same shoulder that did nothing under the panel now turns the cube, which shows that
        // the panel was what held it back. As a turn of the whole cube it leaves hintCount at 0.
        Press(game, PadButton.RightShoulder);
        Assert.NotEqual(pose, Pose(game));
        Assert.Equal(0, game.Find<UIManager>()!.hintCount);
    }

    [Fact]
    public void Plugging_a_pad_in_or_out_mid_level_while_it_is_held_moves_nothing()
    {
        // Ready is not used here, because it would plug in a pad at rest, and this test needs one
        // that arrives with its buttons down.
        var game = HeadlessGame.Start(5);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        var keys = game.Find<KeyboardPlay>()!;
        var pose = Pose(game);

        // A pad arrives with everything held and both sticks pushed, is pulled out still held, comes back, lets go.
        var everything = new PadState(Enum.GetValues<PadButton>().Where(b => b != PadButton.None).ToArray(), new Vector2(-1f, 0f), new Vector2(0f, 1f));
        // The state is fed before the plug, so the first frame with a pad already sees it held.
        // Ten frames at each stage leave time for a wrongly taken press to show.
        game.FeedPad(everything);
        game.PlugPad();
        game.Step(10);
        game.PlugPad(false);
        game.Step(10);
        game.PlugPad();
        game.Step(10);
        game.FeedPad(PadState.Resting);
        game.Step(5);

        // Each thing a stray press could have set off is checked in turn: the cube, the cursor,
        // the move count, the pause, any other panel and the scene.
        Assert.Equal(pose, Pose(game));
        Assert.False(keys.cursor!.Shown);
        Assert.Equal(0, game.Find<UIManager>()!.hintCount);
        Assert.False(game.Find<PausePanel>()!.IsOpen);
        Assert.Null(ClosablePanel.Topmost(game.Run));
        Assert.Equal(5, game.ActiveScene.Index);

        // Pressed afresh, it plays.
        Assert.True(player.StepUntil(() => player.Playable, 2.0));
        Press(game, PadButton.RightShoulder);
        Assert.NotEqual(pose, Pose(game));
    }

    [Fact]
    public void On_the_menu_the_focus_starts_on_the_next_level_walks_the_reachable_buttons_and_plays()
    {
        var store = new Engine.Store.InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Level, 3);
        var game = HeadlessGame.Start(0, store: store);
        game.Step(3);
        var focus = game.Find<MenuFocus>()!;
        var ui = game.Find<UIManager>()!;

        Press(game, PadButton.DPadRight);
        // The list of level buttons counts from zero, so stored level 3 is found at index 2.
        Assert.Same(ui.levels[2], focus.Focused);

        // Whatever it lands on is a button the mouse could click there (a locked level's lock shakes).
        for (var i = 0; i < 12; i++)
        {
            // Right and down take turns for twelve steps. The pattern also fails when the focus is
            // lost, since a null Focused does not match.
            Press(game, i % 2 == 0 ? PadButton.DPadRight : PadButton.DPadDown);
            Assert.True(focus.Focused is { IsInteractableNow: true }, focus.Focused?.Name);
        }

        // The arrow keys move the same focus; South (or Enter) plays the level it is on.
        game.PressKey(Key.Left);
        game.Step(2);
        game.PressKey(Key.Up);
        game.Step(2);
        // The level is worked out before South is pressed, as the press leaves the menu. IndexOf
        // gives -1 for a button that is no level, which makes this 0 and fails the check on level
        // below.
        var level = ui.levels.IndexOf(focus.Focused!) + 1;
        Press(game, PadButton.South, 3);
        Assert.True(level > 0, focus.Focused?.Name);
        Assert.Equal(level, game.ActiveScene.Index);
    }

    [Fact]
    public void The_shoulders_and_Page_Down_turn_the_menu_s_pages_and_the_focus_follows_onto_the_new_page()
    {
        var store = new Engine.Store.InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Level, 15);
        var game = HeadlessGame.Start(0, store: store);
        game.Step(3);
        var pager = game.Find<SwipeVertical>()!;
        var ui = game.Find<UIManager>()!;
        var focus = game.Find<MenuFocus>()!;
        // The menu opens on the page of the level to play next: the second.
        Assert.Equal(1, pager.posIndex);

        Press(game, PadButton.DPadDown);
        Assert.NotNull(focus.Focused);
        Press(game, PadButton.RightShoulder, 60);
        Assert.Equal(2, pager.posIndex);
        // Turning the page hides the focus, which was on a button of the old page; the next
        // direction shows it again on the new one.
        Assert.False(focus.Shown);
        Press(game, PadButton.LeftShoulder, 60);
        Press(game, PadButton.LeftShoulder, 60);
        Assert.Equal(0, pager.posIndex);
        // A further step back from page 0 stays on page 0: the pages stop at the end and do not
        // wrap round.
        Press(game, PadButton.LeftShoulder, 60);
        Assert.Equal(0, pager.posIndex);

        game.PressKey(Key.PageDown);
        game.Step(60);
        Assert.Equal(1, pager.posIndex);

        // On the new page the focus reaches its levels: level 15 is there to be played.
        Press(game, PadButton.DPadDown);
        // Steps go right, right, down, down and repeat until level 15 has the focus. The limit of
        // twelve turns an unreachable button into a failed assertion instead of an endless loop.
        for (var i = 0; i < 12 && focus.Focused != ui.levels[14]; i++)
        {
            Press(game, i % 4 < 2 ? PadButton.DPadRight : PadButton.DPadDown);
        }

        Assert.Same(ui.levels[14], focus.Focused);
        Press(game, PadButton.South, 3);
        Assert.Equal(15, game.ActiveScene.Index);
    }

    [Fact]
    public void From_the_pause_the_pad_reaches_the_level_menu_walks_its_pages_and_starts_a_level()
    {
        var store = new Engine.Store.InMemoryPreferenceStore();
        // Progress is stored as level 4 while level 3 is being played, so level 2 is already
        // unlocked when the menu is reached.
        store.SetInt(PreferenceKeys.Level, 4);
        var game = HeadlessGame.Start(3, store: store);
        new LevelPlayer(game).WaitForShuffle();
        var focus = game.Find<MenuFocus>()!;
        Press(game, PadButton.Start);
        // The first press down only shows the focus on Resume, and later ones move it; the loop
        // stops as soon as it reaches the level menu's button.
        for (var i = 0; i < 3 && focus.Focused?.Name != PauseBuilder.LevelMenuName; i++)
        {
            Press(game, PadButton.DPadDown);
        }

        Press(game, PadButton.South, 3);
        Assert.Equal("Level Menu", ClosablePanel.Topmost(game.Run)?.SceneObject.Name);

        // Up to the top of the page, then left along the first row of levels to level 2; South starts it.
        var two = game.FindAll<Button>().Single(b => b.Name == "Level 2" && b.IsActiveAndEnabled);
        for (var i = 0; i < 3; i++)
        {
            Press(game, PadButton.DPadUp);
        }

        // The walk left ends at level 2 or after eight steps, and the assertion below decides
        // which it was.
        for (var i = 0; i < 8 && focus.Focused != two; i++)
        {
            Press(game, PadButton.DPadLeft);
        }

        Assert.Same(two, focus.Focused);
        Press(game, PadButton.South, 3);
        Assert.Equal(2, game.ActiveScene.Index);
    }

    [Fact]
    public void In_the_shop_the_focus_stays_on_the_shop_and_East_closes_it()
    {
        var game = HeadlessGame.Start(0);
        game.Step(3);
        game.Click(game.FindObject("Shop Button")!);
        game.Step(3);
        // The shop's panel is fetched once it is open and kept, as the frame within which the
        // focus must stay.
        var shop = ClosablePanel.Topmost(game.Run)!;
        var focus = game.Find<MenuFocus>()!;
        // The path uses all four directions and ends with two steps up, so the focus is also
        // pushed against the panel's edges, with the menu's own buttons lying behind.
        foreach (var step in new[] { PadButton.DPadDown, PadButton.DPadRight, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadUp, PadButton.DPadUp })
        {
            Press(game, step);
            Assert.NotNull(focus.Focused);
            Assert.True(focus.Focused!.Transform.IsChildOf(shop.Transform), $"{focus.Focused.Name} is not in the shop");
        }

        Press(game, PadButton.East, 3);
        Assert.False(game.Find<Game.Economy.ShopController>()!.IsOpen);
        Assert.False(focus.Shown);
    }
}
