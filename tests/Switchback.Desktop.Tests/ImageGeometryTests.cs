/*
 * Checks the geometry used to draw images: borders squeezed into a rect, a rect fitted to an
 * aspect ratio, and the outline of a radial fill. The radial tests hand RadialOutline a stack
 * buffer of MaxRadialPoints and read only as many points as it returns. FanArea turns such an
 * outline back into an area, so a fill can be checked without listing its points. Outline
 * coordinates run from 0 to 1 with y pointing up.
 */
using System.Numerics;

namespace Switchback.Desktop.Tests;

public sealed class ImageGeometryTests
{
    /// <summary>
    /// Each axis shrinks on its own: left 30 plus right 10 need 40 in a width of 20, so they halve
    /// to 15 and 5 while bottom and top stay at 10. An empty rect takes the borders to 0, even when
    /// they are 0 already and their sum cannot be divided by.
    /// </summary>
    [Theory]
    // borders l, b, r, t in a w × h rect → drawn l, b, r, t
    [InlineData(10f, 10f, 10f, 10f, 100f, 100f, 10f, 10f, 10f, 10f)]
    [InlineData(30f, 10f, 10f, 10f, 20f, 100f, 15f, 10f, 5f, 10f)]
    [InlineData(10f, 40f, 10f, 20f, 100f, 30f, 10f, 20f, 10f, 10f)]
    [InlineData(10f, 10f, 10f, 10f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    public void Borders_too_wide_for_the_rect_shrink_in_proportion(
        float l, float b, float r, float t, float w, float h, float el, float eb, float er, float et)
    {
        var fit = ImageGeometry.FitBorders(l, b, r, t, w, h);

        Assert.Equal((el, eb, er, et), fit);
    }

    [Fact]
    public void Preserved_aspect_is_centred_along_the_free_side()
    {
        // Aspect is width over height: a height of 20 at 1.5 gives a width of 30, and the spare 70
        // is split into 35 on either side.
        Assert.Equal((35f, 0f, 30f, 20f), ImageGeometry.FitAspect(0, 0, 100, 20, 1.5f));
        Assert.Equal((10f, 60f, 20f, 40f), ImageGeometry.FitAspect(10, 10, 20, 140, 0.5f));
        // An aspect of 0 leaves the rect unchanged.
        Assert.Equal((0f, 0f, 100f, 20f), ImageGeometry.FitAspect(0, 0, 100, 20, 0f));
    }

    /// <summary>
    /// Adds up the triangles between the centre and each pair of neighbouring outline points. The
    /// square has area 1, so the sum is directly the filled share.
    /// </summary>
    private static float FanArea(float amount, int origin)
    {
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        var n = ImageGeometry.RadialOutline(amount, origin, points);
        var centre = new Vector2(0.5f, 0.5f);
        var area = 0f;
        for (var i = 0; i + 1 < n; i++)
        {
            var a = points[i] - centre;
            var b = points[i + 1] - centre;
            // Clockwise sweeps give negative cross products.
            area += -(a.X * b.Y - a.Y * b.X) * 0.5f;
        }

        return area;
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_the_square_from_every_origin(float amount)
    {
        for (var origin = 0; origin < 4; origin++)
        {
            Assert.Equal(amount, FanArea(amount, origin), 4);
        }
    }

    [Theory]
    [InlineData(0, 0.5f, 1f)]
    [InlineData(1, 1f, 0.5f)]
    [InlineData(2, 0.5f, 0f)]
    [InlineData(3, 0f, 0.5f)]
    public void A_radial_fill_starts_at_the_middle_of_its_origin_side_and_turns_clockwise(int origin, float x, float y)
    {
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        var n = ImageGeometry.RadialOutline(0.25f, origin, points);

        // The three points are the start, the corner passed on the way, and the end.
        Assert.Equal(3, n);
        Assert.Equal(x, points[0].X, 4);
        Assert.Equal(y, points[0].Y, 4);
        // A quarter turn clockwise ends at the middle of the next side.
        var next = origin switch { 0 => new Vector2(1f, 0.5f), 1 => new Vector2(0.5f, 0f), 2 => new Vector2(0f, 0.5f), _ => new Vector2(0.5f, 1f) };
        Assert.Equal(next.X, points[2].X, 4);
        Assert.Equal(next.Y, points[2].Y, 4);
    }

    [Fact]
    public void Nothing_filled_gives_no_outline_and_a_full_fill_closes_on_itself()
    {
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        Assert.Equal(0, ImageGeometry.RadialOutline(0f, 0, points));
        Assert.Equal(0, ImageGeometry.RadialOutline(-1f, 0, points));

        var n = ImageGeometry.RadialOutline(1f, 0, points);
        Assert.Equal(ImageGeometry.MaxRadialPoints, n);
        Assert.Equal(points[0].X, points[n - 1].X, 4);
        Assert.Equal(points[0].Y, points[n - 1].Y, 4);
    }
}
