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
        foreach (PlanRow row in Rows)
        {
            if (level >= row.First && level <= row.Last)
            {
                return row;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(level), level, "levels run from 1 to 200");
    }

    /// <summary>
    /// Car and cube timing grow with the road: a longer road drives a little faster so the run stays
    /// short, the turning rate keeps pace with the speed, and the cube eases fast enough to show the
    /// next face before the car is far onto it. The lift divisors make the car and the flag rise
    /// exactly as far as their tiles (three steps of a sixth per tile).
    /// </summary>
    public static LevelTuning TuningFor(int tiles)
    {
        double power = Math.Min(0.9, 0.6 + 0.02 * (tiles - 2));
        power = Math.Round(power, 2);
        return new LevelTuning(
            power: (float)power,
            smoothTime: (float)Math.Round(10 * power, 1),
            distanceThreshhold: 0.02f,
            rotateSpeed: (float)Math.Round(200 * power),
            carspeed: 6 * tiles,
            flagspeed: 6 * tiles);
    }
}
