/*
 * Checks that Shift with an arrow turns a slice just as a mouse swipe from the cursor's sticker
 * does, in move, charge, sound and final cube. TurnFromCursor plays the same level once by swipe
 * and once by key, and the two Outcome records are compared. The other tests cover the frames
 * around a key turn, the tutorial's rule on when it may act, and the number of rays a press costs.
 * Most begin with ReadyWithCursor, because without a visible cursor the first Shift+arrow only
 * shows it and turns nothing.
 */
using System.Numerics;
using Switchback.Engine.Input;
using Switchback.Game.Cube;
using Switchback.Game.Input;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;
using Switchback.Game.Tests.Cube;
using Switchback.Game.Tests.Level.Tutorial;
using Switchback.Game.Tests.Play;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Input;

/// <summary>A key's slice turn is the swipe's own turn from the cursor's sticker, and a press casts one ray.</summary>
public sealed class KeySliceTurnTests
{
    /// <summary>
    /// The key stays in the reported state until the next report, so each hold has to be ended by a
    /// call with false.
    /// </summary>
    private static void HoldShift(HeadlessGame game, bool held) => game.Run.Keyboard.ReportKey(Key.LeftShift, held);

    /// <summary>
    /// Shift goes down before the arrow and stays down for two frames; the frame after its release
    /// lets the next call start with no key held.
    /// </summary>
    private static void ShiftArrow(HeadlessGame game, Key arrow)
    {
        HoldShift(game, true);
        game.PressKey(arrow);
        game.Step(2);
        HoldShift(game, false);
        game.Step();
    }

    private static (HeadlessGame Game, LevelPlayer Player, KeyboardPlay Keys) ReadyWithCursor(int level)
    {
        var game = HeadlessGame.Start(level);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        var keys = game.Find<KeyboardPlay>()!;

        // The first Shift+arrow only shows the cursor.
        ShiftArrow(game, Key.Up);
        Assert.True(keys.cursor!.Shown);
        return (game, player, keys);
    }

    /// <summary>
    /// Describes each piece by name, rounded position and rounded up and forward directions, which
    /// together fix how it is turned. The rounding matters because the texts of two separate runs
    /// are compared, and tiny differences in the numbers must not count.
    /// </summary>
    private static string Pose(HeadlessGame game)
    {
        var cube = game.FindTagged("CubeParent")!.Transform;
        var parts = new List<string>();
        for (var i = 0; i < cube.ChildCount; i++)
        {
            var p = LevelCube.Round(cube.GetChild(i).Position);
            var up = LevelCube.Round(Vector3.Transform(Vector3.UnitY, cube.GetChild(i).Rotation));
            var forward = LevelCube.Round(Vector3.Transform(Vector3.UnitZ, cube.GetChild(i).Rotation));
            parts.Add($"{cube.GetChild(i).SceneObject.Name} {p} {up} {forward}");
        }

        return string.Join('\n', parts);
    }

    /// <summary>
    /// The way each arrow points on the screen, with Y growing upward.
    /// </summary>
    private static readonly Dictionary<Key, Vector2> Arrows = new()
    {
        [Key.Up] = new Vector2(0, 1),
        [Key.Down] = new Vector2(0, -1),
        [Key.Left] = new Vector2(-1, 0),
        [Key.Right] = new Vector2(1, 0),
    };

    /// <summary>
    /// A record compares its fields by value, so one Equal covers them together. Stickers and poses
    /// are kept as text because the two runs have different objects.
    /// </summary>
    private sealed record Outcome(string Sticker, string Before, string? Move, int MovesLeft, int Charged, int TurnSounds, string After);

