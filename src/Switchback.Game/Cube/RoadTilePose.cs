using System.Numerics;

namespace Switchback.Game.Cube;

/// <summary>
/// A road tile as the solver sees it: the world position of the piece that carries it, the tile's
/// own world pose, and the pose of the ghost marker it belongs on. A tile that was never paired
/// with a marker (<paramref name="Paired"/> false) can never count as in place.
/// </summary>
public readonly record struct RoadTilePose(
    Vector3 Piece,
    Vector3 Position,
    Quaternion Rotation,
    bool Paired,
    Vector3 MarkerPosition,
    Quaternion MarkerRotation)
{
    public static RoadTilePose OnMarker(Vector3 piece, Vector3 position, Quaternion rotation, Vector3 markerPosition, Quaternion markerRotation) =>
        new(piece, position, rotation, true, markerPosition, markerRotation);
}
