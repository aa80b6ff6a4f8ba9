using System.Diagnostics;
using Switchback.Game.Daily;

namespace Switchback.Bench;

/// <summary>Time to build a day's level (road, scramble and limits) when the daily scene opens, over a run of dates from today.</summary>
public sealed record DailyRoadTimes(double FirstMs, double MedianMs, double P99Ms, double MaxMs, int Days)
{
    public static DailyRoadTimes Measure(int days)
    {
        var start = DateOnly.FromDateTime(DateTime.UtcNow);
        var times = new List<double>(days);
        for (var d = 0; d < days; d++)
        {
            var clock = Stopwatch.StartNew();
            DailyLevel.For(start.AddDays(d));
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        // The first one also compiles the generator and the solver, as the first opening of a run
        // does; it has a row of its own, and the rest say what a day costs once that is done.
        var first = times[0];
        if (times.Count > 1)
        {
            times.RemoveAt(0);
        }

        times.Sort();
        return new DailyRoadTimes(first, times[times.Count / 2], times[Math.Min(times.Count - 1, (int)Math.Ceiling(0.99 * times.Count) - 1)], times[^1], times.Count);
    }
}
