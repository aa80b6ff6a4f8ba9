using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Daily;

/// <summary>The menu's way into today's road: opens the daily scene, and wears the streak on a badge while one runs.</summary>
public sealed class DailyButton : Behaviour
{
    public SceneObject? streakBadge;
    public Text? streakLabel;

    protected override void OnEnabled()
    {
        var today = DailyDate.Today;
        DailyLevelCache.Prepare(today);
        var streak = DailyRecord.StreakOn(today);
        streakBadge?.SetActive(streak > 0);
        if (streakLabel != null)
        {
            streakLabel.Value = streak.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Open() => World.LoadScene(Scenes.DailyScene.BuildIndex);
}
