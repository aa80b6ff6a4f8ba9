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

    /// <summary>Every option, in the order the help lists them.</summary>
    public static IReadOnlyList<HostOption> Table { get; } =
    [
        HostOption.Number("--level", "N", FirstLevel, LastLevel, "start in level N (1-200) instead of the main menu", (o, v) => o.Level = v),
        HostOption.Switch("--daily", "start in today's daily road instead of the main menu", o => o.Daily = true),
        HostOption.Text("--data-dir", "DIR", "a folder", "keep the save, the log and the analytics in DIR", (o, v) => o.DataDir = v),
        HostOption.Number("--seed", "N", int.MinValue, int.MaxValue, "seed of the game's random draws (default: from the clock;\n1 for --screenshot and --benchmark)", (o, v) => o.Seed = v),
        HostOption.Number("--width", "W", MinWindowSide, MaxWindowSide, "window width in pixels (default: fitted to the screen)", (o, v) => (o.Width, o.SizeGiven) = (v, true)),
        HostOption.Number("--height", "H", MinWindowSide, MaxWindowSide, "window height in pixels (default: fitted to the screen)", (o, v) => (o.Height, o.SizeGiven) = (v, true)),
        HostOption.Text("--screenshot", "FILE", "a file name", "render in a hidden window, save the last frame as a PNG, exit", (o, v) => o.ScreenshotPath = v) with
        {
            Check = file => file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : $"--screenshot writes a PNG, so the file name must end in .png (got '{file}')",
        },
        HostOption.Number("--frames", "N", 1, int.MaxValue, "frames to render before the screenshot (default 60), each 1/60 s", (o, v) => (o.Frames, o._framesGiven) = (v, true)),
        HostOption.Number("--benchmark", "N", 1, int.MaxValue, "run N frames as fast as possible, then print frame times,\nallocations per frame and peak memory", (o, v) => o.BenchmarkFrames = v),
        HostOption.Switch("--headless", "with --benchmark or --replay: step the game without a window or drawing", o => o.Headless = true),
        HostOption.Text("--record", "FILE", "a file name", "write this run to FILE as a replay (seed, window size, every\ninput with its frame, a state check every 30 frames)", (o, v) => o.RecordPath = v),
        HostOption.Text("--replay", "FILE", "a file name", "play a replay back in a window and check it frame by frame;\nwith --headless, without a window and as fast as it goes", (o, v) => o.ReplayPath = v),
        HostOption.Switch("--verbose", "show every log line on standard error, not only warnings and errors", o => o.Verbose = true),
        HostOption.Number("--warm-up", "N", 0, int.MaxValue, "with --benchmark: frames run before measuring (default 60)", (o, v) => (o.WarmUpFrames, o._warmUpGiven) = (v, true)),
        HostOption.Switch("--bare", "with --benchmark: a bare raylib window of the same size that\nonly clears, to compare memory and frame time against", o => o.Bare = true),
        HostOption.Switch("--plain-boxes", "with --benchmark: also time a bare raylib loop drawing a 3×3\nlevel as plain boxes, in blocks alternating with the game's", o => o.PlainBoxes = true),
        HostOption.Switch("--no-music", "with --benchmark: leave the music unrendered, to tell its share", o => o.NoMusic = true),
        HostOption.Switch("--version", "show the version of this build", o => o.ShowVersion = true),
        HostOption.Switch("--help", "show this text", o => o.ShowHelp = true) with { Alias = "-h" },
    ];

    /// <summary>The help, made from <see cref="Table"/>.</summary>
    public static string Usage { get; } = string.Join('\n', ["Usage: Switchback [options]", "", .. Table.SelectMany(o => o.HelpLines())]);

    private bool _framesGiven;
    private bool _warmUpGiven;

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

    /// <summary>A benchmark that also times the plain-box picture of a level beside the game's frames.</summary>
    public bool PlainBoxes { get; private set; }

    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    /// <summary>Start in today's daily road.</summary>
    public bool Daily { get; private set; }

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

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says what was wrong, in one line.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        var given = new HashSet<HostOption>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            var inline = arg.StartsWith("--", StringComparison.Ordinal) && eq > 2;
            var name = inline ? arg[..eq] : arg;
            var row = Table.FirstOrDefault(r => r.Name == name || r.Alias == name);
            if (row == null)
            {
                error = name.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'";
                return null;
            }

            // The last of two would win without a word, and the player meant one of them.
            if (!given.Add(row))
            {
                error = $"{row.Name} is given twice";
                return null;
            }

            if (row.Kind == OptionKind.Switch)
            {
                // A switch is on by being there; "--verbose=0" would silently mean yes.
                if (inline)
                {
                    error = $"{row.Name} takes no value (got '{arg}')";
                    return null;
                }

                row.SetSwitch!(o);
                continue;
            }

            var value = inline ? arg[(eq + 1)..] : i + 1 < args.Count ? args[++i] : null;
            if (value == null || (row.Kind == OptionKind.Text && string.IsNullOrWhiteSpace(value)))
            {
                error = $"{row.Name} needs {row.Needs}";
                return null;
            }

            // "--data-dir --verbose" is an option forgotten, not a folder named "--verbose".
            if (value.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{row.Name} needs {row.Needs}, not the option '{value}'";
                return null;
            }

            if (row.Kind == OptionKind.Number)
            {
                if (!TryInt(row, value, out var number, out error))
                {
                    return null;
                }

                row.SetNumber!(o, number);
            }
            else if (row.Check?.Invoke(value) is { } refused)
            {
                error = refused;
                return null;
            }
            else
            {
                row.SetText!(o, value);
            }
        }

        if (o.IsScreenshot && o.IsBenchmark)
        {
            error = "--screenshot and --benchmark cannot be used together";
            return null;
        }

        if (o._framesGiven && !o.IsScreenshot)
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

        if (o.Daily && o.Level != null)
        {
            error = "--level and --daily cannot be used together";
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

        if ((o._warmUpGiven || o.Bare || o.NoMusic || o.PlainBoxes) && !o.IsBenchmark)
        {
            error = $"{(o._warmUpGiven ? "--warm-up" : o.Bare ? "--bare" : o.NoMusic ? "--no-music" : "--plain-boxes")} only goes with --benchmark";
            return null;
        }

        if ((o.Bare || o.PlainBoxes) && o.Headless)
        {
            error = $"{(o.Bare ? "--bare" : "--plain-boxes")} opens a window, so it cannot go with --headless";
            return null;
        }

        error = null;
        return o;
    }

    private static bool TryInt(HostOption row, string text, out int value, out string? error)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = $"{row.Name} takes a whole number, not '{text}'";
            return false;
        }

        if (value < row.Min || value > row.Max)
        {
            error = row.Max == int.MaxValue
                ? $"{row.Name} must be at least {row.Min} (got {value})"
                : $"{row.Name} must be between {row.Min} and {row.Max} (got {value})";
            return false;
        }

        error = null;
        return true;
    }
}
