/*
 * Tests the solver that looks for the shortest list of moves putting every road tile back on its
 * marker. Most tests take a solved road from RoadFixture, turn it by a scramble, run the solver,
 * then replay its answer on the fixture and compare its length with an independent search. Others
 * pin the limit, unpaired tiles, the placement tolerances and the grid rotation arithmetic the
 * poses rely on. The last test plays the answers in real level scenes.
 */
using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Timing;
using Switchback.Game.Cube;
using Switchback.Game.Tests.Play;
using Switchback.Levels;

namespace Switchback.Game.Tests.Cube;

public sealed class ShortestSolutionTests
{
    /// <summary>
    /// Moves stand in the order they are turned. Each is a quarter turn, so a half turn is written
    /// as the same move twice.
    /// </summary>
    public static TheoryData<int, string> Scrambles => new()
    {
        { 2, "U" },
        { 2, "D'" },
        { 2, "U U" },
        { 2, "U D" },
        { 2, "R' F" },
        { 2, "F B' U" },
        { 2, "L U' R F" },
        { 3, "UDM" },
        { 3, "FBM'" },
        { 3, "RLM RLM" },
        { 3, "U UDM D" },
        { 3, "B UDM' L" },
        { 3, "R' B UDM UDM" },
        { 3, "FBM U' RLM' D" },
    };

    private static RoadPuzzle Road(int size) =>
        RoadFixture.Solved(size, size == 2 ? RoadFixture.SmallRoad : RoadFixture.BigRoad);

    /// <summary>
    /// Runs the solver with at most the given number of moves and asserts whether it finds an
    /// answer. With expectFound false, the returned list itself is not checked here.
    /// </summary>
    private static List<string> Solve(RoadPuzzle puzzle, int limit, bool expectFound = true)
    {
        var solution = new List<string>();
        Assert.Equal(expectFound, new ShortestSolution(puzzle).TryFind(limit, solution));
        return solution;
    }

    [Theory]
    [MemberData(nameof(Scrambles))]
    public void Finds_a_shortest_solution_that_completes_the_road(int size, string scramble)
    {
        var moves = scramble.Split(' ');
        var puzzle = RoadFixture.Turn(Road(size), moves);

        var solution = Solve(puzzle, limit: 15);

        // The scramble played backwards with each move inverted is always an answer, so a shortest
        // one cannot be longer than the scramble.
        Assert.InRange(solution.Count, 0, moves.Length);
        Assert.True(RoadFixture.Complete(RoadFixture.Turn(puzzle, solution)), string.Join(" ", solution));
        // Tries every sequence one move shorter. For an empty solution this passes -1, which tries
        // nothing and returns false.
        Assert.False(RoadFixture.CompletesWithin(puzzle, solution.Count - 1), $"{string.Join(" ", solution)} is not the shortest");
        Assert.All(solution, m => Assert.Contains(m, size == 2 ? CubeMoves.TwoByTwo : CubeMoves.ThreeByThree));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(3, 4)]
    public void Random_scrambles_are_undone_in_no_more_moves_than_they_took(int size, int length)
    {
        // A fixed seed for each case (201, 202, 303, 304) makes a failing scramble repeatable.
        var random = new RandomSource(size * 100 + length);
        var list = size == 2 ? CubeMoves.TwoByTwo : CubeMoves.ThreeByThree;
        for (var round = 0; round < 25; round++)
        {
            var scramble = Enumerable.Range(0, length).Select(_ => list[random.Range(0, list.Count)]).ToList();
            var puzzle = RoadFixture.Turn(Road(size), scramble);

            // The limit is the scramble's own length, so the search must succeed without any spare
            // move.
            var solution = Solve(puzzle, limit: length);

            Assert.True(RoadFixture.Complete(RoadFixture.Turn(puzzle, solution)), $"{string.Join(" ", scramble)} → {string.Join(" ", solution)}");
            Assert.False(RoadFixture.CompletesWithin(puzzle, solution.Count - 1), $"{string.Join(" ", scramble)} → {string.Join(" ", solution)} is not the shortest");
        }
    }

