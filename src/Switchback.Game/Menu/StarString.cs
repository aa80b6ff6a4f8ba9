using System.Globalization;
using System.Text;

namespace Switchback.Game.Menu;

/// <summary>
/// The saved stars of every level: one digit per level, separated by ",", level L at character 2L − 2.
/// A string that does not fit the level list (too short, an entry that is not a star count) is
/// handled without loss: a bad entry reads as 0 but keeps its text, a level past the end adds "0"
/// entries up to it, and recording a level touches that level's entry and nothing else.
/// </summary>
public static class StarString
{
    public static string Create(int levelCount)
    {
        var text = new StringBuilder(Math.Max(0, (2 * levelCount) - 1));
        for (var i = 0; i < levelCount; i++)
        {
            if (text.Length > 0)
            {
                text.Append(',');
            }

            text.Append('0');
        }

        return text.ToString();
    }

    /// <summary>The stars per level, entry 0 for level 1; an entry that is not 0 to 3 reads as 0.</summary>
    public static int[] Read(string text) => Read(text, reuse: null);

    /// <summary>
    /// As <see cref="Read(string)"/>, into <paramref name="reuse"/> when it has one place per entry:
    /// a win reads the whole string again, and that should cost no new list.
    /// </summary>
    public static int[] Read(string text, int[]? reuse)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            return [];
        }

        var count = text.AsSpan().Count(',') + 1;
        var stars = reuse != null && reuse.Length == count ? reuse : new int[count];
        var i = 0;
        foreach (var range in text.AsSpan().Split(','))
        {
            stars[i++] = TryReadEntry(text.AsSpan(range), out var n) ? n : 0;
        }

        return stars;
    }

    /// <summary>
    /// The one rule for a readable entry: a whole number from 0 to 3, surrounding blanks allowed
    /// (a hand-edited " 1" still means one star).
    /// </summary>
    public static bool TryReadEntry(string entry, out int stars)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return TryReadEntry(entry.AsSpan(), out stars);
    }

    private static bool TryReadEntry(ReadOnlySpan<char> entry, out int stars)
    {
        if (int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 0 and <= 3)
        {
            stars = n;
            return true;
        }

        stars = 0;
        return false;
    }

    /// <summary>How many entries of the string <see cref="Read"/> has to read as 0 because they are no star count.</summary>
    public static int CountUnreadable(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            return 0;
        }

        var count = 0;
        foreach (var entry in text.Split(','))
        {
            if (!TryReadEntry(entry, out _))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Puts <paramref name="digit"/> (0 to 3) into the entry of <paramref name="level"/> (from 1). On a
    /// well-formed string this is exactly the character at 2L − 2. A level past the end first gets "0"
    /// entries up to it; an out-of-range level or digit leaves the text as it is.
    /// </summary>
    public static string ReplaceDigit(string text, int level, int digit)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (level < 1 || digit is < 0 or > 3)
        {
            return text;
        }

        // Swapping whole entries rather than a character position keeps a malformed earlier entry
        // from shifting the write onto a neighbour's stars or a separator.
        var value = (char)('0' + digit);
        var entry = 0;
        if (text.Length > 0)
        {
            foreach (var range in text.AsSpan().Split(','))
            {
                if (++entry == level)
                {
                    var (start, length) = range.GetOffsetAndLength(text.Length);
                    return string.Concat(text.AsSpan(0, start), new ReadOnlySpan<char>(in value), text.AsSpan(start + length));
                }
            }
        }

        // A level past the end: "0" entries up to it, then its own.
        var missing = level - entry;
        var separator = text.Length > 0 ? 1 : 0;
        return string.Create(text.Length + separator + (2 * missing) - 1, (text, value, separator), static (span, s) =>
        {
            s.text.AsSpan().CopyTo(span);
            var at = s.text.Length;
            if (s.separator == 1)
            {
                span[at++] = ',';
            }

            while (at < span.Length - 1)
            {
                span[at++] = '0';
                span[at++] = ',';
            }

            span[at] = s.value;
        });
    }
}
