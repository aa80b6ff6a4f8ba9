/*
 * Pins down how HostOptions.Parse turns an argument list into options or a refusal. A good list
 * gives an object and a null error; a bad one gives null and a reason. The tests run in this
 * process and start no game. One more test holds the README's option list to HostOptions.Usage, so
 * changing the help text means changing both.
 */
namespace Switchback.Desktop.Tests;

public sealed class HostOptionsTests
{
    [Fact]
    public void No_arguments_start_the_menu_in_the_default_window()
    {
        var o = HostOptions.Parse([], out var error)!;

        Assert.Null(error);
        // Scene 0 is the menu. The option itself accepts only 1 to 200, so the menu comes from
        // leaving --level out.
        Assert.Equal(0, o.StartScene);
        Assert.Equal((540, 1170), (o.Width, o.Height));
        // The flags are joined with "or", so a single one that is set fails the line.
        Assert.False(o.SizeGiven || o.IsScreenshot || o.IsBenchmark || o.Headless || o.ShowHelp);
        // Null means no seed was given, which stays distinct from a seed of 0.
        Assert.Null(o.Seed);
        Assert.Null(o.DataDir);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value" in one list. The upper-case out.PNG also shows
        // that the check on the .png ending ignores case.
        var o = HostOptions.Parse(["--level", "200", "--seed=-7", "--data-dir", "/tmp/x", "--width=720", "--height", "1400", "--screenshot", "out.PNG", "--frames=3"], out var error)!;

        Assert.Null(error);
        Assert.Equal(200, o.StartScene);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal((720, 1400), (o.Width, o.Height));
        Assert.True(o.SizeGiven);
        Assert.Equal("out.PNG", o.ScreenshotPath);
        Assert.Equal(3, o.Frames);

        var bench = HostOptions.Parse(["--benchmark", "500", "--headless", "--level=1"], out _)!;
        Assert.Equal(500, bench.BenchmarkFrames);
        Assert.True(bench.Headless);
        Assert.Equal(1, bench.StartScene);
        // With --warm-up left out the default applies; the next list gives 0, which must be kept
        // as a real value and not replaced by that default.
        Assert.Equal(HostOptions.DefaultWarmUpFrames, bench.WarmUpFrames);
        Assert.False(bench.Bare || bench.NoMusic);

        var bare = HostOptions.Parse(["--benchmark=5", "--warm-up=0", "--bare", "--no-music"], out _)!;
        Assert.Equal((0, true, true), (bare.WarmUpFrames, bare.Bare, bare.NoMusic));
        // Asking for help still returns an options object, with ShowHelp set, and is not treated
        // as an error.
        Assert.True(HostOptions.Parse(["--help"], out _)!.ShowHelp);
        Assert.True(HostOptions.Parse(["-h"], out _)!.ShowHelp);

        // A value that only starts with one dash is a value: a negative seed, a file named "-".
        var negative = HostOptions.Parse(["--seed", "-7", "--record", "-"], out error)!;
        Assert.Null(error);
        Assert.Equal((-7, "-"), (negative.Seed, negative.RecordPath));

        // "@name" is a folder of that name, never a file of further arguments to read.
        var at = HostOptions.Parse(["--data-dir", "@saves", "--level:4"], out error)!;
        // This list also covers the third separator, a colon, as in --level:4.
        Assert.Null(error);
        Assert.Equal(("@saves", 4), (at.DataDir, at.StartScene));
    }

    [Fact]
    public void The_readme_shows_the_very_help_the_game_prints()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // The test runs from its build output folder, so it climbs parent by parent until it meets
        // the folder holding the solution file, where the README lies.
        while (!File.Exists(Path.Combine(folder.FullName, "Switchback.slnx")))
        {
            folder = folder.Parent!;
        }

