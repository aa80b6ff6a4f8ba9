using System.Globalization;

namespace Switchback.Engine.Store;

/// <summary>
/// What a value held under another kind than the game keeps its key in plainly means in the game's
/// kind: the text "37" is the whole number 37, the float 37.0 too, the whole number 37 as a text is
/// "37". Anything less plain (a word, a fraction, a number beyond 32 bits) has no value of that kind.
/// </summary>
internal static class KindChange
{
    private const NumberStyles WholeNumber = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    /// <summary>The value in <paramref name="kind"/> and what it was, or null and what it is.</summary>
    public static (PreferenceValue? Value, string Held) To(PreferenceValue held, PreferenceKind kind)
    {
        var was = Describe(held);
        PreferenceValue? value = (kind, held.Kind) switch
        {
            (PreferenceKind.Integer, PreferenceKind.Text) when long.TryParse(held.Text, WholeNumber, CultureInfo.InvariantCulture, out var n) && n is >= int.MinValue and <= int.MaxValue =>
                PreferenceValue.Of((int)n),
            (PreferenceKind.Integer, PreferenceKind.Float) when float.IsFinite(held.Float) && MathF.Floor(held.Float) == held.Float && held.Float is >= int.MinValue and < 2147483648f =>
                PreferenceValue.Of((int)held.Float),
            (PreferenceKind.Float, PreferenceKind.Integer) => PreferenceValue.Of((float)held.Int),
            (PreferenceKind.Float, PreferenceKind.Text) when float.TryParse(held.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) =>
                PreferenceValue.Of(f),
            (PreferenceKind.Text, PreferenceKind.Integer) => PreferenceValue.Of(held.Int.ToString(CultureInfo.InvariantCulture)),
            (PreferenceKind.Text, PreferenceKind.Float) when float.IsFinite(held.Float) => PreferenceValue.Of(held.Float.ToString(CultureInfo.InvariantCulture)),
            _ => null,
        };
        return (value, was);
    }

    /// <summary>The log line for a key found under another kind: read as <paramref name="read"/>, or set aside when null.</summary>
    public static string Note(string key, string held, PreferenceKind kind, PreferenceValue? read) => read is { } value
        ? $"The saved \"{key}\" is {held} where the game keeps {Name(kind)}; it is read as {Describe(value)}, and the row stays as it is until the game writes \"{key}\" again."
        : $"Ignored the saved \"{key}\": it is {held} where the game keeps {Name(kind)}. The row stays as it is until the game writes \"{key}\" again.";

    private static string Name(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Integer => "a whole number",
        PreferenceKind.Float => "a number",
        _ => "a text",
    };

    private static string Describe(PreferenceValue held) => held.Kind switch
    {
        PreferenceKind.Integer => "the whole number " + held.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => "the number " + held.Float.ToString(CultureInfo.InvariantCulture),
        _ => "the text '" + (held.Text.Length <= 40 ? held.Text : held.Text[..40] + "…") + "'",
    };
}
