/*
 * Collects one elapsed time and one byte count per frame, then turns them into summary figures and
 * text blocks. Record fills two parallel arrays in step, and a shared count marks how much of both
 * is valid. The figures are recomputed from that filled part on each read, and the median and p99
 * both go through Percentile. Report prints one set of frames, while Comparison and PlainBoxes set
 * two against each other as ratios. Reading percentiles or building text allocates, so do it after
 * the measured frames, not between them.
 */
using System.Diagnostics;
using System.Globalization;

namespace Switchback.Desktop;

/// <summary>Frame times and allocations of a benchmark, recorded into arrays sized up front so that measuring allocates nothing.</summary>
public sealed class FrameStats
{
    private readonly double[] _milliseconds;
    private readonly long[] _allocated;
    /// <summary>
    /// Both the number of valid entries and the next index to write; entries at or past it are
    /// still zero and must stay out of every figure.
    /// </summary>
    private int _count;

    public FrameStats(int frames)
    {
        _milliseconds = new double[frames];
        _allocated = new long[frames];
    }

    public int Count => _count;

    public void Record(long startTimestamp, long endTimestamp, long allocatedBytes)
    {
        // Once the arrays are full, further frames are dropped silently, so the earliest ones are
        // kept and nothing is resized.
        if (_count == _milliseconds.Length)
        {
            return;
        }

        // Multiplying by 1000.0 first makes the arithmetic floating point, so fractions survive:
        // 166,667 ticks at 10,000,000 per second give 16.6667 ms.
        _milliseconds[_count] = (endTimestamp - startTimestamp) * 1000.0 / Stopwatch.Frequency;
        _allocated[_count] = allocatedBytes;
        _count++;
    }

    public double MedianMilliseconds => Percentile(0.5);

    public double P99Milliseconds => Percentile(0.99);

    public double MeanAllocatedBytes
    {
        get
        {
            if (_count == 0)
            {
                return 0;
            }

            double sum = 0;
            for (var i = 0; i < _count; i++)
            {
                sum += _allocated[i];
            }

            return sum / _count;
        }
    }

    public long MaxAllocatedBytes
    {
        get
        {
            long max = 0;
            for (var i = 0; i < _count; i++)
            {
                max = Math.Max(max, _allocated[i]);
            }

            return max;
        }
    }

    public int FramesThatAllocated
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
            {
                if (_allocated[i] > 0)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Nearest-rank percentile of the frame times (the median of an even count is the mean of the middle two).</summary>
    public double Percentile(double p)
    {
        if (_count == 0)
        {
            return 0;
        }

        // Sorts a copy of the filled part, since sorting in place would break the pairing of times
        // and allocations by index.
        var sorted = _milliseconds.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        if (p == 0.5)
        {
            // With 4 frames this averages sorted[1] and sorted[2]; with 5 it takes sorted[2].
            return _count % 2 == 1 ? sorted[_count / 2] : (sorted[_count / 2 - 1] + sorted[_count / 2]) / 2;
        }

        // Ranks count from 1: p = 0.99 over 250 frames gives 247.5, rounded up to 248, so index
        // 247. The clamp keeps p = 0 on the first entry instead of index -1.
        var rank = (int)Math.Ceiling(p * _count);
        return sorted[Math.Clamp(rank, 1, _count) - 1];
    }

    public string Report(string title, int warmUpFrames, TimeSpan startUp, long peakWorkingSetBytes, long workingSetBytes)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"""
            {title}: {_count} frames measured after {warmUpFrames} warm-up frames
              frame time      median {MedianMilliseconds:0.000} ms, p99 {P99Milliseconds:0.000} ms
              allocated       {MeanAllocatedBytes:0.0} bytes per frame on average, at most {MaxAllocatedBytes} in one frame, {FramesThatAllocated} of {_count} frames allocated
              memory          {peakWorkingSetBytes / (1024.0 * 1024.0):0.0} MiB peak working set, {workingSetBytes / (1024.0 * 1024.0):0.0} MiB at the end
              start-up        {startUp.TotalMilliseconds:0} ms to the first frame
            """);
    }

    /// <summary>The game's frames beside the reference replay of the same frame: both medians and p99s and their ratios.</summary>
    public static string Comparison(FrameStats game, FrameStats reference, int meshes, int quads, int block)
    {
        var c = CultureInfo.InvariantCulture;
        // Above 1 the game is slower: 3 ms against 2 ms gives 1.50. A zero reference median, as
        // with no frames recorded, yields 0 rather than a division by zero.
        var median = reference.MedianMilliseconds > 0 ? game.MedianMilliseconds / reference.MedianMilliseconds : 0;
        var p99 = reference.P99Milliseconds > 0 ? game.P99Milliseconds / reference.P99Milliseconds : 0;
        return string.Create(c, $"""
              reference       median {reference.MedianMilliseconds:0.000} ms, p99 {reference.P99Milliseconds:0.000} ms: the frame recorded once ({meshes} meshes, {quads} quads) and replayed straight through raylib, {reference.Count} frames in blocks of {block} alternating with the game's
              ratio           median {median:0.00}×, p99 {p99:0.00}×
            """);
    }

    /// <summary>The game's frames beside the plain-box picture of a level timed in the same alternation.</summary>
    public static string PlainBoxes(FrameStats game, FrameStats boxes, int count, int triangles)
    {
        var c = CultureInfo.InvariantCulture;
        var median = boxes.MedianMilliseconds > 0 ? game.MedianMilliseconds / boxes.MedianMilliseconds : 0;
        var p99 = boxes.P99Milliseconds > 0 ? game.P99Milliseconds / boxes.P99Milliseconds : 0;
        return string.Create(c, $"""
              plain boxes     median {boxes.MedianMilliseconds:0.000} ms, p99 {boxes.P99Milliseconds:0.000} ms: a bare raylib loop drawing a 3×3 level as {count} boxes ({triangles} triangles), {boxes.Count} frames in the same alternation
              boxes ratio     median {median:0.00}×, p99 {p99:0.00}×
            """);
    }
}
