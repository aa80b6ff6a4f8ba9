/*
 * Builds daily levels straight from dates with DailyLevel.For and checks them without starting a
 * scene. The year walk replays the scramble of 366 dates in a row on the solved road, then has
 * ShortestSolution mend it and compares the answer with what the level claims. The other tests
 * compare fingerprints, so a changed layout, scramble or star limit shows as a different string.
 */
using Switchback.Game.Cube;
using Switchback.Game.Daily;
using Switchback.Game.Replays;
using Switchback.Levels;
using Switchback.Levels.Generation;

namespace Switchback.Game.Tests.Daily;

/// <summary>The day's level without a scene: the same for a date wherever it is built, valid, torn, and never yesterday's road.</summary>
public sealed class DailyLevelTests
{
    /// <summary>
    /// The year walk and the pinned days both count from this date, so moving it invalidates the
    /// pinned strings, which belong to 29 and 30 December 2026 and 3 January 2027.
    /// </summary>
    private static readonly DateOnly First = new(2026, 12, 29);

    [Fact]
    public void A_year_of_days_each_passes_the_checks_is_torn_by_its_scramble_and_mends_within_its_budget()
    {
        DailyLevel? yesterday = null;
        for (var d = 0; d < 366; d++)
        {
            var date = First.AddDays(d);
            var day = DailyLevel.For(date);
            var where = $"{DailyDate.Text(date)} ({date.DayOfWeek})";

            Assert.True(LevelValidator.Check(day.Layout) is { Count: 0 }, $"{where}: {string.Join("; ", LevelValidator.Check(day.Layout))}");
            Assert.Equal(LevelLayout.CubeSizeOf(DailyRoad.BandLevel(date.DayOfWeek)), day.Layout.CubeSize);
            Assert.True(day.Scramble.Count >= 2, $"{where}: a scramble of {day.Scramble.Count} moves");

            // Replayed move by move: every move tears the road as the shuffle demands of it.
            var puzzle = RoadPuzzleTurns.Solved(day.Layout);
            foreach (var move in day.Scramble)
            {
                // Counted before the turn, on the road as the earlier moves left it. A slice with
                // no tiles or all of them would leave the tiles unchanged relative to each other,
                // so both ends are refused.
                var onSlice = RoadPuzzleTurns.TilesInSlice(puzzle, move);
                Assert.True(onSlice > 0 && onSlice < day.Layout.Tiles.Count, $"{where}: {move} carries {onSlice} of {day.Layout.Tiles.Count} tiles");
                puzzle = RoadPuzzleTurns.Turn(puzzle, move);
            }

            var solver = new ShortestSolution(puzzle);
            Assert.False(solver.IsSolved, $"{where}: the scramble leaves the road mended");
            var answer = new List<string>();
            Assert.True(solver.TryFind(day.Row.StarCount3, answer), $"{where}: no answer within the budget of {day.Row.StarCount3}");
            Assert.Equal(day.Shortest, answer.Count);
            // Undoing the scramble backwards mends the road, so the shortest answer cannot be
            // longer than the scramble.
            Assert.True(day.Shortest >= 1 && day.Shortest <= day.Scramble.Count, $"{where}: shortest {day.Shortest}");
            Assert.Equal(DailyLevel.LimitsFor(day.Scramble.Count, day.Shortest), day.Row);
            Assert.True(day.Row.StarCount1 > day.Shortest && day.Row.StarCount1 < day.Row.StarCount2 && day.Row.StarCount2 < day.Row.StarCount3, $"{where}: limits {day.Row}");

            if (yesterday != null)
            {
                Assert.False(LevelValidator.SameRoad(yesterday.Layout, day.Layout), $"{where} repeats the road of the day before");
            }

            yesterday = day;
        }
    }

    // The level text and scramble of fixed dates, as every machine must build them: a change to the
    // generator, its seed or the order of its draws shows here before a player's shared line parts.
    [Theory]
    [InlineData(2026, 12, 29)]
    [InlineData(2027, 3, 14)]
    [InlineData(2030, 7, 6)]
    public void A_date_builds_the_same_level_every_time_and_from_the_date_alone(int y, int m, int d)
    {
        var date = new DateOnly(y, m, d);
        var a = DailyLevel.For(date);
        var b = DailyLevel.For(date);
        Assert.Equal(Fingerprint(a), Fingerprint(b));
        // Seven days on is the same weekday and so the same band level; the difference has to come
        // from the date itself.
        Assert.NotEqual(Fingerprint(a), Fingerprint(DailyLevel.For(date.AddDays(7))));
    }

    [Fact]
    public void The_pinned_days_come_out_as_they_always_have()
    {
        Assert.Equal(
            ["5fb12998355c8624 B' D' 3/6/9", "7e71936a7607782e L' F 3/6/9", "892ed352675375ad F F L 4/8/12"],
            new[] { First, First.AddDays(1), First.AddDays(5) }.Select(d => Fingerprint(DailyLevel.For(d))));
    }

    private static string Fingerprint(DailyLevel day)
    {
        // Only the layout is hashed. The moves and limits stay readable, as in "B' D' 3/6/9", so a
        // failure shows which part changed.
        var hash = new Fnv();
        hash.Add(LevelJsonWriter.Write([day.Layout]));
        return hash.Value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture) + " " + string.Join(' ', day.Scramble)
            + string.Create(System.Globalization.CultureInfo.InvariantCulture, $" {day.Row.StarCount1}/{day.Row.StarCount2}/{day.Row.StarCount3}");
    }
}
