using Switchback.Engine.Core;

namespace Switchback.Game.Menu;

/// <summary>Sits on the result screen's page bar: fills it each time the result screen opens.</summary>
public sealed class PageRewardBar : Behaviour
{
    public UIManager? uiManager;

    protected override void OnEnabled() => uiManager?.addReward();
}
