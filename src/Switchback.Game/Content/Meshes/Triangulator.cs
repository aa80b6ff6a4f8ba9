/*
 * Cuts a simple outline into triangles by repeatedly removing an ear, a corner whose triangle
 * holds no other remaining corner. Triangulate keeps the indices of the corners still left, and
 * IsEar tests them in turn with Cross and Inside. The result is index triples into the caller's
 * ring, not points.
 */
using System.Numerics;

namespace Switchback.Game.Content.Meshes;

/// <summary>Ear clipping for the small simple outlines the meshes are made of (stars, chevrons, profiles).</summary>
internal static class Triangulator
{
    /// <summary>
    /// The ring must run counterclockwise (x right, y up), since IsEar takes a positive turn as
    /// convex. Four corners give two triangles; fewer than three give an empty list.
    /// </summary>
    public static List<(int A, int B, int C)> Triangulate(ReadOnlySpan<Vector2> ring)
    {
        var result = new List<(int, int, int)>(Math.Max(0, ring.Length - 2));
        var left = new List<int>(ring.Length);
        for (var i = 0; i < ring.Length; i++)
        {
            left.Add(i);
        }

        var points = ring.ToArray();
        var guard = 0;
        while (left.Count > 3 && guard++ < 10_000)
        {
            var clipped = false;
            for (var i = 0; i < left.Count; i++)
            {
                var a = left[(i + left.Count - 1) % left.Count];
                var b = left[i];
                var c = left[(i + 1) % left.Count];
                if (!IsEar(points, left, a, b, c))
                {
                    continue;
                }

                result.Add((a, b, c));
                left.RemoveAt(i);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                // Only collinear runs get here; any corner will do for them.
                result.Add((left[^1], left[0], left[1]));
                left.RemoveAt(0);
            }
        }

        if (left.Count == 3)
        {
            result.Add((left[0], left[1], left[2]));
        }

        return result;
    }

    private static bool IsEar(Vector2[] p, List<int> left, int a, int b, int c)
    {
        // A reflex or nearly straight corner cannot be an ear.
        if (Cross(p[b] - p[a], p[c] - p[b]) <= 1e-9f)
        {
            return false;
        }

        foreach (var k in left)
        {
            if (k != a && k != b && k != c && Inside(p[k], p[a], p[b], p[c]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Points on an edge count as inside, so a corner that merely touches the triangle blocks it.
    /// </summary>
    private static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
