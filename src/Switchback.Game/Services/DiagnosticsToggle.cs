/*
 * Each frame on which the key goes down flips the panel's own active flag and logs the state it
 * ends in; without a panel, the key does nothing.
 */
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Input;

namespace Switchback.Game.Services;

/// <summary>Shows and hides the diagnostics overlay with a key.</summary>
public sealed class DiagnosticsToggle : Behaviour
{
    public const Key ToggleKey = Key.F3;

    public SceneObject? panel;

    protected override void OnFrame()
    {
        if (panel != null && GameInput.GetKeyDown(ToggleKey))
        {
            panel.SetActive(!panel.ActiveSelf);
            Log.Debug(panel.ActiveSelf ? "Diagnostics overlay shown" : "Diagnostics overlay hidden");
        }
    }
}
