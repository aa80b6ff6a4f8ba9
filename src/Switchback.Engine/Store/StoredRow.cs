using System.Globalization;

namespace Switchback.Engine.Store;

/// <summary>
/// How a row of the save file becomes a value. The game writes every row in exactly one form; the
/// others come from a hand-edited file and are read for what they plainly mean.
/// </summary>
internal static class StoredRow
{
    /// <summary>The value, with a note when it was read loosely; or null and why it cannot be read.</summary>
    public static (PreferenceValue? Value, string? Note) Read(object kind, object stored)
    {
        return (kind, stored) switch
        {
            (long k, _) when k == (long)PreferenceKind.Integer => ReadInteger(stored),
            (long k, double f) when k == (long)PreferenceKind.Float => (PreferenceValue.Of((float)f), null),
            (long k, long f) when k == (long)PreferenceKind.Float => (PreferenceValue.Of((float)f), null),
            (long k, DBNull) when k == (long)PreferenceKind.Float => (PreferenceValue.Of(float.NaN), null),
            (long k, string t) when k == (long)PreferenceKind.Float =>
                float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                    ? (PreferenceValue.Of(f), $"is the text '{t}' and was read as the number {f.ToString(CultureInfo.InvariantCulture)}")
                    : (null, $"a number is stored as the text '{Short(t)}'"),
            (long k, string t) when k == (long)PreferenceKind.Text => (PreferenceValue.Of(t), null),
            (long k, long n) when k == (long)PreferenceKind.Text => (PreferenceValue.Of(n.ToString(CultureInfo.InvariantCulture)), "is a number where a text belongs and was read as its digits"),
            (long k, double d) when k == (long)PreferenceKind.Text => (PreferenceValue.Of(d.ToString("R", CultureInfo.InvariantCulture)), "is a number where a text belongs and was read as its digits"),
            // A kind the game never writes: the value is read for what it plainly is, as for the kinds above.
            (long k, long n) when k is < 1 or > 3 => n is >= int.MinValue and <= int.MaxValue
                ? (PreferenceValue.Of((int)n), $"has the kind {k}, none of the game's, and was read as the whole number {n}")
                : (Saturated(n).Item1, $"has the kind {k}, none of the game's, and {Saturated(n).Item2}"),
            (long k, double d) when k is < 1 or > 3 && double.IsFinite(d) =>
                (PreferenceValue.Of((float)d), $"has the kind {k}, none of the game's, and was read as the number {((float)d).ToString(CultureInfo.InvariantCulture)}"),
            (long k, string t) when k is < 1 or > 3 => (PreferenceValue.Of(t), $"has the kind {k}, none of the game's, and was read as a text"),
            (long k, _) when k is < 1 or > 3 => (null, $"its kind {k} is none of the game's"),
            _ => (null, "it does not fit its kind"),
        };
    }

    private static (PreferenceValue?, string?) ReadInteger(object stored)
    {
        switch (stored)
        {
            case long n when n is >= int.MinValue and <= int.MaxValue:
                return (PreferenceValue.Of((int)n), null);
            case long n:
                return Saturated(n);
            // A fraction is cut off rather than the whole value lost: 2.5 coins are 2 coins, not none.
            case double d when double.IsFinite(d):
                return d is > int.MinValue - 1.0 and < int.MaxValue + 1.0
                    ? (PreferenceValue.Of((int)d), $"is the real {d.ToString("R", CultureInfo.InvariantCulture)} and was read as the whole number {(int)d}")
                    : Saturated(d);
            case string t when long.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n):
                var (value, note) = n is >= int.MinValue and <= int.MaxValue
                    ? (PreferenceValue.Of((int)n), $"is the text '{t}' and was read as the whole number {n}")
                    : Saturated(n);
                return (value, note);
            case string t:
                return (null, $"a whole number is stored as the text '{Short(t)}'");
            case double d:
                return (null, $"a whole number is stored as {d.ToString(CultureInfo.InvariantCulture)}");
            default:
                return (null, "a whole number is stored in a form the game cannot read");
        }
    }

    // The game holds 32-bit numbers; a bigger stored one becomes the nearest it can hold, not zero.
    private static (PreferenceValue?, string?) Saturated(double stored)
    {
        var value = stored > 0 ? int.MaxValue : int.MinValue;
        return (PreferenceValue.Of(value), $"is {stored.ToString("R", CultureInfo.InvariantCulture)}, beyond what the game holds, and was read as {value}");
    }

    private static string Short(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
