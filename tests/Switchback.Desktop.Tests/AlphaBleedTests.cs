/*
 * Pins how AlphaBleed spreads colour from visible pixels into fully transparent ones while leaving
 * alpha alone. Each test builds a small picture with Pixels and Set, runs the bleed and compares
 * the bytes. Apply must return a new array and leave its input as it was, whereas ApplyInPlace
 * writes over the picture and works in two scratch arrays handed in by the caller.
 */
namespace Switchback.Desktop.Tests;

public sealed class AlphaBleedTests
{
    private static byte[] Pixels(int w, int h) => new byte[w * h * 4];

    /// <summary>
    /// Pixels are four bytes each in R, G, B, A order, row by row: on a picture 8 wide, x 2 of row
    /// 0 starts at byte 8.
    /// </summary>
    private static void Set(byte[] px, int w, int x, int y, byte r, byte g, byte b, byte a)
    {
        var i = (y * w + x) * 4;
        px[i] = r;
        px[i + 1] = g;
        px[i + 2] = b;
        px[i + 3] = a;
    }

    private static (byte R, byte G, byte B, byte A) Get(byte[] px, int w, int x, int y)
    {
        var i = (y * w + x) * 4;
        return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    [Fact]
    public void Invisible_pixels_take_the_colour_of_the_visible_ones_nearby_and_stay_invisible()
    {
        var px = Pixels(8, 1);
        Set(px, 8, 0, 0, 200, 100, 50, 255);
        Set(px, 8, 1, 0, 200, 100, 50, 128);

        // Colour travels one pixel per pass, so four passes from the last visible pixel at x 1
        // fill x 2 to 5 and stop short of x 6.
        var bled = AlphaBleed.Apply(px, 8, 1, passes: 4);

        Assert.Equal((200, 100, 50, 255), Get(bled, 8, 0, 0));
        Assert.Equal((200, 100, 50, 128), Get(bled, 8, 1, 0));
        for (var x = 2; x <= 5; x++)
        {
            Assert.Equal((200, 100, 50, 0), Get(bled, 8, x, 0));
        }

        // Beyond the passes nothing changes, and the input is left alone.
        Assert.Equal((0, 0, 0, 0), Get(bled, 8, 6, 0));
        Assert.Equal((0, 0, 0, 0), Get(px, 8, 2, 0));
    }

    [Fact]
    public void A_pixel_between_two_colours_gets_their_average()
    {
        var px = Pixels(3, 1);
        Set(px, 3, 0, 0, 255, 0, 0, 255);
        Set(px, 3, 2, 0, 0, 0, 255, 255);

        var bled = AlphaBleed.Apply(px, 3, 1);

        // Both neighbours count equally and the division rounds down: (255 + 0) / 2 gives 127, not
        // 128.
        Assert.Equal((127, 0, 127, 0), Get(bled, 3, 1, 0));
    }

    [Fact]
    public void A_fully_transparent_picture_stays_as_it_is()
    {
        var px = Pixels(4, 4);
        // This pixel has a colour but zero alpha, so it must not act as a source for its
        // neighbours.
        Set(px, 4, 1, 1, 9, 9, 9, 0);

        Assert.Equal(px, AlphaBleed.Apply(px, 4, 4));
    }

    // An upload lends the bleed scratch from a pool, so it arrives holding whatever the last user left.
    [Fact]
    public void Bleeding_in_place_with_used_scratch_gives_the_same_pixels_as_a_fresh_copy()
    {
        const int w = 9, h = 7;
        var px = Pixels(w, h);
        Set(px, w, 4, 3, 10, 200, 90, 255);
        Set(px, w, 0, 0, 250, 20, 20, 60);
        var expected = AlphaBleed.Apply(px, w, h);

        var inPlace = (byte[])px.Clone();
        // The scratch is five entries longer than the picture and filled with non-zero values, so
        // a bleed that trusted old contents or the array's length would differ from the fresh
        // copy.
        var known = Enumerable.Repeat((byte)1, w * h + 5).ToArray();
        var next = Enumerable.Repeat((byte)7, w * h + 5).ToArray();
        AlphaBleed.ApplyInPlace(inPlace, w, h, known, next);

        Assert.Equal(expected, inPlace);
    }
}
