namespace Switchback.Game.Content.Levels;

/// <summary>
/// The shuffle's road-slice rule, judged on a layout instead of a live cube: a move may open the
/// shuffle when its slice carries some of the road tiles but not all of them.
/// </summary>
public static class LayoutSliceRule
{
    private readonly record struct Slice(string Move, int Axis, int Value);

    // In the order the shuffle draws from; the last entry of each list is never drawn.
    private static readonly Slice[] Moves2 =
    [
        new("U", 1, 1), new("D", 1, 0), new("L", 2, 1), new("R", 2, 0), new("F", 0, 0), new("B", 0, 1),
        new("U'", 1, 1), new("D'", 1, 0), new("L'", 2, 1), new("R'", 2, 0), new("F'", 0, 0), new("B'", 0, 1),
    ];

    private static readonly Slice[] Moves3 =
    [
        new("U", 1, 1), new("D", 1, -1), new("L", 2, 1), new("R", 2, -1), new("F", 0, -1), new("B", 0, 1),
        new("U'", 1, 1), new("D'", 1, -1), new("L'", 2, 1), new("R'", 2, -1), new("F'", 0, -1), new("B'", 0, 1),
        new("UDM", 1, 0), new("UDM'", 1, 0), new("RLM", 2, 0), new("RLM'", 2, 0), new("FBM", 0, 0), new("FBM'", 0, 0),
    ];

    /// <summary>The moves the shuffle can draw on a cube of this size.</summary>
    public static IReadOnlyList<string> DrawableMoves(int size)
    {
        Slice[] all = size == 3 ? Moves3 : Moves2;
        var names = new string[all.Length - 1];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = all[i].Move;
        }

        return names;
    }

    /// <summary>Number of road tiles on pieces of the move's slice, or −1 for a move this cube does not know.</summary>
    public static int TilesInSlice(LevelLayout layout, string move)
    {
        Slice[] all = layout.CubeSize == 3 ? Moves3 : Moves2;
        foreach (Slice s in all)
        {
            if (s.Move == move)
            {
                int count = 0;
                foreach (TileLayout tile in layout.Tiles)
                {
                    if (tile.Piece[s.Axis] == s.Value)
                    {
                        count++;
                    }
                }

                return count;
            }
        }

        return -1;
    }

    /// <summary>The drawable moves that the rule accepts as the first move of the shuffle.</summary>
    public static IReadOnlyList<string> AcceptedFirstMoves(LevelLayout layout)
    {
        var accepted = new List<string>();
        int total = layout.Tiles.Count;
        foreach (string move in DrawableMoves(layout.CubeSize))
        {
            int n = TilesInSlice(layout, move);
            if (n > 0 && n < total)
            {
                accepted.Add(move);
            }
        }

        return accepted;
    }
}
