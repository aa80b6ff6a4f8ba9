using System.Diagnostics;
using System.Numerics;
using Switchback.Engine.Maths;

namespace Switchback.Game.Cube;

/// <summary>
/// The 24 turns that carry the cube grid onto itself, numbered 0 (no turn) to 23. Any sequence of
/// quarter turns of slices leaves every piece in one of these turns of where it started, which is
/// what lets the solver keep a whole piece, tiles and all, as a single small number.
/// </summary>
public static class GridRotation
{
    public const int Count = 24;
    public const int Identity = 0;

    // Images of the unit axes under each turn: Columns[g, j] is where axis j ends up.
    private static readonly Vector3[,] Columns = new Vector3[Count, 3];
    private static readonly Quaternion[] Quaternions = new Quaternion[Count];
    private static readonly byte[,] Products = new byte[Count, Count];

    static GridRotation()
    {
        var generators = new[]
        {
            Angles.AxisAngle(Vector3.UnitX, 90f),
            Angles.AxisAngle(Vector3.UnitY, 90f),
            Angles.AxisAngle(Vector3.UnitZ, 90f),
        };

        var found = 1;
        SetTurn(Identity, Quaternion.Identity);
        for (var i = 0; i < found; i++)
        {
            foreach (var q in generators)
            {
                var turned = Snap(q * Quaternions[i]);
                if (IndexOfColumns(turned, found) < 0)
                {
                    SetTurn(found++, turned);
                }
            }
        }

        Debug.Assert(found == Count, "the quarter turns about the three axes make exactly 24 grid turns");

        for (var a = 0; a < Count; a++)
        {
            for (var b = 0; b < Count; b++)
            {
                Products[a, b] = (byte)IndexOfColumns(Snap(Quaternions[a] * Quaternions[b]), Count);
            }
        }
    }

    public static Quaternion ToQuaternion(int turn) => Quaternions[turn];

    /// <summary>The turn <paramref name="second"/> made after the turn <paramref name="first"/>.</summary>
    public static int Then(int first, int second) => Products[second, first];

    /// <summary>The grid turn closest to <paramref name="rotation"/>.</summary>
    public static int Nearest(Quaternion rotation)
    {
        var best = Identity;
        var bestDot = -1f;
        for (var g = 0; g < Count; g++)
        {
            var d = MathF.Abs(Quaternion.Dot(Quaternions[g], rotation));
            if (d > bestDot)
            {
                bestDot = d;
                best = g;
            }
        }

        return best;
    }

    /// <summary><paramref name="point"/> turned by <paramref name="turn"/> about <paramref name="pivot"/>, exactly.</summary>
    public static Vector3 TurnAbout(int turn, Vector3 pivot, Vector3 point)
    {
        var d = point - pivot;
        return pivot + (Columns[turn, 0] * d.X) + (Columns[turn, 1] * d.Y) + (Columns[turn, 2] * d.Z);
    }

    private static void SetTurn(int index, Quaternion q)
    {
        Quaternions[index] = q;
        Columns[index, 0] = Vector3.Transform(Vector3.UnitX, q);
        Columns[index, 1] = Vector3.Transform(Vector3.UnitY, q);
        Columns[index, 2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    private static int IndexOfColumns(Quaternion q, int known)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        for (var g = 0; g < known; g++)
        {
            if (Vector3.DistanceSquared(Columns[g, 0], x) < 1e-4f && Vector3.DistanceSquared(Columns[g, 1], y) < 1e-4f)
            {
                return g;
            }
        }

        return -1;
    }

    // Rebuilt from its rounded axis images, so long products carry no float drift.
    private static Quaternion Snap(Quaternion q)
    {
        var x = Round(Vector3.Transform(Vector3.UnitX, q));
        var y = Round(Vector3.Transform(Vector3.UnitY, q));
        var z = Round(Vector3.Transform(Vector3.UnitZ, q));
        return Angles.FromBasis(x, y, z);
    }

    private static Vector3 Round(Vector3 v) => new((float)Math.Round((double)v.X), (float)Math.Round((double)v.Y), (float)Math.Round((double)v.Z));
}
