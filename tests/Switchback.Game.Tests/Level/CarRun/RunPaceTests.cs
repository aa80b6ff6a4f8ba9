/*
 * Times the car on one level after another and fails if a run is shorter than two or longer than
 * five seconds. The test gathers the times of all levels before it judges them, and Distribution
 * turns them into a text for both the test output and the failure message.
 */
using System.Text;
using Switchback.Levels;
using Xunit.Abstractions;

namespace Switchback.Game.Tests.Level.CarRun;

/// <summary>How long the car drives, from setting off to the flag, on every shipped level at the game's 60 frames a second.</summary>
public sealed class RunPaceTests(ITestOutputHelper output)
{
    private const double Shortest = 2.0;
    private const double Longest = 5.0;

    [Fact]
    public void Every_run_takes_two_to_five_seconds_however_long_the_road()
    {
        var runs = new List<(int Level, int Tiles, double Seconds)>();
        for (var level = 1; level <= LevelLayoutFile.LevelCount; level++)
        {
            var won = WonLevel.Start(level);
            // The clock starts when canCarGo turns true, so the 3.7 s between the win and the
            // first motion are not part of the run.
            Assert.True(won.StepUntil(() => won.Car.canCarGo, WonLevel.WinToMotion + 0.2), $"level {level}: the car was never let go");
            var start = won.Game.Time.GameTimeDouble;
            Assert.True(won.StepUntil(() => won.Arrived, 60), $"level {level}: the car is still driving after a minute");
            runs.Add((level, won.Layout.Tiles.Count, won.Game.Time.GameTimeDouble - start));
        }

        var distribution = Distribution(runs);
        output.WriteLine(distribution);
        // Both limits are inclusive: a run of exactly 2.0 or 5.0 s passes.
        var outside = runs.Where(r => r.Seconds < Shortest || r.Seconds > Longest).Select(r => $"level {r.Level} ({r.Tiles} tiles): {r.Seconds:F2} s").ToList();
        Assert.True(outside.Count == 0, string.Join("\n", outside.Take(10)) + "\n" + distribution);
    }

    private static string Distribution(List<(int Level, int Tiles, double Seconds)> runs)
    {
        var text = new StringBuilder();
        // For an even number of runs the median is the upper of the two middle ones: with 4 runs,
        // index 2, the third shortest.
        text.AppendLine($"car runs over {runs.Count} levels: shortest {runs.Min(r => r.Seconds):F2} s, median {runs.Select(r => r.Seconds).Order().ElementAt(runs.Count / 2):F2} s, longest {runs.Max(r => r.Seconds):F2} s");
        // Rows are half a second wide up to 6 s and two seconds wide from there, so 5.5–6.0 is
        // followed by 6.0–8.0.
        for (var from = 1.0; from < runs.Max(r => r.Seconds); from += from < 6 ? 0.5 : 2)
        {
            var to = from + (from < 6 ? 0.5 : 2);
            var count = runs.Count(r => r.Seconds >= from && r.Seconds < to);
            // One mark stands for two runs, rounded down: 7 runs draw three marks.
            text.AppendLine($"  {from,4:F1}–{to,4:F1} s {count,4} {new string('#', count / 2)}");
        }

        foreach (var group in runs.GroupBy(r => r.Tiles).OrderBy(g => g.Key))
        {
            text.AppendLine($"  {group.Key,2} tiles: {group.Min(r => r.Seconds):F2}–{group.Max(r => r.Seconds):F2} s over {group.Count()} levels");
        }

        return text.ToString();
    }
}
