using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Game.Cube;
using Switchback.Levels;

namespace Switchback.Game.Tests.Cube;

/// <summary>
/// Hand-made roads for the solver, without a scene: tiles laid on a solved cube with a marker under
/// each, slice turns applied the way the cube turns its pieces (each piece in the slice a quarter
/// turn about the pivot, markers left where they are), and the road check's in-place rule.
/// </summary>
internal static class RoadFixture
{
    /// <summary>A 2×2 road over the top and down the +x side; piece (1, 1, 1) carries two tiles, one on each face.</summary>
    public static readonly (GridVector Piece, GridVector Normal, GridVector Forward)[] SmallRoad =
    [
        (new(0, 1, 0), GridVector.Up, GridVector.PlusX),
        (new(1, 1, 0), GridVector.Up, GridVector.PlusZ),
        (new(1, 1, 1), GridVector.Up, GridVector.PlusX),
        (new(1, 1, 1), GridVector.PlusX, GridVector.Down),
        (new(1, 0, 1), GridVector.PlusX, GridVector.Down),
    ];

    /// <summary>A 3×3 road across the top, through its centre, and down the +x side, so middle slices matter.</summary>
    public static readonly (GridVector Piece, GridVector Normal, GridVector Forward)[] BigRoad =
    [
        (new(-1, 1, -1), GridVector.Up, GridVector.PlusX),
        (new(0, 1, -1), GridVector.Up, GridVector.PlusZ),
        (new(0, 1, 0), GridVector.Up, GridVector.PlusX),
        (new(1, 1, 0), GridVector.Up, GridVector.PlusZ),
        (new(1, 1, 1), GridVector.Up, GridVector.PlusX),
        (new(1, 1, 1), GridVector.PlusX, GridVector.Down),
        (new(1, 0, 1), GridVector.PlusX, GridVector.Down),
        (new(1, -1, 1), GridVector.PlusX, GridVector.Down),
    ];

    public static RoadPuzzle Solved(int size, IEnumerable<(GridVector Piece, GridVector Normal, GridVector Forward)> tiles)
    {
        var poses = new List<RoadTilePose>();
        foreach (var (piece, normal, forward) in tiles)
        {
            var at = piece.ToVector3() + (normal.ToVector3() * TilePose.TileOffset);
            var rotation = TilePose.Rotation(normal, forward);
            poses.Add(RoadTilePose.OnMarker(piece.ToVector3(), at, rotation, at, rotation));
        }

        return new RoadPuzzle(size, CubeGrid.Pivot(size), poses);
    }

    public static RoadPuzzle Turn(RoadPuzzle puzzle, IEnumerable<string> moves)
    {
        foreach (var move in moves)
        {
            puzzle = Turn(puzzle, move);
        }

        return puzzle;
    }

    public static RoadPuzzle Turn(RoadPuzzle puzzle, string move)
    {
        Assert.True(CubeMoves.TryGetTurn(move, out var slice, out var axis), move);
        var along = CubeMoves.AxisOf(slice);
        var layer = LayerOf(slice, puzzle.CubeSize);
        var q = Angles.AxisAngle(axis, 90f);
        var tiles = puzzle.Tiles.Select(t =>
            Angles.RoundCoord(CubeMoves.Along(t.Piece, along)) != layer
                ? t
                : t with
                {
                    Piece = TurnAbout(puzzle.Pivot, t.Piece, q),
                    Position = TurnAbout(puzzle.Pivot, t.Position, q),
                    Rotation = q * t.Rotation,
                }).ToList();
        return puzzle with { Tiles = tiles };
    }

    /// <summary>Every piece turned a quarter about <paramref name="axis"/>, as a whole-cube turn leaves the road against its markers.</summary>
    public static RoadPuzzle TurnWhole(RoadPuzzle puzzle, Vector3 axis)
    {
        var q = Angles.AxisAngle(axis, 90f);
        return puzzle with
        {
            Tiles = puzzle.Tiles.Select(t => t with
            {
                Piece = TurnAbout(puzzle.Pivot, t.Piece, q),
                Position = TurnAbout(puzzle.Pivot, t.Position, q),
                Rotation = q * t.Rotation,
            }).ToList(),
        };
    }

