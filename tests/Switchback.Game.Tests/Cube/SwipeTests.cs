/*
 * Drives the pointer over a cube and checks what a swipe does: the move it names, the slice that
 * turns, the moves left and the sound. A press on a sticker fills the manager's row and column
 * lists and sets rotate, which marks a pending pick; an accepted release reads the offset and
 * those lists to name a move, then clears rotate. The flag booltest, set by a pick on a top or
 * bottom face, selects the diagonal rules instead of the straight ones. Lists and flags outlive a
 * swipe, and several tests build on what an earlier pick left behind.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Game.Level;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Cube;

/// <summary>
/// The gates canMove and canShuffle and the tutorial level are static, so these tests must not run
/// beside others that use a cube scene; sharing one xUnit collection keeps them in sequence.
/// </summary>
[Collection(CubeSceneCollection.Name)]
public sealed class SwipeTests
{
    /// <summary>
    /// No shuffle runs at this level, so the gates stay shut until a test opens them.
    /// </summary>
    private const int Unshuffled3x3 = 250;

    /// <summary>
    /// Screen y grows upwards. The four straight offsets lean a little off their axis, so the
    /// larger component has to decide the direction.
    /// </summary>
    private static readonly Vector2 Left = new(-80f, 6f);
    private static readonly Vector2 Right = new(80f, -6f);
    private static readonly Vector2 Up = new(5f, 80f);
    private static readonly Vector2 Down = new(-5f, -80f);
    /// <summary>
    /// For the diagonals only the two signs count, so the larger component varies: UpLeft is wider
    /// than tall and would be plain left under the straight rules, while UpRight is taller than
    /// wide and would be plain up.
    /// </summary>
    private static readonly Vector2 UpLeft = new(-60f, 50f);
    private static readonly Vector2 UpRight = new(60f, 70f);
    private static readonly Vector2 DownLeft = new(-40f, -60f);
    private static readonly Vector2 DownRight = new(70f, -50f);

    // Far from the cube and above the bottom bar: a press here picks nothing.
    private static readonly Vector2 OffCube = new(80f, 2200f);

    /// <summary>
    /// The slice follows from the piece's coordinate. On the 3-cube, y = 1, 0, −1 is U, UDM, D; z =
    /// 1, 0, −1 is L, RLM, R; x = 1, 0, −1 is B, FBM, F. Sideways swipes on a side face choose by
    /// y, upright ones by the face's other axis. On top, UpLeft and DownRight choose by x, UpRight
    /// and DownLeft by z: piece 1,1,−1 gives B for UpLeft and R' for UpRight. In the level 20 rows
    /// coordinates are 0 and 1, so 0 takes the place of −1.
    /// </summary>
    public static TheoryData<int, string, string, string, string> Cases => new()
    {
        // level, piece, face normal, swipe, move it turns
        { 55, "-1,1,0", "-x", nameof(Left), "U" },
        { 55, "-1,1,0", "-x", nameof(Up), "RLM'" },
        { 55, "-1,0,1", "-x", nameof(Right), "UDM'" },
        { 55, "-1,-1,-1", "-x", nameof(Down), "R" },
        { 55, "-1,1,1", "-x", nameof(Up), "L'" },
        { 55, "0,0,-1", "-z", nameof(Down), "FBM'" },
        { 55, "1,1,-1", "-z", nameof(Up), "B" },
        { 55, "-1,-1,-1", "-z", nameof(Left), "D" },
        { 55, "0,0,1", "+z", nameof(Down), "FBM'" },
        { 55, "1,1,-1", "+y", nameof(UpLeft), "B" },
        { 55, "1,1,-1", "+y", nameof(UpRight), "R'" },
        { 55, "0,1,1", "+y", nameof(DownLeft), "L" },
        { 55, "-1,1,0", "+y", nameof(DownRight), "F'" },
        { 55, "0,1,0", "+y", nameof(UpLeft), "FBM" },
        { 20, "0,1,0", "+y", nameof(DownRight), "F'" },
        { 20, "0,0,1", "-x", nameof(Left), "D" },
        { 20, "0,1,1", "-x", nameof(Up), "L'" },
        { 20, "0,1,0", "-x", nameof(Right), "U'" },
        { 20, "1,0,0", "-z", nameof(Up), "B" },
        { 20, "0,1,0", "-z", nameof(Down), "F'" },
        { 20, "1,1,1", "+y", nameof(UpRight), "L'" },
        { 20, "1,1,0", "+y", nameof(DownLeft), "R" },
        { 20, "1,1,0", "+y", nameof(UpLeft), "B" },
    };

    /// <summary>
    /// Expects three whole numbers, as in "-1,1,0"; text that is not a number throws and fails the
    /// test.
    /// </summary>
    private static Vector3 Grid(string text)
    {
        var p = text.Split(',').Select(int.Parse).ToArray();
        return new Vector3(p[0], p[1], p[2]);
    }

    /// <summary>
    /// The last arm takes "-z" and also any unknown text, so a mistyped face silently becomes −z.
    /// Offset below falls back to DownRight in the same way.
    /// </summary>
    private static Vector3 Normal(string text) => text switch
    {
        "+x" => Vector3.UnitX,
        "-x" => -Vector3.UnitX,
        "+y" => Vector3.UnitY,
        "-y" => -Vector3.UnitY,
        "+z" => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };

    private static Vector2 Offset(string name) => name switch
    {
        nameof(Left) => Left,
        nameof(Right) => Right,
        nameof(Up) => Up,
        nameof(Down) => Down,
        nameof(UpLeft) => UpLeft,
        nameof(UpRight) => UpRight,
        nameof(DownLeft) => DownLeft,
        _ => DownRight,
    };

    /// <summary>A shuffled level, ready for the player, seen from a side where <paramref name="normal"/> faces the camera.</summary>
    private static CubeScene Playable(int level, Vector3 normal)
    {
        // The camera sits towards −x and +y, and on the side of z that the normal asks for. That
        // shows the faces −x, +y and one of ±z, which covers the faces in Cases; a +x or −y normal
        // would point away from it.
        var camera = Vector3.Normalize(new Vector3(-1, 1, normal.Z > 0 ? 1 : -1)) * 11f;
        var scene = CubeScene.Start(level, cameraOffset: camera);
        scene.StepUntilPlayable();
        return scene;
    }

    /// <summary>A cube as built, with the gates open and moves to spend, as if its shuffle had ended.</summary>
    // Level 1 keeps the pieces from the player until its lesson reaches the step that asks for a touch.
    private static void PastTheLesson(CubeScene scene)
    {
        TutorialManager.tutorialLevel = 7;
        // The new lesson step is a static value, and one frame lets the scene react to it before a
        // test swipes.
        scene.Step(1);
    }

    /// <summary>
    /// The move budget and both gates are written after the 20 frames, so nothing the opening
    /// frames do to them survives. Tests count down from the 10 moves set here.
    /// </summary>
    private static CubeScene SolvedAndOpen(int level = Unshuffled3x3, int? size = null)
    {
        var scene = CubeScene.Start(level, size);
        scene.Step(20);
        scene.Moves.SetTotalMoveCount(10);
        CubeRotateController.canMove = true;
        CubeRotateController.canShuffle = true;
        return scene;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_swipe_from_a_sticker_turns_the_slice_the_swipe_table_names(int level, string piece, string face, string swipe, string move)
    {
        var normal = Normal(face);
        var scene = Playable(level, normal);
        var recorder = TurnRecorder.Attach(scene);
        var before = scene.GridPositions();
        var left = scene.Moves.currentMoveCount;
        // Counts what has sounded so far, so that the check below sees the swipe's own sound
        // alone.
        var plays = scene.Audio.Plays.Count;
        var sticker = scene.StickerAt(Grid(piece), normal);
        var material = sticker.GetComponent<Engine.Rendering.Renderer>()!.SharedMaterial;

        scene.Swipe(scene.ScreenOf(sticker.Transform.Position), Offset(swipe));
        // A swiped turn lasts 31 frames, so 40 let it finish before positions are compared.
        scene.Step(40);

        Assert.Equal(move, scene.Manager.playerMove);
        Assert.Equal([move], recorder.Moves);
        Assert.Equal(Notation.After(scene.Size, scene.Pivot, move, before), scene.GridPositions());
        Assert.Equal(left - 1, scene.Moves.currentMoveCount);
        Assert.Equal(1, scene.Ui.hintCount);
        Assert.Single(scene.Audio.Plays.Skip(plays), p => p.Clip == "PieceRotate1");
        // A press may change how the sticker looks; by the end of the turn it must carry the very
        // same shared material again.
        Assert.Same(material, sticker.GetComponent<Engine.Rendering.Renderer>()!.SharedMaterial);
        Assert.False(scene.Manager.rotate);
    }

    [Fact]
    public void A_tie_between_the_offsets_counts_as_horizontal()
    {
        var scene = Playable(55, -Vector3.UnitX);
        var from = scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX);

        // With 50 both ways, horizontal wins: a swipe to the right in the row y = 1 is "U'". Had
        // vertical won, the same piece would have given "RLM'", as in Cases.
        scene.Swipe(from, new Vector2(50f, 50f));

        Assert.Equal("U'", scene.Manager.playerMove);
    }

    /// <summary>
    /// A zero offset names nothing on a side or on the top. On the top an offset along one axis
    /// names nothing either, since the diagonal rules need a sign from both components.
    /// </summary>
    public static TheoryData<string, string, Vector2> StillReleases => new()
    {
        { "-1,1,0", "-x", Vector2.Zero },
        { "1,1,-1", "+y", Vector2.Zero },
        { "1,1,-1", "+y", new Vector2(0f, 80f) },
        { "1,1,-1", "+y", new Vector2(-80f, 0f) },
    };

    [Theory]
    [MemberData(nameof(StillReleases))]
    public void A_release_that_names_no_direction_turns_and_charges_nothing_yet_checks_the_road(string piece, string face, Vector2 offset)
    {
        var scene = SolvedAndOpen();
        var recorder = TurnRecorder.Attach(scene);
        var before = scene.GridPositions();

        scene.Swipe(scene.ScreenOfSticker(Grid(piece), Normal(face)), offset);
        // The release is accepted although it names no move, so the pick is used up and both flags
        // are cleared at once.
        Assert.False(scene.Manager.rotate);
        Assert.False(scene.Manager.booltest);
        scene.Step(60);

        Assert.Empty(recorder.Turns);
        Assert.Equal(before, scene.GridPositions());
        Assert.Equal(10, scene.Moves.currentMoveCount);

        // The cube was never scrambled, so the level-end check that the release started finds it solved.
        Assert.True(scene.Hint.levelCompleted);
        Assert.False(CubeRotateController.canMove);
    }

    [Fact]
    public void A_release_within_the_gate_time_after_a_swipe_is_ignored_and_its_pick_stays_pending()
    {
        var scene = Playable(55, -Vector3.UnitX);
        var recorder = TurnRecorder.Attach(scene);
        var from = scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX);
        scene.Swipe(from, Left);
        // Read after the first swipe, so its charge is already included and the ignored release
        // must leave this number as it is.
        var left = scene.Moves.currentMoveCount;

        // The turn is over after 31 frames, but the gate stays shut until 0.8 s after the release.
        scene.Step(33);
        Assert.True(scene.SliceTurnFree);
        Assert.False(CubeRotateController.canMove);
        scene.Swipe(from, Left);
        // The press still picks while the gate is shut; with the release ignored, nothing clears
        // rotate.
        Assert.True(scene.Manager.rotate);
        // 0.8 s is 48 frames, and 33 + 20 takes the scene past that.
        scene.Step(20);

        Assert.True(CubeRotateController.canMove);
        Assert.Single(recorder.Turns);
        Assert.Equal(left, scene.Moves.currentMoveCount);

        // The next full press and release goes through.
        scene.Swipe(from, Left);
        scene.Step(40);
        Assert.Equal(2, recorder.Turns.Count);
        Assert.Equal(left - 1, scene.Moves.currentMoveCount);
    }

    [Fact]
    public void A_release_while_the_slice_still_turns_is_ignored_even_when_another_writer_opened_the_gate()
    {
        var scene = Playable(55, -Vector3.UnitX);
        var recorder = TurnRecorder.Attach(scene);
        var from = scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX);
        scene.Swipe(from, Left);
        var left = scene.Moves.currentMoveCount;
        scene.Step(5);

        // A whole-cube swipe's delayed reopening, say, lands while the turn is still running.
        CubeRotateController.canMove = true;
        scene.Swipe(from, Up);
        scene.Step(60);

        Assert.Single(recorder.Turns);
        Assert.Equal(left, scene.Moves.currentMoveCount);
        Assert.True(scene.Manager.rotate);
    }

    [Fact]
    public void After_an_ignored_top_release_a_side_pick_is_still_read_by_the_diagonal_rules()
    {
        var scene = SolvedAndOpen();
        // With the gate shut, the press still picks the top face and sets booltest, but the
        // ignored release does not clear it. The later pick on a side face leaves it set too.
        CubeRotateController.canMove = false;
        scene.Swipe(scene.ScreenOfSticker(new Vector3(1, 1, -1), Vector3.UnitY), UpLeft);
        Assert.True(scene.Manager.booltest);
        Assert.True(scene.Manager.rotate);
        CubeRotateController.canMove = true;

        // On the front face, up and a little left is "RLM'" by the straight rules; the diagonal
        // rules take the row's first piece (x = −1) instead.
        scene.Swipe(scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX), new Vector2(-30f, 80f));

        Assert.Equal("F", scene.Manager.playerMove);
        // The accepted release resets the flag, so the next side swipe is read by the straight
        // rules again.
        Assert.False(scene.Manager.booltest);
        Assert.Equal(9, scene.Moves.currentMoveCount);
    }

    [Fact]
    public void While_a_gate_is_shut_a_release_does_nothing_at_all()
    {
        var scene = CubeScene.Start(Unshuffled3x3);
        scene.Step(20);
        scene.Moves.SetTotalMoveCount(10);
        var recorder = TurnRecorder.Attach(scene);

        scene.Swipe(scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX), Left);
        scene.Step(60);

        Assert.Empty(recorder.Turns);
        Assert.True(scene.Manager.rotate);
        Assert.Equal(10, scene.Moves.currentMoveCount);
        // The cube is as built, so a level-end check would have found it solved. That none ran
        // shows the release stopped at the gate, unlike an accepted release that names no
        // direction.
        Assert.False(scene.Hint.levelCompleted);
    }

    public static TheoryData<string, string, string, string, bool> Faces => new()
    {
        // piece, sticker normal, row list by, column list by, top or bottom face
        { "-1,1,0", "-x", "y", "z", false },
        { "1,-1,1", "+x", "y", "z", false },
        { "1,1,-1", "+y", "x", "z", true },
        { "0,-1,1", "-y", "x", "z", true },
        { "0,0,1", "+z", "y", "x", false },
        { "-1,1,-1", "-z", "y", "x", false },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_pick_reads_its_face_from_how_far_the_sticker_stands_out(string piece, string face, string rowBy, string columnBy, bool topOrBottom)
    {
        var scene = CubeScene.Start(Unshuffled3x3);
        scene.Step();
        var at = Grid(piece);
        var sticker = scene.StickerAt(at, Normal(face));
        var m = scene.Manager;

        // The pick is called directly, without a press, so faces turned away from the camera can
        // be tested as well. The face is the axis on which the sticker lies farther out than its
        // parent piece, such as y = 1.5 against 1 for the top.
        m.PickPieces(sticker.Transform.Parent!.Position, sticker.Transform.Position);

        var axes = new Dictionary<string, int> { ["x"] = 0, ["y"] = 1, ["z"] = 2 };
        List<SceneObject> Expected(string by) =>
            m.AllCubePieces.Where(p => Notation.Component(CubeScene.Round(p.Transform.Position), axes[by]) == Notation.Component(at, axes[by])).ToList();
        // The lists are compared in order, not just by content, because a release reads its slice
        // from a list's first piece.
        Assert.Equal(Expected(rowBy), m.listRightLeft);
        Assert.Equal(Expected(columnBy), m.listUpDown);
        Assert.Equal(rowBy == "y", m.listY);
        Assert.Equal(columnBy == "z", m.listZ);
        Assert.Equal(topOrBottom, m.booltest);
        Assert.True(m.rotate);
    }

    [Fact]
    public void A_pick_on_no_known_face_keeps_the_old_lists_and_reworks_the_flags_on_them()
    {
        var scene = SolvedAndOpen();
        var m = scene.Manager;
        var top = scene.StickerAt(new Vector3(1, 1, -1), Vector3.UnitY);
        // This pick lists the row x = 1 and the column z = −1. The B turn then carries two of the
        // column's pieces to another z, so the column no longer shares one coordinate, and listZ,
        // which a top pick sets, comes out false below.
        scene.Swipe(scene.ScreenOf(top.Transform.Position), UpLeft);
        scene.Step(60);
        var row = m.listRightLeft;
        var column = m.listUpDown;

        // The sticker stands no farther out than its piece along any axis.
        var piece = scene.PieceAt(new Vector3(-1, 1, 0));
        m.PickPieces(piece.Transform.Position, piece.Transform.Position);

        // Same instance, not merely equal content: the unrecognised pick must not have rebuilt the
        // lists.
        Assert.Same(row, m.listRightLeft);
        Assert.Same(column, m.listUpDown);
        Assert.False(m.listY);
        Assert.False(m.listZ);
        Assert.False(m.booltest);
    }

    /// <summary>
    /// A null move means that playerMove keeps its earlier value and none of the 10 moves is spent.
    /// Leftward, the row's first piece at y = −1 gives "D" and one move is charged.
    /// </summary>
    [Theory]
    [InlineData(80f, null, 10)]
    [InlineData(-80f, "D", 9)]
    public void On_stale_lists_a_leftward_swipe_still_turns_but_a_rightward_one_names_nothing(float dx, string? move, int left)
    {
        var scene = SolvedAndOpen();
        var m = scene.Manager;
        // Lists from a top pick whose release was read diagonally (which clears booltest).
        m.PickPieces(new Vector3(1, 1, -1), new Vector3(1, 1.5f, -1));
        m.rotate = false;
        m.booltest = false;
        var before = m.playerMove;

        // A pick on no known face, released by a swipe read with the straight rules: the row list
        // (x = 1, first piece at y = −1) is not a layer through the picked piece.
        scene.Run.Pointer.ReportPointer(OffCube, true);
        m.PickPieces(new Vector3(-1, 1, 0), new Vector3(-1, 1, 0));
        scene.Step();
        // The vertical offset is 0, which the diagonal rules could not read; the swipe depends on
        // booltest having been cleared above.
        scene.Release(OffCube + new Vector2(dx, 0f));
        scene.Step(40);

        Assert.Equal(move ?? before, m.playerMove);
        Assert.Equal(left, scene.Moves.currentMoveCount);
        // The pick is used up in both cases, even when the swipe names no move.
        Assert.False(m.rotate);
    }

    [Fact]
    public void A_release_before_any_face_was_recognised_has_no_piece_to_turn_and_costs_nothing()
    {
        var scene = SolvedAndOpen();
        var recorder = TurnRecorder.Attach(scene);
        var m = scene.Manager;

        scene.Run.Pointer.ReportPointer(OffCube, true);
        m.PickPieces(new Vector3(-1, 1, 0), new Vector3(-1, 1, 0));
        // Before the first recognised pick the row list is empty, not null, and the release has to
        // cope with having no first piece.
        Assert.Empty(m.listRightLeft);
        scene.Step();
        scene.Release(OffCube + Left);
        scene.Step(40);

        Assert.Empty(recorder.Turns);
        Assert.Equal(10, scene.Moves.currentMoveCount);
        Assert.False(m.rotate);
    }

    [Fact]
    public void A_first_row_piece_off_the_grid_turns_nothing_but_the_swipe_is_charged()
    {
        var scene = SolvedAndOpen();
        var recorder = TurnRecorder.Attach(scene);
        var m = scene.Manager;
        // Press and release are split so that the piece can be moved in between: the release reads
        // the piece's position at that moment, not the one it was picked at.
        scene.Press(scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX));
        // The row is y = 1, so its first piece now stands at 1.5, which matches none of the layers
        // −1, 0 and 1.
        m.listRightLeft[0].Transform.Position += new Vector3(0, 0.5f, 0);

        scene.Release(scene.Run.Pointer.Position + Left);
        scene.Step(40);

        Assert.Empty(recorder.Turns);
        Assert.Equal(9, scene.Moves.currentMoveCount);
    }

    [Fact]
    public void The_swipe_that_spends_the_last_move_still_turns_and_later_swipes_do_nothing()
    {
        var scene = SolvedAndOpen(1, 2);
        scene.Step(100);
        PastTheLesson(scene);
        scene.Moves.SetTotalMoveCount(1);
        var recorder = TurnRecorder.Attach(scene);
        var from = scene.ScreenOfSticker(new Vector3(0, 1, 0), -Vector3.UnitX);

        scene.Swipe(from, Left);
        // Spending the last move disables the small cube's manager at once, while the turn it has
        // just started still runs to its end.
        Assert.False(scene.Two!.Enabled);
        scene.Step(60);
        scene.Swipe(from, Left);
        scene.Step(60);

        Assert.Equal(["U"], recorder.Moves);
        // The second swipe finds no move left: the count stays at 0 instead of going negative, and
        // hintCount stays at 1.
        Assert.Equal(0, scene.Moves.currentMoveCount);
        Assert.Equal(1, scene.Ui.hintCount);
        Assert.True(scene.Two.canRotate2);
    }

    [Fact]
    public void Swipe_turns_sound_on_both_cubes_but_the_small_cube_keeps_shuffle_and_hint_moves_silent()
    {
        var small = SolvedAndOpen(1, 2);
        small.Step(100);
        PastTheLesson(small);
        small.Two!.AutoMove("U");
        small.Step(10);
        small.Two.AutoMoveForHint("U");
        // A hint move keeps the gate shut for 96 frames, so fewer steps here would make the swipe
        // below be ignored.
        small.Step(100);
        Assert.DoesNotContain(small.Audio.Plays, p => p.Clip == "PieceRotate1");

        small.Swipe(small.ScreenOfSticker(new Vector3(0, 1, 0), -Vector3.UnitX), Left);
        // No Step is needed in between, because the sound is played by the time Swipe returns.
        Assert.Single(small.Audio.Plays, p => p.Clip == "PieceRotate1");
    }
}
