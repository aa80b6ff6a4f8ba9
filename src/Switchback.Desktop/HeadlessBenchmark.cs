using System.Diagnostics;
using Switchback.Engine.Core;
using Switchback.Game.Content;

namespace Switchback.Desktop;

/// <summary>The benchmark without a window: the game stepped at 1/60 s with nothing drawn and the silent audio backend.</summary>
public static class HeadlessBenchmark
{
    public static int Run(HostOptions options, RunFactory createRun, Stopwatch sinceStart)
    {
        // Nothing is heard without a window, so the music is not rendered at all.
        GameContent.MusicEnabled = false;
        using var session = GameSession.Open(options, createRun, options.Seed ?? 1, audio: null);
        var run = session.Run;
        try
        {
            var code = Measure(options, run, sinceStart);
            Console.Out.WriteLine(StoreWriteProbe.Report(session.DataFolder));
            return code;
        }
        catch (Exception e)
        {
            run.Log.Error($"Switchback stopped after an error: {e}");
            return 1;
        }
    }

    private static int Measure(HostOptions options, EngineRun run, Stopwatch sinceStart)
    {
        run.Pointer.ReportScreen(options.Width, options.Height);
        run.LoadScene(options.StartScene);

        var frames = options.BenchmarkFrames ?? 1;
        var stats = new FrameStats(frames);
        var startUp = TimeSpan.Zero;
        for (var i = 0; i < options.WarmUpFrames + frames; i++)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            run.Step(DesktopHost.FixedStep);
            var end = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            if (i == 0)
            {
                startUp = DesktopHost.SinceProcessStart(sinceStart);
            }

            if (i >= options.WarmUpFrames)
            {
                stats.Record(start, end, allocated);
            }
        }

        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var title = $"Headless benchmark, screen {options.Width}×{options.Height}, scene {run.ActiveScene?.BuildIndex} ({run.ActiveScene?.Name})";
        Console.Out.WriteLine(stats.Report(title, options.WarmUpFrames, startUp, process.PeakWorkingSet64, process.WorkingSet64));
        return 0;
    }
}
