/*
 * Turns a tagged string into a list of runs, each a piece of text with one colour, or null where
 * no tag applies. Parse walks the text once, gathering plain characters in a buffer; a recognised
 * tag flushes the buffer as a run and then switches the colour. Plain reuses the same parse, so it
 * drops exactly the tags that Parse consumes.
 */
using System.Collections.Frozen;
using Switchback.Engine.Maths;

namespace Switchback.Engine.Ui;

/// <summary>Splits text with &lt;color=name&gt; and &lt;color=#rrggbb&gt; tags into coloured runs.</summary>
public static class RichText
{
    // Frozen: every run on every thread reads it.
    private static readonly FrozenDictionary<string, Color> Named = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = new Color(0f, 0.5f, 0f),
        ["lime"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = new Color(1f, 1f, 0f),
        ["orange"] = new Color(1f, 0.65f, 0f),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["cyan"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["purple"] = new Color(0.5f, 0f, 0.5f),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Parses the tags; unknown or unbalanced tags are kept as plain text, so a stray "&lt;" never eats a label.
    /// </summary>
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        // Holds the colour in force outside each open tag, so a closing tag restores the enclosing
        // one. A tag left open colours the rest of the text.
        var stack = new Stack<Color?>();
        Color? current = null;
        var start = 0;
        var i = 0;
        var sb = new System.Text.StringBuilder();
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        var value = tag[6..].Trim().Trim('"');
                        if (TryColor(value, out var c))
                        {
                            // Flush before the switch, so the text gathered so far keeps its old
                            // colour: a<color=red>b</color>c gives a with null, b with red, c with
                            // null.
                            Flush(runs, sb, current);
                            stack.Push(current);
                            current = c;
                            i = close + 1;
                            start = i;
                            continue;
                        }
                    }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && stack.Count > 0)
                    {
                        Flush(runs, sb, current);
                        current = stack.Pop();
                        i = close + 1;
                        start = i;
                        continue;
                    }
                }
            }

            // Only one character is taken, even from a rejected tag, so a real tag further on is
            // still found: in <<color=red>x the first bracket stays as text and x turns red.
            sb.Append(text[i]);
            i++;
        }

        _ = start;
        Flush(runs, sb, current);
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Plain(string text)
    {
        var runs = Parse(text);
        // Empty text gives no runs, and joining none yields an empty string.
        return runs.Count == 1 ? runs[0].Text : string.Concat(runs.Select(r => r.Text));
    }

    /// <summary>
    /// False makes the caller keep the tag as visible text.
    /// </summary>
    private static bool TryColor(ReadOnlySpan<char> value, out Color c)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value, out c);
        }

        return Named.TryGetValue(value.ToString(), out c);
    }

    private static void Flush(List<TextRun> runs, System.Text.StringBuilder sb, Color? color)
    {
        // Adjacent tags, or a tag at either end, leave nothing gathered; skipping them keeps empty
        // runs out of the list.
        if (sb.Length == 0)
        {
            return;
        }

        runs.Add(new TextRun(sb.ToString(), color));
        sb.Clear();
    }
}
