using System.Numerics;

namespace Switchback.Game.Content.Meshes;

/// <summary>
/// The centre line of each tile shape in the tile's x–z plane (Vector2.X is x, Vector2.Y is z),
/// walked in the direction of travel by t from 0 to 1.
/// </summary>
internal static class RoadPath
{
    public const float CurveRadius = 0.5f;

    public static RoadShape Parse(string? shape) => shape switch
    {
        "Start" => RoadShape.Start,
        "CurveLeft" => RoadShape.CurveLeft,
        "CurveRight" => RoadShape.CurveRight,
        "End" => RoadShape.End,
        _ => RoadShape.Straight,
    };

    public static float Length(RoadShape shape) => shape switch
    {
        RoadShape.Start or RoadShape.End => 0.5f,
        RoadShape.CurveLeft or RoadShape.CurveRight => MathF.PI / 2f * CurveRadius,
        _ => 1f,
    };

    /// <summary>The point at <paramref name="t"/> and the unit heading of travel there.</summary>
    public static (Vector2 Point, Vector2 Heading) At(RoadShape shape, float t)
    {
        var a = t * MathF.PI / 2f;
        return shape switch
        {
            RoadShape.Start => (new Vector2(0, 0.5f * t), Vector2.UnitY),
            RoadShape.End => (new Vector2(0, -0.5f + 0.5f * t), Vector2.UnitY),
            RoadShape.CurveLeft => (
                new Vector2(-0.5f + CurveRadius * MathF.Cos(a), -0.5f + CurveRadius * MathF.Sin(a)),
                new Vector2(-MathF.Sin(a), MathF.Cos(a))),
            RoadShape.CurveRight => (
                new Vector2(0.5f - CurveRadius * MathF.Cos(a), -0.5f + CurveRadius * MathF.Sin(a)),
                new Vector2(MathF.Sin(a), MathF.Cos(a))),
            _ => (new Vector2(0, -0.5f + t), Vector2.UnitY),
        };
    }

    /// <summary>The right-hand side of a heading (a quarter turn clockwise seen from above).</summary>
    public static Vector2 Right(Vector2 heading) => new(heading.Y, -heading.X);

    /// <summary>Distance from a point to the centre line; the line ends squarely at the tile centre for Start and End.</summary>
    public static float DistanceTo(RoadShape shape, Vector2 q)
    {
        if (shape is RoadShape.CurveLeft or RoadShape.CurveRight)
        {
            var centre = new Vector2(shape == RoadShape.CurveLeft ? -0.5f : 0.5f, -0.5f);
            var d = q - centre;
            var inside = d.X * MathF.Sign(-centre.X) >= 0 && d.Y >= 0;
            if (inside)
            {
                return MathF.Abs(d.Length() - CurveRadius);
            }
        }

        var best = float.MaxValue;
        const int steps = 32;
        var prev = At(shape, 0).Point;
        for (var i = 1; i <= steps; i++)
        {
            var next = At(shape, i / (float)steps).Point;
            best = MathF.Min(best, SegmentDistance(q, prev, next));
            prev = next;
        }

        return best;
    }

    private static float SegmentDistance(Vector2 q, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(q, a + ab * t);
    }
}
