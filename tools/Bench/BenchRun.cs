using System.Diagnostics;
using System.Globalization;

namespace Switchback.Bench;

/// <summary>Runs every part of the bench, each in its own process, and prints the table.</summary>
internal sealed class BenchRun
{
    public const int TwoByTwoLevel = 5;
    public const int ThreeByThreeLevel = 60;

    private const double FrameRatioGoal = 1.15;
    private const double MemoryMarginGoal = 40;
    private const double HeadlessMemoryGoal = 45;
    private const double StartUpMarginGoal = 100;
    private const double DailyGoalMs = 50;
    private const double StoreP99Goal = 500;
    private const long TransitionBytesGoal = 64 * 1024;
    private static readonly TimeSpan PartLimit = TimeSpan.FromMinutes(10);

    private readonly int _frames;
    private readonly bool _smoke;
    private readonly string _game;
    private readonly string _bench;
    private readonly string? _published;
    private readonly string? _publishedBench;
    private readonly Table _table = new();
    private readonly List<string> _notes = new();

    public BenchRun(int frames, bool smoke, string? published = null, string? publishedBench = null)
    {
        _frames = frames;
        _smoke = smoke;
        if (publishedBench != null)
        {
            _publishedBench = Path.GetFullPath(Path.Combine(publishedBench, "Bench"));
            if (!File.Exists(_publishedBench))
            {
                throw new BenchException($"no published bench at {_publishedBench} (packaging/publish_bench.sh makes one)");
            }
        }

        if (published != null)
        {
            _published = Path.GetFullPath(Path.Combine(published, "Switchback"));
            if (!File.Exists(_published))
            {
                throw new BenchException($"no published game at {_published} (packaging/publish.sh linux-x64 makes one)");
            }
        }

        _bench = Environment.ProcessPath ?? throw new BenchException("cannot tell where the bench itself is");
        _game = Path.Combine(FindRoot(), "src", "Switchback.Desktop", "bin", Configuration, "net10.0", "Switchback");
        if (!File.Exists(_game))
        {
            throw new BenchException($"the game is not built at {_game} (build the bench with -c {Configuration})");
        }
    }

#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    public int Run()
    {
        var windowed = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
#if DEBUG
        _notes.Add("a Debug build: run with -c Release for figures worth keeping");
#endif

        var data = Path.Combine(Path.GetTempPath(), $"switchback-bench-{Environment.ProcessId}");
        var n = _frames.ToString(CultureInfo.InvariantCulture);
        var warmUp = _smoke ? "2" : "60";
        try
        {
            if (windowed)
            {
                var bare = Report(Start(_game, "--benchmark", n, "--warm-up", warmUp, "--bare", "--data-dir", data));
                var menu = Report(Start(_game, "--benchmark", n, "--warm-up", warmUp, "--data-dir", data));
                var silent = Report(Start(_game, "--benchmark", n, "--warm-up", warmUp, "--no-music", "--data-dir", data));
                FrameRows("menu", menu);
                MemoryRows("", menu, bare);
                MemoryRow("memory, windowed, music left out (peak)", silent.Memory, bare.Memory);
                MemoryRow("memory, windowed, music left out, at the end", silent.MemoryAtEnd, bare.MemoryAtEnd);
                StoreRow(menu);
                if (_published != null)
                {
                    var publishedBare = Report(Start(_published, "--benchmark", n, "--warm-up", warmUp, "--bare", "--data-dir", data));
                    var publishedMenu = Report(Start(_published, "--benchmark", n, "--warm-up", warmUp, "--data-dir", data));
                    MemoryRows(", published", publishedMenu, publishedBare);
                    PublishedAllocationRows(publishedMenu);
                }

                AllocationRows(Report(StartChild("menu", n)));

                if (!_smoke)
                {
                    FrameRows("2×2 level", Report(StartChild("level", TwoByTwoLevel.ToString(CultureInfo.InvariantCulture), LevelScript.Idle, n)));
                    var threeByThree = Output(StartChild("level", ThreeByThreeLevel.ToString(CultureInfo.InvariantCulture), LevelScript.Idle, DrawCostRows.PlainBoxes, n));
                    FrameRows("3×3 level", GameReport.Parse(threeByThree));
                    DrawCostRows.Add(_table, "3×3 level", threeByThree);
                    var car = Report(StartChild("level", ThreeByThreeLevel.ToString(CultureInfo.InvariantCulture), LevelScript.CarRun, n));
                    FrameRows("car run", car);
                    AllocationRows(car);
                    if (_publishedBench != null)
                    {
                        // The same level played by the same script, compiled the way the published game is.
                        var publishedCar = Report(Start(_publishedBench, "--child", "level", ThreeByThreeLevel.ToString(CultureInfo.InvariantCulture), LevelScript.CarRun, n));
                        AllocationRows(publishedCar, ", published", firstRoundOnly: true);
                    }
                }
            }
            else
            {
                _notes.Add("no display: the windowed parts were left out (DISPLAY is not set)");
            }

            var headless = Report(Start(_game, "--benchmark", n, "--warm-up", warmUp, "--headless", "--level", ThreeByThreeLevel.ToString(CultureInfo.InvariantCulture), "--data-dir", data));
            HeadlessRows("", headless);
            if (_published != null)
            {
                var publishedHeadless = Report(Start(_published, "--benchmark", n, "--warm-up", warmUp, "--headless", "--level", ThreeByThreeLevel.ToString(CultureInfo.InvariantCulture), "--data-dir", data));
                HeadlessRows(", published", publishedHeadless);
                PublishedAllocationRows(publishedHeadless);
            }

            if (!windowed)
            {
                StoreRow(headless);
            }

            AllocationRows(Report(StartChild("headless", TwoByTwoLevel.ToString(CultureInfo.InvariantCulture), "0")));
            AllocationRows(Report(StartChild("headless", ThreeByThreeLevel.ToString(CultureInfo.InvariantCulture), "0")));
            DailyRows(DailyRoadTimes.Measure(_smoke ? 7 : 365));
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }

        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Switchback bench, {_frames} frames a part{(_smoke ? " (smoke run: the figures mean nothing)" : "")}, {Environment.ProcessorCount} cores, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC"));
        Console.Out.WriteLine();
        Console.Out.Write(_table.Render());
        foreach (var note in _notes)
        {
            Console.Out.WriteLine($"note: {note}");
        }

        return 0;
    }