    // One run of the level up to the cursor's sticker, turned by the key or by the mouse's swipe the
    // way the key points (diagonally on a top face); the runs go one after the other, as each starts afresh.
    private static Outcome TurnFromCursor(int level, bool top, Key arrow, bool byKey)
    {
        var (game, player, keys) = ReadyWithCursor(level);
        // W steps the cursor up onto the top face, and the assertion makes sure that it got there
        // before the turn is judged.
        if (top)
        {
            game.PressKey(Key.W);
            game.Step(2);
            Assert.True(keys.cursor!.OnTopOrBottom(), "no top sticker above the cursor");
        }

        var sticker = keys.cursor!.Sticker!;
        var before = Pose(game);
        var left = player.Moves.currentMoveCount;
        if (byKey)
        {
            // The turn and its charge start in the frame of the key, with no pointer made up.
            HoldShift(game, true);
            game.PressKey(arrow);
            // One frame only: the move must be charged and the slice turning already, and the
            // pointer must not be held, so the key does not work by faking a press.
            game.Step();
            Assert.Equal(left - 1, player.Moves.currentMoveCount);
            Assert.True(player.Cube.IsTurningSlice);
            Assert.False(game.Run.Pointer.ButtonHeld);
            HoldShift(game, false);
        }
        else
        {
            var d = Arrows[arrow];
            // On a top face the direction is turned 45 degrees clockwise: Up (0, 1) becomes (1,
            // 1), and Left (-1, 0) becomes (-1, 1). Normalize then makes the swipe SwipePixels
            // long in either case.
            var direction = top ? new Vector2(d.X + d.Y, d.Y - d.X) : d;
            var from = keys.cursor.ScreenPosition!.Value;
            game.Swipe(from, from + (Vector2.Normalize(direction) * KeyboardPlay.SwipePixels), 4);
            game.Step(6);
        }

        // The result is read only after the turn and its lock are over, so both runs are compared
        // at rest.
        Assert.True(player.StepUntil(() => player.Playable, 2.0));
        return new Outcome(sticker.Parent!.Name + "/" + sticker.Name, before, player.Cube.playerMove, player.Moves.currentMoveCount,
            game.Find<UIManager>()!.hintCount, game.SoundsPlayed.Count(s => s.Clip.StartsWith("PieceRotate", StringComparison.Ordinal)), Pose(game));
    }

    // A 2×2 and a 3×3 level; the cursor stepped onto the top face or not; each arrow.
    [Theory]
    [InlineData(5, false, Key.Up)]
    [InlineData(5, false, Key.Left)]
    [InlineData(5, true, Key.Right)]
    [InlineData(60, false, Key.Down)]
    [InlineData(60, false, Key.Right)]
    [InlineData(60, true, Key.Up)]
    [InlineData(60, true, Key.Left)]
    public void A_key_turn_makes_the_move_and_charge_of_the_mouse_swipe_from_the_same_sticker(int level, bool top, Key arrow)
    {
        var swiped = TurnFromCursor(level, top, arrow, byKey: false);
        var keyed = TurnFromCursor(level, top, arrow, byKey: true);
        // Two runs that both did nothing would be equal too, so the key's run must first have made
        // a move and changed the cube.
        Assert.NotNull(keyed.Move);
        Assert.NotEqual(keyed.Before, keyed.After);
        Assert.Equal(swiped, keyed);
    }

    [Fact]
    public void The_key_turn_lights_its_sticker_for_one_frame_as_a_press_and_release_would()
    {
        var (game, _, keys) = ReadyWithCursor(5);
        var sticker = keys.cursor!.Sticker!.GetComponent<Engine.Rendering.Renderer>()!;
        // The test compares material objects, not colours: a different one while lit, and this
        // very one again a frame later.
        var own = sticker.SharedMaterial;
        HoldShift(game, true);
        game.PressKey(Key.Up);
        game.Step();
        Assert.NotSame(own, sticker.SharedMaterial);
        game.Step();
        Assert.Same(own, sticker.SharedMaterial);
        HoldShift(game, false);
    }

