using Switchback.Game.Cube;
using Switchback.Levels;
using Switchback.Levels.Generation;

namespace Switchback.Game.Daily;

/// <summary>
/// One day's level: the road of the date, the scramble the cube is dealt, and the star limits. The
/// scramble follows the shuffle's rules (each move tears the road, none undoes or merely extends the
/// one before) but draws from the date's own stream, so the cube starts the same everywhere; the
/// limits are set from the fewest moves that mend it.
/// </summary>
public sealed record DailyLevel(DateOnly Date, LevelLayout Layout, IReadOnlyList<string> Scramble, int Shortest, ShuffleRow Row)
{
    /// <summary>The level of <paramref name="date"/>; the same on every machine.</summary>
    public static DailyLevel For(DateOnly date)
    {
        var random = DailyRoad.RandomFor(date);
        var layout = DailyRoad.For(date, random);
        var band = DailyRoad.BandLevel(date.DayOfWeek);
        var moves = layout.CubeSize == 2
            ? (ShuffleTables.TryGetTwoByTwo(band, out var small) ? small.ShuffleMoves : 2)
            : (ShuffleTables.TryGetThreeByThree(band, out var big) ? big.ShuffleMoves : 2);

        var puzzle = RoadPuzzleTurns.Solved(layout);
        var scramble = new List<string>(moves);
        var drawable = LayoutSliceRule.DrawableMoves(layout.CubeSize);
        while (scramble.Count < moves && TryDraw(puzzle, drawable, scramble, random, out var move))
        {
            scramble.Add(move);
            puzzle = RoadPuzzleTurns.Turn(puzzle, move);
        }

        // The scramble undone is an answer, so the search never needs to look further than its length.
        var answer = new List<string>();
        new ShortestSolution(puzzle).TryFind(scramble.Count, answer);
        return new DailyLevel(date, layout, scramble, answer.Count, LimitsFor(scramble.Count, answer.Count));
    }

    /// <summary>
    /// Three stars for the shortest answer and one spare move, two for twice that and one for three
    /// times, which is also the budget: the proportions of the shipped bands.
    /// </summary>
    public static ShuffleRow LimitsFor(int scrambleMoves, int shortest)
    {
        var three = Math.Max(1, shortest) + 1;
        return new ShuffleRow(scrambleMoves, three, 2 * three, 3 * three);
    }

    private static bool TryDraw(RoadPuzzle puzzle, IReadOnlyList<string> drawable, List<string> made, SplitMixRandom random, out string move)
    {
        var all = puzzle.Tiles.Count;
        for (var draw = 0; draw < CubeManagerBase.MaxShuffleDraws; draw++)
        {
            move = drawable[random.Next(drawable.Count)];
            var onSlice = RoadPuzzleTurns.TilesInSlice(puzzle, move);
            if (onSlice > 0 && onSlice < all && (made.Count == 0 || MayFollow(puzzle.CubeSize, made[^1], move)))
            {
                return true;
            }
        }

        move = string.Empty;
        return false;
    }

    // The shuffle's refusals: never the move just made turned back, nor the slice beside it turned along.
    private static bool MayFollow(int size, string previous, string move) =>
        CubeMoves.ReverseMovement(previous) != move
        && (size == 2
            ? CubeMoves.CompletingMovement(previous) != move
            : CubeMoves.CompletingMovement1(previous) != move && CubeMoves.CompletingMovement2(previous) != move);
}
