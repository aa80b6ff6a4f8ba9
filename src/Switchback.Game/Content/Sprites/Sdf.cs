/*
 * Describes outlines as functions from a point to a signed distance: basic shapes create such a
 * function, and combinators such as Union, Cut and Round wrap others in a new one. The finished
 * function runs later, when SpriteCanvas calls it at pixel centres. Arrays passed in are captured
 * rather than copied, so they must not change afterwards. SpriteCanvas divides the result by its
 * pixel size, so values near an edge must stay in sprite units to keep that edge about one pixel
 * soft.
 */
using System.Numerics;

namespace Switchback.Game.Content.Sprites;

/// <summary>
/// Signed distances in sprite units (negative inside). Shapes are plain functions so a picture is
/// written as a few unions and cuts; only the rasteriser turns distances into coverage.
/// </summary>
internal static class Sdf
{
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Func<Vector2, float> Box(Vector2 centre, Vector2 half, float radius = 0f) => p =>
    {
        // The half extents include the rounding: with half 0.3 and radius 0.1, a point at x = 0.3
        // gives q.X = 0.1 and a distance of 0.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment, which makes the ends round. The ends
        // must differ, as the squared length is the divisor.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    };

    public static Func<Vector2, float> Polygon(params Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Each edge that a sideways ray from p crosses flips the sign, so concave outlines and
            // either winding work. Pairing >= with < counts a shared corner once.
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    };

    /// <summary>A star with a point straight up; outer and inner radii before rounding.</summary>
    public static Func<Vector2, float> Star(Vector2 centre, int points, float outer, float inner, float rounding = 0f)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / points;
            // Round later adds the rounding back, so a tip still reaches outer: 0.9 with rounding
            // 0.1 puts the corner at 0.8.
            var r = (i % 2 == 0 ? outer : inner) - rounding;
            v[i] = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return Round(Polygon(v), rounding);
    }

    public static Func<Vector2, float> Ellipse(Vector2 centre, Vector2 radii, float angle = 0f)
    {
        var (s, c) = MathF.SinCos(-angle);
        // Scaling by the smaller radius gives an exact outline but only an approximate distance,
        // too small beyond the ends of the longer axis.
        var k = MathF.Min(radii.X, radii.Y);
        return p =>
        {
            var d = p - centre;
            var q = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c) / radii;
            return (q.Length() - 1f) * k;
        };
    }

    /// <summary>A stroke along a circle from angle a0 to a1 (radians, anticlockwise) with round ends.</summary>
    public static Func<Vector2, float> Arc(Vector2 centre, float radius, float halfWidth, float a0, float a1) => p =>
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X);
        // Angles are measured from a0, so an arc may cross the ±π seam of Atan2. The span must
        // stay below a full turn, which wraps to 0.
        var span = Wrap(a1 - a0);
        if (Wrap(angle - a0) <= span)
        {
            return MathF.Abs(d.Length() - radius) - halfWidth;
        }

        var e0 = centre + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        var e1 = centre + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - halfWidth;
    };

    /// <summary>A heart with its lobes on top, about 1.75 × 1.6 units times <paramref name="scale"/>.</summary>
    public static Func<Vector2, float> Heart(Vector2 centre, float scale) => p =>
    {
        const float k = 1.45f;
        // The heart is worked out at unit size with its tip at the origin; 0.55 centres its height
        // of about 1.1, and the return scales the distance back.
        var q = (p - centre) / (scale * k) + new Vector2(0, 0.55f);
        q.X = MathF.Abs(q.X);
        float d;
        if (q.Y + q.X > 1f)
        {
            d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        }
        else
        {
            var m = 0.5f * MathF.Max(q.X + q.Y, 0f);
            d = MathF.Sqrt(MathF.Min(Vector2.DistanceSquared(q, new Vector2(0, 1)), Vector2.DistanceSquared(q, new Vector2(m)))) * MathF.Sign(q.X - q.Y);
        }

        return d * scale * k;
    };

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        // With no shapes this stays at the maximum, so nothing is painted.
        var d = float.MaxValue;
        foreach (var s in shapes)
        {
            d = MathF.Min(d, s(p));
        }

        return d;
    };

    /// <summary>A union that melts the shapes together over about <paramref name="k"/> units.</summary>
    public static Func<Vector2, float> SmoothUnion(float k, params Func<Vector2, float>[] shapes) => p =>
    {
        var d = shapes[0](p);
        for (var i = 1; i < shapes.Length; i++)
        {
            var e = shapes[i](p);
            // h is 1 where both distances match and 0 once they differ by k. With k = 0.1 and both
            // at 0.02, the result is 0.02 − 0.025 = −0.005, so the gap closes.
            var h = MathF.Max(k - MathF.Abs(d - e), 0f) / k;
            d = MathF.Min(d, e) - h * h * k * 0.25f;
        }

        return d;
    };

    public static Func<Vector2, float> Cut(Func<Vector2, float> shape, params Func<Vector2, float>[] holes) => p =>
    {
        var d = shape(p);
        foreach (var h in holes)
        {
            // Negating a hole turns its inside positive, and the maximum then pushes those points
            // out of the shape.
            d = MathF.Max(d, -h(p));
        }

        return d;
    };

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    public static Func<Vector2, float> Round(Func<Vector2, float> shape, float radius) => p => shape(p) - radius;

    public static Func<Vector2, float> Outline(Func<Vector2, float> shape, float halfWidth) => p => MathF.Abs(shape(p)) - halfWidth;

    public static Func<Vector2, float> Move(Func<Vector2, float> shape, Vector2 by) => p => shape(p - by);

    public static Vector2 Gradient(Func<Vector2, float> shape, Vector2 p, float h = 0.004f)
    {
        // Central differences need no division by 2h, because only the direction is kept.
        var g = new Vector2(
            shape(p + new Vector2(h, 0)) - shape(p - new Vector2(h, 0)),
            shape(p + new Vector2(0, h)) - shape(p - new Vector2(0, h)));
        return g.LengthSquared() > 0 ? Vector2.Normalize(g) : Vector2.Zero;
    }

    private static float Wrap(float a)
    {
        // The remainder keeps the sign of a, so negative results need one more turn to land in 0
        // to Tau.
        a %= MathF.Tau;
        return a < 0 ? a + MathF.Tau : a;
    }
}
