/*
 * Makes and reworks the closed 2D rings that MeshBuilder.Extrude turns into solids. A ring is an
 * array whose last point joins back to its first, so the closing point is not repeated. Winding
 * matters: EdgeNormal and Inset take outward from the counter-clockwise order, so a ring of
 * unknown winding must go through CounterClockwise first. Neighbouring points must differ, since a
 * zero-length edge has no direction and its normal becomes NaN.
 */
using System.Numerics;

namespace Switchback.Game.Content.Meshes;

/// <summary>2D outlines in the x–z plane (Vector2.X is x, Vector2.Y is z), wound counter-clockwise.</summary>
internal static class Outline
{
    public static Vector2[] RoundedRect(float width, float depth, float radius, int cornerSegments)
    {
        // The arcs are centred one radius in from the sides; cornerSegments must be at least 1, as
        // it divides the angle step below.
        var hw = width * 0.5f - radius;
        var hd = depth * 0.5f - radius;
        var points = new Vector2[4 * (cornerSegments + 1)];
        Span<Vector2> corners = [new(hw, hd), new(-hw, hd), new(-hw, -hd), new(hw, -hd)];
        var k = 0;
        for (var c = 0; c < 4; c++)
        {
            for (var s = 0; s <= cornerSegments; s++)
            {
                // Corner c sweeps the quarter turn from c × 90°. The straight sides need no points
                // of their own: they are the gaps between one arc's end and the next one's start.
                var a = (c + s / (float)cornerSegments) * MathF.PI / 2f;
                points[k++] = corners[c] + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }

        return points;
    }

    public static Vector2[] Circle(float radius, int segments, float startAngle = 0f)
    {
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = startAngle + i * MathF.Tau / segments;
            points[i] = radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return points;
    }

    /// <summary>A star with its first point on +z.</summary>
    public static Vector2[] Star(int points, float outer, float inner)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return result;
    }

    public static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        // Shoelace sum: positive for a counter-clockwise ring, negative for a clockwise one.
        var area = 0f;
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            area += a.X * b.Y - b.X * a.Y;
        }

        return area * 0.5f;
    }

    public static Vector2[] CounterClockwise(ReadOnlySpan<Vector2> ring)
    {
        // Works on a copy, so the caller's outline keeps its order; after a reversal, indices no
        // longer match the caller's.
        var copy = ring.ToArray();
        if (SignedArea(copy) < 0)
        {
            Array.Reverse(copy);
        }

        return copy;
    }

    /// <summary>Outward normal of the edge a→b of a counter-clockwise ring.</summary>
    public static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(d.Y, -d.X);
    }

    /// <summary>Moves every edge of a counter-clockwise ring inward by <paramref name="distance"/> (mitred corners).</summary>
    public static Vector2[] Inset(Vector2[] ring, float distance)
    {
        var result = new Vector2[ring.Length];
        for (var i = 0; i < ring.Length; i++)
        {
            var n1 = -EdgeNormal(ring[(i + ring.Length - 1) % ring.Length], ring[i]);
            var n2 = -EdgeNormal(ring[i], ring[(i + 1) % ring.Length]);
            // The divisor lengthens the shift so that both edges move by exactly the distance. At
            // a square corner the dot product is 0 and an inset of 0.01 moves the point 0.01 along
            // each normal; on a straight run it is 1 and the point moves just 0.01. An edge
            // doubling straight back would divide by zero. Point count and order are kept, so
            // Extrude can pair the result with the ring index by index.
            result[i] = ring[i] + distance * (n1 + n2) / (1f + Vector2.Dot(n1, n2));
        }

        return result;
    }
}
