namespace Switchback.Levels;

/// <summary>
/// The road of one level on its solved cube. The ghost markers are not stored: there is one per tile,
/// standing at the tile's solved pose.
/// </summary>
/// <param name="Level">Level number, 1 to 200.</param>
/// <param name="CubeSize">2 or 3.</param>
/// <param name="Tiles">The road in driving order, from the start tile to the end tile.</param>
/// <param name="FlagTile">Index of the tile the finish flag stands on.</param>
/// <param name="Tuning">Car, cube easing and transparent-mode values of the level.</param>
public sealed record LevelLayout(
    int Level,
    int CubeSize,
    IReadOnlyList<TileLayout> Tiles,
    int FlagTile,
    LevelTuning Tuning)
{
    /// <summary>Levels 1–50 and 101–150 are played on the 2×2 cube, all others on the 3×3.</summary>
    public static int CubeSizeOf(int level) =>
        level is >= 1 and <= 50 or >= 101 and <= 150 ? 2 : 3;
}
