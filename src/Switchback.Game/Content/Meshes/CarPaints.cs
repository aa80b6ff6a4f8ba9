using Switchback.Engine.Maths;

namespace Switchback.Game.Content.Meshes;

/// <summary>The paint of each car shape, in the order of <see cref="CarMeshes.ShapeNames"/>: every car has its own colour.</summary>
public static class CarPaints
{
    public static readonly IReadOnlyList<Color> Colours =
    [
        Color.Hex("#ff4f5e"),
        Color.Hex("#ff8a1f"),
        Color.Hex("#2fa79a"),
        Color.Hex("#eef1f6"),
        Color.Hex("#6b8e3a"),
        Color.Hex("#3f7de0"),
        Color.Hex("#ffc21a"),
        Color.Hex("#8e2b3d"),
    ];
}
