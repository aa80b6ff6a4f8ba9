using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Game.Cube;

namespace Switchback.Game.Tests.Cube;

/// <summary>Answers that may turn the whole cube for free: after the player turned it to look around.</summary>
public sealed class WholeTurnSolutionTests
{
    public static TheoryData<int, string, string, bool> TurnedScrambles => new()
    {
        // size, the shuffle's slice moves, the view turns (world axes, a quarter turn each), and whether
        // the road as it stands takes more slice moves than on the unturned cube
        { 2, "R' F", "y", true },
        { 2, "F B' U", "x -z", false },
        { 2, "L U' R F", "-y -y", false },
        { 3, "UDM", "y", true },
        { 3, "B UDM' L", "z", true },
        { 3, "R' B UDM UDM", "x y", true },
        { 3, "FBM U' RLM' D", "-x", true },
        { 3, "", "y z", true },
    };

    [Theory]
    [MemberData(nameof(TurnedScrambles))]
    public void The_answer_costs_no_more_slice_moves_than_on_the_unturned_cube_and_ends_with_the_cube_turned_back(int size, string scramble, string view, bool undoneBySlices)
    {
        var unturned = RoadFixture.Turn(Road(size), Words(scramble));
        var shortest = Solve(unturned, 15, free: false, GridRotation.Identity).Moves.Count;
        var (turned, cubeTurn) = TurnView(unturned, Words(view));

        var asItStands = new ShortestSolution(turned).TryFind(15, new List<string>()) ? Solve(turned, 15, free: false, cubeTurn).Moves.Count : int.MaxValue;

        var (moves, finalTurn) = Solve(turned, shortest, free: true, cubeTurn);

        // The fewer of the two, the road as it stands on a tie (then no whole turn is needed).
        Assert.Equal(Math.Min(shortest, asItStands), moves.Count);
        Assert.Equal(asItStands <= shortest ? GridRotation.Identity : WholeCubeFrames.Inverse(cubeTurn), finalTurn);
        var played = RoadFixture.Turn(turned, moves);
        Assert.True(RoadFixture.Complete(TurnWhole(played, finalTurn)), string.Join(" ", moves));
        Assert.Equal(undoneBySlices, asItStands > shortest);
    }

    [Fact]
    public void With_the_cube_unturned_or_the_road_fine_as_it_stands_no_whole_turn_is_asked_for()
    {
        var road = RoadFixture.Turn(Road(3), ["B", "UDM'"]);
        Assert.Equal(GridRotation.Identity, Solve(road, 15, free: true, GridRotation.Identity).FinalTurn);

        // Turned and back again by slices already: the road stands on its markers, nothing is left to do.
        var (turned, cubeTurn) = TurnView(Road(2), ["y"]);
        var back = RoadFixture.Turn(turned, ["U'", "D'"]);
        var (moves, finalTurn) = Solve(back, 15, free: true, cubeTurn);
        Assert.Empty(moves);
        Assert.Equal(GridRotation.Identity, finalTurn);
    }

    private static RoadPuzzle Road(int size) => RoadFixture.Solved(size, size == 2 ? RoadFixture.SmallRoad : RoadFixture.BigRoad);

    private static string[] Words(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static (List<string> Moves, int FinalTurn) Solve(RoadPuzzle puzzle, int limit, bool free, int cubeTurn)
    {
        var finder = new ShortestSolution(puzzle) { FreeWholeTurns = free, CubeTurn = cubeTurn };
        var moves = new List<string>();
        Assert.True(finder.TryFind(limit, moves), $"no answer within {limit}");
        return (moves, finder.FinalTurn);
    }

    private static (RoadPuzzle Road, int CubeTurn) TurnView(RoadPuzzle road, IEnumerable<string> turns)
    {
        var cubeTurn = GridRotation.Identity;
        foreach (var t in turns)
        {
            var axis = t.TrimStart('-') switch { "x" => Vector3.UnitX, "y" => Vector3.UnitY, _ => Vector3.UnitZ } * (t.StartsWith('-') ? -1f : 1f);
            road = RoadFixture.TurnWhole(road, axis);
            cubeTurn = GridRotation.Then(cubeTurn, GridRotation.Nearest(Angles.AxisAngle(axis, 90f)));
        }

        return (road, cubeTurn);
    }

    private static RoadPuzzle TurnWhole(RoadPuzzle puzzle, int gridTurn) => puzzle with
    {
        Tiles = puzzle.Tiles.Select(t => t with
        {
            Piece = GridRotation.TurnAbout(gridTurn, puzzle.Pivot, t.Piece),
            Position = GridRotation.TurnAbout(gridTurn, puzzle.Pivot, t.Position),
            Rotation = GridRotation.ToQuaternion(gridTurn) * t.Rotation,
        }).ToList(),
    };
}
