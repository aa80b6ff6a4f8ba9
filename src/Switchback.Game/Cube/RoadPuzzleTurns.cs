using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Levels;

namespace Switchback.Game.Cube;

/// <summary>
/// A road turned without a scene: laid on its solved cube with a marker under every tile, then slice
/// turns made the way the cube makes them (every piece of the slice a quarter turn about the pivot,
/// the markers left where they stand).
/// </summary>
public static class RoadPuzzleTurns
{
    public static RoadPuzzle Solved(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var poses = new List<RoadTilePose>(layout.Tiles.Count);
        foreach (var tile in layout.Tiles)
        {
            var at = TilePose.SolvedPosition(tile);
            var rotation = TilePose.SolvedRotation(tile);
            poses.Add(RoadTilePose.OnMarker(tile.Piece.ToVector3(), at, rotation, at, rotation));
        }

        return new RoadPuzzle(layout.CubeSize, CubeGrid.Pivot(layout.CubeSize), poses);
    }

    /// <summary>Road tiles on the pieces of the move's slice as the road stands, or −1 for a move this cube does not have.</summary>
    public static int TilesInSlice(RoadPuzzle puzzle, string move)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (!SliceTable.TryGet(puzzle.CubeSize, move, out var row))
        {
            return -1;
        }

        var layer = row.Layer(puzzle.CubeSize);
        var count = 0;
        foreach (var t in puzzle.Tiles)
        {
            if (Angles.RoundCoord(CubeMoves.Along(t.Piece, row.Axis)) == layer)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The road after <paramref name="move"/>; a move this cube does not have leaves it as it is.</summary>
    public static RoadPuzzle Turn(RoadPuzzle puzzle, string move)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (!SliceTable.TryGet(puzzle.CubeSize, move, out var row) || !CubeMoves.TryGetTurn(move, out _, out var axis))
        {
            return puzzle;
        }

        var layer = row.Layer(puzzle.CubeSize);
        var q = Angles.AxisAngle(axis, 90f);
        var tiles = new RoadTilePose[puzzle.Tiles.Count];
        for (var i = 0; i < tiles.Length; i++)
        {
            var t = puzzle.Tiles[i];
            tiles[i] = Angles.RoundCoord(CubeMoves.Along(t.Piece, row.Axis)) != layer ? t : Turned(puzzle.Pivot, t, q);
        }

        return puzzle with { Tiles = tiles };
    }

    private static RoadTilePose Turned(Vector3 pivot, RoadTilePose t, Quaternion q) => t with
    {
        Piece = pivot + Vector3.Transform(t.Piece - pivot, q),
        Position = pivot + Vector3.Transform(t.Position - pivot, q),
        Rotation = q * t.Rotation,
    };
}
