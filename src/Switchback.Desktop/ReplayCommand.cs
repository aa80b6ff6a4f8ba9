using System.Globalization;
using Raylib_cs;
using Switchback.Engine.Diagnostics;
using Switchback.Engine.Store;
using Switchback.Game.Replays;

namespace Switchback.Desktop;

/// <summary>--replay: plays a recorded run back, in a window or without one, and says whether it matched.</summary>
public static class ReplayCommand
{
    /// <summary>The replay parted from its recording.</summary>
    public const int DivergedExitCode = 5;

    /// <summary>A damaged or unreadable replay, or one that cannot be played.</summary>
    public const int DamagedExitCode = 2;

    public static int Run(HostOptions options)
    {
        var path = options.ReplayPath!;
        var shown = LogText.OneLine(path);
        ReplayFile file;
        try
        {
            if (Refusal(path) is { } refusal)
            {
                Console.Error.WriteLine($"Switchback: the replay {shown} {refusal}.");
                return DamagedExitCode;
            }

            using var reader = new StreamReader(path, new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.Read });
            file = ReplayFile.Read(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Switchback: the replay {shown} cannot be read ({LogText.OneLine(e.Message)}).");
            return DamagedExitCode;
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Switchback: {shown} is not a usable replay: {LogText.OneLine(e.Message)}");
            return DamagedExitCode;
        }

        ReplayResult result;
        try
        {
            result = options.Headless ? ReplayPlayer.Play(file) : InWindow(file);
        }
        catch (Exception e) when (e is not HostException)
        {
            // The file passed every check, so this is the game's fault; still one line, not a trace.
            Console.Error.WriteLine($"Switchback: the replay {shown} stopped with an error: {LogText.OneLine(e.GetType().Name + ": " + e.Message)}");
            return DamagedExitCode;
        }

        Console.Out.WriteLine(result.Message);
        return result.Identical ? 0 : DivergedExitCode;
    }

    /// <summary>Why the path cannot be a replay without opening it, or null when it may be one.</summary>
    private static string? Refusal(string path)
    {
        if (PathKind.WhatIfNotAFile(path) is { } what)
        {
            return what == "a folder"
                ? "is a folder, not a file"
                : $"is not a regular file ({what}); give a replay file written by --record";
        }

        // Missing, or not ours to look at: opening it says which.
        if (!File.Exists(path))
        {
            return null;
        }

        var length = new FileInfo(path).Length;
        return length > ReplayFile.MaxLength
            ? string.Create(CultureInfo.InvariantCulture, $"holds {length:N0} bytes; a replay may hold at most {ReplayFile.MaxLength:N0} ({ReplayFile.MaxLength >> 20} MiB)")
            : null;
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
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var log = new GameLog();
        log.AddSink(Console.Error, LogLevel.Warning);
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
            scene?.Dispose();
            ui?.Dispose();
            fonts?.Dispose();
            cache?.Dispose();
            Raylib.CloseWindow();
        }
    }
}
