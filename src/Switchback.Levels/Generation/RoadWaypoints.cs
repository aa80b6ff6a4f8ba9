using System.Numerics;

namespace Switchback.Levels.Generation;

/// <summary>
/// The car's waypoints over one tile: its centre (for a curve the middle of the arc, with a point on
/// either side of it) and its exit edge point. Where the road has just wrapped over a cube edge the
/// entry edge point comes first, so the car goes round the edge instead of cutting through the cube.
/// </summary>
public static class RoadWaypoints
{
    public static IReadOnlyList<Vector3> For(string shape, bool wrappedOntoFace)
    {
        var line = CentreLine.For(shape);
        var alongs = new List<float>();
        if (wrappedOntoFace && shape != TileShapes.Start)
        {
            alongs.Add(line.Entry);
        }

        if (shape is TileShapes.CurveLeft or TileShapes.CurveRight)
        {
            alongs.Add(line.Centre * 0.5f);
            alongs.Add(line.Centre);
            alongs.Add(line.Centre * 1.5f);
        }
        else
        {
            alongs.Add(line.Centre);
        }

        if (shape != TileShapes.End)
        {
            alongs.Add(line.Exit);
        }

        var points = new Vector3[alongs.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = Rounded(line.PointAt(alongs[i]));
        }

        return points;
    }

    // Four decimals are far inside the validator's tolerance and keep the data file readable.
    private static Vector3 Rounded(Vector3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));

    private static float Round(float v) => (float)(Math.Round((double)v, 4) + 0.0);
}
