using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Game.Level;

namespace Switchback.Game.Cube;

/// <summary>
/// A snapshot of a level's road for the solver: the cube kind, the turn pivot and every road tile
/// with its marker. Taken from the scene it copies poses only, so solving never touches the pieces.
/// </summary>
public sealed record RoadPuzzle(int CubeSize, Vector3 Pivot, IReadOnlyList<RoadTilePose> Tiles)
{
    /// <summary>
    /// The road as it stands now. Call it between turns: a slice caught half-way names no grid
    /// position, and the snapshot would put its pieces on the nearest one.
    /// </summary>
    public static RoadPuzzle FromScene(CubeManagerBase cube)
    {
        var size = cube is CubeManager2 ? 2 : 3;
        var pivot = (cube.CubeCenterPiece ?? cube.SceneObject).Transform.Position;
        var tiles = new List<RoadTilePose>(cube.allRoads.Count);
        foreach (var road in cube.allRoads)
        {
            var piece = PieceOf(cube.SceneObject.Transform, road.Transform);
            var marker = road.GetComponent<RoadStart>()?.transparentRoad;
            var t = road.Transform;
            tiles.Add(marker == null
                ? new RoadTilePose(piece.Position, t.Position, t.Rotation, false, default, Quaternion.Identity)
                : RoadTilePose.OnMarker(piece.Position, t.Position, t.Rotation, marker.Transform.Position, marker.Transform.Rotation));
        }

        return new RoadPuzzle(size, pivot, tiles);
    }

    // The turning unit is the cube's direct child above the tile; a tile hung elsewhere is taken as its own piece.
    private static Transform PieceOf(Transform cube, Transform tile)
    {
        for (var t = tile; t.Parent != null; t = t.Parent)
        {
            if (t.Parent == cube)
            {
                return t;
            }
        }

        return tile;
    }
}
