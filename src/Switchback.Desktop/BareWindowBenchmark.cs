/*
 * Times frames that only clear the screen, as a baseline for what the window, driver and runtime
 * cost. Run opens a visible window, draws the warm-up frames and then the measured ones, and hands
 * each measured frame's timestamps and allocated bytes to FrameStats. The report is printed while
 * the window is still open, because its title reads the screen size.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Switchback.Desktop;

/// <summary>
/// A raylib window of the game's size and flags that only clears: what the window, the driver and
/// the runtime cost before the game adds anything, for the benchmark table to compare against.
/// </summary>
public static class BareWindowBenchmark
{
    public static int Run(HostOptions options, Stopwatch sinceStart)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, DesktopHost.Title);
        // InitWindow returns nothing, so failure shows only here. The check stands before the try,
        // so CloseWindow runs only for a window that opened.
        if (!Raylib.IsWindowReady())
        {
            throw new HostException("The window could not be opened (no OpenGL 3.3 driver?).");
        }

        try
        {
            // Zero lifts raylib's frame cap; with a cap, EndDrawing would wait and that wait would
            // be counted as frame cost.
            Raylib.SetTargetFPS(0);
            var frames = options.BenchmarkFrames ?? 1;
            var stats = new FrameStats(frames);
            var startUp = TimeSpan.Zero;
            // With 60 warm-up and 300 benchmark frames the loop runs 360 times and records the
            // last 300; closing the window ends it sooner.
            for (var i = 0; i < options.WarmUpFrames + frames && !Raylib.WindowShouldClose(); i++)
            {
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.DarkBlue);
                Raylib.EndDrawing();
                var end = Stopwatch.GetTimestamp();
                if (i == 0)
                {
                    // Taken once the first frame has ended, so start-up includes opening the
                    // window.
                    startUp = DesktopHost.SinceProcessStart(sinceStart);
                }

                if (i >= options.WarmUpFrames)
                {
                    stats.Record(start, end, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
                }
            }

            using var process = Process.GetCurrentProcess();
            process.Refresh();
            var title = $"Bare raylib window {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}";
            Console.Out.WriteLine(stats.Report(title, options.WarmUpFrames, startUp, process.PeakWorkingSet64, process.WorkingSet64));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