    /// <summary>
    /// Trying every sequence grows too fast at these lengths, so the expected length comes from two
    /// searches that meet in the middle. Twice half must reach the scramble length (8 for 7, 6 for
    /// 6), or that search could return -1.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 4)]
    [InlineData(3, 6, 3)]
    public void Deep_scrambles_get_the_shortest_answer_too(int size, int length, int half)
    {
        // Past a few moves the search also bounds pairs of pieces; the bound must never overshoot.
        var random = new RandomSource(size);
        var list = size == 2 ? CubeMoves.TwoByTwo : CubeMoves.ThreeByThree;
        for (var round = 0; round < 6; round++)
        {
            var scramble = Enumerable.Range(0, length).Select(_ => list[random.Range(0, list.Count)]).ToList();
            var puzzle = RoadFixture.Turn(Road(size), scramble);

            var solution = Solve(puzzle, limit: 15);

            Assert.True(RoadFixture.Complete(RoadFixture.Turn(puzzle, solution)), $"{string.Join(" ", scramble)} → {string.Join(" ", solution)}");
            Assert.Equal(RoadFixture.ShortestMeetingInTheMiddle(puzzle, Road(size), half), solution.Count);
        }
    }

    [Theory]
    [InlineData(2, "U U'")]
    [InlineData(2, "U U U U")]
    [InlineData(3, "RLM RLM'")]
    public void A_road_back_in_place_needs_no_move(int size, string scramble)
    {
        var puzzle = RoadFixture.Turn(Road(size), scramble.Split(' '));

        var finder = new ShortestSolution(puzzle);

        Assert.True(finder.IsSolved);
        // A limit of 0 must still succeed here, because the starting road is checked before any
        // move is spent.
        Assert.Empty(Solve(puzzle, limit: 0));
    }

    /// <summary>
    /// Both fixture roads have a tile in every layer along y, so each layer needs its own quarter
    /// turn back: two moves on the small cube, three on the big one.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void A_whole_cube_turn_takes_one_move_per_layer(int size, int layers)
    {
        // The markers stay where they are when the cube turns in view, so the road is off them by a quarter turn.
        var puzzle = RoadFixture.TurnWhole(Road(size), Vector3.UnitY);

        var solution = Solve(puzzle, limit: 15);

        Assert.Equal(layers, solution.Count);
        Assert.True(RoadFixture.Complete(RoadFixture.Turn(puzzle, solution)));
    }

    [Fact]
    public void Gives_up_beyond_the_limit_and_leaves_the_list_empty()
    {
        var puzzle = RoadFixture.Turn(Road(3), ["R'", "B", "UDM"]);
        // The leftover entry shows that a failed search clears the caller's list.
        var solution = new List<string> { "stale" };

        Assert.False(new ShortestSolution(puzzle).TryFind(2, solution));
        Assert.Empty(solution);
        // The limit is inclusive: the same road that fails with 2 is solved with exactly 3.
        Assert.Equal(3, Solve(puzzle, limit: 3).Count);
    }

    [Fact]
    public void A_tile_without_marker_can_never_be_placed()
    {
        var road = Road(2);
        var tiles = road.Tiles.ToList();
        // The road is otherwise solved, so the missing pairing alone makes the search fail.
        tiles[1] = tiles[1] with { Paired = false };

        Solve(road with { Tiles = tiles }, limit: 15, expectFound: false);
    }

    [Fact]
    public void An_empty_road_is_complete()
    {
        Assert.Empty(Solve(new RoadPuzzle(2, CubeGrid.Pivot(2), []), limit: 0));
    }

