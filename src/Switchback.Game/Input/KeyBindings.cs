using System.Text;

namespace Switchback.Game.Input;

/// <summary>
/// Every key of the game, its gamepad button and what it does: the help overlay lists these rows in
/// this order, and the README's table of keys is <see cref="MarkdownTable"/> word for word (a test
/// holds the two together). Pad buttons go by the common layout: A bottom, B right, X left, Y top.
/// </summary>
public static class KeyBindings
{
    public static readonly (string Keys, string Pad, string Action)[] Rows =
    [
        ("Left / Right", "LB / RB", "Turn the whole cube left or right"),
        ("Up / Down", "Right stick", "Roll the whole cube on the cursor's side (the stick turns any way)"),
        ("W A S D", "D-pad, left stick", "Move the slice cursor over the stickers in view"),
        ("Shift + arrows", "A + direction", "Turn the slice through the cursor, as a swipe from it would"),
        ("E", "Y", "Eye: show where the road goes"),
        ("R", "Back", "Restart (press twice: it costs a life)"),
        ("H", "X", "Hint"),
        ("M", "", "Sound and music off or on"),
        ("Space (hold)", "RT (hold)", "Speed up the car run"),
        ("Arrows", "D-pad, left stick", "On a panel or the menu: move the focus over the buttons"),
        ("Page Up / Down", "LB / RB", "On the menu: the page before or after"),
        ("Enter", "A", "The focused button, else the default one (next level; menu: last level)"),
        ("Esc", "B, Start", "Close the top panel; in a level, pause; on the menu, ask to quit"),
        ("Ctrl+Q", "", "Quit, from anywhere"),
        ("F1 or ?", "", "Show or hide this list"),
        ("F3", "", "Diagnostics"),
        ("F11", "", "Full screen"),
        ("F12", "", "Screenshot into your pictures folder"),
    ];

    /// <summary>The rows as the README's table: key, gamepad, what it does.</summary>
    public static string MarkdownTable()
    {
        var table = new StringBuilder();
        table.Append("| Key | Gamepad | Does |\n|---|---|---|\n");
        foreach (var (keys, pad, action) in Rows)
        {
            table.Append("| ").Append(keys).Append(" | ").Append(pad.Length == 0 ? "—" : pad).Append(" | ").Append(action).Append(" |\n");
        }

        return table.ToString();
    }
}
