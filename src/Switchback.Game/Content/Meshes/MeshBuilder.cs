using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Meshes;

/// <summary>
/// Collects the triangles of one mesh. Every triangle is wound from the normals of its corners,
/// so callers only say which way a surface faces and never have to think about corner order
/// (or about a mirroring transform flipping it).
/// </summary>
internal sealed class MeshBuilder
{
    private const float DegenerateArea = 1e-14f;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<ushort> indices = [];
    private readonly Stack<Matrix4x4> saved = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;

    public int VertexCount => positions.Count;

    /// <summary>Places everything added until the matching <see cref="Pop"/> through <paramref name="local"/>.</summary>
    public void Push(Matrix4x4 local)
    {
        saved.Push(transform);
        SetTransform(local * transform);
    }

    public void Pop() => SetTransform(saved.Pop());

    public int Vertex(Vector3 position, Vector3 normal, Color color)
    {
        if (positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("mesh outgrew 16-bit indices");
        }

        positions.Add(Vector3.Transform(position, transform));
        normals.Add(Vector3.Normalize(Vector3.TransformNormal(normal, normalMatrix)));
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle facing the way its corners' normals point; slivers are dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = positions[a];
        var cross = Vector3.Cross(positions[c] - pa, positions[b] - pa);
        if (cross.LengthSquared() < DegenerateArea)
        {
            return;
        }

        var facing = normals[a] + normals[b] + normals[c];
        indices.Add((ushort)a);
        if (Vector3.Dot(cross, facing) >= 0)
        {
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }
        else
        {
            indices.Add((ushort)c);
            indices.Add((ushort)b);
        }
    }

