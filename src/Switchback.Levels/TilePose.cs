using System.Numerics;
using Switchback.Engine.Maths;

namespace Switchback.Levels;

/// <summary>
/// Where a tile stands on the solved cube. A tile is a child of its piece at normal × 0.52, turned so
/// that its +y is the sticker normal and its +z the heading at its entry.
/// </summary>
public static class TilePose
{
    /// <summary>Distance from the piece centre to the tile's base: just above the 0.5 sticker plane.</summary>
    public const float TileOffset = 0.52f;

    /// <summary>Height of the road surface in the tile frame; the car drives at this height.</summary>
    public const float RoadHeight = 0.03f;

    public static Vector3 LocalPosition(TileLayout tile) => tile.Normal.ToVector3() * TileOffset;

    /// <summary>Tiles keep the piece's identity rotation on the solved cube, so local and world rotation agree.</summary>
    public static Quaternion LocalRotation(TileLayout tile) => Rotation(tile.Normal, tile.Forward);

    public static Vector3 SolvedPosition(TileLayout tile) => tile.Piece.ToVector3() + LocalPosition(tile);

    public static Quaternion SolvedRotation(TileLayout tile) => Rotation(tile.Normal, tile.Forward);

    public static StickerRef StickerOf(TileLayout tile) => tile.Sticker;

    /// <summary>World position of a sticker's base on the solved cube.</summary>
    public static Vector3 StickerPosition(StickerRef sticker) =>
        sticker.Piece.ToVector3() + sticker.Normal.ToVector3() * 0.5f;

    /// <summary>A point of the tile frame (a waypoint, say) in world space on the solved cube.</summary>
    public static Vector3 ToWorld(TileLayout tile, Vector3 local) =>
        SolvedPosition(tile) + Vector3.Transform(local, SolvedRotation(tile));

    /// <summary>The tile's +x in grid terms: the side a right curve leaves by.</summary>
    public static GridVector Right(GridVector normal, GridVector forward) => GridVector.Cross(normal, forward);

    /// <summary>
    /// The direction in which the road leaves a tile of this shape, or null for an end tile (and for a
    /// name that is no shape).
    /// </summary>
    public static GridVector? ExitDirection(string shape, GridVector normal, GridVector forward) => shape switch
    {
        TileShapes.Start or TileShapes.Straight => forward,
        TileShapes.CurveLeft => -Right(normal, forward),
        TileShapes.CurveRight => Right(normal, forward),
        _ => null,
    };

    /// <summary>The rotation taking +y to <paramref name="up"/> and +z to <paramref name="forward"/> (perpendicular unit axes).</summary>
    public static Quaternion Rotation(GridVector up, GridVector forward)
    {
        return Angles.FromBasis(Right(up, forward).ToVector3(), up.ToVector3(), forward.ToVector3());
    }
}
