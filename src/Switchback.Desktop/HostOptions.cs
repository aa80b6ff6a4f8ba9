using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Switchback.Desktop;

/// <summary>
/// What the command line asked for. System.CommandLine reads it and writes the help; the game's own rules
/// (bounds, which options go together) are checked here. <see cref="Parse"/> never throws: bad input comes
/// back as an error text.
/// </summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 1170;
    /// <summary>
    /// Level numbers are also scene numbers: StartScene passes Level on unchanged. The range must
    /// therefore stay above 0, which stands for the main menu there.
    /// </summary>
    public const int FirstLevel = 1;
    public const int LastLevel = 200;
    public const int MinWindowSide = 120;
    public const int MaxWindowSide = 16384;
    public const int DefaultScreenshotFrames = 60;
    public const int DefaultWarmUpFrames = 60;

    /// <summary>The help is wrapped at this width wherever it is printed, so the README can hold the very text.</summary>
    private const int HelpWidth = 100;

    // In the order the help lists them.
    private static readonly Option<int?> LevelOption = Number("--level", "N", FirstLevel, LastLevel, "start in level N (1-200) instead of the main menu");
    private static readonly Option<bool> DailyOption = Switch("--daily", "start in today's daily road instead of the main menu");
    private static readonly Option<string?> DataDirOption = Text("--data-dir", "DIR", "keep the save, the log and the analytics in DIR");
    private static readonly Option<int?> SeedOption = Number("--seed", "N", int.MinValue, int.MaxValue, "seed of the game's random draws (default: from the clock;\n1 for --screenshot and --benchmark)");
    private static readonly Option<int?> WidthOption = Number("--width", "W", MinWindowSide, MaxWindowSide, "window width in pixels (default: fitted to the screen)");
    private static readonly Option<int?> HeightOption = Number("--height", "H", MinWindowSide, MaxWindowSide, "window height in pixels (default: fitted to the screen)");
    private static readonly Option<string?> ScreenshotOption = Text("--screenshot", "FILE", "render in a hidden window, save the last frame as a PNG, exit", file =>
        file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : $"--screenshot writes a PNG, so the file name must end in .png (got '{file}')");

    private static readonly Option<int?> FramesOption = Number("--frames", "N", 1, int.MaxValue, "frames to render before the screenshot (default 60), each 1/60 s");
    private static readonly Option<int?> BenchmarkOption = Number("--benchmark", "N", 1, int.MaxValue, "run N frames as fast as possible, then print frame times,\nallocations per frame and peak memory");
    private static readonly Option<bool> HeadlessOption = Switch("--headless", "with --benchmark or --replay: step the game without a window or drawing");
    private static readonly Option<string?> RecordOption = Text("--record", "FILE", "write this run to FILE as a replay (seed, window size, every\ninput with its frame, a state check every 30 frames)");
    private static readonly Option<string?> ReplayOption = Text("--replay", "FILE", "play a replay back in a window and check it frame by frame;\nwith --headless, without a window and as fast as it goes");
    private static readonly Option<bool> VerboseOption = Switch("--verbose", "show every log line on standard error, not only warnings and errors");
    private static readonly Option<int?> WarmUpOption = Number("--warm-up", "N", 0, int.MaxValue, "with --benchmark: frames run before measuring (default 60)");
    private static readonly Option<bool> BareOption = Switch("--bare", "with --benchmark: a bare raylib window of the same size that\nonly clears, to compare memory and frame time against");
    private static readonly Option<bool> PlainBoxesOption = Switch("--plain-boxes", "with --benchmark: also time a bare raylib loop drawing a 3×3\nlevel as plain boxes, in blocks alternating with the game's");
    private static readonly Option<bool> NoMusicOption = Switch("--no-music", "with --benchmark: leave the music unrendered, to tell its share");
    private static readonly VersionOption VersionSwitch = Once(new VersionOption("--version") { Description = "show the version of this build" });

    // Unlike the stock help this one keeps the parse errors, so "--help --help" is refused like any other
    // option given twice, and "--help --level 0" says what is wrong with the level.
    private static readonly HelpOption HelpSwitch = Once(new HelpOption("--help", "-h") { Description = "show this text", Action = new KeepErrors() });

    private static readonly Command Root = Build();

    // "@file" stays a value: the game reads no response files.
    private static readonly ParserConfiguration Reading = new() { ResponseFileTokenReplacer = null };

    /// <summary>The help, as System.CommandLine writes it from the options above.</summary>
    public static string Usage { get; } = WriteHelp();

    public int? Level { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>
    /// Null when not given, which leaves the default to whoever starts the game and lets Parse
    /// notice a seed that clashes with --replay.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>
    /// Width and Height hold a usable number even when neither was given, so SizeGiven is what
    /// tells a chosen size from the default. Giving just --width 800 yields 800×1170 with SizeGiven
    /// true.
    /// </summary>
    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>True when --width or --height was given, so the window keeps that exact size.</summary>
    public bool SizeGiven { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int Frames { get; private set; } = DefaultScreenshotFrames;

    /// <summary>
    /// The number of measured frames, warm-up not included; null means no benchmark was asked for,
    /// which is what IsBenchmark tests.
    /// </summary>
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
        // The parser splits "--verbose=" into the switch and an empty value it then drops, so a switch that was
        // handed a value is caught before: it is on by being there, and "--verbose=0" would silently mean yes.
        foreach (var arg in args)
        {
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq > 2 && arg.StartsWith("--", StringComparison.Ordinal) && Root.Options.FirstOrDefault(o => o.Name == arg[..eq]) is { Arity.MaximumNumberOfValues: 0 } flag)
            {
                error = $"{flag.Name} takes no value (got '{arg}')";
                return null;
            }
        }

        var result = Root.Parse(args, Reading);

        // The parser sets a leading "[word]" aside as a directive even when the command takes none.
        if (result.Tokens.FirstOrDefault(t => t.Type == TokenType.Directive) is { } directive)
        {
            error = $"Unrecognized command or argument '{directive.Value}'.";
            return null;
        }

        if (result.Errors.Count > 0)
        {
            // An option's own complaint says more than the stray token it left behind ("--level --seed 3").
            error = (result.Errors.FirstOrDefault(e => e.SymbolResult is not CommandResult) ?? result.Errors[0]).Message;
            return null;
        }

        var o = new HostOptions
        {
            Level = result.GetValue(LevelOption),
            Daily = result.GetValue(DailyOption),
            DataDir = result.GetValue(DataDirOption),
            Seed = result.GetValue(SeedOption),
            ScreenshotPath = result.GetValue(ScreenshotOption),
            BenchmarkFrames = result.GetValue(BenchmarkOption),
            Headless = result.GetValue(HeadlessOption),
            RecordPath = result.GetValue(RecordOption),
            ReplayPath = result.GetValue(ReplayOption),
            Verbose = result.GetValue(VerboseOption),
            Bare = result.GetValue(BareOption),
            PlainBoxes = result.GetValue(PlainBoxesOption),
            NoMusic = result.GetValue(NoMusicOption),
            ShowVersion = result.GetResult(VersionSwitch) != null,
            ShowHelp = result.GetResult(HelpSwitch) != null,
        };
        var width = result.GetValue(WidthOption);
        var height = result.GetValue(HeightOption);
        var frames = result.GetValue(FramesOption);
        var warmUp = result.GetValue(WarmUpOption);
        o.SizeGiven = width != null || height != null;
        o.Width = width ?? DefaultWidth;
        o.Height = height ?? DefaultHeight;
        o.Frames = frames ?? DefaultScreenshotFrames;
        o.WarmUpFrames = warmUp ?? DefaultWarmUpFrames;
        error = Conflict(o, frames != null, warmUp != null);
        return error == null ? o : null;
    }

    /// <summary>Why these options cannot go together, or null when they can.</summary>
    private static string? Conflict(HostOptions o, bool framesGiven, bool warmUpGiven)
    {
        if (o.IsScreenshot && o.IsBenchmark)
        {
            return "--screenshot and --benchmark cannot be used together";
        }

        if (framesGiven && !o.IsScreenshot)
        {
            return "--frames only goes with --screenshot";
        }

        if (o.RecordPath != null && o.ReplayPath != null)
        {
            return "--record and --replay cannot be used together";
        }

        if ((o.RecordPath != null || o.ReplayPath != null) && (o.IsScreenshot || o.IsBenchmark))
        {
            return $"{(o.RecordPath != null ? "--record" : "--replay")} cannot be used with --screenshot or --benchmark";
        }

        if (o.Daily && o.Level != null)
        {
            return "--level and --daily cannot be used together";
        }

        // A replay brings its own level, seed and window size.
        if (o.ReplayPath != null && (o.Level != null || o.Daily || o.Seed != null || o.SizeGiven))
        {
            return "--replay takes its level, seed and window size from the replay file";
        }

        if (o.Headless && !o.IsBenchmark && o.ReplayPath == null)
        {
            return "--headless only goes with --benchmark or --replay";
        }

        if ((warmUpGiven || o.Bare || o.NoMusic || o.PlainBoxes) && !o.IsBenchmark)
        {
            return $"{(warmUpGiven ? "--warm-up" : o.Bare ? "--bare" : o.NoMusic ? "--no-music" : "--plain-boxes")} only goes with --benchmark";
        }

        if ((o.Bare || o.PlainBoxes) && o.Headless)
        {
            return $"{(o.Bare ? "--bare" : "--plain-boxes")} opens a window, so it cannot go with --headless";
        }

        return null;
    }

    private static Command Build()
    {
        // A command named for the game rather than a root command named for the running file: the help reads
        // "Switchback" under dotnet run and in the tests too, and no directive ("[diagram]") is taken.
        var root = new Command("Switchback", "A puzzle game: turn the cube's slices until the road runs from the car to the flag.");
        foreach (var option in new Option[]
                 {
                     LevelOption, DailyOption, DataDirOption, SeedOption, WidthOption, HeightOption, ScreenshotOption, FramesOption, BenchmarkOption,
                     HeadlessOption, RecordOption, ReplayOption, VerboseOption, WarmUpOption, BareOption, PlainBoxesOption, NoMusicOption, VersionSwitch, HelpSwitch,
                 })
        {
            root.Options.Add(option);
        }

        return root;
    }

    private static string WriteHelp()
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        Root.Parse(["--help"], Reading).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString().TrimEnd().ReplaceLineEndings("\n");
    }

    private static Option<bool> Switch(string name, string help) =>
        Once(new Option<bool>(name) { Description = help, Arity = ArgumentArity.Zero });

    private static Option<int?> Number(string name, string valueName, int min, int max, string help) =>
        Once(new Option<int?>(name)
        {
            HelpName = valueName,
            Description = help,
            CustomParser = result =>
            {
                // The parser itself says when the value is missing.
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                if (NamesAnOption(result, name, "a number", text))
                {
                    return null;
                }

                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                {
                    result.AddError($"{name} takes a whole number, not '{text}'");
                    return null;
                }

                if (value < min || value > max)
                {
                    result.AddError(max == int.MaxValue ? $"{name} must be at least {min} (got {value})" : $"{name} must be between {min} and {max} (got {value})");
                    return null;
                }

                return value;
            },
        });

    private static Option<string?> Text(string name, string valueName, string help, Func<string, string?>? check = null)
    {
        var needs = valueName == "DIR" ? "a folder" : "a file name";
        return Once(new Option<string?>(name)
        {
            HelpName = valueName,
            Description = help,
            CustomParser = result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                if (string.IsNullOrWhiteSpace(text))
                {
                    result.AddError($"{name} needs {needs}");
                    return null;
                }

                if (NamesAnOption(result, name, needs, text) || check?.Invoke(text) is { } refused && Refuse(result, refused))
                {
                    return null;
                }

                return text;
            },
        });
    }

    /// <summary>"--data-dir --verbose" is an option forgotten, not a folder named "--verbose".</summary>
    private static bool NamesAnOption(ArgumentResult result, string name, string needs, string text) =>
        text.StartsWith("--", StringComparison.Ordinal) && Refuse(result, $"{name} needs {needs}, not the option '{text}'");

    private static bool Refuse(ArgumentResult result, string reason)
    {
        result.AddError(reason);
        return true;
    }

    /// <summary>
    /// The last of two would win without a word, and the player meant one of them. The parser refuses a second
    /// value on its own; a switch given twice it would let pass.
    /// </summary>
    private static T Once<T>(T option)
        where T : Option
    {
        option.Validators.Add(result =>
        {
            if (result.IdentifierTokenCount > 1)
            {
                result.AddError($"{option.Name} is given twice");
            }
        });
        return option;
    }

    /// <summary>The stock help, except that it leaves the parse errors standing.</summary>
    private sealed class KeepErrors : SynchronousCommandLineAction
    {
        private readonly HelpAction _help = new() { MaxWidth = HelpWidth };

        public override bool ClearsParseErrors => false;

        public override int Invoke(ParseResult parseResult) => _help.Invoke(parseResult);
    }
}
