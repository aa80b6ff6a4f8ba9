using Switchback.Game.Level;

namespace Switchback.Game.View;

/// <summary>
/// What every input path that turns the cube asks besides the shared flags: the flags are plain
/// booleans that many writers reopen on their own timers, so the states that must never let a turn
/// in are asked directly.
/// </summary>
public static class PlayGate
{
    /// <summary>False once the level is won or lost, while the player has no life left (the daily road needs none), and while a panel covers the cube.</summary>
    public static bool IsOpen(HintManager? hintManager) =>
        (HealthController.currentHealth > 0 || Scenes.DailyScene.IsActive) && (hintManager == null || (!hintManager.levelCompleted && !hintManager.IsLost)) && !CoveringPanel.BlocksCube;
}