    /// <summary>
    /// The windowed memory rows alone: each round runs a bare window and the menu of each build in
    /// turn, so that every build sees the same state of the machine; a row gives the median round.
    /// </summary>
    public int RunMemory(int rounds)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new BenchException("the memory rows need a display (DISPLAY is not set)");
        }

        var data = Path.Combine(Path.GetTempPath(), $"switchback-bench-{Environment.ProcessId}");
        var n = _frames.ToString(CultureInfo.InvariantCulture);
        var warmUp = _smoke ? "2" : "60";
        var builds = new List<(string Name, string File)> { ("", _game) };
        if (_published != null)
        {
            builds.Add((", published", _published));
        }

        var figures = builds.ToDictionary(b => b.Name, _ => (Game: new List<GameReport>(), Bare: new List<GameReport>()));
        try
        {
            for (var round = 0; round < rounds; round++)
            {
                foreach (var (name, file) in builds)
                {
                    figures[name].Bare.Add(Report(Start(file, "--benchmark", n, "--warm-up", warmUp, "--bare", "--data-dir", data)));
                    figures[name].Game.Add(Report(Start(file, "--benchmark", n, "--warm-up", warmUp, "--data-dir", data)));
                    if (Directory.Exists(data))
                    {
                        Directory.Delete(data, recursive: true);
                    }
                }
            }
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }

        foreach (var (name, _) in builds)
        {
            var (game, bare) = figures[name];
            MemoryRow($"memory, windowed (peak){name}", Median(game, r => r.Memory), Median(bare, r => r.Memory));
            MemoryRow($"memory, windowed, at the end{name}", Median(game, r => r.MemoryAtEnd), Median(bare, r => r.MemoryAtEnd));
            _notes.Add($"rounds{name}: game peak {Each(game, r => r.Memory)}, at the end {Each(game, r => r.MemoryAtEnd)}; bare window {Each(bare, r => r.Memory)} MiB");
        }

        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Switchback bench, memory only, {rounds} rounds of {_frames} frames, {Environment.ProcessorCount} cores, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC"));
        Console.Out.WriteLine();
        Console.Out.Write(_table.Render());
        foreach (var note in _notes)
        {
            Console.Out.WriteLine($"note: {note}");
        }

        return 0;
    }

    private static double Median(List<GameReport> reports, Func<GameReport, double> figure)
    {
        var sorted = reports.Select(figure).Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string Each(List<GameReport> reports, Func<GameReport, double> figure) =>
        string.Join(" / ", reports.Select(r => string.Create(CultureInfo.InvariantCulture, $"{figure(r):0.0}")));

    private void FrameRows(string what, GameReport r)
    {
        if (r.Median is not { } median || r.ReferenceMedian is not { } refMedian)
        {
            throw new BenchException($"the {what} run reported no frame times beside its reference");
        }

        var ratio = median / refMedian;
        _table.Add($"frame median, {what}", Ms3(median), Ms3(refMedian), Ratio(ratio), $"≤ {FrameRatioGoal:0.00}×", ratio <= FrameRatioGoal);
        var p99 = r.P99!.Value / r.ReferenceP99!.Value;
        _table.Add($"frame p99, {what}", Ms3(r.P99.Value), Ms3(r.ReferenceP99.Value), Ratio(p99), $"≤ {FrameRatioGoal:0.00}×", p99 <= FrameRatioGoal);
    }

    // The build's start-up and memory beside a bare window of the same build.
    private void MemoryRows(string build, GameReport game, GameReport bare)
    {
        MemoryRow($"memory, windowed (peak){build}", game.Memory, bare.Memory);
        MemoryRow($"memory, windowed, at the end{build}", game.MemoryAtEnd, bare.MemoryAtEnd);
        _table.Add($"first frame after process start{build}", Ms(game.StartUp), Ms(bare.StartUp), Plus(game.StartUp - bare.StartUp, "ms"), $"≤ +{StartUpMarginGoal:0} ms", game.StartUp - bare.StartUp <= StartUpMarginGoal);
    }

    private void MemoryRow(string what, double game, double bare) =>
        _table.Add(what, Mib(game), Mib(bare), Plus(game - bare), $"≤ +{MemoryMarginGoal:0} MiB", game - bare <= MemoryMarginGoal);

    private void HeadlessRows(string build, GameReport headless)
    {
        _table.Add($"memory, headless (peak){build}", Mib(headless.Memory), "", "", $"≤ {HeadlessMemoryGoal:0} MiB", headless.Memory <= HeadlessMemoryGoal);
        _table.Add($"first step after process start, headless{build}", Ms(headless.StartUp), "", "", "", null);
    }

    private void DailyRows(DailyRoadTimes t)
    {
        _table.Add("daily level built, first of a run", Ms3(t.FirstMs), "", "", $"< {DailyGoalMs:0} ms", t.FirstMs < DailyGoalMs);
        _table.Add(string.Create(CultureInfo.InvariantCulture, $"daily level built, {t.Days} days"), string.Create(CultureInfo.InvariantCulture, $"{t.MedianMs:0.00} ms median, {t.P99Ms:0.00} ms p99, {t.MaxMs:0.00} ms max"), "", "", $"< {DailyGoalMs:0} ms", t.MaxMs < DailyGoalMs);
    }

    private void StoreRow(GameReport r)
    {
        if (r.StoreMedian is { } median && r.StoreP99 is { } p99)
        {
            _table.Add("save write, the caller's wait", string.Create(CultureInfo.InvariantCulture, $"{median:0} µs median, {p99:0} µs p99"), "", "", $"p99 ≤ {StoreP99Goal:0} µs", p99 <= StoreP99Goal);
        }

        if (r.StoreCommitMedian is { } commitMedian && r.StoreCommitP99 is { } commitP99)
        {
            _table.Add("save write, committed and synced on the writer", string.Create(CultureInfo.InvariantCulture, $"{commitMedian:0} µs median, {commitP99:0} µs p99"), "", "", "", null);
        }
    }

    private void AllocationRows(GameReport r, string build = "", bool firstRoundOnly = false)
    {
        foreach (var p in r.Phases)
        {
            if (firstRoundOnly && p.Name.EndsWith(LevelScript.Again, StringComparison.Ordinal))
            {
                continue;
            }

            // A scene's first frame, the shuffle and the result screen build what they show; every other phase is steady play.
            var transition = LevelScript.IsTransition(p.Name);
            var goal = transition ? TransitionBytesGoal : 0;
            _table.Add($"allocated, worst frame: {p.Name}{build}", string.Create(CultureInfo.InvariantCulture, $"{p.Worst} B ({p.Allocating} of {p.Frames} frames)"), "", "", transition ? "≤ 64 KB" : "0 B", p.Worst <= goal);
        }

        _notes.AddRange(r.Problems);
    }

    // The published game has no bench driver inside it: only its first frame, which its own benchmark
    // reports. Its level rows come from the bench published the same way (--published-bench).
    private void PublishedAllocationRows(GameReport r)
    {
        foreach (var p in r.Phases)
        {
            _table.Add($"allocated, {p.Name}, published", string.Create(CultureInfo.InvariantCulture, $"{p.Worst} B"), "", "", "≤ 64 KB", p.Worst <= TransitionBytesGoal);
        }
    }

    private Process Start(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return Process.Start(info) ?? throw new BenchException($"{file} did not start");
    }

    private Process StartChild(params string[] args) => Start(_bench, ["--child", .. args]);

    private static GameReport Report(Process process) => GameReport.Parse(Output(process));

    private static string Output(Process process)
    {
        using (process)
        {
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(PartLimit))
            {
                process.Kill();
                throw new BenchException($"{string.Join(' ', process.StartInfo.ArgumentList)} took longer than {PartLimit.TotalMinutes:0} minutes");
            }

            if (process.ExitCode != 0)
            {
                var tail = error.Result.Split('\n').TakeLast(8);
                throw new BenchException($"'{Path.GetFileName(process.StartInfo.FileName)} {string.Join(' ', process.StartInfo.ArgumentList)}' failed with {process.ExitCode}:\n{string.Join('\n', tail)}");
            }

            return output;
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Switchback.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new BenchException("cannot find the checkout (no Switchback.slnx above the bench)");
    }

    private static string Mib(double v) => string.Create(CultureInfo.InvariantCulture, $"{v:0.0} MiB");

    private static string Ms(double v) => string.Create(CultureInfo.InvariantCulture, $"{v:0} ms");

    private static string Ms3(double v) => string.Create(CultureInfo.InvariantCulture, $"{v:0.00} ms");

    private static string Ratio(double v) => string.Create(CultureInfo.InvariantCulture, $"{v:0.00}×");

    private static string Plus(double v, string unit = "MiB") => string.Create(CultureInfo.InvariantCulture, $"{(v >= 0 ? "+" : "")}{v:0.0} {unit}");
}
