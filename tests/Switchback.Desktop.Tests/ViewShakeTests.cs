/*
 * Checks the view shake that stands in for a vibration, driving it with a hand-set clock so that
 * no real time has to pass. The offset is worked out from the clock each time it is read.
 */
using System.Diagnostics;

namespace Switchback.Desktop.Tests;

public sealed class ViewShakeTests
{
    [Fact]
    public void A_buzz_shakes_the_view_a_few_pixels_and_it_comes_to_rest_after_150_ms()
    {
        // The lambda captures this variable, so assigning to it moves the shake's clock, which
        // counts Stopwatch ticks.
        long now = 1_000_000;
        var shake = new ViewShake(() => now);
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset);

        shake.Vibrate();
        var largest = 0f;
        var moved = false;
        for (var ms = 0; ms < 150; ms += 5)
        {
            now = 1_000_000 + (long)(ms * Stopwatch.Frequency / 1000.0);
            var o = shake.Offset;
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)));
            moved |= o != System.Numerics.Vector2.Zero;
        }

        Assert.True(moved);
        // At least one pixel, so the shake can be seen, and never beyond the amplitude.
        Assert.InRange(largest, 1f, ViewShake.Amplitude);
        now = 1_000_000 + (long)(0.151 * Stopwatch.Frequency);
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset);
        Assert.Equal(1, shake.Count);
    }
}
