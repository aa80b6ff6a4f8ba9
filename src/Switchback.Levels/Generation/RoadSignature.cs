using System.Globalization;
using System.Text;

namespace Switchback.Levels.Generation;

/// <summary>
/// Text keys for roads, used to keep levels apart: the exact key, and a key that is the same for a road
/// and its copies turned about the vertical axis (which play alike once the player turns the cube).
/// </summary>
public static class RoadSignature
{
    public static string Exact(int size, IReadOnlyList<PlannedTile> road) => Key(size, road, 0);

    public static string UpToTurns(int size, IReadOnlyList<PlannedTile> road)
    {
        var best = Key(size, road, 0);
        for (var quarter = 1; quarter < 4; quarter++)
        {
            var key = Key(size, road, quarter);
            if (string.CompareOrdinal(key, best) < 0)
            {
                best = key;
            }
        }

        return best;
    }

    private static string Key(int size, IReadOnlyList<PlannedTile> road, int quarters)
    {
        var offset = CubeGrid.Low(size) + CubeGrid.High(size);
        var sb = new StringBuilder(road.Count * 24);
        foreach (var t in road)
        {
            // Doubled coordinates about the pivot keep the 2×2 cube's half-way pivot on whole numbers.
            var p = Turn(t.Sticker.Piece * 2 - new GridVector(offset, offset, offset), quarters);
            var n = Turn(t.Sticker.Normal, quarters);
            var f = Turn(t.Forward, quarters);
            sb.Append(CultureInfo.InvariantCulture, $"{p.X},{p.Y},{p.Z}/{n.X},{n.Y},{n.Z}/{f.X},{f.Y},{f.Z}/{t.Shape};");
        }

        return sb.ToString();
    }

    private static GridVector Turn(GridVector v, int quarters)
    {
        for (var i = 0; i < quarters; i++)
        {
            v = new GridVector(v.Z, v.Y, -v.X);
        }

        return v;
    }
}
