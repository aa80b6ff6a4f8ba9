using System.Numerics;
using Switchback.Game.Level;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Play;

/// <summary>
/// Hurried gestures on the real level scenes: a tap's delayed reopening of the gate landing in the
/// middle of a turn, a pick left over from an ignored release, both input paths in one frame.
/// </summary>
public sealed class GestureRaceTests
{
    private static readonly Vector2 ToTheLeft = new(-1f, 0f);

    [Theory]
    [InlineData(2, true)]
    [InlineData(2, false)]
    [InlineData(55, true)]
    [InlineData(55, false)]
    public void A_tap_beside_the_cube_never_lets_one_kind_of_turn_start_under_the_other(int level, bool sliceFirst)
    {
        var scene = PlayScene.Shuffled(level);
        scene.CountTurns();
        var charged = scene.Moves.currentMoveCount;
        var view = scene.Cube.Transform.Rotation;

        // The tap is handled as a (too short) whole-cube swipe: it reopens the gate 0.8 s later,
        // whatever runs then.
        scene.Tap(scene.Beside(leftHalf: true, ToTheLeft));
        scene.Advance(0.45);
        if (sliceFirst)
        {
            scene.SwipeSlice(scene.PlainMove());
        }
        else
        {
            scene.SwipeBeside(ToTheLeft);
            Assert.True(scene.WholeCube.IsSettling);
        }

        // The tap's reopening lands 0.35 s later, while the first turn still runs; the second
        // gesture is released right after it.
        scene.Advance(0.3);
        Assert.True(sliceFirst ? scene.Manager.IsTurningSlice : scene.WholeCube.IsSettling, $"{scene.Where}: the first turn ended too soon for the race");
        if (sliceFirst)
        {
            scene.SwipeBeside(ToTheLeft);
        }
        else
        {
            scene.SwipeSlice(scene.PlainMove());
        }

        scene.Advance(2.0);
        scene.AssertOnGrid();
        Assert.Equal(0, scene.Overlaps);
        Assert.Equal(sliceFirst ? 1 : 0, scene.SliceTurns);
        Assert.Equal(charged - scene.SliceTurns, scene.Moves.currentMoveCount);
        Assert.Equal(sliceFirst ? 0f : 90f, PlayScene.Angle(view, scene.Cube.Transform.Rotation), 2f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(55)]
    public void An_ignored_release_drops_its_pick_so_a_later_swipe_beside_the_cube_turns_the_view(int level)
    {
        var scene = PlayScene.Shuffled(level);
        scene.CountTurns();
        var move = scene.PlainMove();
        var left = scene.Moves.currentMoveCount;
        scene.SwipeSlice(move);
        scene.Advance(0.6);

        // The turn is over, the gate is not: this second swipe on the cube is not a move.
        Assert.False(scene.Manager.IsTurningSlice);
        Assert.False(CubeRotateController.canMove);
        scene.SwipeSlice(move);
        Assert.True(scene.StepUntil(() => scene.Playable, 1.0));

        var view = scene.Cube.Transform.Rotation;
        scene.SwipeBeside(ToTheLeft);
        scene.Advance(1.0);

        Assert.Equal(90f, PlayScene.Angle(view, scene.Cube.Transform.Rotation), 2f);
        Assert.Equal(1, scene.SliceTurns);
        Assert.Equal(left - 1, scene.Moves.currentMoveCount);
        scene.AssertOnGrid();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(55)]
    public void A_press_that_picks_nothing_ends_the_pending_pick(int level)
    {
        var scene = PlayScene.Shuffled(level);
        scene.CountTurns();
        var swipe = scene.Plan(scene.PlainMove());

        // A press on a sticker, released over the top bar's strip of interface while the gate is
        // shut: the release is ignored. Then a press beside the cube and a release back on it.
        CubeRotateController.canMove = false;
        scene.Swipe(swipe.From, swipe.To);
        CubeRotateController.canMove = true;
        var beside = scene.Beside(leftHalf: true, ToTheLeft);
        scene.Press(beside);
        Assert.False(scene.Manager.rotate);
        scene.Release(beside + new Vector2(-60f, 0f));
        scene.Advance(1.0);

        Assert.Equal(0, scene.SliceTurns);
        scene.AssertOnGrid();
    }

    public static TheoryData<int, bool, bool> OrderCases => new()
    {
        // level, cube manager's frame step before the whole-cube control's, gesture on a sticker
        { 2, true, true }, { 2, false, true }, { 2, true, false }, { 2, false, false },
        { 55, true, true }, { 55, false, true }, { 55, true, false }, { 55, false, false },
    };

    [Theory]
    [MemberData(nameof(OrderCases))]
    public void One_release_feeds_exactly_one_path_whatever_the_order_of_the_two_components(int level, bool managerFirst, bool onSticker)
    {
        var scene = PlayScene.Shuffled(level);
        scene.Cube.MoveComponent(managerFirst ? scene.Manager : scene.WholeCube, 0);
        var order = scene.Cube.Components.ToList();
        Assert.Equal(managerFirst, order.IndexOf(scene.Manager) < order.IndexOf(scene.WholeCube));
        scene.CountTurns();
        var left = scene.Moves.currentMoveCount;
        var view = scene.Cube.Transform.Rotation;
        var swipe = scene.Plan(scene.PlainMove());

        if (onSticker)
        {
            // A long swipe from a sticker, on a frame where the shared flag says "beside the cube"
            // (the last writer wins): the press picked, so the release is the slice's alone.
            scene.Press(swipe.From);
            CubeRotateController.cubeRotate = true;
            scene.Release(swipe.From + (Vector2.Normalize(swipe.To - swipe.From) * PlayScene.LongSwipe));
        }
        else
        {
            // A pick whose release met a shut gate, then a swipe beside the cube: the view's alone.
            CubeRotateController.canMove = false;
            scene.Swipe(swipe.From, swipe.To);
            CubeRotateController.canMove = true;
            scene.SwipeBeside(ToTheLeft);
        }

        scene.Advance(1.5);
        Assert.Equal(onSticker ? 1 : 0, scene.SliceTurns);
        Assert.Equal(left - scene.SliceTurns, scene.Moves.currentMoveCount);
        Assert.Equal(onSticker ? 0f : 90f, PlayScene.Angle(view, scene.Cube.Transform.Rotation), 2f);
        Assert.Equal(0, scene.Overlaps);
        scene.AssertOnGrid();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(55)]
    public void With_no_life_left_no_input_turns_the_cube_even_without_the_panel(int level)
    {
        var store = new Engine.Store.InMemoryPreferenceStore();
        store.SetInt("Health", 0);
        var scene = PlayScene.Shuffled(level, store: store);

        // The shuffle's end reopened the shared gate; take the out-of-lives card away as well.
        Assert.True(CubeRotateController.canMove);
        var panel = scene.Ui.healthZeroPanel!;
        Assert.True(panel.ActiveSelf);
        panel.SetActive(false);
        scene.Step();
        scene.CountTurns();
        var view = scene.Cube.Transform.Rotation;
        var left = scene.Moves.currentMoveCount;

        scene.SwipeSlice(scene.PlainMove());
        scene.Advance(1.0);
        scene.SwipeBeside(ToTheLeft);
        scene.Advance(1.0);
        scene.Manager.AutoMoveForHint("U");
        scene.Advance(2.0);

        Assert.Equal(0, scene.SliceTurns);
        Assert.Equal(left, scene.Moves.currentMoveCount);
        Assert.Equal(0f, PlayScene.Angle(view, scene.Cube.Transform.Rotation), 0.01f);
        Assert.Equal(0, HealthController.currentHealth);
    }
}
