using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Switchback.Desktop;
using Switchback.Game;
using Switchback.Game.Content;

namespace Switchback.Bench;

/// <summary>
/// One command for every speed figure: the game's frames beside a bare raylib replay of the same
/// frame, memory beside a bare raylib window, start-up, the bytes each phase of play allocates and
/// save writes, printed as one table.
///
///   dotnet run --project tools/Bench -c Release [-- --frames N] [-- --smoke] [-- --published DIR [--published-bench DIR]] [-- --memory [ROUNDS]]
///
/// --memory runs only the windowed memory rows, ROUNDS times (3 unless given) in alternation, and
/// prints each row's median with every round's figure beside it.
/// --smoke runs a few frames of each part so that it cannot break unnoticed; its figures mean nothing.
/// --published adds the start-up and memory rows of the published build in DIR (packaging/publish.sh).
/// --published-bench adds the allocation rows of a level's first round played in the published
/// build's mode: the bench itself published as Native AOT in DIR (packaging/publish_bench.sh), so
/// that the script drives the game without being put into the game the player gets.
/// Windowed parts need a display (Xvfb is fine); without one only the headless parts run.
/// </summary>
public static class Program
{
    public const int DefaultFrames = 600;
    public const int SmokeFrames = 10;

    public static int Main(string[] args)
    {
        try
        {
            if (args.Length > 0 && args[0] == "--child")
            {
                return Child(args[1..]);
            }

            var smoke = args.Contains("--smoke");
            var frames = smoke ? SmokeFrames : DefaultFrames;
            var at = Array.IndexOf(args, "--frames");
            if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out frames) || frames < 1))
            {
                Console.Error.WriteLine("bench: --frames takes a whole number of at least 1");
                return 2;
            }

            var published = Array.IndexOf(args, "--published");
            if (published >= 0 && published + 1 >= args.Length)
            {
                Console.Error.WriteLine("bench: --published takes the folder of a published build");
                return 2;
            }

            var publishedBench = Array.IndexOf(args, "--published-bench");
            if (publishedBench >= 0 && publishedBench + 1 >= args.Length)
            {
                Console.Error.WriteLine("bench: --published-bench takes the folder of the published bench");
                return 2;
            }

            var bench = new BenchRun(frames, smoke, published >= 0 ? args[published + 1] : null, publishedBench >= 0 ? args[publishedBench + 1] : null);
            var memory = Array.IndexOf(args, "--memory");
            if (memory >= 0)
            {
                var rounds = 3;
                if (memory + 1 < args.Length && !args[memory + 1].StartsWith("--", StringComparison.Ordinal)
                    && (!int.TryParse(args[memory + 1], CultureInfo.InvariantCulture, out rounds) || rounds < 1))
                {
                    Console.Error.WriteLine("bench: --memory takes a whole number of rounds of at least 1");
                    return 2;
                }

                return bench.RunMemory(rounds);
            }

            return bench.Run();
        }
        catch (BenchException e)
        {
            Console.Error.WriteLine($"bench: {e.Message}");
            return 1;
        }
    }

    // The parts that play the game run in a process of their own, so that each starts clean.
    private static int Child(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        var kind = args[0];
        var frames = int.Parse(args[^1], CultureInfo.InvariantCulture);
        var data = Path.Combine(Path.GetTempPath(), $"switchback-bench-{Environment.ProcessId}");
        try
        {
            switch (kind)
            {
                case "headless":
                    return HeadlessPlay(int.Parse(args[1], CultureInfo.InvariantCulture));
                case "menu":
                    {
                        var script = new MenuScript();
                        var code = Windowed(["--benchmark", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data], script, sinceStart);
                        foreach (var line in script.Allocations.Lines("menu "))
                        {
                            Console.Out.WriteLine(line);
                        }

                        return code;
                    }

                default:
                    {
                        var level = args[1];
                        // A timed rest lasts the whole measurement; any other phase is played as it comes.
                        var script = args[2] == LevelScript.Idle ? new LevelScript(LevelScript.Idle, idleFrames: LevelScript.SettleFrames + (2 * frames)) : new LevelScript(args[2]);
                        string[] boxes = args.Contains(DrawCostRows.PlainBoxes) ? ["--plain-boxes"] : [];
                        var code = Windowed(["--benchmark", frames.ToString(CultureInfo.InvariantCulture), "--level", level, "--data-dir", data, .. boxes], script, sinceStart);
                        foreach (var line in script.Allocations.Lines($"level {level} "))
                        {
                            Console.Out.WriteLine(line);
                        }

                        if (script.Problem != null)
                        {
                            Console.Out.WriteLine($"problem level {level}: {script.Problem}");
                        }

                        return code;
                    }
            }
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }
    }

    private static int Windowed(string[] arguments, IFrameDriver script, Stopwatch sinceStart)
    {
        var options = HostOptions.Parse(arguments, out var error) ?? throw new BenchException(error ?? "bad options");
        return DesktopHost.Run(options, GameBoot.CreateRun, sinceStart, script);
    }

    // The game's own allocations, with no window: the level played through HeadlessGame.
    private static int HeadlessPlay(int level)
    {
        GameContent.MusicEnabled = false;

        // No record of the sounds played: that is the tests' ledger, not the game's. And blocking
        // collections only: a background one, started by a worker's allocations, can count the
        // unused rest of this thread's allocation chunk (up to 8 KB) against a frame that
        // allocated nothing.
        GCSettings.LatencyMode = GCLatencyMode.Batch;
        var game = HeadlessGame.Start(level, width: HostOptions.DefaultWidth, height: HostOptions.DefaultHeight, soundRecord: false);
        var run = game.Run;
        var script = new LevelScript(LevelScript.FirstFrame);
        while (!script.Done)
        {
            script.BeforeFrame(run);
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Step(run.Time.FixedStep);
            script.AfterFrame(run, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        foreach (var line in script.Allocations.Lines($"headless level {level} "))
        {
            Console.Out.WriteLine(line);
        }

        if (script.Problem != null)
        {
            Console.Out.WriteLine($"problem headless level {level}: {script.Problem}");
        }

        return 0;
    }
}
