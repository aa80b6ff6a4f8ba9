using Switchback.Engine.Ui;

namespace Switchback.Game.Input;

/// <summary>A key acting as a click: the button's own listeners, behind the button's own gate.</summary>
public static class KeyClick
{
    /// <summary>True when the button was there, shown and interactable, and so was clicked.</summary>
    public static bool Press(Button? button)
    {
        if (button == null || !button.IsActiveAndEnabled || !button.IsInteractableNow)
        {
            return false;
        }

        button.OnClick.Invoke();
        return true;
    }
}
