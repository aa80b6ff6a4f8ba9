namespace Switchback.Game.Content.Sounds;

/// <summary>
/// A value over time through key points, eased between them, and held flat before the first and after
/// the last: pitch sweeps, filter sweeps and swells are drawn with these.
/// </summary>
internal sealed class Curve
{
    private readonly (double Time, double Value)[] points;

    public Curve(params (double Time, double Value)[] points)
    {
        if (points.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one point.", nameof(points));
        }

        this.points = points;
    }

    public double At(double t)
    {
        if (t <= points[0].Time)
        {
            return points[0].Value;
        }

        for (var i = 1; i < points.Length; i++)
        {
            if (t < points[i].Time)
            {
                var (t0, v0) = points[i - 1];
                var (t1, v1) = points[i];
                var x = (t - t0) / (t1 - t0);
                return v0 + (v1 - v0) * x * x * (3 - 2 * x);
            }
        }

        return points[^1].Value;
    }
}
