/*
 * Checks the byte layout and the averaging of a mip chain for RGBA images, four bytes a pixel,
 * with the largest level first. Build allocates the chain itself, while Size and Fill do the same
 * work in a buffer the caller owns, and the last test holds the two ways to the same bytes.
 */
namespace Switchback.Desktop.Tests;

public sealed class MipChainTests
{
    /// <summary>
    /// Each edge halves rounding down but not below 1: 5×3 becomes 2×1 and then 1×1, so 15 + 2 + 1
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(128, 64, 8, (8192 + 2048 + 512 + 128 + 32 + 8 + 2 + 1) * 4)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]
    public void Every_level_down_to_one_pixel_is_laid_end_to_end(int width, int height, int levels, int bytes)
    {
        var data = MipChain.Build(new byte[width * height * 4], width, height, out var n);

        Assert.Equal(levels, n);
        Assert.Equal(bytes, data.Length);
    }

    [Fact]
    public void A_level_averages_the_two_by_two_pixels_above_it_and_keeps_the_top_level_as_given()
    {
        // 2×2 RGBA: the 1×1 level is the rounded mean of each channel.
        byte[] rgba = [0, 10, 255, 0, 100, 10, 255, 255, 200, 20, 0, 255, 50, 21, 1, 255];

        var data = MipChain.Build(rgba, 2, 2, out _);

        Assert.Equal(rgba, data[..16]);
        // Red is 350 / 4 = 87.5, rounded up to 88; green is 61 / 4 = 15.25, rounded down to 15.
        Assert.Equal(new byte[] { 88, 15, 128, 191 }, data[16..]);
    }

    [Fact]
    public void An_odd_edge_repeats_its_last_row_and_column()
    {
        // 3×1: the 1×1 level averages the first two pixels (x 0 and 1, the row repeated).
        byte[] rgba = [40, 0, 0, 255, 80, 0, 0, 255, 250, 0, 0, 255];

        var data = MipChain.Build(rgba, 3, 1, out var levels);

        Assert.Equal(2, levels);
        Assert.Equal(new byte[] { 60, 0, 0, 255 }, data[12..]);
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(16, 16)]
    public void Filling_a_lent_buffer_behind_level_zero_matches_a_built_chain(int width, int height)
    {
        var rgba = Enumerable.Range(0, width * height * 4).Select(i => (byte)(i * 37)).ToArray();
        var built = MipChain.Build(rgba, width, height, out var levels);

        var size = MipChain.Size(width, height, out var counted);
        // The 99s and the 11 spare bytes imitate a reused, oversized buffer: a byte Fill left
        // unwritten would show up as a difference.
        var lent = Enumerable.Repeat((byte)99, size + 11).ToArray();
        rgba.CopyTo(lent, 0);
        MipChain.Fill(lent, width, height, counted);

        Assert.Equal(levels, counted);
        Assert.Equal(built, lent.AsSpan(0, size).ToArray());
    }
}
