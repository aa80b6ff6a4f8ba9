namespace Switchback.Levels.Generation;

/// <summary>
/// The road of the day. The date alone seeds it, so every machine builds the same road for the same
/// day. Each weekday plays like one band of the shipped levels (its road length, faces and scramble),
/// easy early in the week and hardest on Sunday. Days next to each other never share a cube size and
/// a road length range, so no day can repeat the road of the day before.
/// </summary>
public static class DailyRoad
{
    public const ulong Seed = 0x4441_494C_5952_4F41UL;

    /// <summary>The shipped level whose band sets the plan of <paramref name="day"/>.</summary>
    public static int BandLevel(DayOfWeek day) => day switch
    {
        DayOfWeek.Monday => 35,
        DayOfWeek.Tuesday => 75,
        DayOfWeek.Wednesday => 105,
        DayOfWeek.Thursday => 155,
        DayOfWeek.Friday => 115,
        DayOfWeek.Saturday => 185,
        _ => 145,
    };

    /// <summary>The draws of the day, in a stream of their own: the road first, then whatever the game scrambles it with.</summary>
    public static SplitMixRandom RandomFor(DateOnly date) =>
        new(Seed ^ ((ulong)(uint)date.DayNumber * 0x9E3779B97F4A7C15UL));

    /// <summary>
    /// The day's road laid out as a level of its band (numbered as that level, so that the level checks
    /// apply unchanged), drawing from <paramref name="random"/>.
    /// </summary>
    public static LevelLayout For(DateOnly date, SplitMixRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var level = BandLevel(date.DayOfWeek);
        var size = LevelLayout.CubeSizeOf(level);
        var road = LevelGenerator.FindRoad(level, size, random, [], [], string.Empty);
        return LevelGenerator.Build(level, size, road, random);
    }
}
