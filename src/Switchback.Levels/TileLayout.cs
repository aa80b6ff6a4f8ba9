using System.Numerics;

namespace Switchback.Levels;

/// <summary>
/// One road tile of a level, as it lies on the solved cube.
/// </summary>
/// <param name="Piece">Grid position of the piece whose sticker carries the tile.</param>
/// <param name="Normal">Outward normal of that sticker (the tile's up).</param>
/// <param name="Forward">Direction of travel where the road enters the tile (the tile's +z).</param>
/// <param name="Shape">One of <see cref="TileShapes"/>.</param>
/// <param name="Detail">Roadside decoration variant, 0 to 7.</param>
/// <param name="Waypoints">The car's path over this tile, in the tile's own frame.</param>
public sealed record TileLayout(
    GridVector Piece,
    GridVector Normal,
    GridVector Forward,
    string Shape,
    int Detail,
    IReadOnlyList<Vector3> Waypoints)
{
    public StickerRef Sticker => new(Piece, Normal);
}
