namespace Switchback.Game.Level;

/// <summary>Which cube a level uses: 2×2 for levels 1–50 and 101–150, 3×3 for the rest.</summary>
public static class LevelKinds
{
    public static bool IsTwoByTwo(int level) => (level >= 1 && level <= 50) || (level >= 101 && level <= 150);

    public static int CubeSize(int level) => IsTwoByTwo(level) ? 2 : 3;
}
