using System.Globalization;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Level;

namespace Switchback.Game.Economy;

/// <summary>
/// Fills a balance label and a lives label when its scene starts. The lives can change while the
/// scene stays open (the timer refills them in the menu), so that label follows them.
/// </summary>
public sealed class SetCoinHealth : Behaviour
{
    public Text? coin;
    public Text? health;

    private int _shownLives = -1;

    protected override void OnCreated()
    {
        if (coin != null)
        {
            coin.Value = CoinManager.coin.ToString(CultureInfo.InvariantCulture);
        }

        ShowLives();
    }

    protected override void OnFrame()
    {
        if (HealthController.currentHealth != _shownLives)
        {
            ShowLives();
        }
    }

    private void ShowLives()
    {
        _shownLives = HealthController.currentHealth;
        if (health != null)
        {
            health.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", _shownLives, HealthController.MAX_HEALTH);
        }
    }
}
