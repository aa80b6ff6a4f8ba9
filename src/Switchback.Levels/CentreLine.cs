using System.Numerics;

namespace Switchback.Levels;

/// <summary>
/// The middle of the lane of one tile shape, in the tile frame at road height. Positions along it are
/// measured as distance travelled from the entry edge (the centre for a start tile).
/// </summary>
public sealed class CentreLine
{
    private const float Radius = 0.5f;
    private const float Tolerance = 0.002f;

    private static readonly CentreLine StartLine = new(Kind.Line, 0f, 0f, 0.5f);
    private static readonly CentreLine StraightLine = new(Kind.Line, -0.5f, 0f, 0.5f);
    private static readonly CentreLine EndLine = new(Kind.Line, -0.5f, 0f, 0f);
    private static readonly CentreLine LeftArc = new(Kind.ArcLeft, 0f, MathF.PI * Radius / 4f, MathF.PI * Radius / 2f);
    private static readonly CentreLine RightArc = new(Kind.ArcRight, 0f, MathF.PI * Radius / 4f, MathF.PI * Radius / 2f);

    private readonly Kind kind;

    private CentreLine(Kind kind, float entry, float centre, float exit)
    {
        this.kind = kind;
        Entry = entry;
        Centre = centre;
        Exit = exit;
    }

    private enum Kind
    {
        Line,
        ArcLeft,
        ArcRight,
    }

    /// <summary>Where the lane begins: the entry edge, or the centre of a start tile.</summary>
    public float Entry { get; }

    /// <summary>The middle of the lane: the tile centre, or the middle of a curve's arc.</summary>
    public float Centre { get; }

    /// <summary>Where the lane ends: the exit edge, or the centre of an end tile.</summary>
    public float Exit { get; }

    public static CentreLine For(string shape) => shape switch
    {
        TileShapes.Start => StartLine,
        TileShapes.Straight => StraightLine,
        TileShapes.End => EndLine,
        TileShapes.CurveLeft => LeftArc,
        TileShapes.CurveRight => RightArc,
        _ => throw new ArgumentException($"unknown tile shape \"{shape}\"", nameof(shape)),
    };

    /// <summary>The lane point at <paramref name="along"/>, at road height.</summary>
    public Vector3 PointAt(float along)
    {
        if (kind == Kind.Line)
        {
            return new Vector3(0f, TilePose.RoadHeight, along);
        }

        // Curves are quarter circles about the entry corner on their turning side.
        var angle = along / Radius;
        var side = kind == Kind.ArcLeft ? -1f : 1f;
        var x = side * (Radius - Radius * MathF.Cos(angle));
        var z = -Radius + Radius * MathF.Sin(angle);
        return new Vector3(x, TilePose.RoadHeight, z);
    }

    /// <summary>
    /// Finds how far along the lane a tile-frame point lies; false when it is off the lane (sideways,
    /// in height, or beyond the lane's ends).
    /// </summary>
    public bool Locate(Vector3 p, out float along)
    {
        float off;
        if (kind == Kind.Line)
        {
            along = p.Z;
            off = MathF.Abs(p.X);
        }
        else
        {
            var dx = kind == Kind.ArcLeft ? p.X + Radius : Radius - p.X;
            var dz = p.Z + Radius;
            along = MathF.Atan2(dz, dx) * Radius;
            off = MathF.Abs(MathF.Sqrt(dx * dx + dz * dz) - Radius);
        }

        return off <= Tolerance
            && MathF.Abs(p.Y - TilePose.RoadHeight) <= Tolerance
            && along >= Entry - Tolerance
            && along <= Exit + Tolerance;
    }
}
