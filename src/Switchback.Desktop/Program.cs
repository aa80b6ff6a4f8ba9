using System.Diagnostics;
using Switchback.Game;

namespace Switchback.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Switchback: {error}");
            Console.Error.WriteLine("Try 'Switchback --help'.");
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(HostOptions.Usage);
            return 0;
        }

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

            // raylib has no way to fail gracefully without an X display: it crashes the process.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.Error.WriteLine("Switchback: no display to open a window on (DISPLAY is not set). Start it from a desktop session, or under Xvfb; '--benchmark N --headless' runs without one.");
                return 1;
            }

            if (options.Bare)
            {
                return BareWindowBenchmark.Run(options, sinceStart);
            }

            // The window takes a while to open; the content the first scene needs is made meanwhile.
            StartUpWork.Begin();
            return DesktopHost.Run(options, GameBoot.CreateRun, sinceStart);
        }
        catch (HostException e)
        {
            Console.Error.WriteLine($"Switchback: {e.Message}");
            return 1;
        }
    }
}
