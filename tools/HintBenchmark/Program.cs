using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Game.Cube;
using Switchback.Levels;

namespace Switchback.HintBenchmark;

/// <summary>
/// How long the hint takes to answer, on roads a player can really reach: each level's solved road
/// is scrambled by as many slice turns as its shuffle makes, then played on by a random number of
/// moves within the budget, with whole-cube turns (which cost no move) mixed in. Every sample asks
/// the hint for the next move within the moves left, from scratch, as the button does.
///
///   dotnet run -c Release --project tools/HintBenchmark -- [--samples N] [--seed N] [--level N] [--budget N] [--free-turns 0|1]
/// </summary>
public static class Program
{
    private static readonly Vector3[] WholeTurnAxes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ];

    public static int Main(string[] args)
    {
        var samples = 40;
        var seed = 1;
        int? only = null;
        long? budgetOverride = null;

        // As the hint button asks: the whole cube may turn for free (--free-turns 0 for slice moves only).
        var freeTurns = true;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--samples": samples = value; break;
                case "--seed": seed = value; break;
                case "--level": only = value; break;
                case "--budget": budgetOverride = value; break;
                case "--free-turns": freeTurns = value != 0; break;
                default:
                    Console.Error.WriteLine($"HintBenchmark: unknown option {args[i]}");
                    return 2;
            }
        }

        var random = new Random(seed);
        var times = new List<double>();
        var worst = (Ms: 0.0, Level: 0, Moves: string.Empty);
        var unanswered = 0;
        var cutOff = 0;
        var budget = budgetOverride ?? Switchback.Game.Level.HintButton.NodeBudget;
        var solution = new List<string>();

        // One warm-up answer so the first sample does not pay for the JIT.
        new ShortestSolution(Solved(LevelLayoutFile.Get(60))).TryFind(6, solution);

        for (var level = only ?? 1; level <= (only ?? 200); level++)
        {
            var layout = LevelLayoutFile.Get(level);
            var solved = Solved(layout);
            var moves = layout.CubeSize == 2 ? CubeMoves.TwoByTwo : CubeMoves.ThreeByThree;
            var rowFound = layout.CubeSize == 2 ? ShuffleTables.TryGetTwoByTwo(level, out var row) : ShuffleTables.TryGetThreeByThree(level, out row);
            if (!rowFound)
            {
                continue;
            }

            for (var s = 0; s < samples; s++)
            {
                var puzzle = solved;
                var cubeTurn = GridRotation.Identity;
                var made = new List<string>();
                var shuffle = Math.Max(1, row.ShuffleMoves);
                for (var k = 0; k < shuffle; k++)
                {
                    var m = moves[random.Next(moves.Count)];
                    puzzle = Turn(puzzle, m);
                    made.Add(m);
                }

                var played = random.Next(row.StarCount3);
                for (var k = 0; k < played; k++)
                {
                    if (random.Next(4) == 0)
                    {
                        var axis = WholeTurnAxes[random.Next(WholeTurnAxes.Length)];
                        puzzle = TurnWhole(puzzle, axis);
                        cubeTurn = GridRotation.Then(cubeTurn, GridRotation.Nearest(Angles.AxisAngle(axis, 90f)));
                        made.Add("whole" + axis.ToString());
                    }

                    var m = moves[random.Next(moves.Count)];
                    puzzle = Turn(puzzle, m);
                    made.Add(m);
                }

                var limit = row.StarCount3 - played;
                var start = Stopwatch.GetTimestamp();
                var finder = new ShortestSolution(puzzle) { NodeBudget = budget, FreeWholeTurns = freeTurns, CubeTurn = cubeTurn };
                var found = finder.TryFind(limit, solution);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                times.Add(ms);
                if (finder.CutOff)
                {
                    cutOff++;
                }
                else if (!found)
                {
                    unanswered++;
                }

                if (ms > worst.Ms)
                {
                    worst = (ms, level, string.Join(' ', made));
                }
            }
        }

        times.Sort();
        Console.WriteLine(FormattableString.Invariant($"Hint answers: {times.Count} roads over {(only.HasValue ? "level " + only : "200 levels")}, {unanswered} with no solution within the moves left, {cutOff} cut off at the budget of {budget} positions"));
        Console.WriteLine(FormattableString.Invariant($"  median {Percentile(times, 0.5):F3} ms   p99 {Percentile(times, 0.99):F3} ms   max {times[^1]:F3} ms"));
        Console.WriteLine(FormattableString.Invariant($"  slowest: level {worst.Level}, after {worst.Moves}"));
        return 0;
    }

    private static double Percentile(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

    private static RoadPuzzle Solved(LevelLayout layout)
    {
        var poses = new List<RoadTilePose>();
        foreach (var tile in layout.Tiles)
        {
            var at = TilePose.SolvedPosition(tile);
            var rotation = TilePose.SolvedRotation(tile);
            poses.Add(RoadTilePose.OnMarker(tile.Piece.ToVector3(), at, rotation, at, rotation));
        }

        return new RoadPuzzle(layout.CubeSize, CubeGrid.Pivot(layout.CubeSize), poses);
    }

    // A slice turn as the cube makes it: every piece in the slice a quarter turn about the pivot; markers stay.
    private static RoadPuzzle Turn(RoadPuzzle puzzle, string move)
    {
        CubeMoves.TryGetTurn(move, out var slice, out var axis);
        var along = CubeMoves.AxisOf(slice);
        var layer = Layer(slice, puzzle.CubeSize);
        var q = Angles.AxisAngle(axis, 90f);
        var tiles = puzzle.Tiles.Select(t => Angles.RoundCoord(CubeMoves.Along(t.Piece, along)) != layer ? t : Turned(puzzle.Pivot, t, q)).ToList();
        return puzzle with { Tiles = tiles };
    }

    private static RoadPuzzle TurnWhole(RoadPuzzle puzzle, Vector3 axis)
    {
        var q = Angles.AxisAngle(axis, 90f);
        return puzzle with { Tiles = puzzle.Tiles.Select(t => Turned(puzzle.Pivot, t, q)).ToList() };
    }

    private static RoadTilePose Turned(Vector3 pivot, RoadTilePose t, Quaternion q) => t with
    {
        Piece = pivot + Vector3.Transform(t.Piece - pivot, q),
        Position = pivot + Vector3.Transform(t.Position - pivot, q),
        Rotation = q * t.Rotation,
    };

    private static int Layer(CubeSlice slice, int size) => slice switch
    {
        CubeSlice.Up or CubeSlice.Back or CubeSlice.Left => 1,
        CubeSlice.UDM or CubeSlice.FBM or CubeSlice.RLM => 0,
        _ => size == 2 ? 0 : -1,
    };
}
