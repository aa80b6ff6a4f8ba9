using System.Globalization;

namespace Switchback.Desktop;

/// <summary>What the command line asked for. <see cref="Parse"/> never throws: bad input comes back as an error text.</summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 1170;
    public const int FirstLevel = 1;
    public const int LastLevel = 200;
    public const int MinWindowSide = 120;
    public const int MaxWindowSide = 16384;
    public const int DefaultScreenshotFrames = 60;
    public const int DefaultWarmUpFrames = 60;

    public const string Usage =
        """
        Usage: Switchback [options]

          --level N            start in level N (1-200) instead of the main menu
          --daily              start in today's daily road instead of the main menu
          --data-dir DIR       keep the save, the log and the analytics in DIR
          --seed N             seed of the game's random draws (default: from the clock;
                               1 for --screenshot and --benchmark)
          --width W            window width in pixels (default: fitted to the screen)
          --height H           window height in pixels (default: fitted to the screen)
          --screenshot FILE    render in a hidden window, save the last frame as a PNG, exit
          --frames N           frames to render before the screenshot (default 60), each 1/60 s
          --benchmark N        run N frames as fast as possible, then print frame times,
                               allocations per frame and peak memory
          --headless           with --benchmark: step the game without a window or drawing
          --record FILE        write this run to FILE as a replay (seed, window size, every
                               input with its frame, a state check every 30 frames)
          --replay FILE        play a replay back in a window and check it frame by frame;
                               with --headless, without a window and as fast as it goes
          --verbose            show every log line on standard error, not only warnings and errors
          --warm-up N          with --benchmark: frames run before measuring (default 60)
          --bare               with --benchmark: a bare raylib window of the same size that
                               only clears, to compare memory and frame time against
          --no-music           with --benchmark: leave the music unrendered, to tell its share
          --version            show the version of this build
          --help               show this text
        """;

    public int? Level { get; private set; }

    public string? DataDir { get; private set; }

    public int? Seed { get; private set; }

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>True when --width or --height was given, so the window keeps that exact size.</summary>
    public bool SizeGiven { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int Frames { get; private set; } = DefaultScreenshotFrames;

    public int? BenchmarkFrames { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>Frames a benchmark runs before it measures.</summary>
    public int WarmUpFrames { get; private set; } = DefaultWarmUpFrames;

    /// <summary>A benchmark that leaves the music unrendered.</summary>
    public bool NoMusic { get; private set; }

    /// <summary>A benchmark of an empty raylib window instead of the game.</summary>
    public bool Bare { get; private set; }

    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    /// <summary>Standard error shows the whole log, debug lines included.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Where to write this run as a replay.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>A replay to play back instead of a game.</summary>
    public string? ReplayPath { get; private set; }

    public bool IsScreenshot => ScreenshotPath != null;

    public bool IsBenchmark => BenchmarkFrames != null;

    /// <summary>The first scene to load: the level asked for, else the main menu.</summary>
    public int StartScene => Daily ? Switchback.Game.Scenes.DailyScene.BuildIndex : Level ?? 0;

    /// <summary>Start in today's daily road.</summary>
    public bool Daily { get; private set; }

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says what was wrong, in one line.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        var framesGiven = false;
        var warmUpGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            string? Value()
            {
                if (inline != null)
                {
                    return inline;
                }

                if (i + 1 < args.Count)
                {
                    return args[++i];
                }

                return null;
            }

            if (inline != null && name is "--help" or "--headless")
            {
                // A switch is on by being there; "--headless=no" would silently mean yes.
                error = $"{name} takes no value (got '{arg}')";
                return null;
            }

            switch (name)
            {
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                case "--version":
                    o.ShowVersion = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--daily":
                    o.Daily = true;
                    break;
                case "--level":
                    if (!TryInt(name, Value(), FirstLevel, LastLevel, out var level, out error))
                    {
                        return null;
                    }

                    o.Level = level;
                    break;
                case "--seed":
                    if (!TryInt(name, Value(), int.MinValue, int.MaxValue, out var seed, out error))
                    {
                        return null;
                    }

                    o.Seed = seed;
                    break;
                case "--width":
                    if (!TryInt(name, Value(), MinWindowSide, MaxWindowSide, out var width, out error))
                    {
                        return null;
                    }

                    o.Width = width;
                    o.SizeGiven = true;
                    break;
                case "--height":
                    if (!TryInt(name, Value(), MinWindowSide, MaxWindowSide, out var height, out error))
                    {
                        return null;
                    }

                    o.Height = height;
                    o.SizeGiven = true;
                    break;
                case "--frames":
                    if (!TryInt(name, Value(), 1, int.MaxValue, out var frames, out error))
                    {
                        return null;
                    }

                    o.Frames = frames;
                    framesGiven = true;
                    break;
                case "--benchmark":
                    if (!TryInt(name, Value(), 1, int.MaxValue, out var bench, out error))
                    {
                        return null;
                    }

                    o.BenchmarkFrames = bench;
                    break;
                case "--warm-up":
                    if (!TryInt(name, Value(), 0, int.MaxValue, out var warmUp, out error))
                    {
                        return null;
                    }

                    o.WarmUpFrames = warmUp;
                    warmUpGiven = true;
                    break;
                case "--bare":
                    o.Bare = true;
                    break;
                case "--no-music":
                    o.NoMusic = true;
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    o.DataDir = dir;
                    break;
                case "--record" or "--replay":
                    var replay = Value();
                    if (string.IsNullOrWhiteSpace(replay))
                    {
                        error = $"{name} needs a file name";
                        return null;
                    }

                    if (name == "--record")
                    {
                        o.RecordPath = replay;
                    }
                    else
                    {
                        o.ReplayPath = replay;
                    }

                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes a PNG, so the file name must end in .png (got '{file}')";
                        return null;
                    }

                    o.ScreenshotPath = file;
                    break;
                default:
                    error = name.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'";
                    return null;
            }
        }

        if (o.IsScreenshot && o.IsBenchmark)
        {
            error = "--screenshot and --benchmark cannot be used together";
            return null;
        }

        if (framesGiven && !o.IsScreenshot)
        {
            error = "--frames only goes with --screenshot";
            return null;
        }

        if (o.RecordPath != null && o.ReplayPath != null)
        {
            error = "--record and --replay cannot be used together";
            return null;
        }

        if ((o.RecordPath != null || o.ReplayPath != null) && (o.IsScreenshot || o.IsBenchmark))
        {
            error = $"{(o.RecordPath != null ? "--record" : "--replay")} cannot be used with --screenshot or --benchmark";
            return null;
        }

        // A replay brings its own level, seed and window size.
        if (o.ReplayPath != null && (o.Level != null || o.Daily || o.Seed != null || o.SizeGiven))
        {
            error = "--replay takes its level, seed and window size from the replay file";
            return null;
        }

        if (o.Headless && !o.IsBenchmark && o.ReplayPath == null)
        {
            error = "--headless only goes with --benchmark or --replay";
            return null;
        }

        if ((warmUpGiven || o.Bare || o.NoMusic) && !o.IsBenchmark)
        {
            error = $"{(warmUpGiven ? "--warm-up" : o.Bare ? "--bare" : "--no-music")} only goes with --benchmark";
            return null;
        }

        if (o.Bare && o.Headless)
        {
            error = "--bare opens a window, so it cannot go with --headless";
            return null;
        }

        error = null;
        return o;
    }

    private static bool TryInt(string name, string? text, int min, int max, out int value, out string? error)
    {
        if (text == null)
        {
            value = 0;
            error = $"{name} needs a number";
            return false;
        }

        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = $"{name} takes a whole number, not '{text}'";
            return false;
        }

        if (value < min || value > max)
        {
            error = max == int.MaxValue
                ? $"{name} must be at least {min} (got {value})"
                : $"{name} must be between {min} and {max} (got {value})";
            return false;
        }

        error = null;
        return true;
    }
}
