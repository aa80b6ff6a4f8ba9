namespace Switchback.Levels;

/// <summary>The shape names used in the level data and by the tile meshes.</summary>
public static class TileShapes
{
    public const string Start = "Start";
    public const string Straight = "Straight";
    public const string CurveLeft = "CurveLeft";
    public const string CurveRight = "CurveRight";
    public const string End = "End";

    public static IReadOnlyList<string> All { get; } = [Start, Straight, CurveLeft, CurveRight, End];

    public static bool IsKnown(string? shape) =>
        shape is Start or Straight or CurveLeft or CurveRight or End;
}
