/*
 * Checks the painted app icon by reading its RGBA bytes. Each listed size is probed at a few
 * points for its clear corners and opaque middle, and the 64 px picture is compared with the 512
 * px one averaged down to the same grid.
 */
using Switchback.Engine.Rendering;
using Switchback.Game.Content.Sprites;

namespace Switchback.Game.Tests.Content;

public sealed class AppIconArtTests
{
    public static TheoryData<int> Sizes() => [.. AppIconArt.Sizes];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_size_is_a_rounded_opaque_tile_on_a_clear_square(int size)
    {
        var icon = AppIconArt.Paint(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, Alpha(icon, 0, 0));
        Assert.Equal(0, Alpha(icon, size - 1, size - 1));
        Assert.Equal(255, Alpha(icon, size / 2, size / 2));
        // Probes the middle column just below a tenth of the height, row 7 for a 64 px icon, so
        // the tile has to reach nearly to the top.
        Assert.Equal(255, Alpha(icon, size / 2, size / 10 + 1));
    }

    [Fact]
    public void A_small_size_is_the_large_picture_painted_small_not_another_drawing()
    {
        var large = AppIconArt.Paint(512);
        var small = AppIconArt.Paint(64);

        // Averaging 8×8 blocks of the large picture (weighted by cover) must land close to the small one.
        var worst = 0.0;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                for (var ch = 0; ch < 4; ch++)
                {
                    var sum = 0.0;
                    for (var dy = 0; dy < 8; dy++)
                    {
                        for (var dx = 0; dx < 8; dx++)
                        {
                            sum += Premultiplied(large, (x * 8) + dx, (y * 8) + dy, ch);
                        }
                    }

                    // 512 / 64 gives 8×8 = 64 large pixels for each small one, hence the division.
                    // Only the worst channel of the worst pixel is kept.
                    worst = Math.Max(worst, Math.Abs((sum / 64) - Premultiplied(small, x, y, ch)));
                }
            }
        }

        Assert.True(worst < 64, $"the 64 px icon differs from the 512 px one by up to {worst:0} of 255 in a channel");
    }

    [Fact]
    public void A_size_below_one_pixel_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIconArt.Paint(0));

    /// <summary>
    /// Colour is scaled by alpha so that the hidden colour of a clear pixel counts for nothing: 200
    /// at alpha 51 becomes 40. Channel 3 is alpha itself and is returned as it is.
    /// </summary>
    private static double Premultiplied(Texture t, int x, int y, int channel)
    {
        var i = ((y * t.Width) + x) * 4;
        return channel == 3 ? t.Rgba[i + 3] : t.Rgba[i + channel] * t.Rgba[i + 3] / 255.0;
    }

    private static byte Alpha(Texture t, int x, int y) => t.Rgba[(((y * t.Width) + x) * 4) + 3];
}
