using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Level;

namespace Switchback.Game.Tests.Level.Lives;

/// <summary>Stands in for the level interface: holds the widgets and, in a level, hands them to the lives manager.</summary>
internal sealed class LevelScreen : Behaviour
{
    public bool inLevel;
    public Text? hearts;
    public Text? coins;
    public Text? shopCoins;
    public SceneObject? panel;
    public Text? countDown;
    public Button? watchAd;

    protected override void OnFirstActive()
    {
        if (!inLevel || HealthController.Instance is not { } lives)
        {
            return;
        }

        lives.healthText = hearts;
        lives.healthZeroPanel = panel;
        lives.countDownText = countDown;
        lives.UpdateHealthUI();
        lives.watchAdButton = watchAd?.SceneObject;
    }
}
