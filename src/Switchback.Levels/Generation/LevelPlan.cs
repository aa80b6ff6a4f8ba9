using System.Numerics;

namespace Switchback.Levels.Generation;

/// <summary>
/// The difficulty curve. Ranges follow the shuffle tables, so a range that scrambles harder also gets a
/// longer road; within a range the length and the number of faces are drawn per level.
/// </summary>
public static class LevelPlan
{
    public static IReadOnlyList<PlanRow> Rows { get; } =
    [
        // 2×2 cube. A face holds four stickers, so longer roads have to wrap onto the sides.
        new(1, 1, 2, 2, 1, 1),
        new(2, 10, 3, 4, 1, 1),
        new(11, 20, 4, 5, 1, 2),
        new(21, 30, 5, 6, 2, 2),
        new(31, 40, 6, 7, 2, 2),
        new(41, 50, 7, 8, 2, 3),

        // 3×3 cube, first half.
        new(51, 60, 5, 7, 1, 1),
        new(61, 70, 6, 8, 1, 2),
        new(71, 80, 7, 9, 2, 2),
        new(81, 90, 8, 10, 2, 2),
        new(91, 100, 9, 11, 2, 3),

        // 2×2 cube, second half.
        new(101, 110, 7, 9, 2, 3),
        new(111, 120, 8, 10, 3, 3),
        new(121, 130, 9, 11, 3, 3),
        new(131, 140, 9, 11, 3, 3),
        new(141, 150, 10, 12, 3, 3),

        // 3×3 cube, second half.
        new(151, 160, 10, 12, 2, 3),
        new(161, 170, 11, 13, 3, 3),
        new(171, 180, 12, 14, 3, 3),
        new(181, 190, 13, 15, 3, 3),
        new(191, 200, 14, 16, 3, 3),
    ];

    public static PlanRow For(int level)
    {
        foreach (var row in Rows)
        {
            if (level >= row.First && level <= row.Last)
            {
                return row;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(level), level, "levels run from 1 to 200");
    }

    /// <summary>Lift divisor of the car and the flag per road tile: stepping with every tile, they rise as far as one tile does.</summary>
    public const int LiftDivisorPerTile = 15;

    /// <summary>Seconds the car takes over the shortest roads, and the most it may take over the longest.</summary>
    public const double ShortestRun = 2.2;

    public const double LongestRun = 4.6;

    /// <summary>
    /// The car's pace follows the road: a run takes two seconds and a bit, and a sixth of a second more
    /// for each unit of road, up to four and a half, so a long road is driven faster rather than for
    /// longer. The car lands on every waypoint and waits for the next frame to head on, so a road of
    /// many short bends drives slower than its length says; the speed makes up for that at 60 frames
    /// a second, and is held back where a slow machine at 30 would lose more than a tenth of the run
    /// and a third of a second to it. The turning rate keeps pace with the speed (the lag on a bend
    /// stays the same), the cube eases fast enough to show the next face before the car is far onto
    /// it, and the lift divisors make the car and the flag rise exactly as far as their tiles (three
    /// steps of a fifteenth per tile).
    /// </summary>
    public static LevelTuning TuningFor(IReadOnlyList<TileLayout> tiles)
    {
        var legs = Legs(tiles);
        var length = legs.Sum();
        var seconds = Math.Clamp(2 + (length / 6), ShortestRun, LongestRun);
        var power = Math.Max(0.3, Math.Round(length / seconds, 2));
        while (DriveSeconds(legs, power, 60) > seconds)
        {
            power = Math.Round(power + 0.01, 2);
        }

        while (power > 0.3 && DriveSeconds(legs, power, 30) > 1.1 * length / power + 0.35)
        {
            power = Math.Round(power - 0.01, 2);
        }

        while (!LandsCleanly(legs, power, 30) || !LandsCleanly(legs, power, 60))
        {
            power = Math.Round(power + 0.01, 2);
        }

        return new LevelTuning(
            power: (float)power,
            smoothTime: (float)Math.Round(10 * power, 1),
            distanceThreshhold: 0.02f,
            rotateSpeed: (float)Math.Round(Math.Clamp(200 * power, 120, 720)),
            carspeed: LiftDivisorPerTile * tiles.Count,
            flagspeed: LiftDivisorPerTile * tiles.Count);
    }

    /// <summary>
    /// Seconds of driving at <paramref name="power"/> units a second and <paramref name="fps"/> frames a
    /// second on the resting cube: every leg takes whole frames, as the car is put on each waypoint.
    /// </summary>
    public static double DriveSeconds(IReadOnlyList<double> legs, double power, int fps)
    {
        var step = power / fps;
        long frames = 0;
        foreach (var leg in legs)
        {
            frames += Math.Max(1, (long)Math.Ceiling((leg / step) - 1e-9));
        }

        return frames / (double)fps;
    }

    /// <summary>
    /// False when some leg is a whole number of frames' steps to within a hair: the car would then stop
    /// a rounding error short of the waypoint and take its heading from that speck of a direction.
    /// </summary>
    public static bool LandsCleanly(IReadOnlyList<double> legs, double power, int fps)
    {
        var step = power / fps;
        foreach (var leg in legs)
        {
            var steps = leg / step;
            if (Math.Abs(steps - Math.Round(steps)) < 0.01)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The stretches the car drives on the solved cube: from the middle of the first tile from waypoint to waypoint.</summary>
    public static List<double> Legs(IReadOnlyList<TileLayout> tiles)
    {
        // The car is put on the first tile and heads for waypoint 1 first.
        List<Vector3> waypoints = [.. tiles.SelectMany(t => t.Waypoints.Select(w => TilePose.ToWorld(t, w)))];
        var legs = new List<double>();
        if (waypoints.Count < 2)
        {
            return legs;
        }

        legs.Add(Vector3.Distance(TilePose.SolvedPosition(tiles[0]), waypoints[1]));
        for (var i = 2; i < waypoints.Count; i++)
        {
            legs.Add(Vector3.Distance(waypoints[i - 1], waypoints[i]));
        }

        return legs;
    }
}
