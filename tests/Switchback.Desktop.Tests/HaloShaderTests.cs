namespace Switchback.Desktop.Tests;

public sealed class HaloShaderTests
{
    // The shader places each faint copy by rounding the pen it is given, half to even as the
    // letters' own pen is rounded; given the pen modulo two, it must land every copy on the pixel
    // the whole pen would have, the exact halves that a canvas at half scale gives included.
    [Theory]
    [InlineData(123.5f, 1f)]
    [InlineData(124.5f, 1f)]
    [InlineData(124.5f, -1f)]
    [InlineData(-3.5f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(57.25f, 1.767767f)]
    [InlineData(57.75f, -2.5f)]
    [InlineData(301f, 4f)]
    [InlineData(88.3f, 0.70710677f)]
    public void A_pen_taken_modulo_two_rounds_every_copy_as_the_whole_pen_does(float pen, float offset)
    {
        var reduced = HaloShader.PenModTwo(pen);

        var shift = MathF.Round(reduced + offset) - MathF.Round(reduced);

        Assert.InRange(reduced, 0f, 2f);
        Assert.Equal(MathF.Round(pen + offset) - MathF.Round(pen), shift);
    }
}