    [Fact]
    public void A_press_in_the_frame_after_a_key_turn_still_picks_its_sticker()
    {
        var (game, player, keys) = ReadyWithCursor(5);
        var front = TutorialWalk.FrontSticker(game);
        HoldShift(game, true);
        game.PressKey(Key.Up);
        game.Step();
        HoldShift(game, false);
        // The slice is still turning when the pointer goes down, which is the moment this test is
        // about.
        Assert.True(player.Cube.IsTurningSlice);

        game.PointerDown(game.ToScreen(front.Transform.Position));
        game.Step();
        Assert.True(player.Cube.rotate);
        Assert.Same(Looks.Highlight, front.GetComponent<Engine.Rendering.Renderer>()!.SharedMaterial);
        // The cursor may sit on the very sticker that is pressed, and then the highlight belongs
        // there; only a different sticker must have lost it.
        if (keys.cursor!.Sticker != front)
        {
            Assert.NotSame(Looks.Highlight, keys.cursor.Sticker!.GetComponent<Engine.Rendering.Renderer>()!.SharedMaterial);
        }
    }

    [Fact]
    public void In_the_lesson_a_key_turn_waits_for_the_touch_step_and_then_counts_as_the_touch()
    {
        var game = HeadlessGame.Start(1);
        game.Advance(3.2);
        TutorialWalk.SwipeRight(game);
        TutorialWalk.ToSelectingStep(game);
        var keys = game.Find<KeyboardPlay>()!;
        var moves = game.Find<MoveController>()!.currentMoveCount;

        // While the lesson keeps the highlighter off a key presses nothing, as the mouse would.
        Assert.False(game.Find<SelectionManager>()!.Enabled);
        // Two presses are needed: the first only shows the cursor, and the second is the one that
        // would turn a slice if the lesson allowed it.
        ShiftArrow(game, Key.Up);
        ShiftArrow(game, Key.Up);

        Assert.True(keys.cursor!.Shown);
        Assert.Equal(6, TutorialManager.tutorialLevel);
        Assert.Equal(moves, game.Find<MoveController>()!.currentMoveCount);

        // The lesson's own button moves it from step 6 to step 7, where a touch on the cube is
        // awaited.
        TutorialWalk.Press(game, "Tutorial Button");
        TutorialWalk.Settle(game);
        Assert.Equal(7, TutorialManager.tutorialLevel);

        // The click on the lesson's button took the cursor away: the first key brings it back.
        ShiftArrow(game, Key.Up);
        Assert.Equal(7, TutorialManager.tutorialLevel);
        // With the cursor back in view this press does turn the slice, and the lesson takes it as
        // the touch and goes on to step 8.
        ShiftArrow(game, Key.Up);
        Assert.Equal(8, TutorialManager.tutorialLevel);
    }

    /// <summary>
    /// One press lands on a sticker and the other starts off the cube, so both outcomes of the ray
    /// are covered.
    /// </summary>
    public static TheoryData<string> Presses => new() { "sticker", "beside" };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_casts_one_ray_for_the_whole_cube_control_and_the_highlighter(string where)
    {
        var game = HeadlessGame.Start(60);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        var physics = game.Run.Physics;
        var at = where == "sticker" ? game.ToScreen(TutorialWalk.FrontSticker(game).Transform.Position) : TutorialWalk.SwipeFrom;

        var idle = physics.RaysCast;
        game.Step();
        // Rays cast in a frame without input are taken as the base and subtracted. If an idle
        // frame cast 2 and the frame of the press 3, the press would have cost 1.
        var perFrame = physics.RaysCast - idle;

        var before = physics.RaysCast;
        game.PointerDown(at);
        game.Step();
        Assert.Equal(1, physics.RaysCast - before - perFrame);
        // The one ray settles who gets the press: a hit on a sticker goes to the slice control, a
        // miss to the whole-cube control, and never to both.
        Assert.Equal(where != "sticker", CubeRotateController.cubeRotate);
        Assert.Equal(where == "sticker", player.Cube.rotate);
        game.PointerUp(at);
        game.Step();
    }
}
