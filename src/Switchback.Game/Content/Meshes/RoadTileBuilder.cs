using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Meshes;

/// <summary>Builds one road tile: verge, asphalt, curbs, lane marks, then the roadside dressing.</summary>
internal static class RoadTileBuilder
{
    public const float SurfaceY = 0.03f;
    public const float AsphaltHalfWidth = 0.13f;
    public const float CurbWidth = 0.028f;
    /// <summary>
    /// Must stay below RoadPath.CurveRadius, or the inner side of a curve would fold over itself;
    /// at 0.185 that edge still has a radius of 0.315.
    /// </summary>
    public const float VergeHalfWidth = 0.185f;

    private const float VergeY = 0.012f;
    private const float CurbY = 0.036f;
    /// <summary>
    /// Marks start below the asphalt top at 0.03 and end 0.0035 above it, so no mark face lies
    /// level with the road and the marks still sit lower than the curbs at 0.036.
    /// </summary>
    private const float MarkBottom = 0.024f;
    private const float MarkTop = 0.0335f;
    private const float DashHalfWidth = 0.011f;
    private const float DashLength = 0.12f;

    // Steps along a quarter bend: its edges then stray from the true arc by well under a pixel.
    private const int CurveSegments = 8;

    public static Mesh Build(RoadShape shape, int detail)
    {
        var b = new MeshBuilder();
        var curbOuter = AsphaltHalfWidth + CurbWidth;

        // The verge only runs outside the curbs: laid under the asphalt too, its ends would share
        // the tile edge with the asphalt's and flicker there.
        if (shape is RoadShape.Start or RoadShape.End)
        {
            b.Extrude(HalfStadium(shape, AsphaltHalfWidth), 0f, SurfaceY, Palette.Asphalt, bottomCap: false);
            RoundEnd(b, shape, AsphaltHalfWidth, curbOuter, CurbY, 5, Palette.CurbRed, Palette.CurbWhite);
            RoundEnd(b, shape, curbOuter, VergeHalfWidth, VergeY, 1, Palette.Verge, Palette.Verge);
        }
        else
        {
            var segments = shape == RoadShape.Straight ? 1 : CurveSegments;
            Ribbon(b, shape, 0f, 1f, -AsphaltHalfWidth, AsphaltHalfWidth, 0f, SurfaceY, Palette.Asphalt, segments);
        }

        var vergeSegments = shape is RoadShape.CurveLeft or RoadShape.CurveRight ? CurveSegments : 1;
        Ribbon(b, shape, 0f, 1f, curbOuter, VergeHalfWidth, 0f, VergeY, Palette.Verge, vergeSegments);
        Ribbon(b, shape, 0f, 1f, -VergeHalfWidth, -curbOuter, 0f, VergeY, Palette.Verge, vergeSegments);

        // An even count of stripes starts red and ends white, so the pattern runs on unbroken
        // from one tile into the next.
        var stripes = shape switch
        {
            RoadShape.Straight => 16,
            RoadShape.CurveLeft or RoadShape.CurveRight => 12,
            _ => 8,
        };
        var stripeSegments = shape is RoadShape.CurveLeft or RoadShape.CurveRight ? 2 : 1;
        for (var i = 0; i < stripes; i++)
        {
            var color = i % 2 == 0 ? Palette.CurbRed : Palette.CurbWhite;
            var t0 = i / (float)stripes;
            var t1 = (i + 1) / (float)stripes;
            Ribbon(b, shape, t0, t1, AsphaltHalfWidth, curbOuter, 0f, CurbY, color, stripeSegments);
            Ribbon(b, shape, t0, t1, -curbOuter, -AsphaltHalfWidth, 0f, CurbY, color, stripeSegments);
        }

        LaneMarks(b, shape);
        RoadsideLayout.Dress(b, shape, detail);
        return b.ToMesh($"Road{shape}{detail}");
    }

