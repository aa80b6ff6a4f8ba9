/*
 * Checks single slice turns apart from the shuffle: which pieces a move takes, which way and how
 * fast they go, and when the canMove gate returns. IdleCube supplies a cube that gets no shuffle
 * turns, and the tests then call AutoMove for a quick turn or AutoMoveForHint for the slow,
 * overshooting one. Both calls act at once, before the next frame is stepped, so angles and gates
 * are sampled right after the call as well as after each step. SliceTurnFree tells when a turn is
 * over, which is a different moment from the gate's return.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Cube;

public sealed class SliceTurnTests
{
    // Outside the 3×3 table: no shuffle ever starts, so the cube stays as built.
    private const int Unshuffled3x3 = 250;

    /// <summary>
    /// One frame is stepped because the cube manager first becomes active in frame 1. Small-cube
    /// tests pass level 1, the tutorial level, which makes no shuffle turns either but does open
    /// its gates at frame 91.
    /// </summary>
    private static LevelCube IdleCube(int level = Unshuffled3x3, int? size = null)
    {
        var scene = LevelCube.Start(level, size);
        scene.Step();
        return scene;
    }

    /// <summary>Degrees the piece has turned about <paramref name="axis"/> since <paramref name="start"/>, signed.</summary>
    private static float TurnedAbout(SceneObject piece, Quaternion start, Vector3 axis)
    {
        // Multiplying by the inverse of the start leaves only the rotation made since then, in
        // world axes.
        var delta = piece.Transform.Rotation * Quaternion.Inverse(start);
        // A quaternion and its negation are the same rotation. Keeping W at zero or above picks
        // the shorter one, so results stay within 180 degrees and the 132-degree overshoot still
        // reads as 132.
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        // W is the cosine of half the angle: a quarter turn has W ≈ 0.707, Acos gives 45 degrees,
        // and doubling gives 90. The clamp matters because rounding can push W just past 1, where
        // Acos returns NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f)) * Angles.Rad2Deg;
        // The axis only decides the sign; the size is the whole rotation, so the result is
        // meaningful when the piece really turned about that axis.
        return Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), axis) < 0f ? -angle : angle;
    }

    /// <summary>
    /// Halves go to the even neighbour: 0.5 and −0.5 become 0, the big cube's middle layer and the
    /// small cube's D layer, while 1.5 becomes 2 and −1.5 becomes −2, which lie in no slice.
    /// </summary>
    [Theory]
    [InlineData(3, 0.9996f, "U", true)]
    [InlineData(3, 0.5f, "U", false)]
    [InlineData(3, 0.5f, "UDM", true)]
    [InlineData(3, -0.5f, "UDM", true)]
    [InlineData(3, 1.5f, "U", false)]
    [InlineData(3, 1.5f, "UDM", false)]
    [InlineData(3, -1.5f, "D", false)]
    [InlineData(2, 0.5f, "D", true)]
    [InlineData(2, 1.5f, "U", false)]
    public void A_piece_belongs_to_the_slice_of_its_rounded_coordinate_with_halves_to_even(int size, float y, string move, bool turns)
    {
        var scene = IdleCube(size == 3 ? Unshuffled3x3 : 1, size);
        var piece = scene.PieceAt(new Vector3(1, 1, 1));
        // The piece is put off the grid before the move is asked for, because a turn picks its
        // pieces when it starts.
        piece.Transform.Position = new Vector3(1, y, 1);

        scene.Manager.AutoMove(move);
        scene.Step(3);

        Assert.Equal(turns, MathF.Abs(TurnedAbout(piece, Quaternion.Identity, Vector3.UnitY)) > 1f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    public void Each_move_turns_exactly_its_slice_the_way_the_notation_says(int size)
    {
        var scene = IdleCube(size == 3 ? Unshuffled3x3 : 1, size);
        var moves = (scene.Three?.allMoves ?? scene.Two!.allMoves2).ToList();
        // Three axes times three slices times two directions make 18 moves; with two slices per
        // axis it is 12.
        Assert.Equal(size == 3 ? 18 : 12, moves.Distinct().Count());

        foreach (var move in moves)
        {
            // The cube is not reset between moves, so positions and rotations are taken afresh on
            // each pass.
            var before = scene.GridPositions();
            var rotations = scene.Pieces.ToDictionary(p => p, p => p.Transform.Rotation);
            scene.Manager.AutoMove(move);
            // A quick turn is over after three frames; the fourth leaves the cube free, so the
            // next move is not dropped.
            scene.Step(4);
            var (axis, value, _) = Notation.Parse(size, move);
            foreach (var p in scene.Pieces)
            {
                // Comparing the two truths checks both ways: pieces in the slice must have turned
                // and the others must not.
                Assert.Equal(Notation.Component(before[p], axis) == value, rotations[p] != p.Transform.Rotation);
            }

            Assert.Equal(Notation.After(size, scene.Pivot, move, before), scene.GridPositions());
        }
    }

    /// <summary>
    /// In usual cube notation D is clockwise seen from below; here D goes the same way round as U.
    /// </summary>
    [Fact]
    public void Up_and_down_both_turn_clockwise_seen_from_above()
    {
        var scene = IdleCube();
        var top = scene.PieceAt(new Vector3(1, 1, 0));
        var bottom = scene.PieceAt(new Vector3(1, -1, 0));

        scene.Manager.AutoMove("U");
        scene.Step(4);
        scene.Manager.AutoMove("D");
        scene.Step(4);

        // Seen from +y with x to the right and z up the page, +x goes to −z: clockwise.
        Assert.Equal(new Vector3(0, 1, -1), LevelCube.Round(top.Transform.Position));
        Assert.Equal(new Vector3(0, -1, -1), LevelCube.Round(bottom.Transform.Position));
    }

    [Fact]
    public void A_quick_turn_takes_three_frames_and_gives_the_gate_back_a_tenth_of_a_second_later()
    {
        var scene = IdleCube();
        var corner = scene.PieceAt(new Vector3(1, 1, 1));
        var start = corner.Transform.Rotation;
        // This level never opens the gate by itself, so it is opened by hand to make its closing
        // visible.
        CubeRotateController.canMove = true;

        scene.Manager.AutoMove("U");

        var angles = new List<float> { TurnedAbout(corner, start, Vector3.UnitY) };
        var freeAfter = new List<bool> { scene.SliceTurnFree };
        var gateAfter = new List<bool> { CubeRotateController.canMove };
        for (var f = 0; f < 6; f++)
        {
            scene.Step();
            angles.Add(TurnedAbout(corner, start, Vector3.UnitY));
            freeAfter.Add(scene.SliceTurnFree);
            gateAfter.Add(CubeRotateController.canMove);
        }

        // The first entry is taken before any step: the call itself already turns 30 degrees. The
        // angle reaches 90 after two frames, but the turn counts as over only after the third.
        Assert.Equal(new[] { 30f, 60f, 90f, 90f, 90f, 90f, 90f }, angles.Select(a => MathF.Round(a, 3)));
        Assert.Equal(new[] { false, false, false, true, true, true, true }, freeAfter);
        // The gate returns on the sixth frame, 0.1 s after the call and three frames after the
        // slice is free.
        Assert.Equal(new[] { false, false, false, false, false, false, true }, gateAfter);
        Assert.Equal(new Vector3(1, 1, -1), LevelCube.Round(corner.Transform.Position));
    }

    [Theory]
    [InlineData("X")]
    [InlineData("u")]
    [InlineData("U''")]
    [InlineData("")]
    public void A_stray_move_turns_nothing_but_still_gives_the_gate_back(string move)
    {
        var scene = IdleCube();
        var before = scene.GridPositions();
        Assert.False(CubeRotateController.canMove);

        scene.Manager.AutoMove(move);
        Assert.True(scene.SliceTurnFree);
        // The delay is the same six frames as for a real quick turn, so five steps must leave the
        // gate closed and one more must open it.
        scene.Step(5);
        Assert.False(CubeRotateController.canMove);
        scene.Step();

        Assert.True(CubeRotateController.canMove);
        Assert.Equal(before, scene.GridPositions());
    }

    [Fact]
    public void The_small_cube_treats_middle_moves_as_stray()
    {
        var scene = IdleCube(1, 2);
        scene.Step(100);
        var before = scene.GridPositions();

        // The small cube's layers sit at 0 and 1, so there is no middle slice for this name to
        // match.
        scene.Two!.AutoMove("UDM");
        scene.Step(4);

        Assert.Equal(before, scene.GridPositions());
    }

    [Fact]
    public void A_second_move_in_the_same_frame_is_dropped()
    {
        var scene = IdleCube();
        var recorder = TurnRecorder.Attach(scene);
        var before = scene.GridPositions();

        scene.Manager.AutoMove("U");
        scene.Manager.AutoMove("D");
        scene.Manager.AutoMoveForHint("R");
        // Observes by hand so that the first 30-degree step is recorded in the frame it was made,
        // before the scene steps again.
        recorder.Observe();
        // Longer than the 31 frames of a hint turn, so a move that had been queued instead of
        // dropped would show up.
        scene.Step(40);

        Assert.Equal(["U"], recorder.Moves);
        Assert.Equal(Notation.After(3, scene.Pivot, "U", before), scene.GridPositions());
    }

    [Fact]
    public void A_turn_keeps_the_slice_it_started_with()
    {
        var scene = IdleCube();
        var leaving = scene.PieceAt(new Vector3(1, 1, 1));
        var joining = scene.PieceAt(new Vector3(-1, 0, -1));

        // Past the moment the shuffle would come: until then no turn but the shuffle's may start.
        scene.Step(100);
        scene.Manager.AutoMoveForHint("U");
        // Five of the turn's 31 frames, so the slice is still moving when the two pieces change
        // layers.
        scene.Step(5);

        // Mid-turn, one top piece drops out of the layer and another piece rises into it.
        leaving.Transform.Position += new Vector3(0, -1, 0);
        joining.Transform.Position += new Vector3(0, 1, 0);
        scene.Step(40);

        // The piece still gets its full quarter turn, since the set of turning pieces is fixed at
        // the start.
        Assert.Equal(90f, TurnedAbout(leaving, Quaternion.Identity, Vector3.UnitY), 3);
        Assert.Equal(Quaternion.Identity, joining.Transform.Rotation);
    }

    [Theory]
    [InlineData(Unshuffled3x3, 3, true)]
    [InlineData(1, 2, false)]
    public void A_hint_turn_overshoots_to_132_degrees_and_settles_on_the_grid_after_31_frames(int level, int size, bool sounds)
    {
        var scene = IdleCube(level, size);
        scene.Step(100);
        var corner = scene.PieceAt(new Vector3(1, 1, 1));
        var start = corner.Transform.Rotation;
        var before = scene.GridPositions();
        var playsBefore = scene.SoundsPlayed.Count;
        CubeRotateController.canMove = true;

        scene.Manager.AutoMoveForHint("U");
        var angles = new List<float> { TurnedAbout(corner, start, Vector3.UnitY) };
        var framesUntilFree = 0;
        // The cap of 100 makes a turn that never ends fail the count below instead of hanging the
        // test.
        while (!scene.SliceTurnFree && framesUntilFree < 100)
        {
            scene.Step();
            framesUntilFree++;
            angles.Add(TurnedAbout(corner, start, Vector3.UnitY));
        }

        Assert.Equal(31, framesUntilFree);
        Assert.Equal(132f, angles.Max(), 3);
        Assert.Equal(90f, angles[^1], 3);
        Assert.Equal(Notation.After(size, scene.Pivot, "U", before), scene.GridPositions());
        foreach (var piece in scene.Pieces)
        {
            Assert.True(Vector3.Distance(piece.Transform.Position, LevelCube.Round(piece.Transform.Position)) < 1e-4f);
        }

        // Sounds played before the move are skipped, so only this turn is counted.
        var turnSounds = scene.SoundsPlayed.Skip(playsBefore).Count(p => p.Clip.StartsWith("PieceRotate", StringComparison.Ordinal));
        Assert.Equal(sounds ? 1 : 0, turnSounds);
        // A hint move costs nothing. The small-cube case tells more here, as level 1 has a budget
        // of 6 by now while level 250 has none.
        Assert.Equal(scene.Moves.TotalMoveCount, scene.Moves.currentMoveCount);
        Assert.Equal(0, scene.Ui.hintCount);

        // The gate comes back 1.6 s after the hint move was asked for, not when the turn ends.
        Assert.False(CubeRotateController.canMove);
        // 1.6 s is 96 frames. With 31 used, 96 − 31 − 1 = 64 more reach frame 95 after the call,
        // the last one with the gate closed.
        scene.Step(96 - framesUntilFree - 1);
        Assert.False(CubeRotateController.canMove);
        scene.Step();
        Assert.True(CubeRotateController.canMove);
    }

    [Fact]
    public void The_end_of_turn_step_gives_the_gate_back_while_the_level_is_not_won()
    {
        // A win inside the gate time is played on the real scenes (the win tests).
        var scene = IdleCube();

        scene.Manager.AutoMove("U");
        // Ten frames cover both the three of the turn and the six until the gate returns.
        scene.Step(10);

        Assert.True(CubeRotateController.canMove);
        Assert.True(scene.SliceTurnFree);
    }
}
