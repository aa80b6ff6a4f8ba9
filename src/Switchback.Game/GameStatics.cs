using Switchback.Game.Audio;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Services;
using Switchback.Game.View;

namespace Switchback.Game;

/// <summary>
/// Puts every static field of the game back to its initial value for a fresh run. Each class
/// that keeps static state has a <c>static void ResetStatics()</c>, listed here.
/// </summary>
public static class GameStatics
{
    public const string ResetMethodName = "ResetStatics";

    // Named here rather than found by reflection, so that a trimmed or ahead-of-time compiled build
    // keeps every one of them; a test checks that no class with a ResetStatics is missing.
    internal static readonly Action[] Resets =
    [
        AudioManager.ResetStatics,
        CoinManager.ResetStatics,
        ShopController.ResetStatics,
        HealthController.ResetStatics,
        TutorialManager.ResetStatics,
        Interstitial.ResetStatics,
        CoveringPanel.ResetStatics,
        CubeRotateController.ResetStatics,
        PracticeRun.ResetStatics,
        PlaySpeed.ResetStatics,
        Menu.ComfortSettings.ResetStatics,
    ];

    public static void ResetAll()
    {
        foreach (var reset in Resets)
        {
            reset();
        }
    }
}
