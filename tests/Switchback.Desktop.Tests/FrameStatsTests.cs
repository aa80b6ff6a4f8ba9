/*
 * Checks the figures FrameStats draws from recorded frames, and the audio block size chosen for a
 * target frame rate. Frames are recorded as a start and end timestamp plus allocated bytes, and
 * every start here is 0, so the end timestamp is the duration.
 */
using System.Diagnostics;

namespace Switchback.Desktop.Tests;

public sealed class FrameStatsTests
{
    /// <summary>
    /// Converts milliseconds to Stopwatch ticks, whose length depends on the machine; the cast
    /// drops a fraction of a tick, hence the three-decimal tolerance in the asserts.
    /// </summary>
    private static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    [Fact]
    public void Median_and_p99_come_from_the_recorded_frames_only()
    {
        var stats = new FrameStats(200);
        for (var i = 1; i <= 100; i++)
        {
            // Durations run from 1 to 100 ms, so the median is (50 + 51) / 2 = 50.5. One frame
            // allocates 64 bytes, a mean of 64 / 100 = 0.64.
            stats.Record(0, Ms(i), i == 50 ? 64 : 0);
        }

        Assert.Equal(100, stats.Count);
        Assert.Equal(50.5, stats.MedianMilliseconds, 3);
        Assert.Equal(99, stats.P99Milliseconds, 3);
        Assert.Equal(0.64, stats.MeanAllocatedBytes, 6);
        Assert.Equal(64, stats.MaxAllocatedBytes);
        Assert.Equal(1, stats.FramesThatAllocated);
    }

    [Fact]
    public void Frames_past_the_planned_count_are_dropped_and_an_empty_record_reports_zeros()
    {
        var stats = new FrameStats(2);
        stats.Record(0, Ms(1), 0);
        stats.Record(0, Ms(3), 0);
        // The record holds two frames, so this long one must leave the median at (1 + 3) / 2 = 2.
        stats.Record(0, Ms(1000), 0);

        Assert.Equal(2, stats.MedianMilliseconds, 3);
        Assert.Equal(3, stats.P99Milliseconds, 3);
        Assert.Equal(0, new FrameStats(5).P99Milliseconds);
        Assert.Contains("2 frames measured after 60 warm-up frames", stats.Report("Benchmark", 60, TimeSpan.FromMilliseconds(1), 1 << 20, 1 << 20));
    }

    [Theory]
    [InlineData(60, 1024)]
    [InlineData(144, 1024)]
    [InlineData(0, 1024)]
    [InlineData(-1, 1024)]
    [InlineData(30, 2048)]
    [InlineData(10, 6016)]
    [InlineData(1, 8192)]
    public void The_audio_buffer_half_outlasts_one_frame_at_the_target_rate(int fps, int frames)
    {
        var block = RaylibAudioBackend.BlockFramesFor(fps);

        Assert.Equal(frames, block);
        if (fps > 1)
        {
            // A rate of zero or below is held to the 60 fps frame time, matching the 1024 frames
            // it shares with 60.
            Assert.True(block / (double)RaylibAudioBackend.SampleRate > 1.0 / (fps > 0 ? fps : 60));
        }
    }
}
