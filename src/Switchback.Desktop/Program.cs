using System.Diagnostics;
using Switchback.Engine.Diagnostics;
using Switchback.Engine.Store;
using Switchback.Game;

namespace Switchback.Desktop;

public static class Program
{
    /// <summary>The command line asked for something the game does not take.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int AlreadyRunningExitCode = 4;

    public static int Main(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Switchback: {LogText.OneLine(error ?? "")} (see 'Switchback --help')");
            return UsageExitCode;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(HostOptions.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.Out.WriteLine($"Switchback {BuildVersion.Text}");
            return 0;
        }

        // A replay has a save of its own and never touches the player's.
        if (options.ReplayPath != null)
        {
            try
            {
                return ReplayCommand.Run(options);
            }
            catch (HostException e)
            {
                Console.Error.WriteLine($"Switchback: {LogText.OneLine(e.Message)}");
                return e.ExitCode;
            }
        }

        // One copy per data folder: two would each write their own coins and stars over the other's.
        var dataFolder = GameSession.ResolveDataFolder(options);
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out var lockProblem);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"Switchback: the game is already running with the data folder {LogText.OneLine(dataFolder)}; close that copy first, or give this one another --data-dir.");
            return AlreadyRunningExitCode;
        }

        // A lock that holds nothing keeps no second copy out, so this copy must not write the save.
        GameSession.UnlockedFolder = folderLock.IsHeld ? null : lockProblem ?? $"no lock on {dataFolder}";

        if (options.NoMusic)
        {
            Switchback.Game.Content.GameContent.MusicEnabled = false;
        }

        try
        {
            if (options.Headless)
            {
                return HeadlessBenchmark.Run(options, GameBoot.CreateRun, sinceStart);
            }

            // The window takes a while to check and to open; the content the first scene needs, the
            // save, the sound device and the first scene itself are made meanwhile.
            DesktopHost.Opening? opening = null;
            if (!options.Bare)
            {
                StartUpWork.Begin();
                opening = DesktopHost.BeginOpening(options, GameBoot.CreateRun);
            }

            // raylib has no way to fail gracefully without a display or a recent enough OpenGL: it crashes the process.
            if (DisplayCheck.FindProblem(Environment.GetEnvironmentVariable("DISPLAY")) is { } missing)
            {
                if (opening != null)
                {
                    DesktopHost.Abandon(opening);
                }

                Console.Error.WriteLine($"Switchback: {LogText.OneLine(DisplayCheck.Message(missing))}");
                return DisplayCheck.ExitCode;
            }

            if (options.Bare)
            {
                return BareWindowBenchmark.Run(options, sinceStart);
            }

            return DesktopHost.Run(options, GameBoot.CreateRun, sinceStart, opening: opening);
        }
        catch (HostException e)
        {
            Console.Error.WriteLine($"Switchback: {LogText.OneLine(e.Message)}");
            return e.ExitCode;
        }
    }
}