    /// <summary>The road check: every tile closer than 0.8 to its marker and turned less than 45 degrees from it.</summary>
    public static bool Complete(RoadPuzzle puzzle) => puzzle.Tiles.All(t =>
    {
        if (!t.Paired || Vector3.Distance(t.Position, t.MarkerPosition) >= 0.8f)
        {
            return false;
        }

        var c = Math.Min(Math.Abs(Quaternion.Dot(t.Rotation, t.MarkerRotation)), 1f);
        return c > 0.999999f || 2f * MathF.Acos(c) * 57.29578f < 45f;
    });

    /// <summary>Whether some sequence of at most <paramref name="moves"/> moves completes the road, by trying every one.</summary>
    public static bool CompletesWithin(RoadPuzzle puzzle, int moves)
    {
        var list = puzzle.CubeSize == 2 ? CubeMoves.TwoByTwo : CubeMoves.ThreeByThree;
        var frontier = new List<RoadPuzzle> { puzzle };
        for (var depth = 0; depth <= moves; depth++)
        {
            if (frontier.Any(Complete))
            {
                return true;
            }

            if (depth < moves)
            {
                frontier = frontier.SelectMany(p => list.Select(m => Turn(p, m))).ToList();
            }
        }

        return false;
    }

    /// <summary>
    /// The true shortest length, up to twice <paramref name="half"/> moves, by meeting in the middle:
    /// every road reachable in at most <paramref name="half"/> moves from <paramref name="puzzle"/> against
    /// every one reachable as far from <paramref name="solved"/> (every move has its inverse). -1 when longer.
    /// </summary>
    public static int ShortestMeetingInTheMiddle(RoadPuzzle puzzle, RoadPuzzle solved, int half)
    {
        var fromStart = Reach(puzzle, half);
        var fromGoal = Reach(solved, half);
        var best = -1;
        foreach (var (key, depth) in fromStart)
        {
            if (fromGoal.TryGetValue(key, out var other) && (best < 0 || depth + other < best))
            {
                best = depth + other;
            }
        }

        return best;
    }

    private static Dictionary<string, int> Reach(RoadPuzzle from, int depth)
    {
        var list = from.CubeSize == 2 ? CubeMoves.TwoByTwo : CubeMoves.ThreeByThree;
        var seen = new Dictionary<string, int> { [Key(from)] = 0 };
        var frontier = new List<RoadPuzzle> { from };
        for (var d = 1; d <= depth; d++)
        {
            var next = new List<RoadPuzzle>();
            foreach (var p in frontier)
            {
                foreach (var m in list)
                {
                    var turned = Turn(p, m);
                    if (seen.TryAdd(Key(turned), d))
                    {
                        next.Add(turned);
                    }
                }
            }

            frontier = next;
        }

        return seen;
    }

    // Poses to the nearest hundredth; a rotation and its negation are the same turn.
    private static string Key(RoadPuzzle puzzle) => string.Join(";", puzzle.Tiles.Select(t =>
    {
        var q = t.Rotation;
        var flip = q.W < -1e-4f || (MathF.Abs(q.W) <= 1e-4f && (q.X < -1e-4f || (MathF.Abs(q.X) <= 1e-4f && (q.Y < -1e-4f || (MathF.Abs(q.Y) <= 1e-4f && q.Z < 0f)))));
        if (flip)
        {
            q = Quaternion.Negate(q);
        }

        return FormattableString.Invariant($"{Hundredths(t.Position.X)},{Hundredths(t.Position.Y)},{Hundredths(t.Position.Z)},{Hundredths(q.X)},{Hundredths(q.Y)},{Hundredths(q.Z)},{Hundredths(q.W)}");
    }));

    private static int Hundredths(float v) => (int)MathF.Round(v * 100f);

    // Slice layers from the cube's slice tables: Front is the low-x side, Right the low-z side.
    private static int LayerOf(CubeSlice slice, int size) => (slice, size) switch
    {
        (CubeSlice.Up or CubeSlice.Back or CubeSlice.Left, _) => 1,
        (CubeSlice.UDM or CubeSlice.FBM or CubeSlice.RLM, _) => 0,
        (_, 2) => 0,
        _ => -1,
    };

    private static Vector3 TurnAbout(Vector3 pivot, Vector3 point, Quaternion q) => pivot + Vector3.Transform(point - pivot, q);
}
