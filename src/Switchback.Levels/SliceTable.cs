namespace Switchback.Levels;

/// <summary>
/// The move notation, written once: every move, the slice it turns and where that slice lies. The
/// cube managers, the shuffle's road rule, the solver and the level checks all read their slices
/// from here. Moves are exact, case-sensitive strings; a stray string has no row.
/// </summary>
public static class SliceTable
{
    // Front is the low-x side and Back the high-x side; Left is the high-z side and Right the low-z
    // side. Unprimed moves, outer or middle, turn about the positive axis, so "U" and "D" turn alike.
    // The order is the shuffle's draw order; the small cube draws the first twelve.
    private static readonly MoveSlice[] Rows =
    [
        new("U", CubeSlice.Up, CubeAxis.Y, 1, 1),
        new("D", CubeSlice.Down, CubeAxis.Y, -1, 1),
        new("L", CubeSlice.Left, CubeAxis.Z, 1, 1),
        new("R", CubeSlice.Right, CubeAxis.Z, -1, 1),
        new("F", CubeSlice.Front, CubeAxis.X, -1, 1),
        new("B", CubeSlice.Back, CubeAxis.X, 1, 1),
        new("U'", CubeSlice.Up, CubeAxis.Y, 1, -1),
        new("D'", CubeSlice.Down, CubeAxis.Y, -1, -1),
        new("L'", CubeSlice.Left, CubeAxis.Z, 1, -1),
        new("R'", CubeSlice.Right, CubeAxis.Z, -1, -1),
        new("F'", CubeSlice.Front, CubeAxis.X, -1, -1),
        new("B'", CubeSlice.Back, CubeAxis.X, 1, -1),
        new("UDM", CubeSlice.UDM, CubeAxis.Y, 0, 1),
        new("UDM'", CubeSlice.UDM, CubeAxis.Y, 0, -1),
        new("RLM", CubeSlice.RLM, CubeAxis.Z, 0, 1),
        new("RLM'", CubeSlice.RLM, CubeAxis.Z, 0, -1),
        new("FBM", CubeSlice.FBM, CubeAxis.X, 0, 1),
        new("FBM'", CubeSlice.FBM, CubeAxis.X, 0, -1),
    ];

    private static readonly string[] SmallMoves = MovesOf(2);
    private static readonly string[] BigMoves = MovesOf(3);

    /// <summary>Every move, in the big cube's draw order.</summary>
    public static IReadOnlyList<MoveSlice> All => Rows;

    /// <summary>The moves of a cube of this size, in the order the shuffle indexes them; empty for a size that is no cube.</summary>
    public static IReadOnlyList<string> MovesFor(int size) => size switch
    {
        2 => SmallMoves,
        3 => BigMoves,
        _ => [],
    };

    /// <summary>The row of a move on any cube.</summary>
    public static bool TryGet(string move, out MoveSlice row)
    {
        foreach (var r in Rows)
        {
            if (string.Equals(r.Move, move, StringComparison.Ordinal))
            {
                row = r;
                return true;
            }
        }

        row = default;
        return false;
    }

    /// <summary>The row of a move that a cube of this size has.</summary>
    public static bool TryGet(int size, string move, out MoveSlice row) => TryGet(move, out row) && row.IsOnCube(size);

    /// <summary>The slice's unprimed move.</summary>
    public static MoveSlice Of(CubeSlice slice)
    {
        foreach (var r in Rows)
        {
            if (r.Slice == slice && r.Sign > 0)
            {
                return r;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(slice), slice, "no move turns this slice");
    }

    /// <summary>The same slice turned the other way; a stray string comes back unchanged.</summary>
    public static string Reverse(string move)
    {
        if (!TryGet(move, out var row))
        {
            return move;
        }

        foreach (var r in Rows)
        {
            if (r.Slice == row.Slice && r.Sign == -row.Sign)
            {
                return r.Move;
            }
        }

        return move;
    }

    private static string[] MovesOf(int size)
    {
        var moves = new List<string>();
        foreach (var r in Rows)
        {
            if (r.IsOnCube(size))
            {
                moves.Add(r.Move);
            }
        }

        return [.. moves];
    }
}