    /// <summary>
    /// A closed band beside the centre line between two signed offsets (positive to the right of
    /// travel), from <paramref name="t0"/> to <paramref name="t1"/>.
    /// </summary>
    public static void Ribbon(
        MeshBuilder b, RoadShape shape, float t0, float t1, float offA, float offB, float y0, float y1, Color color, int segments) =>
        Ribbon(b, t => RoadPath.At(shape, t), t0, t1, offA, offB, y0, y1, color, segments);

    public static void Ribbon(
        MeshBuilder b,
        Func<float, (Vector2 Point, Vector2 Heading)> path,
        float t0,
        float t1,
        float offA,
        float offB,
        float y0,
        float y1,
        Color color,
        int segments)
    {
        var rows = segments + 1;
        var inner = new Vector2[rows];
        var outer = new Vector2[rows];
        var right = new Vector2[rows];
        Vector2 firstHeading = default, lastHeading = default;
        for (var i = 0; i < rows; i++)
        {
            var (p, h) = path(t0 + (t1 - t0) * i / segments);
            right[i] = RoadPath.Right(h);
            inner[i] = p + right[i] * offA;
            outer[i] = p + right[i] * offB;
            if (i == 0)
            {
                firstHeading = h;
            }

            lastHeading = h;
        }

        static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

        Strip(b, inner, outer, y1, y1, _ => Vector3.UnitY, color);
        // A ribbon laid on the tile shows no underside: the sticker beneath covers it.
        if (y0 != 0f)
        {
            Strip(b, inner, outer, y0, y0, _ => -Vector3.UnitY, color);
        }

        Strip(b, inner, inner, y0, y1, i => new Vector3(-right[i].X, 0, -right[i].Y), color);
        Strip(b, outer, outer, y0, y1, i => new Vector3(right[i].X, 0, right[i].Y), color);
        b.Quad(At(inner[0], y0), At(outer[0], y0), At(outer[0], y1), At(inner[0], y1), new Vector3(-firstHeading.X, 0, -firstHeading.Y), color);
        b.Quad(At(inner[^1], y0), At(outer[^1], y0), At(outer[^1], y1), At(inner[^1], y1), new Vector3(lastHeading.X, 0, lastHeading.Y), color);
    }

    // A run of quads between two rows of points (or one row at two heights), sharing its corners.
    private static void Strip(MeshBuilder b, Vector2[] a, Vector2[] c, float ya, float yc, Func<int, Vector3> normal, Color color)
    {
        var first = b.VertexCount;
        for (var i = 0; i < a.Length; i++)
        {
            var n = normal(i);
            b.Vertex(new Vector3(a[i].X, ya, a[i].Y), n, color);
            b.Vertex(new Vector3(c[i].X, yc, c[i].Y), n, color);
        }

        for (var i = 0; i + 1 < a.Length; i++)
        {
            // Point i of row a sits at first + 2i and its partner in row c right after it, so k to
            // k + 3 are the corners of one quad. Triangle picks the winding from the normals, so
            // the corner order here does not decide which side shows.
            var k = first + 2 * i;
            b.Triangle(k, k + 2, k + 3);
            b.Triangle(k, k + 3, k + 1);
        }
    }

    // The road of a start or end tile: a band from the tile edge to the centre, closed by a half
    // disc so the car has somewhere to stand.
    private static Vector2[] HalfStadium(RoadShape shape, float halfWidth)
    {
        const int arc = 16;
        // A start road runs from the centre to z = 0.5 and bulges towards -z; an end road is its
        // mirror image. The mirroring also reverses the winding, which Extrude evens out.
        var facing = shape == RoadShape.Start ? -1f : 1f;
        var points = new List<Vector2> { new(halfWidth, -0.5f * facing), new(-halfWidth, -0.5f * facing) };
        for (var i = 0; i <= arc; i++)
        {
            var a = MathF.PI * i / arc;
            points.Add(new Vector2(-halfWidth * MathF.Cos(a), facing * halfWidth * MathF.Sin(a)));
        }

        return [.. points];
    }

