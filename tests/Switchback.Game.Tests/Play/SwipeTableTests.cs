/*
 * Checks how a press on a sticker and the release after it become a slice turn, a charge and a
 * level-end check. Most tests take a solved cube with ten moves from Open, find the sticker's
 * screen point through PlayScene, swipe, and step enough frames for the turn to end before reading
 * the manager's state. Others call PickPieces by hand to reach picks that a pointer press would
 * not give. The gates are static fields shared by all scenes, so each test sets them through its
 * scene setup before it swipes.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Game.Tests.Cube;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Play;

/// <summary>Presses and swipes on the level scenes the game builds, read by the cube's swipe table.</summary>
public sealed class SwipeTableTests
{
    /// <summary>
    /// Screen y grows upward. The four straight offsets carry a small cross part, so the larger
    /// part has to decide the direction.
    /// </summary>
    private static readonly Vector2 Left = new(-80f, 6f);
    private static readonly Vector2 Right = new(80f, -6f);
    private static readonly Vector2 Up = new(5f, 80f);
    private static readonly Vector2 Down = new(-5f, -80f);
    /// <summary>
    /// The diagonals differ in which part is larger: x in UpLeft and DownRight, y in UpRight and
    /// DownLeft. A top-face reading must therefore go by the two signs and not by the larger part.
    /// </summary>
    private static readonly Vector2 UpLeft = new(-60f, 50f);
    private static readonly Vector2 UpRight = new(60f, 70f);
    private static readonly Vector2 DownLeft = new(-40f, -60f);
    private static readonly Vector2 DownRight = new(70f, -50f);

    /// <summary>
    /// Piece positions run from −1 to 1 on level 55 and from 0 to 1 on level 20. On a side face a
    /// horizontal swipe turns the layer of the piece's y and a vertical one the layer across it:
    /// from (-1,1,0) on -x, Left gives U (y = 1) and Up gives RLM' (z = 0). On top, UpLeft and
    /// DownRight turn the layer of the piece's x, UpRight and DownLeft that of its z.
    /// </summary>
    public static TheoryData<int, string, string, string, string> Cases => new()
    {
        // level, piece, face normal, swipe, move it turns; the camera sees the low-x, low-z and top faces
        { 55, "-1,1,0", "-x", nameof(Left), "U" },
        { 55, "-1,1,0", "-x", nameof(Up), "RLM'" },
        { 55, "-1,0,1", "-x", nameof(Right), "UDM'" },
        { 55, "-1,-1,-1", "-x", nameof(Down), "R" },
        { 55, "-1,1,1", "-x", nameof(Up), "L'" },
        { 55, "0,0,-1", "-z", nameof(Down), "FBM'" },
        { 55, "1,1,-1", "-z", nameof(Up), "B" },
        { 55, "-1,-1,-1", "-z", nameof(Left), "D" },
        { 55, "1,1,-1", "+y", nameof(UpLeft), "B" },
        { 55, "1,1,-1", "+y", nameof(UpRight), "R'" },
        { 55, "0,1,1", "+y", nameof(DownLeft), "L" },
        { 55, "-1,1,0", "+y", nameof(DownRight), "F'" },
        { 55, "0,1,-1", "+y", nameof(UpLeft), "FBM" },
        { 20, "0,1,0", "+y", nameof(DownRight), "F'" },
        { 20, "0,0,1", "-x", nameof(Left), "D" },
        { 20, "0,1,1", "-x", nameof(Up), "L'" },
        { 20, "0,1,0", "-x", nameof(Right), "U'" },
        { 20, "1,0,0", "-z", nameof(Up), "B" },
        { 20, "0,1,0", "-z", nameof(Down), "F'" },
        { 20, "0,1,1", "+y", nameof(UpRight), "L'" },
        { 20, "1,1,0", "+y", nameof(DownLeft), "R" },
        { 20, "1,1,0", "+y", nameof(UpLeft), "B" },
    };

    /// <summary>
    /// Expects three whole numbers parted by commas, so "-1,1,0" becomes (−1, 1, 0). Anything else
    /// throws while parsing or indexing.
    /// </summary>
    private static Vector3 Grid(string text)
    {
        var p = text.Split(',').Select(int.Parse).ToArray();
        return new Vector3(p[0], p[1], p[2]);
    }

    /// <summary>
    /// Text not listed falls through to −z, as "-z" itself does, so a new spelling needs its own
    /// arm.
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

    /// <summary>
    /// The table passes names made with nameof, so renaming an offset field keeps table and lookup
    /// in step. DownRight is the fallback arm.
    /// </summary>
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

    /// <summary>The level's cube as built, gates open, ten moves to spend.</summary>
    private static PlayScene Open(int level = 55)
    {
        // Solved sets the level's own budget first, and the ten moves then replace it. Tests count
        // on this: one charged swipe leaves 9.
        var scene = PlayScene.Solved(level);
        scene.Moves.SetTotalMoveCount(10);
        scene.CountTurns();
        return scene;
    }

    /// <summary>
    /// Counts over the whole sound list of the scene's game, so a test that wants the sounds of one
    /// swipe takes the count before it and compares.
    /// </summary>
    private static int PieceTurnSounds(PlayScene scene) => scene.Game.SoundsPlayed.Count(p => p.Clip.StartsWith("PieceRotate", StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_swipe_from_a_sticker_turns_the_slice_the_swipe_table_names(int level, string piece, string face, string swipe, string move)
    {
        var scene = Open(level);
        var normal = Normal(face);
        // The grid must be read before the swipe, because Notation.After works out the expected
        // positions by applying the named move to this map.
        var before = scene.GridPositions();
        var sounds = PieceTurnSounds(scene);
        var sticker = scene.StickerAt(Grid(piece), normal);
        var material = sticker.GetComponent<Engine.Rendering.Renderer>()!.SharedMaterial;

        var from = scene.ScreenOfSticker(Grid(piece), normal);
        // With no moving frames the gesture is one press frame and one release frame. The 40
        // frames after it outlast the turn.
        scene.Swipe(from, from + Offset(swipe), 0);
        scene.Step(40);

        Assert.Equal(move, scene.Manager.playerMove);
        Assert.Equal(1, scene.SliceTurns);
        Assert.Equal(Notation.After(scene.Size, scene.Pivot, move, before), scene.GridPositions());
        Assert.Equal(9, scene.Moves.currentMoveCount);
        Assert.Equal(1, scene.Ui.hintCount);
        Assert.Equal(sounds + 1, PieceTurnSounds(scene));
        Assert.Same(material, sticker.GetComponent<Engine.Rendering.Renderer>()!.SharedMaterial);
        Assert.False(scene.Manager.rotate);
    }

    /// <summary>
    /// The offset (50, 50) has equal parts. Read as horizontal it is a swipe to the right on the
    /// row y = 1, hence U'; read as vertical it would have named RLM' for this sticker.
    /// </summary>
    [Fact]
    public void A_tie_between_the_offsets_counts_as_horizontal()
    {
        var scene = Open();
        var from = scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX);

        scene.Swipe(from, from + new Vector2(50f, 50f), 0);

        Assert.Equal("U'", scene.Manager.playerMove);
    }

    /// <summary>
    /// A zero offset names nothing on either kind of face. On the top face a purely vertical or
    /// horizontal offset names nothing either, since the directions there are the four diagonals.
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
        var scene = Open();
        var before = scene.GridPositions();

        var from = scene.ScreenOfSticker(Grid(piece), Normal(face));
        scene.Swipe(from, from + offset, 0);
        // The release uses up the pick even though nothing turns: both flags are already down in
        // the release frame.
        Assert.False(scene.Manager.rotate);
        Assert.False(scene.Manager.booltest);
        scene.Step(60);

        Assert.Equal(0, scene.SliceTurns);
        Assert.Equal(before, scene.GridPositions());
        Assert.Equal(10, scene.Moves.currentMoveCount);

        // The cube was never scrambled, so the level-end check that the release started finds it solved.
        Assert.True(scene.Hint.levelCompleted);
        Assert.False(CubeRotateController.canMove);
    }

    [Fact]
    public void A_release_within_the_gate_time_after_a_swipe_is_ignored_and_its_pick_dropped()
    {
        var scene = Open();
        var from = scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX);
        scene.Swipe(from, from + Left, 0);

        // The turn is over after 31 frames, but the gate stays shut until 0.8 s after the release.
        scene.Step(33);
        // The turn being over and the gate being open are separate conditions. This is the window
        // between them, where only the gate can hold the next release back.
        Assert.False(scene.Manager.IsTurningSlice);
        Assert.False(CubeRotateController.canMove);
        scene.Swipe(from, from + Left, 0);
        Assert.False(scene.Manager.rotate);
        // 33 + 2 + 20 frames make 55 since the first release, which is past the gate time.
        scene.Step(20);

        Assert.True(CubeRotateController.canMove);
        Assert.Equal(1, scene.SliceTurns);
        Assert.Equal(9, scene.Moves.currentMoveCount);

        // Once the gate is open, a release alone is no gesture; the next full press and release is.
        scene.Release(from + Left);
        scene.Step(40);
        Assert.Equal(1, scene.SliceTurns);
        scene.Swipe(from, from + Left, 0);
        scene.Step(40);
        Assert.Equal(2, scene.SliceTurns);
        Assert.Equal(8, scene.Moves.currentMoveCount);
    }

    [Fact]
    public void A_release_while_the_slice_still_turns_is_ignored_even_when_another_writer_opened_the_gate()
    {
        var scene = Open();
        var from = scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX);
        scene.Swipe(from, from + Left, 0);
        scene.Step(5);

        // A whole-cube swipe's delayed reopening, say, lands while the turn is still running.
        CubeRotateController.canMove = true;
        // Up from this sticker names RLM', which shares the piece at (−1, 1, 0) with the U turn
        // still running. Starting it now would take hold of a piece in mid-turn, which is why the
        // grid is checked at the end.
        scene.Swipe(from, from + Up, 0);
        scene.Step(60);

        Assert.Equal(1, scene.SliceTurns);
        Assert.Equal(9, scene.Moves.currentMoveCount);
        Assert.False(scene.Manager.rotate);
        scene.AssertOnGrid();
    }

    [Fact]
    public void After_an_ignored_top_release_a_side_pick_is_still_read_by_the_diagonal_rules()
    {
        var scene = Open();
        // The gate is shut by hand so that the top release is ignored. That drops rotate but
        // leaves booltest set, and the side pick below does not clear it.
        CubeRotateController.canMove = false;
        var top = scene.ScreenOfSticker(new Vector3(1, 1, -1), Vector3.UnitY);
        scene.Swipe(top, top + UpLeft, 0);
        Assert.True(scene.Manager.booltest);
        Assert.False(scene.Manager.rotate);
        CubeRotateController.canMove = true;

        // On the front face, up and a little left is "RLM'" by the straight rules; the diagonal
        // rules take the row's first piece (x = −1) instead.
        var side = scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX);
        scene.Swipe(side, side + new Vector2(-30f, 80f), 0);

        Assert.Equal("F", scene.Manager.playerMove);
        // This release was read, so it clears booltest, and a following side pick is judged by the
        // straight rules again.
        Assert.False(scene.Manager.booltest);
        Assert.Equal(9, scene.Moves.currentMoveCount);
    }

    [Fact]
    public void Before_the_shuffle_has_opened_the_gate_a_swipe_does_nothing_at_all()
    {
        var scene = PlayScene.Solved(55, openGates: false);
        scene.Moves.SetTotalMoveCount(10);
        scene.CountTurns();
        Assert.False(CubeRotateController.canMove);
        var from = scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX);

        scene.Swipe(from, from + Left, 0);
        scene.Step(60);

        Assert.Equal(0, scene.SliceTurns);
        Assert.False(scene.Manager.rotate);
        Assert.Equal(10, scene.Moves.currentMoveCount);
        // The cube is solved, so a level-end check would have completed the level. That it did not
        // shows the ignored release started no check.
        Assert.False(scene.Hint.levelCompleted);
    }

    /// <summary>
    /// The row and column lists hold the pieces that share the picked piece's coordinate on the
    /// named axis. For "-1,1,0" on -x these are the pieces with y = 1 and those with z = 0.
    /// </summary>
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
        var scene = Open();
        var at = Grid(piece);
        var sticker = scene.StickerAt(at, Normal(face));
        var m = scene.Manager;

        // The pick compares the two positions: a sticker on -x of (−1, 1, 0) lies at x = −1.5, so
        // it stands out by half a unit along that axis alone. No release follows, so rotate stays
        // set.
        m.PickPieces(sticker.Transform.Parent!.Position, sticker.Transform.Position);

        var axes = new Dictionary<string, int> { ["x"] = 0, ["y"] = 1, ["z"] = 2 };
        // Filters AllCubePieces in its own order, and the list comparison is ordered too. The
        // order matters because a release names its layer from the first piece of the row list.
        List<SceneObject> Expected(string by) =>
            m.AllCubePieces.Where(p => Notation.Component(PlayScene.Round(p.Transform.Position), axes[by]) == Notation.Component(at, axes[by])).ToList();
        Assert.Equal(Expected(rowBy), m.listRightLeft);
        Assert.Equal(Expected(columnBy), m.listUpDown);
        Assert.Equal(rowBy == "y", m.listY);
        Assert.Equal(columnBy == "z", m.listZ);
        Assert.Equal(topOrBottom, m.booltest);
        Assert.True(m.rotate);
    }

    /// <summary>
    /// The top pick lists the pieces by x = 1 and by z = −1, and its swipe then turns B, the x = 1
    /// layer. That carries the column's three x = 1 pieces to other cells, so the old column no
    /// longer shares one z and listZ comes out false.
    /// </summary>
    [Fact]
    public void A_pick_on_no_known_face_keeps_the_old_lists_and_reworks_the_flags_on_them()
    {
        var scene = Open();
        var m = scene.Manager;
        var top = scene.ScreenOfSticker(new Vector3(1, 1, -1), Vector3.UnitY);
        scene.Swipe(top, top + UpLeft, 0);
        scene.Step(60);
        var row = m.listRightLeft;
        var column = m.listUpDown;

        // The sticker stands no farther out than its piece along any axis.
        var piece = scene.PieceAt(new Vector3(-1, 1, 0));
        m.PickPieces(piece.Transform.Position, piece.Transform.Position);

        Assert.Same(row, m.listRightLeft);
        Assert.Same(column, m.listUpDown);
        Assert.False(m.listY);
        Assert.False(m.listZ);
        Assert.False(m.booltest);
    }

    /// <summary>The pointer goes down beside the cube and, in that press frame, a pick is made by hand.</summary>
    private static void PressAndPickByHand(PlayScene scene, Vector2 at, Vector3 piece, Vector3 surface)
    {
        // The press frame has to run first. The spot is beside the cube, so the press itself picks
        // nothing and the pick made after it is the one the next release reads.
        scene.Press(at);
        scene.Manager.PickPieces(piece, surface);
    }

    /// <summary>
    /// The stale row starts at y = −1, so the leftward swipe names D although the picked piece lies
    /// at y = 1, and it is charged, 10 to 9. The rightward swipe names nothing and costs nothing. A
    /// null move means that playerMove must keep its earlier value.
    /// </summary>
    [Theory]
    [InlineData(80f, null, 10)]
    [InlineData(-80f, "D", 9)]
    public void On_stale_lists_a_leftward_swipe_still_turns_but_a_rightward_one_names_nothing(float dx, string? move, int left)
    {
        var scene = Open();
        var m = scene.Manager;
        // Lists from a top pick whose release was read diagonally (which clears booltest).
        m.PickPieces(new Vector3(1, 1, -1), new Vector3(1, 1.5f, -1));
        m.rotate = false;
        m.booltest = false;
        var before = m.playerMove;

        // A pick on no known face, released by a swipe read with the straight rules: the row list
        // (x = 1, first piece at y = −1) is not a layer through the picked piece.
        var at = scene.Beside(leftHalf: true, new Vector2(-1f, 0f));
        PressAndPickByHand(scene, at, new Vector3(-1, 1, 0), new Vector3(-1, 1, 0));
        scene.Release(at + new Vector2(dx, 0f));
        scene.Step(40);

        Assert.Equal(move ?? before, m.playerMove);
        Assert.Equal(left, scene.Moves.currentMoveCount);
        Assert.False(m.rotate);
    }

    /// <summary>
    /// Both positions are equal, so the pick recognises no face, and with no earlier pick the row
    /// list is still empty. The release then has no first piece to name a layer from, so it drops
    /// the pick without a charge.
    /// </summary>
    [Fact]
    public void A_release_before_any_face_was_recognised_has_no_piece_to_turn_and_costs_nothing()
    {
        var scene = Open();
        var m = scene.Manager;

        var at = scene.Beside(leftHalf: true, new Vector2(-1f, 0f));
        PressAndPickByHand(scene, at, new Vector3(-1, 1, 0), new Vector3(-1, 1, 0));
        Assert.Empty(m.listRightLeft);
        scene.Release(at + Left);
        scene.Step(40);

        Assert.Equal(0, scene.SliceTurns);
        Assert.Equal(10, scene.Moves.currentMoveCount);
        Assert.False(m.rotate);
    }

    [Fact]
    public void A_first_row_piece_off_the_grid_turns_nothing_but_the_swipe_is_charged()
    {
        var scene = Open();
        var m = scene.Manager;
        var from = scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX);
        scene.Press(from);
        // The press has already filled the row list with the y = 1 pieces. Lifting the first to y
        // = 1.5 puts it on no layer, yet the list is not empty, so unlike a release on an empty
        // row this one is charged.
        m.listRightLeft[0].Transform.Position += new Vector3(0, 0.5f, 0);

        scene.Release(from + Left);
        scene.Step(40);

        Assert.Equal(0, scene.SliceTurns);
        Assert.Equal(9, scene.Moves.currentMoveCount);
    }

    [Fact]
    public void The_swipe_that_spends_the_last_move_still_turns_and_later_swipes_do_nothing()
    {
        var scene = PlayScene.Solved(20);
        scene.Moves.SetTotalMoveCount(1);
        scene.CountTurns();
        var before = scene.GridPositions();
        var from = scene.ScreenOfSticker(new Vector3(0, 1, 0), -Vector3.UnitX);

        scene.Swipe(from, from + Left, 0);
        // The manager is disabled in the release frame itself, while the last turn is still
        // running. The turn must finish without it being enabled, and the second swipe must find
        // it disabled.
        Assert.False(scene.Manager.Enabled);
        scene.Step(60);
        scene.Swipe(from, from + Left, 0);
        scene.Step(60);

        Assert.Equal(1, scene.SliceTurns);
        // The expected grid is a single U from the start position, so a second turn of the same
        // row would show here as well as in the turn count.
        Assert.Equal(Notation.After(2, scene.Pivot, "U", before), scene.GridPositions());
        Assert.Equal(0, scene.Moves.currentMoveCount);
        Assert.Equal(1, scene.Ui.hintCount);
        Assert.False(scene.Manager.IsTurningSlice);
    }

    [Fact]
    public void Swipe_turns_sound_on_both_cubes_but_the_small_cube_keeps_shuffle_and_hint_moves_silent()
    {
        var small = Open(20);
        // AutoMove and AutoMoveForHint turn slices without the pointer. The frames after each let
        // its turn run before the sounds are counted.
        small.Manager.AutoMove("U");
        small.Step(10);
        small.Manager.AutoMoveForHint("U");
        small.Step(100);
        Assert.Equal(0, PieceTurnSounds(small));

        var from = small.ScreenOfSticker(new Vector3(0, 1, 0), -Vector3.UnitX);
        small.Swipe(from, from + Left, 0);
        // No frames are stepped after the swipe, so the sound has to start in the release frame
        // and not at the end of the turn.
        Assert.Equal(1, PieceTurnSounds(small));

        // Opening a second scene sets the static gates anew, so the small cube's checks have to be
        // finished before this point.
        var big = Open(55);
        var before = PieceTurnSounds(big);
        var side = big.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX);
        big.Swipe(side, side + Left, 0);
        Assert.Equal(before + 1, PieceTurnSounds(big));
    }
}
