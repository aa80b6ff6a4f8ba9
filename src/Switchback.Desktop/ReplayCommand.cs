/*
 * Turns a replay file into a process exit code. The file is read and parsed in full first, then
 * played either headless or in a raylib window whose drawing hooks wrap each replayed frame. Both
 * ways yield one result, whose message goes to standard output. Read and format errors end in Run
 * with code 2, while a missing display leaves as a HostException for the caller to print.
 */
using Raylib_cs;
using Switchback.Engine.Diagnostics;
using Switchback.Game.Replays;

namespace Switchback.Desktop;

/// <summary>--replay: plays a recorded run back, in a window or without one, and says whether it matched.</summary>
public static class ReplayCommand
{
    /// <summary>The replay parted from its recording.</summary>
    public const int DivergedExitCode = 5;

    public static int Run(HostOptions options)
    {
        ReplayFile file;
        try
        {
            // Disposed at the end of the try block, so the file is no longer held open while the
            // replay plays.
            using var reader = new StreamReader(options.ReplayPath!);
            file = ReplayFile.Read(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Switchback: the replay {LogText.OneLine(options.ReplayPath!)} cannot be read ({LogText.OneLine(e.Message)}).");
            return 2;
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Switchback: {LogText.OneLine(options.ReplayPath!)} is not a usable replay: {LogText.OneLine(e.Message)}");
            return 2;
        }

        var result = options.Headless ? ReplayPlayer.Play(file) : InWindow(file);
        Console.Out.WriteLine(result.Message);
        return result.Identical ? 0 : DivergedExitCode;
    }

    private static ReplayResult InWindow(ReplayFile file)
    {
        if (DisplayCheck.FindProblem(Environment.GetEnvironmentVariable("DISPLAY")) is { } missing)
        {
            throw new HostException(DisplayCheck.Message(missing), DisplayCheck.ExitCode);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        // The recorded size, whatever the screen: the game must see the very screen it saw.
        Raylib.InitWindow(file.Width, file.Height, DesktopHost.Title + " — replay");
        // raylib's default exit key is Escape; with none set, a press of it does not mark the
        // window for closing.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var log = new GameLog();
        log.AddSink(Console.Error, LogLevel.Warning);
        // Declared as null outside the try, so that if one constructor throws, the finally block
        // frees only what was made before it.
        GpuCache? cache = null;
        FontLibrary? fonts = null;
        SceneRenderer? scene = null;
        UiRenderer? ui = null;
        try
        {
            cache = new GpuCache(log);
            fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "Fonts"), log);
            scene = new SceneRenderer(cache);
            ui = new UiRenderer(cache, fonts);
            return ReplayPlayer.Play(
                file,
                beforeFrame: _ => Raylib.BeginDrawing(),
                draw: run =>
                {
                    cache.BeginFrame(run.Time.FrameCount);
                    scene.Draw(run, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    ui.Draw(run, Raylib.GetScreenHeight());
                },
                afterFrame: _ => Raylib.EndDrawing());
        }
        finally
        {
            // GPU resources need the window's OpenGL context to be freed, so CloseWindow must stay
            // last.
            scene?.Dispose();
            fonts?.Dispose();
            cache?.Dispose();
            Raylib.CloseWindow();
        }
    }
}