    // A band bending round the blunt end of a start or end road, in stripes of two colours.
    private static void RoundEnd(MeshBuilder b, RoadShape shape, float inner, float outer, float height, int stripes, Color even, Color odd)
    {
        var facing = shape == RoadShape.Start ? -1f : 1f;
        var mid = (inner + outer) * 0.5f;
        (Vector2, Vector2) Arc(float t)
        {
            var a = MathF.PI * t;
            var p = new Vector2(-mid * MathF.Cos(a), facing * mid * MathF.Sin(a));
            // This is the unit direction of travel along the arc. Its right-hand side points
            // outward on a start tile but inward on an end tile; the offsets passed to Ribbon are
            // symmetric about mid, so the band covers inner to outer either way.
            var h = new Vector2(MathF.Sin(a), facing * MathF.Cos(a));
            return (p, h);
        }

        // Shares about 16 segments over the half circle: 5 stripes get 3 each and a single stripe
        // gets 16.
        var segments = Math.Max(2, 16 / stripes);
        for (var i = 0; i < stripes; i++)
        {
            Ribbon(b, Arc, i / (float)stripes, (i + 1) / (float)stripes, -(outer - inner) / 2, (outer - inner) / 2, 0f, height, i % 2 == 0 ? even : odd, segments);
        }
    }

    private static void LaneMarks(MeshBuilder b, RoadShape shape)
    {
        var length = RoadPath.Length(shape);
        // Converts the dash length to path units so that dashes measure the same on each shape:
        // 0.12 on a straight, 0.24 on a start or end tile, about 0.153 on a curve.
        var dashT = DashLength / length;
        void Dash(float centre) =>
            Ribbon(b, shape, centre - dashT / 2, centre + dashT / 2, -DashHalfWidth, DashHalfWidth, MarkBottom, MarkTop, Palette.LaneWhite, shape is RoadShape.Straight or RoadShape.Start or RoadShape.End ? 1 : 4);

        switch (shape)
        {
            case RoadShape.Start:
                Ribbon(b, shape, 0.14f, 0.2f, -AsphaltHalfWidth, AsphaltHalfWidth, MarkBottom, MarkTop, Palette.LaneWhite, 1);
                Chevron(b, shape, 0.44f);
                Dash(0.76f);
                break;
            case RoadShape.End:
                Dash(0.3f);
                Chevron(b, shape, 0.56f);
                FinishBand(b, 0.68f, 0.81f);
                break;
            default:
                Dash(0.15f);
                Chevron(b, shape, 0.5f);
                Dash(0.85f);
                break;
        }
    }

    // A V pointing the way of travel: a tile laid the wrong way round is seen at once.
    private static void Chevron(MeshBuilder b, RoadShape shape, float t)
    {
        var (p, h) = RoadPath.At(shape, t);
        const float a = 0.062f, back = 0.022f, tip = 0.042f, thick = 0.034f;
        Vector2[] outline =
        [
            new(0, tip), new(-a, -back), new(-a, -back - thick), new(0, tip - thick), new(a, -back - thick), new(a, -back),
        ];
        // The outline's tip lies on +z, and this angle turns +z onto the heading. The rotation
        // must come first in the product; the other way round, the chevron would swing about the
        // tile centre instead of turning in place.
        b.Push(Matrix4x4.CreateRotationY(MathF.Atan2(h.X, h.Y)) * Matrix4x4.CreateTranslation(p.X, 0, p.Y));
        b.Extrude(outline, MarkBottom, MarkTop, Palette.Arrow);
        // Undoes the Push, as marks added later are placed from tile coordinates.
        b.Pop();
    }

    private static void FinishBand(MeshBuilder b, float t0, float t1)
    {
        const int columns = 8;
        // Gives 0.26/8 = 0.0325 across. Each row covers 0.065 of a path 0.5 long, also 0.0325, so
        // the chequers are square only while the column count and the band's t range agree.
        var width = 2 * AsphaltHalfWidth / columns;
        var tm = (t0 + t1) / 2;
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                var color = (row + col) % 2 == 0 ? Palette.LaneWhite : Palette.ChequerDark;
                var off = -AsphaltHalfWidth + col * width;
                Ribbon(b, RoadShape.End, row == 0 ? t0 : tm, row == 0 ? tm : t1, off, off + width, MarkBottom, MarkTop, color, 1);
            }
        }
    }
}
