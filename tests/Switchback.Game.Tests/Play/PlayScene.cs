using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Store;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.View;
using Switchback.Levels;
using Switchback.SwipePlanning;

namespace Switchback.Game.Tests.Play;

/// <summary>
/// A level scene as the game builds it, driven one pointer state a frame. It watches every frame for
/// the one thing that must never happen (a slice turn and a whole-cube settle at once) and counts the
/// slice turns the player's gestures started.
/// </summary>
internal sealed class PlayScene
{
    /// <summary>Longer than the whole-cube threshold (a tenth of the screen height) in any direction.</summary>
    public const float LongSwipe = 420f;

    private bool _wasTurning;
    private bool _counting;

    private PlayScene(HeadlessGame game)
    {
        Game = game;
        Level = game.ActiveScene.Index;
        Cube = game.FindTagged("CubeParent")!;
        Manager = Cube.GetComponent<CubeManagerBase>()!;
        WholeCube = Cube.GetComponent<CubeRotateController>()!;
        Hint = game.Find<HintManager>()!;
        Moves = game.Find<MoveController>()!;
        Ui = game.Find<UIManager>()!;
        Pivot = CubeGrid.Pivot(Size);
    }

    public HeadlessGame Game { get; }

    public int Level { get; }

    public SceneObject Cube { get; }

    public CubeManagerBase Manager { get; }

    public CubeRotateController WholeCube { get; }

    public HintManager Hint { get; }

    public MoveController Moves { get; }

    public UIManager Ui { get; }

    public Vector3 Pivot { get; }

    public int Size => Manager is CubeManager2 ? 2 : 3;

    /// <summary>Slice turns started since <see cref="CountTurns"/>.</summary>
    public int SliceTurns { get; private set; }

    /// <summary>Frames in which a slice turned while the whole cube settled.</summary>
    public int Overlaps { get; private set; }

    public string Where => $"level {Level} at {Game.Time.GameTimeDouble:F2} s";

    public bool Playable => CubeRotateController.canMove && CubeRotateController.canShuffle && !Manager.IsTurningSlice && !WholeCube.IsSettling && Manager.Enabled;

    /// <summary>The level as the player gets it: shuffled, with the gates open.</summary>
    public static PlayScene Shuffled(int level, int seed = 1, IPreferenceStore? store = null) => Shuffled(HeadlessGame.Start(level, seed, store));

    /// <summary>A level already started (with the services a test put in place), once it is shuffled.</summary>
    public static PlayScene Shuffled(HeadlessGame game)
    {
        var scene = new PlayScene(game);
        Assert.True(scene.StepUntil(() => scene.Manager.starCount3 > 0 && scene.Playable, 8.0), $"{scene.Where}: never playable");
        return scene;
    }

    /// <summary>
    /// The level with its shuffle called off before it starts: the cube stays solved, with the budget
    /// and star limits of the level and the gates opened the way the shuffle's end opens them.
    /// </summary>
    public static PlayScene Solved(int level, IPreferenceStore? store = null, bool openGates = true)
    {
        var scene = new PlayScene(HeadlessGame.Start(level, store: store));
        scene.Game.Advance(0.25);
        scene.Manager.CancelInvoke();
        var row = LevelKinds.IsTwoByTwo(level) ? Tables2(level) : Tables3(level);
        scene.Moves.SetTotalMoveCount(row.StarCount3);
        scene.Ui.SetTotalMoveCount(row.StarCount1, row.StarCount2, row.StarCount3);
        if (openGates)
        {
            scene.Ui.ToggleGameinsideButtonInteraction(true);
            CubeRotateController.canMove = true;
            CubeRotateController.canShuffle = true;
        }

        scene.Step();
        return scene;
    }

    private static ShuffleRow Tables2(int level)
    {
        Assert.True(ShuffleTables.TryGetTwoByTwo(level, out var row));
        return row;
    }

    private static ShuffleRow Tables3(int level)
    {
        Assert.True(ShuffleTables.TryGetThreeByThree(level, out var row));
        return row;
    }

