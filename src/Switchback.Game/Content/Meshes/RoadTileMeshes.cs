using System.Numerics;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Meshes;

/// <summary>
/// The road tiles, in the tile's own frame: |x|, |z| ≤ 0.5, y from 0 (the sticker's top) up; the
/// road enters at the −z edge and its surface is at <see cref="RoadSurfaceY"/>.
/// </summary>
public static class RoadTileMeshes
{
    public const float RoadSurfaceY = RoadTileBuilder.SurfaceY;

    public const int DetailCount = RoadsideLayout.DetailCount;

    public static readonly IReadOnlyList<string> Shapes = ["Start", "Straight", "CurveLeft", "CurveRight", "End"];

    private static readonly Mesh?[,] Cache = new Mesh?[5, DetailCount];
    private static readonly Lock CacheLock = new();

    /// <summary>
    /// The tile of a shape with the roadside dressing of <paramref name="detail"/> (taken modulo
    /// <see cref="DetailCount"/>); a shape name it does not know gives the straight tile.
    /// </summary>
    public static Mesh Get(string shape, int detail)
    {
        var s = RoadPath.Parse(shape);
        var d = ((detail % DetailCount) + DetailCount) % DetailCount;
        return SharedSlot.Get(ref Cache[(int)s, d], CacheLock, (s, d), static k => RoadTileBuilder.Build(k.s, k.d));
    }

    /// <summary>
    /// Points on the middle of the road at its surface, from where the car comes in to where it
    /// leaves: the −z edge to the far edge (or to the centre for "End"; from the centre for "Start").
    /// At least two points; an unknown shape is the straight one.
    /// </summary>
    public static Vector3[] CentreLine(string shape, int samples)
    {
        var s = RoadPath.Parse(shape);
        samples = Math.Max(2, samples);
        var points = new Vector3[samples];
        for (var i = 0; i < samples; i++)
        {
            var p = RoadPath.At(s, i / (float)(samples - 1)).Point;
            points[i] = new Vector3(p.X, RoadSurfaceY, p.Y);
        }

        return points;
    }
}
