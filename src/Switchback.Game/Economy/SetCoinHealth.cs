using System.Globalization;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Level;

namespace Switchback.Game.Economy;

/// <summary>Fills a balance label and a lives label once, when its scene starts; they are not refreshed afterwards.</summary>
public sealed class SetCoinHealth : Behaviour
{
    public Text? coin;
    public Text? health;

    protected override void OnCreated()
    {
        if (coin != null)
        {
            coin.Value = CoinManager.coin.ToString(CultureInfo.InvariantCulture);
        }

        if (health != null)
        {
            health.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", HealthController.currentHealth, HealthController.MAX_HEALTH);
        }
    }
}
