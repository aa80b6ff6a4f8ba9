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
        // Without --seed the seed is fixed at 1 rather than drawn from the clock, so repeated
        // benchmarks start from the same seed.
        using var session = GameSession.Open(options, createRun, options.Seed ?? 1, audio: null);
        var run = session.Run;
        try
        {
            return Measure(options, run, sinceStart, session.DataFolder);
        }
        catch (Exception e)
        {
            run.Log.Error($"Switchback stopped after an error: {e}");
            return 1;
        }
    }

    private static int Measure(HostOptions options, EngineRun run, Stopwatch sinceStart, string dataFolder)
    {
        // A long run stopped with Ctrl+C or SIGTERM ends as a played game does, with what it measured
        // so far; heard from before the level starts, so a signal sent once it has started is never lost.
        using var signals = new QuitSignals();
        run.Pointer.ReportScreen(options.Width, options.Height);
        run.LoadScene(options.StartScene);
        DesktopHost.AfterFirstLoad(run);

        var frames = options.BenchmarkFrames ?? 1;
        var stats = new FrameStats(frames);
        var startUp = TimeSpan.Zero;
        var firstBytes = 0L;

        for (var i = 0; i < options.WarmUpFrames + frames && !signals.Requested && !run.QuitRequested; i++)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            run.Step(DesktopHost.FixedStep);
            var end = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            if (i == 0)
            {
                startUp = DesktopHost.SinceProcessStart(sinceStart);
                firstBytes = allocated;
            }

            if (i >= options.WarmUpFrames)
            {
                stats.Record(start, end, allocated);
            }
        }

        var title = $"Headless benchmark, screen {options.Width}×{options.Height}, scene {run.ActiveScene?.BuildIndex} ({run.ActiveScene?.Name})";
        BenchmarkReport.Print(title, stats, options.WarmUpFrames, startUp, dataFolder, first: new BenchmarkReport.FirstFrame($"headless {run.ActiveScene?.Name}", firstBytes));
        DesktopHost.EndRun(run, signals.Signal ?? (run.QuitRequested ? "quit from the game" : "the benchmark is done"));
        return 0;
    }
}
