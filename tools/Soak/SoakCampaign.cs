using System.Diagnostics;
using System.Globalization;

namespace Switchback.Soak;

/// <summary>Runs of consecutive seeds for as long as asked, each on a save of its own in a temporary folder.</summary>
public static class SoakCampaign
{
    /// <summary>
    /// Plays seeds <paramref name="firstSeed"/>, <paramref name="firstSeed"/> + 1, … until
    /// <paramref name="duration"/> has passed or <paramref name="maxRuns"/> were played; each break
    /// goes to <paramref name="say"/> as it happens, a progress line every <paramref name="reportEvery"/>;
    /// <paramref name="stop"/> ends it after the run under way.
    /// </summary>
    public static SoakFigures Run(int firstSeed, TimeSpan duration, Action<string> say, int maxRuns = int.MaxValue, TimeSpan? reportEvery = null, Action<string>? trace = null, CancellationToken stop = default)
    {
        var folder = Directory.CreateTempSubdirectory("switchback-soak-").FullName;
        var total = new SoakFigures();
        var clock = Stopwatch.StartNew();
        var nextReport = reportEvery ?? TimeSpan.MaxValue;
        try
        {
            for (var seed = firstSeed; total.Runs < maxRuns && clock.Elapsed < duration && !stop.IsCancellationRequested; seed = unchecked(seed + 1))
            {
                var run = SoakRun.Play(seed, folder, trace);
                run.Breaks.ForEach(say);
                total.Add(run);
                if (clock.Elapsed >= nextReport)
                {
                    say(string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed:hh\\:mm\\:ss} {total} (next seed {seed + 1})"));
                    nextReport += reportEvery!.Value;
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        return total;
    }
}
