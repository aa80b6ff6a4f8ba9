/*
 * Checks when the goal cue appears, what it says and when it goes, for a road that is whole while
 * the cube is turned away from its goal. Most tests take a shuffled level from Ready, turn the
 * cube by key and play the slice moves that SolveOnTheCube returns. From there the cue must lead
 * to the win through swipes along its arrows, or vanish when the road is torn. Level one is
 * reached through its tutorial instead, since the lesson's own panel competes with the cue.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Input;
using Switchback.Engine.Store;
using Switchback.Engine.Ui;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Level.Tutorial;
using Switchback.Game.Tests.Play;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Level.Hint;

/// <summary>A road made whole on a cube the player has turned in view: what the screen says and shows.</summary>
public sealed class GoalInViewTests
{
    /// <summary>Half a swipe beside the cube along an arrow, as a share of the screen's height: the whole swipe clears the threshold of a tenth.</summary>
    private const float SwipeShare = 0.07f;

    /// <summary>
    /// The rows cover one and two turns of the view, in a tall window and a wide one, because the
    /// line has to find room beside the cube in both.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { Key.Left, Key.Left }, 1080, 2340)]
    [InlineData(60, new[] { Key.Left }, 1080, 2340)]
    [InlineData(170, new[] { Key.Up, Key.Right }, 1080, 2340)]
    [InlineData(170, new[] { Key.Up, Key.Right }, 1280, 720)]
    [InlineData(3, new[] { Key.Down, Key.Left }, 1280, 720)]
    public void A_road_made_whole_on_a_turned_cube_is_explained_and_swiping_along_its_arrows_wins_for_no_move(int level, Key[] view, int width, int height)
    {
        var player = Ready(level, width, height);
        var cue = player.Game.Find<GoalCue>()!;
        foreach (var key in view)
        {
            player.TurnByKey(key);
        }

        // Make the road whole as it lies on the cube: the slice moves a player would find, no more.
        var moves = player.SolveOnTheCube(out var turnBack);
        // The turn still missing must not be the identity: then the road would already lie on its
        // goal and the cue would have nothing to explain.
        Assert.NotEqual(GridRotation.Identity, turnBack);
        foreach (var move in moves)
        {
            // Checked before each move, the last one included, so the cue may appear only after
            // the final slice has been played.
            Assert.False(cue.IsShown, $"the cue spoke before the road was whole ({move} still to play)");
            player.Play(move);
        }

        // Read after the last slice move and compared again after the win, to show that turning
        // the whole cube costs no move.
        var left = player.Moves.currentMoveCount;
        Assert.True(player.StepUntil(() => cue.IsShown, 1.0), "nothing said the road was whole");
        Assert.False(player.Hint.levelCompleted);
        Assert.Equal(GoalCue.TurnBackText, cue.ShownText);
        AssertLineClearOfCube(player, cue);
        // The cue's own flag is not enough; the first ghost object in the scene must be active as
        // well.
        Assert.True(cue.IsGlimpsing && player.Game.FindObject("Goal Glimpse")!.Transform.GetChild(0).SceneObject.ActiveSelf, "the ghosts were not shown");
        // There is one arrow for each quarter turn of the way back, so a way back of two turns
        // needs two.
        Assert.Equal(WholeCubeFrames.QuarterTurns(turnBack), cue.ShownTurns.Count);

        // The ghosts go away again after their moment; the line and arrows stay until the cube moves.
        player.Game.Advance(GoalCue.GlimpseSeconds + 0.1);
        Assert.False(cue.IsGlimpsing);
        Assert.True(cue.IsShown);

        // Four swipes at most, so arrows that lead nowhere end in a failed test and not in an
        // endless loop.
        for (var swipe = 0; swipe < 4 && !player.Hint.levelCompleted; swipe++)
        {
            Assert.NotEmpty(cue.ShownTurns);
            SwipeAlongFirstArrow(player, cue);
            // The next swipe has to wait until the cube can be played again and the cue has either
            // drawn new arrows or gone. A win ends the wait too.
            player.StepUntil(() => player.Hint.levelCompleted || (player.Playable && (cue.ShownTurns.Count > 0 || !cue.IsShown)), 2.0);
        }

        Assert.True(player.Hint.levelCompleted, "swiping along the arrows never laid the road on its ghosts");
        Assert.Equal(left, player.Moves.currentMoveCount);
        Assert.False(cue.IsShown);
    }

    [Fact]
    public void On_level_one_a_slice_move_that_keeps_the_turned_road_whole_says_to_turn_slices_and_draws_no_swipe()
    {
        var game = HeadlessGame.Start(1);
        game.Advance(4.5);
        TutorialWalk.SwipeRight(game);
        var cue = game.Find<GoalCue>()!;

        // The lesson's right turn leaves the road whole on a turned cube: the lesson speaks, not the cue.
        Assert.False(cue.IsShown);
        TutorialWalk.ToTouchStep(game);
        Assert.False(cue.IsShown);
        var at = game.ToScreen(TutorialWalk.FrontSticker(game).Transform.Position);
        // Pressing and releasing at the same point is a tap without any swipe, and it takes the
        // lesson to step 8.
        game.PointerDown(at);
        game.PointerUp(at);
        game.Step(3);
        Assert.Equal(8, TutorialManager.tutorialLevel);
        var player = new LevelPlayer(game);
        Assert.True(player.StepUntil(() => player.Playable, 2.0));

        // While the goal's panel speaks from the line's spot, the line keeps away: one text at a time.
        game.Advance(1.0);
        // The panel is checked first, so the cue is known to be silent while the panel is really
        // up.
        Assert.True(TutorialWalk.Shown(TutorialWalk.Tutorial(game).goalImage));
        Assert.False(cue.IsShown, "the cue's line lies over the goal's panel");

        // A slice that carries no road tile can turn without tearing the road, so the road is
        // still whole after a real move.
        var keepsIt = CubeMoves.TwoByTwo.FirstOrDefault(m => player.Cube.RoadTilesOnSlice(m) == 0);
        Assert.True(keepsIt != null, "every slice of level 1 carries road");
        player.Play(keepsIt!);
        Assert.True(player.StepUntil(() => cue.IsShown, 1.0), "nothing said the road was whole");
        Assert.Equal(GoalCue.SlicesText, cue.ShownText);
        // The cue shows its text alone here: an arrow would suggest a swipe where slices are to be
        // turned.
        Assert.Empty(cue.ShownTurns);
    }

    [Fact]
    public void A_torn_road_on_a_turned_cube_gets_no_cue_and_a_cue_goes_when_a_move_tears_the_road_again()
    {
        var player = Ready(60);
        var cue = player.Game.Find<GoalCue>()!;
        player.TurnByKey(Key.Left);
        // The view is turned but the slices are still shuffled, so a turned cube alone must not
        // bring up the cue.
        Assert.False(cue.IsShown, "the cue spoke for a road still torn");

        foreach (var move in player.SolveOnTheCube(out _))
        {
            player.Play(move);
        }

        Assert.True(player.StepUntil(() => cue.IsShown, 1.0));
        var tearing = CubeMoves.ThreeByThree.First(m => player.Cube.DetectRoad(m));
        player.Play(tearing);
        // Checked right after the move is played and again a second later, so the cue must go at
        // once and stay away once the move is over.
        Assert.False(cue.IsShown, "a move under way left the cue up");
        player.Game.Advance(1.0);
        Assert.False(cue.IsShown, "the cue stayed for a torn road");
        Assert.Empty(cue.ShownTurns);
    }

    /// <summary>The line never lies over the cube, and so never over the road it speaks of: above it when tall, beside it when wide.</summary>
    private static void AssertLineClearOfCube(LevelPlayer player, GoalCue cue)
    {
        var line = cue.panel!.GetComponent<Engine.Ui.RectTransform>()!.ScreenRect;
        var centre = player.Cube.Transform.Position;
        // Half the cube's edge, with pieces one unit wide: 1 for the two-piece cube and 1.5 for
        // the three-piece one.
        var half = (player.Cube is Game.Cube.CubeManager2 ? 2f : 3f) * 0.5f;
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three bits of corner choose the signs of x, y and z: corner 5 is binary 101, so
            // x and z are positive and y is negative. The eight corners on screen give the box
            // that encloses the cube.
            var p = player.Game.ToScreen(centre + new System.Numerics.Vector3((corner & 1) == 0 ? -half : half, (corner & 2) == 0 ? -half : half, (corner & 4) == 0 ? -half : half));
            min = System.Numerics.Vector2.Min(min, p);
            max = System.Numerics.Vector2.Max(max, p);
        }

        // Two boxes are apart as soon as one axis separates them; touching edges still count as
        // apart.
        var apart = line.XMax <= min.X || line.X >= max.X || line.YMax <= min.Y || line.Y >= max.Y;
        Assert.True(apart, $"the line {line} lies over the cube {min}..{max}");
        Assert.True(line.X >= 0f && line.XMax <= Engine.GameInput.ScreenWidth, $"the line {line} leaves the window");
    }

    private static LevelPlayer Ready(int level, int width = 1080, int height = 2340)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Level, level);
        var player = new LevelPlayer(HeadlessGame.Start(level, 1, store, width: width, height: height));
        player.WaitForShuffle();
        return player;
    }

    /// <summary>Swipes beside the cube along the first arrow shown, from behind its middle to ahead of it.</summary>
    private static void SwipeAlongFirstArrow(LevelPlayer player, GoalCue cue)
    {
        // Arrows and ShownTurns run in the same order, so entry 0 of one belongs to entry 0 of the
        // other.
        var arrow = cue.arrows[0];
        Assert.True(arrow.SceneObject.ActiveInHierarchy);
        var r = arrow.Rect.ScreenRect;
        var centre = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        var turn = cue.ShownTurns[0];
        // Screen Y grows upward here, so an upward turn is a swipe toward larger Y. The last case
        // takes the downward turns.
        var along = turn switch
        {
            CubeTurn.Left => -Vector2.UnitX,
            CubeTurn.Right => Vector2.UnitX,
            CubeTurn.UpLeft or CubeTurn.UpRight => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        var half = GameInput.ScreenWidth / 2f;
        // Left and right in these names are halves of the screen, so an arrow for an upward or
        // downward turn must lie in the half its turn names.
        if (turn is CubeTurn.UpLeft or CubeTurn.DownLeft)
        {
            Assert.True(centre.X < half, $"the {turn} arrow is not over the left half");
        }
        else if (turn is CubeTurn.UpRight or CubeTurn.DownRight)
        {
            Assert.True(centre.X > half, $"the {turn} arrow is not over the right half");
        }

        // In a window 2340 high this is 163.8 each way, 327.6 in all, or 0.14 of the height
        // against a threshold of 0.1.
        var halfSwipe = GameInput.ScreenHeight * SwipeShare;
        var from = centre - (along * halfSwipe);
        var camera = player.Game.Run.MainCamera!;
        // The swipe is meant to turn the whole cube, so the ray through its starting point must
        // hit nothing.
        Assert.False(player.Game.Run.Physics.Raycast(camera.ScreenPointToRay(from), out _), $"the {turn} arrow starts on the cube");
        var before = player.Cube.Transform.Rotation;
        player.Game.Swipe(from, centre + (along * halfSwipe), 3);
        player.Game.Step(5);
        // The rotation is compared only after the cube has settled, as it would otherwise be read
        // in the middle of a turn.
        Assert.True(player.StepUntil(() => !player.Cube.GetComponent<CubeRotateController>()!.IsSettling, 1.0));
        // The new frame must be the old one followed by exactly the turn the arrow announced, so
        // an arrow that points the wrong way fails here even if a later swipe would win.
        Assert.Equal(
            GridRotation.Then(WholeCubeFrames.Of(before), WholeCubeTurnPlan.GridTurnOf(turn)),
            WholeCubeFrames.Of(player.Cube.Transform.Rotation));
    }
}
