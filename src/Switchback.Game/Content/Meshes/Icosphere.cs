/*
 * Approximates a sphere by starting from the 20-faced icosahedron and repeatedly splitting each
 * triangle into four, with the new corners pushed out to unit length. Build runs once, when the
 * static field is initialised, and Get then hands out a stored level. Levels 0, 1 and 2 hold 12,
 * 42 and 162 points with 20, 80 and 320 faces.
 */
using System.Numerics;

namespace Switchback.Game.Content.Meshes;

/// <summary>Unit icospheres of a few subdivision levels, built once.</summary>
internal static class Icosphere
{
    private static readonly (Vector3[] Points, (int A, int B, int C)[] Faces)[] Levels = Build(3);

    /// <summary>
    /// Requests outside the range are clamped, so 7 gives level 2 and -1 gives level 0. The arrays
    /// are shared between callers and must not be written to.
    /// </summary>
    public static (Vector3[] Points, (int A, int B, int C)[] Faces) Get(int subdivisions) =>
        Levels[Math.Clamp(subdivisions, 0, Levels.Length - 1)];

    private static (Vector3[], (int, int, int)[])[] Build(int count)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < points.Count; i++)
        {
            points[i] = Vector3.Normalize(points[i]);
        }

        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };

        var levels = new (Vector3[], (int, int, int)[])[count];
        for (var level = 0; level < count; level++)
        {
            levels[level] = (points.ToArray(), faces.ToArray());
            var midpoints = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                // Neighbouring faces walk their common edge in opposite directions; sorting the
                // pair makes (5, 11) and (11, 5) find one midpoint. A point per face instead would
                // let MeshBuilder.Ball, which jitters by point index, tear the surface open.
                var key = a < b ? (a, b) : (b, a);
                if (!midpoints.TryGetValue(key, out var m))
                {
                    m = points.Count;
                    points.Add(Vector3.Normalize(points[a] + points[b]));
                    midpoints[key] = m;
                }

                return m;
            }

            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                var ab = Mid(a, b);
                var bc = Mid(b, c);
                var ca = Mid(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }

            faces = next;
        }

        return levels;
    }
}