    /// <summary>A flat convex polygon; <paramref name="outward"/> only picks which side is the front.</summary>
    public void Face(ReadOnlySpan<Vector3> loop, Vector3 outward, Color color)
    {
        var normal = Vector3.Zero;
        for (var i = 1; i + 1 < loop.Length; i++)
        {
            normal += Vector3.Cross(loop[i + 1] - loop[0], loop[i] - loop[0]);
        }

        if (normal.LengthSquared() < DegenerateArea)
        {
            return;
        }

        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, outward) < 0)
        {
            normal = -normal;
        }

        var first = VertexCount;
        foreach (var p in loop)
        {
            Vertex(p, normal, color);
        }

        for (var i = 1; i + 1 < loop.Length; i++)
        {
            Triangle(first, first + i, first + i + 1);
        }
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color) =>
        Face([a, b, c, d], outward, color);

    /// <summary>A flat quad in a plane of constant y that faces up (+y), whichever way round its corners are given.</summary>
    public void QuadUp(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color)
    {
        // Faces are wound in the order given; this is the side that order faces.
        var n = Vector3.Cross(p2 - p0, p1 - p0) + Vector3.Cross(p3 - p0, p2 - p0);
        if (n.Y >= 0f)
        {
            Quad(p0, p1, p2, p3, Vector3.UnitY, color);
        }
        else
        {
            Quad(p3, p2, p1, p0, Vector3.UnitY, color);
        }
    }

    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color) =>
        Face([a, b, c], outward, color);

    /// <summary>
    /// A six-sided cell from its bottom ring (0..3) and the top ring above it (4..7), the rings
    /// listed in the same order. Faces point away from the cell's centre, so slanted or twisted
    /// cells (a waving cloth, a window on a sloped roof) come out closed and facing outward.
    /// </summary>
    public void Cell(ReadOnlySpan<Vector3> c, Color color)
    {
        var centre = Vector3.Zero;
        foreach (var p in c)
        {
            centre += p;
        }

        centre /= 8f;
        FaceAway(c[0], c[1], c[2], c[3], centre, color);
        FaceAway(c[4], c[5], c[6], c[7], centre, color);
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            FaceAway(c[i], c[j], c[j + 4], c[i + 4], centre, color);
        }
    }

    public void Box(Vector3 centre, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> c =
        [
            centre + new Vector3(-h.X, -h.Y, -h.Z), centre + new Vector3(h.X, -h.Y, -h.Z),
            centre + new Vector3(h.X, -h.Y, h.Z), centre + new Vector3(-h.X, -h.Y, h.Z),
            centre + new Vector3(-h.X, h.Y, -h.Z), centre + new Vector3(h.X, h.Y, -h.Z),
            centre + new Vector3(h.X, h.Y, h.Z), centre + new Vector3(-h.X, h.Y, h.Z),
        ];
        Cell(c, color);
    }

    /// <summary>
    /// A box with every edge rounded to <paramref name="radius"/>, smooth shaded. Each face is a
    /// grid whose outer rows bend round the edge, spaced by equal angles so the highlight rolls evenly.
    /// </summary>
    public void RoundedBox(Vector3 centre, Vector3 size, float radius, int segments, Color color)
    {
        var half = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        var steps = new float[2 * segments + 2];
        for (var j = 0; j < segments; j++)
        {
            steps[j] = -1f - MathF.Tan((segments - j) / (float)segments * MathF.PI / 4f);
            steps[^(j + 1)] = -steps[j];
        }

        steps[segments] = -1f;
        steps[segments + 1] = 1f;

        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            var n = axes[axis];
            var u = axes[(axis + 1) % 3];
            var v = axes[(axis + 2) % 3];
            var hu = Vector3.Dot(inner, u);
            var hv = Vector3.Dot(inner, v);
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                var first = VertexCount;
                var count = steps.Length;
                for (var i = 0; i < count; i++)
                {
                    for (var k = 0; k < count; k++)
                    {
                        var cu = Along(steps[i], hu, radius);
                        var cv = Along(steps[k], hv, radius);
                        var p = n * sign * (Vector3.Dot(inner, n) + radius) + u * cu + v * cv;
                        var clamped = Vector3.Clamp(p, -inner, inner);
                        var normal = Vector3.Normalize(p - clamped);
                        Vertex(centre + clamped + normal * radius, normal, color);
                    }
                }

                for (var i = 0; i + 1 < count; i++)
                {
                    for (var k = 0; k + 1 < count; k++)
                    {
                        var a = first + i * count + k;
                        Triangle(a, a + count, a + count + 1);
                        Triangle(a, a + count + 1, a + 1);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Extrudes a 2D outline given in the x–z plane from <paramref name="y0"/> up to <paramref name="y1"/>.
    /// Bevels chamfer the bottom and top rims; smooth sides suit rounded outlines, flat sides suit
    /// outlines with real corners. A solid laid flat on a surface leaves out its bottom cap, which nothing can see.
    /// </summary>
    public void Extrude(
        ReadOnlySpan<Vector2> outline,
        float y0,
        float y1,
        Color color,
        float bevelBottom = 0f,
        float bevelTop = 0f,
        bool smoothSides = false,
        Color? capColor = null,
        bool bottomCap = true)
    {
        var ring = Outline.CounterClockwise(outline);
        var rings = new List<(Vector2[] Points, float Y)>();
        if (bevelBottom > 0)
        {
            rings.Add((Outline.Inset(ring, bevelBottom), y0));
        }

        rings.Add((ring, y0 + bevelBottom));
        rings.Add((ring, y1 - bevelTop));
        if (bevelTop > 0)
        {
            rings.Add((Outline.Inset(ring, bevelTop), y1));
        }

        var cap = capColor ?? color;
        var triangles = Triangulator.Triangulate(ring);
        if (bottomCap)
        {
            Cap(rings[0].Points, triangles, y0, -Vector3.UnitY, cap);
        }

        Cap(rings[^1].Points, triangles, y1, Vector3.UnitY, cap);
        for (var r = 0; r + 1 < rings.Count; r++)
        {
            var (lower, ly) = rings[r];
            var (upper, uy) = rings[r + 1];
            if (MathF.Abs(uy - ly) < 1e-7f)
            {
                continue;
            }

            var slope = r == 0 && bevelBottom > 0 ? -1f : (r == rings.Count - 2 && bevelTop > 0 ? 1f : 0f);
            if (smoothSides)
            {
                SmoothBand(ring, lower, ly, upper, uy, slope, color);
            }
            else
            {
                for (var i = 0; i < ring.Length; i++)
                {
                    var j = (i + 1) % ring.Length;
                    var outward = Outline.EdgeNormal(ring[i], ring[j]);
                    Quad(
                        new Vector3(lower[i].X, ly, lower[i].Y),
                        new Vector3(lower[j].X, ly, lower[j].Y),
                        new Vector3(upper[j].X, uy, upper[j].Y),
                        new Vector3(upper[i].X, uy, upper[i].Y),
                        new Vector3(outward.X, slope, outward.Y),
                        color);
                }
            }
        }
    }

    /// <summary>A solid of revolution about the y axis from radius r0 at y0 to r1 at y1 (r1 = 0 makes a cone).</summary>
    public void Frustum(Vector3 baseCentre, float r0, float r1, float height, int segments, Color color, bool smooth = false)
    {
        var slope = (r0 - r1) / height;
        var ring = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        Vector3 At(Vector2 d, float r, float y) => baseCentre + new Vector3(d.X * r, y, d.Y * r);

        if (smooth)
        {
            var first = VertexCount;
            foreach (var d in ring)
            {
                var n = new Vector3(d.X, slope, d.Y);
                Vertex(At(d, r0, 0), n, color);
                Vertex(At(d, r1, height), n, color);
            }

            for (var i = 0; i < segments; i++)
            {
                var a = first + 2 * i;
                var b = first + 2 * ((i + 1) % segments);
                Triangle(a, b, b + 1);
                Triangle(a, b + 1, a + 1);
            }
        }
        else
        {
            for (var i = 0; i < segments; i++)
            {
                var d0 = ring[i];
                var d1 = ring[(i + 1) % segments];
                var mid = Vector2.Normalize(d0 + d1);
                var outward = new Vector3(mid.X, slope, mid.Y);
                if (r1 <= 0)
                {
                    FlatTriangle(At(d0, r0, 0), At(d1, r0, 0), baseCentre + new Vector3(0, height, 0), outward, color);
                }
                else
                {
                    Quad(At(d0, r0, 0), At(d1, r0, 0), At(d1, r1, height), At(d0, r1, height), outward, color);
                }
            }
        }

        var bottom = new Vector3[segments];
        for (var i = 0; i < segments; i++)
        {
            bottom[i] = At(ring[i], r0, 0);
        }

        Face(bottom, -Vector3.UnitY, color);
        if (r1 > 0)
        {
            var top = new Vector3[segments];
            for (var i = 0; i < segments; i++)
            {
                top[i] = At(ring[i], r1, height);
            }

            Face(top, Vector3.UnitY, color);
        }
    }

    public void Cylinder(Vector3 baseCentre, float radius, float height, int segments, Color color, bool smooth = true) =>
        Frustum(baseCentre, radius, radius, height, segments, color, smooth);

    /// <summary>
    /// A faceted ball (a subdivided icosahedron, flat shaded for the low-poly look). A non-zero
    /// <paramref name="jitter"/> pushes corners in and out by a fixed pattern picked by <paramref name="seed"/>: rocks.
    /// Corners below <paramref name="floor"/> are pressed flat onto it, so a ball can sit on the ground.
    /// </summary>
    public void Ball(Vector3 centre, Vector3 radii, int subdivisions, Color color, float jitter = 0f, int seed = 0, float floor = float.NegativeInfinity)
    {
        var (points, faces) = Icosphere.Get(subdivisions);
        var placed = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var k = jitter == 0 ? 1f : 1f + jitter * (Hash.Unit(i, seed) * 2f - 1f);
            placed[i] = centre + points[i] * radii * k;
            placed[i].Y = MathF.Max(placed[i].Y, floor);
        }

        foreach (var (a, b, c) in faces)
        {
            var mid = (points[a] + points[b] + points[c]) / 3f;
            FlatTriangle(placed[a], placed[b], placed[c], mid / radii, color);
        }
    }

    public Mesh ToMesh(string name) =>
        new(name, [.. positions], [.. normals], [.. colors], [.. indices]);

    private void SetTransform(Matrix4x4 m)
    {
        transform = m;
        Matrix4x4.Invert(m, out var inverse);
        normalMatrix = Matrix4x4.Transpose(inverse);
    }

    private void FaceAway(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre, Color color) =>
        Quad(a, b, c, d, (a + b + c + d) * 0.25f - centre, color);

    private void Cap(Vector2[] ring, List<(int A, int B, int C)> triangles, float y, Vector3 normal, Color color)
    {
        var first = VertexCount;
        foreach (var p in ring)
        {
            Vertex(new Vector3(p.X, y, p.Y), normal, color);
        }

        foreach (var (a, b, c) in triangles)
        {
            Triangle(first + a, first + b, first + c);
        }
    }

    private void SmoothBand(Vector2[] ring, Vector2[] lower, float ly, Vector2[] upper, float uy, float slope, Color color)
    {
        var first = VertexCount;
        for (var i = 0; i < ring.Length; i++)
        {
            var prev = Outline.EdgeNormal(ring[(i + ring.Length - 1) % ring.Length], ring[i]);
            var next = Outline.EdgeNormal(ring[i], ring[(i + 1) % ring.Length]);
            var side = Vector2.Normalize(prev + next);
            var n = new Vector3(side.X, slope, side.Y);
            Vertex(new Vector3(lower[i].X, ly, lower[i].Y), n, color);
            Vertex(new Vector3(upper[i].X, uy, upper[i].Y), n, color);
        }

        for (var i = 0; i < ring.Length; i++)
        {
            var a = first + 2 * i;
            var b = first + 2 * ((i + 1) % ring.Length);
            Triangle(a, b, b + 1);
            Triangle(a, b + 1, a + 1);
        }
    }

    // Maps a grid step of the rounded box: -1..1 is the flat middle, beyond it the step is the
    // tangent of the bend angle, scaled by the radius.
    private static float Along(float step, float inner, float radius) =>
        MathF.Abs(step) <= 1f ? step * inner : MathF.Sign(step) * (inner + (MathF.Abs(step) - 1f) * radius);
}
