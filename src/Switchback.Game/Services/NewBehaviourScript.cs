using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Services;

namespace Switchback.Game.Services;

/// <summary>
/// Reports a level scene's start and end under the game's own event names, and how long the scene
/// ran, counted in real seconds of frame time.
/// </summary>
public sealed class NewBehaviourScript : Behaviour
{
    public const string LevelStartEvent = "Level_Start:";
    public const string LevelEndEvent = "Level_End:";
    public const string IdParameter = "ID";

    /// <summary>
    /// Seconds of frame time since the component became active, on top of the value the scene gives.
    /// Real seconds: holding Space runs the car faster, but the player's time in the level is what it was.
    /// </summary>
    public float duration;

    private bool _started;

    protected override void OnFirstActive()
    {
        _started = true;
        World.Analytics.LogEvent(LevelStartEvent, IdParameter, World.ActiveSceneName);
    }

    protected override void OnFrame() => duration += GameTime.UnscaledDeltaTime;

    protected override void OnDestroyed()
    {
        if (!_started)
        {
            return;
        }

        var analytics = World.Analytics;
        var scene = World.ActiveSceneName;
        analytics.LogEvent(LevelEndEvent, IdParameter, scene);
        var parameters = new[]
        {
            AnalyticsParameter.OfText(analytics.ParameterLevelName, scene),
            AnalyticsParameter.OfNumber(analytics.ParameterValue, duration),
        };
        analytics.LogEvent(analytics.EventSelectContent, parameters);
        analytics.LogEvent(analytics.EventLevelEnd, parameters);
    }
}
