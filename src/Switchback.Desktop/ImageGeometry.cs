using System.Numerics;

namespace Switchback.Desktop;

/// <summary>
/// The shapes an interface image is cut into, in the image's own unit square (u right, v up):
/// the nine patches of a sliced image and the pie of a radial fill.
/// </summary>
public static class ImageGeometry
{
    /// <summary>Most points a radial fill outline can have: start, four corners, end.</summary>
    public const int MaxRadialPoints = 6;

    /// <summary>
    /// Border widths as drawn: each pair (left and right, bottom and top) shrinks in proportion
    /// when together it is wider than the rect, so the corners meet instead of overlapping.
    /// </summary>
    public static (float Left, float Bottom, float Right, float Top) FitBorders(
        float left, float bottom, float right, float top, float width, float height)
    {
        var h = left + right;
        if (h > width && h > 0f)
        {
            var k = Math.Max(0f, width) / h;
            left *= k;
            right *= k;
        }

        var v = bottom + top;
        if (v > height && v > 0f)
        {
            var k = Math.Max(0f, height) / v;
            bottom *= k;
            top *= k;
        }

        return (left, bottom, right, top);
    }

    /// <summary>The largest rect of the given aspect (width / height) centred in a rect.</summary>
    public static (float X, float Y, float Width, float Height) FitAspect(float x, float y, float width, float height, float aspect)
    {
        if (aspect <= 0f || width <= 0f || height <= 0f)
        {
            return (x, y, width, height);
        }

        if (width / height > aspect)
        {
            var w = height * aspect;
            return (x + (width - w) * 0.5f, y, w, height);
        }

        var hgt = width / aspect;
        return (x, y + (height - hgt) * 0.5f, width, hgt);
    }

    /// <summary>
    /// The outline of a clockwise radial fill, centre excluded, in the unit square: starting at the
    /// origin side's middle (0 top, 1 right, 2 bottom, 3 left) and sweeping <paramref name="amount"/>
    /// of a full turn. Fanned from the centre (0.5, 0.5) it covers the filled part. Gives the number
    /// of points written (0 when nothing is filled).
    /// </summary>
    public static int RadialOutline(float amount, int origin, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }

        var start = ((origin % 4) + 4) % 4 * 90f;
        var end = start + amount * 360f;
        var n = 0;
        points[n++] = OnSquare(start);
        // Corners sit at 45° + k·90° clockwise from the top.
        var corner = MathF.Floor((start - 45f) / 90f) * 90f + 45f + 90f;
        while (corner < end - 1e-4f)
        {
            points[n++] = OnSquare(corner);
            corner += 90f;
        }

        points[n++] = OnSquare(end);
        return n;
    }

    // The point of the unit square's edge in a direction given in degrees clockwise from up.
    private static Vector2 OnSquare(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var dx = MathF.Sin(radians);
        var dy = MathF.Cos(radians);
        var reach = Math.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + 0.5f * dx / reach, 0.5f + 0.5f * dy / reach);
    }
}
