using System.Numerics;
using Switchback.Levels;

namespace Switchback.Game.Tests.Level.CarRun;

/// <summary>
/// The middle of a level's road in the cube's own frame, sampled densely from the tile shapes (not
/// from the car's waypoints), tile after tile, so the hop over a cube edge belongs to it too. A road
/// lifted by the transparent mode stands <c>lift</c> off every face.
/// </summary>
internal sealed class RoadLine
{
    private const float Spacing = 0.02f;

    private readonly List<Vector3> _points = new();
    private readonly List<int> _tileOf = new();
    private readonly List<GridVector> _normalOf = new();
    private int _near;

    public RoadLine(LevelLayout layout, float lift = 0f)
    {
        var pivot = CubeGrid.Pivot(layout.CubeSize);
        for (var t = 0; t < layout.Tiles.Count; t++)
        {
            var tile = layout.Tiles[t];
            var line = CentreLine.For(tile.Shape);
            var steps = Math.Max(1, (int)MathF.Ceiling((line.Exit - line.Entry) / Spacing));
            for (var i = 0; i <= steps; i++)
            {
                var along = line.Entry + (line.Exit - line.Entry) * i / steps;
                var point = TilePose.ToWorld(tile, line.PointAt(along)) - pivot + (tile.Normal.ToVector3() * lift);

                // Neighbours on one face share their edge point; keep it once, so no segment is empty.
                if (_points.Count > 0 && Vector3.Distance(point, _points[^1]) < 1e-4f)
                {
                    continue;
                }

                _points.Add(point);
                _tileOf.Add(t);
                _normalOf.Add(tile.Normal);
            }
        }
    }

    /// <summary>
    /// Distance from <paramref name="p"/> to the line, searching on from the last answer (the car only
    /// goes forward); <paramref name="hop"/> tells whether the nearest piece joins two tiles over an edge.
    /// </summary>
    public float DistanceFrom(Vector3 p, out int tile, out Vector3 direction, out bool hop)
    {
        var best = float.MaxValue;
        var bestSegment = _near;
        var from = Math.Max(0, _near - 10);
        var to = Math.Min(_points.Count - 2, _near + 40);
        for (var i = from; i <= to; i++)
        {
            var d = SegmentDistance(p, _points[i], _points[i + 1]);
            if (d < best)
            {
                best = d;
                bestSegment = i;
            }
        }

        _near = bestSegment;
        tile = _tileOf[bestSegment];
        hop = _tileOf[bestSegment + 1] != tile && _normalOf[bestSegment + 1] != _normalOf[bestSegment];
        direction = Vector3.Normalize(_points[bestSegment + 1] - _points[bestSegment]);
        return best;
    }

    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var k = len2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * k);
    }
}
