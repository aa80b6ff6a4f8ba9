/*
 * Pins the edge behaviour of the small synthesis parts on hand-checked numbers, each test building
 * its own limiter call, envelope, buffer or generator.
 */
using Switchback.Game.Content.Sounds;

namespace Switchback.Game.Tests.Content.Sounds;

public sealed class SynthToolkitTests
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, -0.5f)]
    [InlineData(5f, 0.7f)]
    [InlineData(-1000f, -0.7f)]
    public void Limiter_passes_quiet_samples_and_never_passes_the_ceiling(float input, float expected)
    {
        var y = SoftLimiter.Apply(input, 0.6f, 0.7f);

        Assert.Equal(expected, y, 3);
        // Checked apart from the rounded comparison, which would let 0.7004 through.
        Assert.True(Math.Abs(y) <= 0.7f);
    }

    [Fact]
    public void Envelope_rises_to_full_and_ends_on_exact_silence()
    {
        var shape = new Envelope(0.1, 0.5, 0.5, 0.3);

        Assert.Equal(0, shape.At(0, 1));
        Assert.Equal(1, shape.At(0.1, 1), 6);
        Assert.Equal(0.5, shape.At(0.9, 1), 3);
        // The hold of 1 plus the final 0.3 gives 1.3, where the level must be back at zero.
        Assert.Equal(1.3, shape.Length(1), 9);
        Assert.Equal(0, shape.At(shape.Length(1), 1), 9);
    }

    [Fact]
    public void A_sliding_window_takes_writes_by_their_place_in_the_piece()
    {
        var buffer = new SampleBuffer(4);
        buffer.Add(1, 1);
        buffer.Add(3, 3);
        // The window now covers places 2 to 5: the write at 1 is gone and the one at 3 moves to
        // index 1. Adds at 1 and 6 fall outside and are dropped, and place 5 is index 3.
        buffer.Slide(2);
        buffer.Add(4, 4);
        buffer.Add(1, 100);
        buffer.Add(6, 100);
        buffer.Window(5, 10)[0] += 5;

        Assert.Equal(2, buffer.Origin);
        Assert.Equal([0, 3, 4, 5], buffer.Data.ToArray());
        // Unlike Add, asking for a window that starts before the origin throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer.Window(1, 1));
    }

    [Fact]
    public void Clip_conversion_refuses_an_unstable_signal()
    {
        var buffer = new SampleBuffer(3);
        buffer.Data[1] = float.NaN;

        Assert.Throws<InvalidOperationException>(() => buffer.ToClip("Broken"));
    }

    [Fact]
    public void Random_is_reproducible_and_in_range()
    {
        var a = new SynthRandom(42);
        var b = new SynthRandom(42);
        for (var i = 0; i < 1000; i++)
        {
            var x = a.Bipolar();
            Assert.Equal(x, b.Bipolar());
            Assert.InRange(x, -1f, 1f);
            Assert.InRange(a.Next(7), 0, 6);
            // Draws the same number from b to keep both generators in step for the next
            // comparison.
            b.Next(7);
        }
    }
}