        var readme = File.ReadAllText(Path.Combine(folder.FullName, "README.md"));
        // The search for the code block starts at this heading, so blocks earlier in the README
        // are passed over.
        var start = readme.IndexOf("## Options", StringComparison.Ordinal);
        // The 4 skips the three backticks and the line break after them, so the slice starts at
        // the first character of the help. The match needs plain \n line endings.
        var open = readme.IndexOf("```\n", start, StringComparison.Ordinal) + 4;
        var close = readme.IndexOf("```", open, StringComparison.Ordinal);
        // The slice runs up to the closing backticks and so keeps the line break before them,
        // which is why one is added to Usage.
        Assert.Equal(HostOptions.Usage + "\n", readme[open..close]);
    }

    /// <summary>
    /// Some cases differ only slightly. An empty value after "=" counts as missing for --data-dir
    /// but as a value for a flag such as --headless. After a bare "--", --level is no longer read
    /// as an option. The seed 99999999999 is refused because it exceeds the int maximum of
    /// 2147483647. Asking for --help does not excuse a bad --level beside it.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '--fullscreen'", "--fullscreen")]
    [InlineData("Unrecognized command or argument 'level'", "level")]
    [InlineData("--level must be between 1 and 200 (got 0)", "--level", "0")]
    [InlineData("--level must be between 1 and 200 (got 201)", "--level", "201")]
    [InlineData("--level takes a whole number, not 'three'", "--level", "three")]
    [InlineData("--level takes a whole number, not '2.5'", "--level=2.5")]
    [InlineData("Required argument missing for option: '--level'", "--level")]
    [InlineData("--seed takes a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("--width must be between 120 and 16384 (got 50)", "--width", "50")]
    [InlineData("--benchmark must be at least 1 (got 0)", "--benchmark", "0")]
    [InlineData("--frames only goes with --screenshot", "--frames", "10")]
    [InlineData("--headless only goes with --benchmark", "--headless")]
    [InlineData("--screenshot and --benchmark cannot be used together", "--screenshot", "a.png", "--benchmark", "5")]
    [InlineData("must end in .png", "--screenshot", "shot.jpg")]
    [InlineData("Required argument missing for option: '--data-dir'", "--data-dir")]
    [InlineData("Required argument missing for option: '--record'", "--record")]
    [InlineData("--record and --replay cannot be used together", "--record", "a.txt", "--replay", "b.txt")]
    [InlineData("--replay cannot be used with --screenshot or --benchmark", "--replay", "b.txt", "--benchmark", "5")]
    [InlineData("--replay takes its level, seed and window size from the replay file", "--replay", "b.txt", "--level", "3")]
    [InlineData("--replay takes its level, seed and window size from the replay file", "--replay", "b.txt", "--width", "400")]
    [InlineData("--warm-up only goes with --benchmark", "--warm-up", "5")]
    [InlineData("--warm-up must be at least 0 (got -1)", "--benchmark", "5", "--warm-up", "-1")]
    [InlineData("--bare only goes with --benchmark", "--bare")]
    [InlineData("--no-music only goes with --benchmark", "--no-music")]
    [InlineData("--bare opens a window, so it cannot go with --headless", "--benchmark", "5", "--bare", "--headless")]
    [InlineData("--plain-boxes only goes with --benchmark", "--plain-boxes")]
    [InlineData("--plain-boxes opens a window, so it cannot go with --headless", "--benchmark", "5", "--plain-boxes", "--headless")]
    [InlineData("Required argument missing for option: '--data-dir'", "--data-dir=")]
    [InlineData("--data-dir needs a folder", "--data-dir", " ")]
    [InlineData("--headless takes no value (got '--headless=no')", "--benchmark", "5", "--headless=no")]
    [InlineData("--help takes no value (got '--help=no')", "--help=no")]
    [InlineData("--headless takes no value (got '--headless=')", "--benchmark", "5", "--headless=")]
    [InlineData("--verbose takes no value (got '--verbose=1')", "--verbose=1")]
    [InlineData("--bare takes no value (got '--bare=0')", "--benchmark", "5", "--bare=0")]
    [InlineData("--no-music takes no value (got '--no-music=no')", "--benchmark", "5", "--no-music=no")]
    [InlineData("--data-dir needs a folder, not the option '--verbose'", "--data-dir", "--verbose")]
    [InlineData("--data-dir needs a folder, not the option '--x'", "--data-dir=--x")]
    [InlineData("--replay needs a file name, not the option '--headless'", "--replay", "--headless")]
    [InlineData("--level needs a number, not the option '--seed'", "--level", "--seed", "3")]
    [InlineData("Option '--level' expects a single argument but 2 were provided", "--level", "5", "--level", "6")]
    [InlineData("Option '--width' expects a single argument but 2 were provided", "--width=500", "--width", "500")]
    [InlineData("--verbose is given twice", "--verbose", "--verbose")]
    [InlineData("--help is given twice", "-h", "--help")]
    [InlineData("--version is given twice", "--version", "--version")]
    [InlineData("--version option cannot be combined with other arguments", "--version", "--level", "3")]
    [InlineData("--level must be between 1 and 200 (got 0)", "--help", "--level", "0")]
    [InlineData("--version takes no value (got '--version=1')", "--version=1")]
    [InlineData("Unrecognized command or argument '--level'", "--", "--level", "3")]
    [InlineData("Unrecognized command or argument '[diagram]'", "[diagram]", "--level", "3")]
    public void Bad_arguments_are_refused_with_a_reason(string reason, params string[] args)
    {
        var o = HostOptions.Parse(args, out var error);

        Assert.Null(o);
        Assert.NotNull(error);
        // Only part of the message has to match, so a case may leave out its start or end, as
        // "must end in .png" does. CommandLineTests compares the whole printed line.
        Assert.Contains(reason, error);
    }
}
