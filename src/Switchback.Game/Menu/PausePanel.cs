using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;
using Switchback.Game.Input;
using Switchback.Game.View;

namespace Switchback.Game.Menu;

/// <summary>
/// The level's pause: while it is open the level's clock stands still (the shuffle, a turn, the
/// car), and its covering-panel mark keeps every turn out. Its buttons press the level's own
/// buttons, so a restart charges its life and waits out the shuffle exactly as the restart button does.
/// </summary>
public sealed class PausePanel : Behaviour
{
    public const string RestartCost = "-1";
    public const string RestartFree = "FREE";

    /// <summary>The panel's own buttons that stand in for the level's.</summary>
    public Button? restart;
    public Button? levelMenu;

    /// <summary>The level's buttons the panel presses.</summary>
    public Button? levelRestart;
    public Button? levelMenuOpener;

    public SettingsPanel? settings;
    public UIManager? ui;

    public bool IsOpen => SceneObject.ActiveSelf && !SceneObject.IsRemovalPending;

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        // A "press R again" line from before the pause would otherwise hang frozen over the panel.
        World.FindFirst<KeyToast>()?.Hide();
        SceneObject.SetActive(true);
    }

    public void Resume() => SceneObject.SetActive(false);

    public void Restart()
    {
        Resume();
        KeyClick.Press(levelRestart);
    }

    public void OpenLevelMenu()
    {
        Resume();
        KeyClick.Press(levelMenuOpener);
    }

    /// <summary>The settings open over the pause; closing them comes back to it.</summary>
    public void OpenSettings() => settings?.Open();

    public void MainMenu()
    {
        Resume();
        ui?.BackToMain();
    }

    protected override void OnEnabled()
    {
        PlaySpeed.SetPaused(true);
        Mirror();
    }

    protected override void OnDisabled() => PlaySpeed.SetPaused(false);

    protected override void OnDestroyed() => PlaySpeed.SetPaused(false);

    protected override void OnFrame() => Mirror();

    // The stand-ins look and act shut whenever the level's own buttons are (the shuffle, the car run).
    private void Mirror()
    {
        if (restart != null)
        {
            restart.Interactable = IsUsable(levelRestart);
        }

        if (levelMenu != null)
        {
            levelMenu.Interactable = IsUsable(levelMenuOpener);
        }
    }

    private static bool IsUsable(Button? button) => button is { IsActiveAndEnabled: true, IsInteractableNow: true };
}
