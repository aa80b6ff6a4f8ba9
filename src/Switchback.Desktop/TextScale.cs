using Switchback.Engine.Ui;
using Switchback.Game.Menu;
using EngineText = Switchback.Engine.Ui.Text;

namespace Switchback.Desktop;

/// <summary>
/// How the player's text size reaches the letters. A label keeps its box: at a larger size it grows
/// into the room the box has, less a margin on the side it grows toward so it never runs up against
/// the icon beside it; a label that already fills its box keeps the size it has at 100%. Display
/// titles are large already and keep their size, so a bigger text never crowds them.
/// </summary>
public static class TextScale
{
    /// <summary>Canvas units from which a text counts as a display title.</summary>
    public const float DisplaySize = 100f;

    /// <summary>Share of a box's width a grown text leaves free.</summary>
    public const float Margin = 0.1f;

    /// <summary>
    /// Lays <paramref name="text"/> out in <paramref name="box"/> (canvas units scaled by
    /// <paramref name="scale"/>): <paramref name="plain"/> at its own size in the whole box and, at a
    /// larger text size, the one <paramref name="grownOf"/> keeps for the text in the box less its
    /// margin (asked for only then: at 100% no label needs one). Each is rebuilt only when what it is
    /// laid out from changed. Returns the one to draw and the rect its glyphs stand in.
    /// </summary>
    public static TextLayout Lay(EngineText text, FontFace face, UiRect box, float scale, TextLayout plain, Func<EngineText, TextLayout> grownOf, out UiRect at)
    {
        var value = text.Value;
        var minSize = text.MinFontSize * scale;
        var own = text.FontSize * scale;
        if (!plain.IsFor(value, face, box.Width, box.Height, own, minSize, text.BestFit, text.Alignment))
        {
            plain.Build(value, text.Runs, face, box.Width, box.Height, own, minSize, text.BestFit, text.Alignment);
        }

        at = box;
        var size = SizeOf(text) * scale;
        if (size <= own)
        {
            return plain;
        }

        var room = Room(text, box);
        var grown = grownOf(text);
        if (!grown.IsFor(value, face, room.Width, room.Height, size, minSize, text.BestFit, text.Alignment))
        {
            grown.Build(value, text.Runs, face, room.Width, room.Height, size, minSize, text.BestFit, text.Alignment);
        }

        if (grown.Size < plain.Size || grown.Overflows)
        {
            return plain;
        }

        at = room;
        return grown;
    }

    /// <summary>The player's text size makes this text larger than its own size.</summary>
    public static bool Grows(EngineText text) => SizeOf(text) > text.FontSize;

    private static float SizeOf(EngineText text)
    {
        var own = text.FontSize;
        return own >= DisplaySize ? own : MathF.Min(own * ComfortSettings.TextScale, DisplaySize);
    }

    private static UiRect Room(EngineText text, UiRect r)
    {
        var spare = r.Width * Margin;
        return text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r with { Width = r.Width - spare },
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r with { X = r.X + spare, Width = r.Width - spare },
            _ => r with { X = r.X + (spare / 2f), Width = r.Width - spare },
        };
    }
}
