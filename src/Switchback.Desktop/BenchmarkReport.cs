using System.Diagnostics;
using System.Globalization;

namespace Switchback.Desktop;

/// <summary>What every benchmark prints at its end, windowed or headless: the frames, memory, start-up and the save's write cost.</summary>
internal static class BenchmarkReport
{
    public static void Print(string title, FrameStats frames, int warmUpFrames, TimeSpan startUp, string dataFolder, string? comparison = null, FirstFrame? first = null)
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        Console.Out.WriteLine(frames.Report(title, warmUpFrames, startUp, process.PeakWorkingSet64, process.WorkingSet64));
        if (comparison != null)
        {
            Console.Out.WriteLine(comparison);
        }

        Console.Out.WriteLine(StoreWriteProbe.Report(dataFolder));
        if (first is { } f)
        {
            // In the bench's phase form, so that a published build's first frame is read like the played ones.
            var allocating = f.Bytes > 0 ? 1 : 0;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"phase {f.Scene} first frame: 1 frames, worst {f.Bytes} bytes, {allocating} frames allocated, {f.Bytes} bytes in all"));
        }
    }

    /// <summary>What the first frame of the process allocated, and in which scene.</summary>
    public readonly record struct FirstFrame(string Scene, long Bytes);
}
