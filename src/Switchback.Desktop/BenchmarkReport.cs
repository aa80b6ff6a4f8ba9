using System.Diagnostics;

namespace Switchback.Desktop;

/// <summary>What every benchmark prints at its end, windowed or headless: the frames, memory, start-up and the save's write cost.</summary>
internal static class BenchmarkReport
{
    public static void Print(string title, FrameStats frames, int warmUpFrames, TimeSpan startUp, string dataFolder, string? comparison = null)
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        Console.Out.WriteLine(frames.Report(title, warmUpFrames, startUp, process.PeakWorkingSet64, process.WorkingSet64));
        if (comparison != null)
        {
            Console.Out.WriteLine(comparison);
        }

        Console.Out.WriteLine(StoreWriteProbe.Report(dataFolder));
    }
}
