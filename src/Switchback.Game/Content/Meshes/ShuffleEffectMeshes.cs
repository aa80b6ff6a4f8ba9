using System.Numerics;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Meshes;

/// <summary>
/// The shuffle effects: the wall of panels that hides the cube while it is scrambled, and the
/// small pieces thrown out when it bursts. Both are white; their materials colour them and
/// make the wall see-through.
/// </summary>
public static class ShuffleEffectMeshes
{
    public const int BurstVariantCount = 3;

    /// <summary>Clear room around the cube, enough for the roadside decorations standing on it.</summary>
    public const float WallMargin = 0.3f;

    private static readonly Mesh?[] Walls = new Mesh?[2];
    private static readonly Mesh?[] Bursts = new Mesh?[BurstVariantCount];
    private static readonly Lock CacheLock = new();

    /// <summary>
    /// A box of rounded panels, one per sticker, centred on the origin (place it on the cube's
    /// pivot) with half side cubeSize / 2 + <see cref="WallMargin"/>. Sizes other than 2 are built as 3.
    /// </summary>
    public static Mesh Wall(int cubeSize)
    {
        var n = cubeSize == 2 ? 2 : 3;
        return SharedSlot.Get(ref Walls[n - 2], CacheLock, n, BuildWall);
    }

    /// <summary>A chunk about 0.1 across centred on the origin: 0 a star, 1 a cube chip, 2 a shard.</summary>
    public static Mesh Burst(int variant)
    {
        var v = ((variant % BurstVariantCount) + BurstVariantCount) % BurstVariantCount;
        return SharedSlot.Get(ref Bursts[v], CacheLock, v, BuildBurst);
    }

    private static Mesh BuildWall(int n)
    {
        var b = new MeshBuilder();
        var half = n / 2f + WallMargin;
        var cell = 2 * half / n;
        const float thickness = 0.05f, gap = 0.05f;
        var panel = Outline.RoundedRect(cell - gap, cell - gap, 0.12f, 5);
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var up in normals)
        {
            var forward = MathF.Abs(up.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, forward);
            for (var i = 0; i < n; i++)
            {
                for (var k = 0; k < n; k++)
                {
                    var centre = up * (half - thickness) + right * (-half + (i + 0.5f) * cell) + forward * (-half + (k + 0.5f) * cell);
                    b.Push(new Matrix4x4(
                        right.X, right.Y, right.Z, 0,
                        up.X, up.Y, up.Z, 0,
                        forward.X, forward.Y, forward.Z, 0,
                        centre.X, centre.Y, centre.Z, 1));
                    b.Extrude(panel, 0f, thickness, Palette.Tintable, 0.012f, 0.018f, smoothSides: true);
                    b.Pop();
                }
            }
        }

        // Rounded bars along the twelve edges close the seams where faces meet.
        var bar = 0.1f;
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var s1 in (ReadOnlySpan<float>)[-1f, 1f])
            {
                foreach (var s2 in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var c = new Vector3();
                    var size = new Vector3(bar);
                    c[(axis + 1) % 3] = s1 * (half - bar / 2);
                    c[(axis + 2) % 3] = s2 * (half - bar / 2);
                    size[axis] = 2 * half;
                    b.RoundedBox(c, size, 0.045f, 2, Palette.Tintable);
                }
            }
        }

        return b.ToMesh($"ShuffleWall{n}");
    }

    private static Mesh BuildBurst(int variant)
    {
        var b = new MeshBuilder();
        switch (variant)
        {
            case 0:
                b.Extrude(Outline.Star(5, 0.055f, 0.026f), -0.014f, 0.014f, Palette.Tintable, 0.007f, 0.007f);
                break;
            case 1:
                b.RoundedBox(default, new Vector3(0.07f, 0.06f, 0.066f), 0.014f, 2, Palette.Tintable);
                break;
            default:
                b.Ball(default, new Vector3(0.05f, 0.036f, 0.042f), 0, Palette.Tintable, 0.3f, 5);
                break;
        }

        return b.ToMesh($"ShuffleBurst{variant}");
    }
}
