using Switchback.Engine.Ui;
using Switchback.Game.Menu;
using EngineText = Switchback.Engine.Ui.Text;

namespace Switchback.Desktop;

/// <summary>
/// The size a label is laid out at: its own size times the player's text size. A label keeps its box,
/// so one that fills it already still fits by best fit; the rest grow into the room they have.
/// Display titles are large already and keep their size, so a bigger text never crowds them.
/// </summary>
public static class TextScale
{
    /// <summary>Canvas units from which a text counts as a display title.</summary>
    public const float DisplaySize = 100f;

    /// <summary>Share of a box's width a larger text leaves free, so it never runs up against the icon beside it.</summary>
    public const float Margin = 0.1f;

    /// <summary>
    /// Where a text is laid out inside its box <paramref name="r"/>: the whole box at the normal size;
    /// at a larger one the box less a margin on the side or sides the text grows toward.
    /// </summary>
    public static UiRect Room(EngineText text, UiRect r)
    {
        if (ComfortSettings.TextStep == 0)
        {
            return r;
        }

        var spare = r.Width * Margin;
        return text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r with { Width = r.Width - spare },
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r with { X = r.X + spare, Width = r.Width - spare },
            _ => r with { X = r.X + (spare / 2f), Width = r.Width - spare },
        };
    }

    public static float SizeOf(EngineText text)
    {
        var own = text.FontSize;
        return own >= DisplaySize ? own : MathF.Min(own * ComfortSettings.TextScale, DisplaySize);
    }
}