    /// <summary>From now on, every slice turn that starts is counted.</summary>
    public void CountTurns()
    {
        _counting = true;
        _wasTurning = Manager.IsTurningSlice;
        SliceTurns = 0;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.Step();
            var turning = Manager.IsTurningSlice;
            if (turning && WholeCube.IsSettling)
            {
                Overlaps++;
            }

            if (_counting && turning && !_wasTurning)
            {
                SliceTurns++;
            }

            _wasTurning = turning;
        }
    }

    public void Advance(double seconds)
    {
        var end = Game.Time.GameTimeDouble + seconds - 1e-9;
        while (Game.Time.GameTimeDouble < end)
        {
            Step();
        }
    }

    public bool StepUntil(Func<bool> condition, double seconds)
    {
        var end = Game.Time.GameTimeDouble + seconds;
        while (!condition())
        {
            if (Game.Time.GameTimeDouble > end)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    /// <summary>The pointer goes down at <paramref name="at"/> and stays down for this frame.</summary>
    public void Press(Vector2 at)
    {
        Game.PointerDown(at);
        Step();
    }

    public void Release(Vector2 at)
    {
        Game.PointerUp(at);
        Step();
    }

    /// <summary>Press, <paramref name="moveFrames"/> frames of moving, release: the gesture takes <paramref name="moveFrames"/> + 2 frames.</summary>
    public void Swipe(Vector2 from, Vector2 to, int moveFrames = 2)
    {
        Press(from);
        for (var i = 1; i <= moveFrames; i++)
        {
            Game.PointerMoveTo(Vector2.Lerp(from, to, i / (float)(moveFrames + 1)));
            Step();
        }

        Release(to);
    }

    public void Tap(Vector2 at) => Swipe(at, at, 0);

    /// <summary>A swipe that turns <paramref name="move"/> from a sticker in view.</summary>
    public PlannedSwipe Plan(string move)
    {
        var swipe = SwipePlanner.Plan(Game.Run, Manager, move);
        Assert.True(swipe != null, $"{Where}: no visible sticker turns {move}");
        return swipe!;
    }

    /// <summary>Plays the level's shortest solution up to its last move and returns that move.</summary>
    public string PlayAllButLast()
    {
        var solution = ShortestSolution.For(Manager, Moves.currentMoveCount);
        Assert.True(solution is { Count: > 0 }, $"{Where}: no solution");
        for (var i = 0; i < solution!.Count - 1; i++)
        {
            SwipeSlice(solution[i]);
            Assert.True(StepUntil(() => Playable, 2.0), $"{Where}: locked after {solution[i]}");
        }

        return solution[^1];
    }

    /// <summary>Plays the shortest solution through the pointer; the last move is released when this returns.</summary>
    public void PlayToWin() => SwipeSlice(PlayAllButLast());

    /// <summary>A move across the vertical axis that does not finish the level (so play goes on after it).</summary>
    public string PlainMove()
    {
        var winning = ShortestSolution.For(Manager, 1);
        foreach (var move in new[] { "L", "R", "L'", "R'" })
        {
            if (winning == null || winning.Count != 1 || winning[0] != move)
            {
                return move;
            }
        }

        throw new InvalidOperationException("no plain move");
    }

    public void SwipeSlice(string move, int moveFrames = 2)
    {
        var swipe = Plan(move);
        Swipe(swipe.From, swipe.To, moveFrames);
    }

    /// <summary>Whether a press at <paramref name="at"/> is beside the cube: on no collider and on no interface element.</summary>
    public bool IsBeside(Vector2 at)
    {
        var camera = Game.Run.MainCamera!;
        return !Game.Run.Physics.Raycast(camera.ScreenPointToRay(at), out _) && Game.Run.Ui.HitTest(at) == null;
    }

    /// <summary>
    /// A spot beside the cube in the given screen half (left of centre or right of it) from which a
    /// long swipe in any direction stays clear of the cube and of the interface at both ends.
    /// </summary>
    public Vector2 Beside(bool leftHalf, Vector2 direction)
    {
        var width = Game.Run.Pointer.ScreenWidth;
        var height = Game.Run.Pointer.ScreenHeight;
        for (var y = 300f; y < height - 300f; y += 40f)
        {
            for (var x = 40f; x < width - 40f; x += 40f)
            {
                var from = new Vector2(x, y);
                var to = from + Vector2.Normalize(direction) * LongSwipe;
                if ((x < width / 2f) != leftHalf || to.X < 0 || to.X > width || to.Y < 0 || to.Y > height)
                {
                    continue;
                }

                if (IsBeside(from) && IsBeside(to) && IsBeside(Vector2.Lerp(from, to, 0.5f)))
                {
                    return from;
                }
            }
        }

        throw new InvalidOperationException($"{Where}: no spot beside the cube for a swipe toward {direction}");
    }

    /// <summary>A long swipe beside the cube toward <paramref name="direction"/>: a whole-cube turn when the gates let it.</summary>
    public void SwipeBeside(Vector2 direction, bool leftHalf = true, int moveFrames = 2)
    {
        var from = Beside(leftHalf, direction);
        Swipe(from, from + Vector2.Normalize(direction) * LongSwipe, moveFrames);
    }

    /// <summary>The piece whose centre is now at <paramref name="position"/>.</summary>
    public SceneObject PieceAt(Vector3 position) =>
        Manager.AllCubePieces.Single(p => Vector3.Distance(p.Transform.Position, position) < 0.01f);

    /// <summary>The sticker now lying on the face of the piece at <paramref name="piece"/> that looks along <paramref name="normal"/>.</summary>
    public SceneObject StickerAt(Vector3 piece, Vector3 normal)
    {
        var p = PieceAt(piece).Transform;
        for (var c = 0; c < p.ChildCount; c++)
        {
            var s = p.GetChild(c);
            if (s.SceneObject.Tag == "CubeCollider" && Vector3.Distance(s.Position, piece + (normal * 0.5f)) < 0.01f)
            {
                return s.SceneObject;
            }
        }

        throw new InvalidOperationException($"no sticker at {piece} facing {normal}");
    }

    public Vector2 ScreenOf(Vector3 world) => Game.ToScreen(world);

    /// <summary>A press point on the sticker: its outer face, so the ray meets the sticker before the piece.</summary>
    public Vector2 ScreenOfSticker(Vector3 piece, Vector3 normal) => ScreenOf(StickerAt(piece, normal).Transform.Position + (normal * 0.04f));

    /// <summary>Every piece's rounded grid position, by piece.</summary>
    public Dictionary<SceneObject, Vector3> GridPositions() =>
        Manager.AllCubePieces.ToDictionary(p => p, p => Round(p.Transform.Position));

    public static Vector3 Round(Vector3 v) => new(Angles.RoundCoord(v.X), Angles.RoundCoord(v.Y), Angles.RoundCoord(v.Z));

    /// <summary>Pieces whose centre is not on a grid point or whose rotation is not a whole number of quarter turns.</summary>
    public List<string> OffGrid()
    {
        var off = new List<string>();
        foreach (var piece in Manager.AllCubePieces)
        {
            var p = piece.Transform.Position - Pivot + (Size == 2 ? new Vector3(0.5f) : Vector3.Zero);
            var snapped = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
            if (Vector3.Distance(p, snapped) > 1e-3f || !IsQuarterTurns(piece.Transform.Rotation))
            {
                off.Add($"{piece.Name} at {piece.Transform.Position}");
            }
        }

        return off;
    }

    public void AssertOnGrid()
    {
        var off = OffGrid();
        Assert.True(off.Count == 0, $"{Where}: off the grid: {string.Join("; ", off)}");
    }

    /// <summary>True when every axis of the rotation lands on a world axis.</summary>
    public static bool IsQuarterTurns(Quaternion q)
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var v = Vector3.Transform(axis, q);
            var m = MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
            if (m < 1f - 1e-4f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Degrees between two orientations.</summary>
    public static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * Angles.Rad2Deg;
}
