namespace Switchback.Levels;

/// <summary>
/// The shuffle's road-slice rule, judged on a layout instead of a live cube: a move may open the
/// shuffle when its slice carries some of the road tiles but not all of them.
/// </summary>
public static class LayoutSliceRule
{
    /// <summary>The moves the shuffle can draw on a cube of this size: all but the last of its list.</summary>
    public static IReadOnlyList<string> DrawableMoves(int size)
    {
        var all = SliceTable.MovesFor(size);
        var names = new string[Math.Max(0, all.Count - 1)];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = all[i];
        }

        return names;
    }

    /// <summary>Number of road tiles on pieces of the move's slice, or −1 for a move this cube does not know.</summary>
    public static int TilesInSlice(LevelLayout layout, string move) => TilesInSlice(layout.CubeSize, PiecesOf(layout), move);

    /// <summary>The same count for a road given as the piece of each of its tiles.</summary>
    public static int TilesInSlice(int size, IReadOnlyList<GridVector> tilePieces, string move)
    {
        if (!SliceTable.TryGet(size, move, out var slice))
        {
            return -1;
        }

        var axis = (int)slice.Axis;
        var layer = slice.Layer(size);
        var count = 0;
        foreach (var piece in tilePieces)
        {
            if (piece[axis] == layer)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The drawable moves that the rule accepts as the first move of the shuffle.</summary>
    public static IReadOnlyList<string> AcceptedFirstMoves(LevelLayout layout) => AcceptedFirstMoves(layout.CubeSize, PiecesOf(layout));

    /// <summary>The same moves for a road given as the piece of each of its tiles.</summary>
    public static IReadOnlyList<string> AcceptedFirstMoves(int size, IReadOnlyList<GridVector> tilePieces)
    {
        var accepted = new List<string>();
        foreach (var move in DrawableMoves(size))
        {
            var n = TilesInSlice(size, tilePieces, move);
            if (n > 0 && n < tilePieces.Count)
            {
                accepted.Add(move);
            }
        }

        return accepted;
    }

    /// <summary>True when some move the shuffle can draw opens it, so the shuffle can start.</summary>
    public static bool ShuffleCanStart(int size, IReadOnlyList<GridVector> tilePieces) => AcceptedFirstMoves(size, tilePieces).Count > 0;

    private static GridVector[] PiecesOf(LevelLayout layout)
    {
        var pieces = new GridVector[layout.Tiles.Count];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = layout.Tiles[i].Piece;
        }

        return pieces;
    }
}
