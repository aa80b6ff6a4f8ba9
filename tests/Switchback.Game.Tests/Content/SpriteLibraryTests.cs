/*
 * Checks the pixels of the library sprites: size, clear border, tintable grey, legibility when
 * small, and borders that can be stretched. The theories run once per name in SpriteLibrary.Names,
 * so a newly listed sprite is tested without further changes. A sprite with its own colours must
 * also be added to FullColour, or the grey test fails. Alpha is the shared way into the raw pixel
 * bytes.
 */
using Switchback.Engine.Rendering;
using Switchback.Game.Content.Sprites;

namespace Switchback.Game.Tests.Content;

public sealed class SpriteLibraryTests
{
    // Pictures that carry their own colours rather than taking the image colour.
    private static readonly HashSet<string> FullColour = [SpriteNames.Coin, SpriteNames.Pointer, SpriteNames.Shadow];

    public static TheoryData<string> Names() => [.. SpriteLibrary.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Sprites_have_a_usable_size_and_a_shape_with_clear_surroundings(string name)
    {
        var sprite = SpriteLibrary.Get(name);
        var t = sprite.Texture;
        Assert.InRange(t.Width, 64, 256);
        // The lower limit is half that of the width, which leaves room for wide, flat sprites.
        Assert.InRange(t.Height, 64 / 2, 256);

        // A clear frame all round: filtering with wrap-around would otherwise pull an opposite
        // edge's pixels into view.
        for (var x = 0; x < t.Width; x++)
        {
            Assert.True(Alpha(t, x, 0) == 0 && Alpha(t, x, t.Height - 1) == 0, $"{name}: shape touches the top or bottom edge at column {x}");
        }

        for (var y = 0; y < t.Height; y++)
        {
            Assert.True(Alpha(t, 0, y) == 0 && Alpha(t, t.Width - 1, y) == 0, $"{name}: shape touches a side edge at row {y}");
        }

        // At least one pixel must be fully opaque, so a blank or entirely faint picture fails.
        Assert.Contains((byte)255, Enumerable.Range(0, t.Width * t.Height).Select(i => t.Rgba[4 * i + 3]));
        Assert.Same(sprite, SpriteLibrary.Get(name));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Tintable_sprites_are_grey_so_the_image_colour_shows_true(string name)
    {
        if (FullColour.Contains(name))
        {
            return;
        }

        var rgba = SpriteLibrary.Get(name).Texture.Rgba;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // The colour of fully transparent pixels does not show, so it is not checked.
            if (rgba[i + 3] > 0)
            {
                Assert.True(rgba[i] == rgba[i + 1] && rgba[i + 1] == rgba[i + 2], $"{name}: pixel {i / 4} is coloured");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Shapes_keep_solid_pixels_when_drawn_at_32_px(string name)
    {
        // A stroke thinner than one pixel at 32 px would only ever come out as a grey smear.
        var t = SpriteLibrary.Get(name).Texture;
        // Source pixels per drawn pixel when the width is shrunk to 32: a 256 wide sprite gives
        // blocks of 8 by 8. The width must be at least 32, because with k at 0 the loops below
        // would not advance.
        var k = t.Width / 32;
        var best = 0.0;
        for (var by = 0; by + k <= t.Height; by += k)
        {
            for (var bx = 0; bx + k <= t.Width; bx += k)
            {
                var sum = 0.0;
                for (var y = by; y < by + k; y++)
                {
                    for (var x = bx; x < bx + k; x++)
                    {
                        sum += Alpha(t, x, y);
                    }
                }

                // The block average is the alpha that the shrunken pixel would get. One block at
                // 229.5 or more out of 255 is enough to pass.
                best = Math.Max(best, sum / (k * k));
            }
        }

        Assert.True(best >= 0.9 * 255, $"{name}: at 32 px no pixel is more than {best / 255:P0} covered");
    }

    [Fact]
    public void Stretchable_sprites_only_stretch_where_the_shape_is_straight()
    {
        var bordered = SpriteLibrary.Names.Select(SpriteLibrary.Get).Where(s => s.HasBorder).ToList();
        Assert.Contains(bordered, s => s.Name == SpriteNames.Panel);
        Assert.Contains(bordered, s => s.Name == SpriteNames.Button);
        Assert.Contains(bordered, s => s.Name == SpriteNames.Pill);
        foreach (var s in bordered)
        {
            var t = s.Texture;
            // Left and top are the first column and row of the middle band, while right and bottom
            // lie one past its end. With a width of 64 and borders of 20, the band is columns 20
            // to 43.
            int left = (int)s.BorderLeft, right = t.Width - (int)s.BorderRight, top = (int)s.BorderTop, bottom = t.Height - (int)s.BorderBottom;
            Assert.True(left < right && top < bottom, $"{s.Name}: borders leave no middle");

            // Every column of the middle band has the same outline, and so has every row.
            for (var x = left + 1; x < right; x++)
            {
                for (var y = 0; y < t.Height; y++)
                {
                    // Each middle column is compared with the first one over the full height,
                    // because stretching sideways also repeats the top and bottom borders. Only
                    // alpha is compared, so shading may vary.
                    Assert.True(Alpha(t, x, y) == Alpha(t, left, y), $"{s.Name}: column {x} differs at row {y}");
                }
            }

            for (var y = top + 1; y < bottom; y++)
            {
                for (var x = 0; x < t.Width; x++)
                {
                    // The same test turned round: middle rows must match the first one across the
                    // full width, including the side borders.
                    Assert.True(Alpha(t, x, y) == Alpha(t, x, top), $"{s.Name}: row {y} differs at column {x}");
                }
            }
        }
    }

    [Fact]
    public void Unknown_names_are_refused()
    {
        Assert.False(SpriteLibrary.TryGet("no-such-sprite", out _));
        // TryGet reports a missing name by its result, while Get throws, so a misspelt name cannot
        // pass unnoticed.
        Assert.Throws<KeyNotFoundException>(() => SpriteLibrary.Get("no-such-sprite"));
        Assert.Equal(SpriteLibrary.Names.Count, SpriteLibrary.Names.Distinct().Count());
    }

    /// <summary>
    /// Pixels are stored row by row in four bytes with alpha last. In a 64 wide texture, (2, 1) is
    /// pixel 66 and its alpha is byte 267.
    /// </summary>
    private static byte Alpha(Texture t, int x, int y) => t.Rgba[4 * (y * t.Width + x) + 3];
}
