using System.Numerics;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Tests.Content;

/// <summary>Checks every procedural mesh must pass before the renderer sees it.</summary>
internal static class MeshAssert
{
    /// <summary>
    /// Indices in range, unit normals, colours in 0..1, every triangle facing the way its normals
    /// say, and every connected part a closed solid wound outward (positive volume by the
    /// left-handed rule).
    /// </summary>
    /// <summary>
    /// Checks a mesh is drawable and a closed outward solid; one laid on a surface
    /// (<paramref name="openUnderneath"/>) may leave out its underside, so may be open along y = 0 only.
    /// </summary>
    public static void WellFormed(Mesh mesh, bool openUnderneath = false)
    {
        var v = mesh.Vertices;
        Assert.True(v.Length is > 0 and <= ushort.MaxValue, $"{mesh.Name}: {v.Length} vertices");
        Assert.NotEmpty(mesh.Indices);
        for (var i = 0; i < v.Length; i++)
        {
            Assert.True(MathF.Abs(mesh.Normals[i].Length() - 1f) < 1e-3f, $"{mesh.Name}: normal {i} is {mesh.Normals[i]}");
            var c = mesh.Colors[i];
            Assert.True(c.R is >= 0 and <= 1 && c.G is >= 0 and <= 1 && c.B is >= 0 and <= 1 && c.A is >= 0 and <= 1, $"{mesh.Name}: colour {i} is {c}");
        }

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            Assert.True(a < v.Length && b < v.Length && c < v.Length, $"{mesh.Name}: triangle {t / 3} points past the vertices");
            var face = FaceNormal(v[a], v[b], v[c]);
            Assert.True(face.LengthSquared() > 0, $"{mesh.Name}: triangle {t / 3} has no area");
            var stored = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, stored) > 0, $"{mesh.Name}: triangle {t / 3} faces against its normals");
        }

        foreach (var (edgesOpen, volume, triangles) in Parts(mesh, openUnderneath))
        {
            Assert.True(edgesOpen == 0, $"{mesh.Name}: a part of {triangles} triangles has {edgesOpen} unmatched edges");
            Assert.True(volume > 0, $"{mesh.Name}: a part of {triangles} triangles is inside out (volume {volume})");
        }
    }

    /// <summary>
    /// Vector3.Min works per component, so it returns lo only if no component of BoundsMin is below
    /// it. With min.X -0.49, lo.X is -0.4901: a bound of -0.49 passes and -0.5 fails. A mesh much
    /// smaller than the box passes too, so callers that need an exact size check it themselves.
    /// </summary>
    public static void Within(Mesh mesh, Vector3 min, Vector3 max, float slack = 1e-4f)
    {
        var lo = min - new Vector3(slack);
        var hi = max + new Vector3(slack);
        Assert.True(
            Vector3.Min(mesh.BoundsMin, lo) == lo && Vector3.Max(mesh.BoundsMax, hi) == hi,
            $"{mesh.Name}: spans {mesh.BoundsMin}..{mesh.BoundsMax}, allowed {min}..{max}");
    }

    public static void AllWhite(Mesh mesh) =>
        Assert.True(mesh.Colors.All(c => c.R == 1 && c.G == 1 && c.B == 1), $"{mesh.Name}: not white everywhere, so a material cannot tint it");

    /// <summary>Heights where a vertical line through (x, z) crosses the mesh.</summary>
    public static List<float> HeightsAt(Mesh mesh, float x, float z)
    {
        var hits = new List<float>();
        var v = mesh.Vertices;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = v[mesh.Indices[t]], b = v[mesh.Indices[t + 1]], c = v[mesh.Indices[t + 2]];
            // Twice the signed area of the triangle seen from above. Near zero the triangle stands
            // upright, has no single height at a point, and would cause a division by almost zero.
            var d = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
            if (MathF.Abs(d) < 1e-12f)
            {
                continue;
            }

            // u and w are the weights of b and c at the point. With a at (0, 0), b at (1, 0) and c
            // at (0, 1) in x and z, the point (0.25, 0.5) gives d = 1, u = 0.25 and w = 0.5; their
            // sum is 0.75, so it lies inside.
            var u = ((x - a.X) * (c.Z - a.Z) - (c.X - a.X) * (z - a.Z)) / d;
            var w = ((b.X - a.X) * (z - a.Z) - (x - a.X) * (b.Z - a.Z)) / d;
            // Edges count as inside, so a line through an edge shared by two triangles can add the
            // same height twice. The list follows triangle order, not height.
            if (u >= 0 && w >= 0 && u + w <= 1)
            {
                hits.Add(a.Y + u * (b.Y - a.Y) + w * (c.Y - a.Y));
            }
        }

        return hits;
    }

    // Counter-clockwise seen from outside in a left-handed frame.
    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);

    // Welds corners that share a position, groups triangles that touch, and reports for each
    // group how many directed edges lack their reverse and the volume it encloses.
    private static IEnumerable<(int OpenEdges, double Volume, int Triangles)> Parts(Mesh mesh, bool openUnderneath)
    {
        var weld = new Dictionary<(long, long, long), int>();
        var onFloor = new List<bool>();
        var id = new int[mesh.Vertices.Length];
        for (var i = 0; i < id.Length; i++)
        {
            var p = mesh.Vertices[i];
            var key = ((long)MathF.Round(p.X * 1e5f), (long)MathF.Round(p.Y * 1e5f), (long)MathF.Round(p.Z * 1e5f));
            if (!weld.TryGetValue(key, out id[i]))
            {
                id[i] = weld.Count;
                weld[key] = id[i];
                onFloor.Add(key.Item2 == 0);
            }
        }

        var parent = Enumerable.Range(0, weld.Count).ToArray();
        int Find(int x) => parent[x] == x ? x : parent[x] = Find(parent[x]);
        var ix = mesh.Indices;
        for (var t = 0; t < ix.Length; t += 3)
        {
            parent[Find(id[ix[t]])] = Find(id[ix[t + 1]]);
            parent[Find(id[ix[t + 1]])] = Find(id[ix[t + 2]]);
        }

        var groups = new Dictionary<int, (Dictionary<(int, int), int> Edges, double Volume, int Count)>();
        for (var t = 0; t < ix.Length; t += 3)
        {
            var root = Find(id[ix[t]]);
            if (!groups.TryGetValue(root, out var g))
            {
                g = ([], 0, 0);
            }

            Vector3 a = mesh.Vertices[ix[t]], b = mesh.Vertices[ix[t + 1]], c = mesh.Vertices[ix[t + 2]];
            g.Volume += Vector3.Dot(a, Vector3.Cross(c, b)) / 6.0;
            g.Count++;
            for (var k = 0; k < 3; k++)
            {
                var from = id[ix[t + k]];
                var to = id[ix[t + (k + 1) % 3]];
                var reverse = (to, from);
                if (g.Edges.TryGetValue(reverse, out var n))
                {
                    if (n == 1)
                    {
                        g.Edges.Remove(reverse);
                    }
                    else
                    {
                        g.Edges[reverse] = n - 1;
                    }
                }
                else
                {
                    g.Edges[(from, to)] = g.Edges.GetValueOrDefault((from, to)) + 1;
                }
            }

            groups[root] = g;
        }

        // A missing underside leaves its rim open on the floor; the volume is unchanged, the floor
        // running through the origin.
        return groups.Values.Select(g => (g.Edges.Where(e => !openUnderneath || !onFloor[e.Key.Item1] || !onFloor[e.Key.Item2]).Sum(e => e.Value), g.Volume, g.Count));
    }
}
