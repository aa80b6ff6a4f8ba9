using Switchback.Engine.Core;
using Switchback.Game.View;

namespace Switchback.Game.Menu;

/// <summary>
/// Sits on a panel that covers the level: while it is open the cube takes no moves, and after it
/// closes the cube waits a moment, so the tap that closed it does not turn a slice.
/// </summary>
public sealed class UiPanelClick : Behaviour
{
    public const float CloseDelay = 0.5f;
    public const float BigHintCloseDelay = 1.5f;

    protected override void OnEnabled() => PlayGate.PanelShown();

    public void Disable() => Invoke(nameof(FreeCube), CloseDelay);

    public void DisableBigHint() => Invoke(nameof(FreeCube), BigHintCloseDelay);

    public void FreeCube() => PlayGate.PanelGone();
}
