namespace Switchback.Game.Cube;

/// <summary>Shuffle length, star limits and move budget by level number, for each cube kind.</summary>
public static class ShuffleTables
{
    /// <summary>The big cube's band for <paramref name="level"/>; false outside levels 51–100 and 151–200.</summary>
    public static bool TryGetThreeByThree(int level, out ShuffleRow row)
    {
        row = level switch
        {
            >= 51 and <= 60 => new ShuffleRow(1, 2, 4, 6),
            >= 61 and <= 70 => new ShuffleRow(1, 3, 6, 8),
            >= 71 and <= 80 => new ShuffleRow(2, 4, 6, 9),
            >= 81 and <= 90 => new ShuffleRow(2, 4, 8, 12),
            >= 91 and <= 100 => new ShuffleRow(2, 5, 10, 15),
            >= 151 and <= 160 => new ShuffleRow(3, 4, 6, 9),
            >= 161 and <= 170 => new ShuffleRow(3, 4, 8, 12),
            >= 171 and <= 180 => new ShuffleRow(3, 5, 10, 15),
            >= 181 and <= 190 => new ShuffleRow(4, 4, 8, 12),
            >= 191 and <= 200 => new ShuffleRow(4, 5, 10, 15),
            _ => default,
        };
        return row.StarCount3 > 0;
    }

    /// <summary>
    /// The small cube's band for <paramref name="level"/>; false outside levels 1–50 and 101–150.
    /// Level 1 is the tutorial: its budget is set but the cube is not scrambled.
    /// </summary>
    public static bool TryGetTwoByTwo(int level, out ShuffleRow row)
    {
        row = level switch
        {
            1 => new ShuffleRow(0, 2, 4, 6),
            >= 2 and <= 20 => new ShuffleRow(1, 2, 4, 6),
            >= 21 and <= 30 => new ShuffleRow(1, 3, 6, 9),
            >= 31 and <= 40 => new ShuffleRow(2, 4, 6, 8),
            >= 41 and <= 50 => new ShuffleRow(2, 4, 8, 12),
            >= 101 and <= 110 => new ShuffleRow(2, 4, 8, 12),
            >= 111 and <= 120 => new ShuffleRow(3, 4, 6, 9),
            >= 121 and <= 130 => new ShuffleRow(3, 5, 10, 15),
            >= 131 and <= 140 => new ShuffleRow(2, 4, 8, 12),
            >= 141 and <= 150 => new ShuffleRow(3, 5, 10, 15),
            _ => default,
        };
        return row.StarCount3 > 0;
    }
}