    /// <summary>
    /// The distance limit is strict: 0.79 passes and 0.8 does not. The angle cases stand on either
    /// side of 45 degrees, at 44 and 45.5.
    /// </summary>
    [Theory]
    [InlineData(0.79f, 0f, true)]
    [InlineData(0f, 44f, true)]
    [InlineData(0.8f, 0f, false)]
    [InlineData(0f, 45.5f, false)]
    public void Uses_the_road_checks_limits(float offset, float degrees, bool placed)
    {
        // One tile whose marker sits a little off: the solver must agree with the road check on whether
        // the road as it stands is complete, and, when it is not, find no grid turn that would make it so.
        var road = Road(3);
        var t = road.Tiles[0];
        var marker = t with
        {
            MarkerPosition = t.MarkerPosition + (Vector3.UnitX * offset),
            MarkerRotation = Angles.AxisAngle(Vector3.UnitY, degrees) * t.MarkerRotation,
        };
        var puzzle = road with { Tiles = [marker, .. road.Tiles.Skip(1)] };

        Assert.Equal(placed, RoadFixture.Complete(puzzle));
        Assert.Equal(placed, new ShortestSolution(puzzle).IsSolved);
        Solve(puzzle, limit: 3, expectFound: placed);
    }

    [Fact]
    public void Grid_turns_compose_as_turns_applied_one_after_the_other()
    {
        // Three different non-zero coordinates give each grid turn its own image of the point.
        // With (1, 1, 1), the 24 turns of a cube would yield just 8 images.
        var point = new Vector3(1f, 2f, 3f);
        for (var a = 0; a < GridRotation.Count; a++)
        {
            var once = Vector3.Transform(point, GridRotation.ToQuaternion(a));
            Assert.True(Vector3.Distance(once, GridRotation.TurnAbout(a, Vector3.Zero, point)) < 1e-4f, $"turn {a}");
            for (var b = 0; b < GridRotation.Count; b++)
            {
                var twice = Vector3.Transform(once, GridRotation.ToQuaternion(b));
                // Then(a, b) means a first and b second; the order matters because turns about
                // different axes do not commute.
                Assert.True(Vector3.Distance(twice, GridRotation.TurnAbout(GridRotation.Then(a, b), Vector3.Zero, point)) < 1e-4f, $"{a} then {b}");
            }
        }

        var images = Enumerable.Range(0, GridRotation.Count).Select(g => GridRotation.TurnAbout(g, Vector3.Zero, point)).Distinct().Count();
        Assert.Equal(GridRotation.Count, images);
        var quarter = GridRotation.Nearest(Angles.AxisAngle(Vector3.UnitZ, 90f));
        Assert.NotEqual(GridRotation.Identity, quarter);
        // Nearest snaps to the grid, so a turn 2 degrees short of a quarter gives the same index.
        Assert.Equal(quarter, GridRotation.Nearest(Angles.AxisAngle(Vector3.UnitZ, 88f)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Shuffled_levels_are_solved_within_their_shuffle(int seed)
    {
        // Every level after its own shuffle; the answer, played as quick turns, completes the road.
        for (var level = 2; level <= 200; level++)
        {
            var player = new LevelPlayer(HeadlessGame.Start(level, seed));
            player.WaitForShuffle();
            // The table is picked by the type of cube in the scene, and either branch fills row.
            var shuffled = player.Cube is CubeManager2
                ? ShuffleTables.TryGetTwoByTwo(level, out var row)
                : ShuffleTables.TryGetThreeByThree(level, out row);
            Assert.True(shuffled, $"level {level} has no shuffle");

            var solution = player.Solve(row.StarCount3);

            // Undoing the shuffle is itself an answer, so ShuffleMoves is the upper bound.
            Assert.InRange(solution.Count, 0, row.ShuffleMoves);
            foreach (var move in solution)
            {
                player.Cube.AutoMove(move);
                // Each turn must end before the next AutoMove is sent.
                Assert.True(player.StepUntil(() => player.Playable, 1.0), $"{player.Where}: {move} never ended");
            }

            // The check is called directly, so levelCompleted reflects the final road even when
            // the solution is empty and no turn was played.
            player.Hint.CheckRoadPositions(player.Cube.allRoads);
            Assert.True(player.Hint.levelCompleted, $"{player.Where}: {string.Join(" ", solution)} left the road incomplete");
        }
    }
}
