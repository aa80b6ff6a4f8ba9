using System.Globalization;
using System.Text;

namespace Switchback.Game.Daily;

/// <summary>How a day's road was mended: the stars and the moves they took.</summary>
public readonly record struct DailyResult(int Stars, int Moves)
{
    /// <summary>More stars win; with as many stars, fewer moves.</summary>
    public bool BetterThan(DailyResult other) => Stars != other.Stars ? Stars > other.Stars : Moves < other.Moves;

    /// <summary>The line a player pastes to friends: "Switchback daily 2026-12-29: ★★★ in 4 moves".</summary>
    public string ShareLine(DateOnly date)
    {
        var stars = Math.Clamp(Stars, 0, 3);
        var sb = new StringBuilder("Switchback daily ");
        sb.Append(DailyDate.Text(date)).Append(": ");
        sb.Append('★', stars).Append('☆', 3 - stars);
        sb.Append(CultureInfo.InvariantCulture, $" in {Moves} {(Moves == 1 ? "move" : "moves")}");
        return sb.ToString();
    }

    /// <summary>A result as the save holds it ("3/4"); false for anything else.</summary>
    public static bool TryRead(string text, out DailyResult result)
    {
        result = default;
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        if (slash <= 0
            || !int.TryParse(text.AsSpan(0, slash), NumberStyles.None, CultureInfo.InvariantCulture, out var stars)
            || !int.TryParse(text.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var moves)
            || stars is < 1 or > 3 || moves < 1)
        {
            return false;
        }

        result = new DailyResult(stars, moves);
        return true;
    }
}
