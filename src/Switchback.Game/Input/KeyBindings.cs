namespace Switchback.Game.Input;

/// <summary>Every key of the game with what it does: the help overlay lists these rows, in this order.</summary>
public static class KeyBindings
{
    public static readonly (string Keys, string Action)[] Rows =
    [
        ("Left / Right", "Turn the whole cube left or right"),
        ("Up / Down", "Roll the whole cube on the cursor's side of the screen"),
        ("W A S D", "Move the slice cursor over the stickers in view"),
        ("Shift + arrows", "Turn the slice through the cursor (top face: Up turns up-right, then clockwise)"),
        ("E", "Eye: show where the road goes"),
        ("R", "Restart (press twice: it costs a life)"),
        ("H", "Hint"),
        ("M", "Sound and music off or on"),
        ("Space (hold)", "Speed up the car run"),
        ("Enter", "Next level on a result screen; on the menu, the last level unlocked"),
        ("Esc", "Close the top panel; in a level, pause"),
        ("F1 or ?", "Show or hide this list"),
        ("F3", "Diagnostics"),
        ("F11", "Full screen"),
        ("F12", "Screenshot into your pictures folder"),
    ];
}
