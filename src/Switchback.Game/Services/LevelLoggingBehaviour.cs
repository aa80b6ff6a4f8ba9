using Switchback.Engine;
using Switchback.Engine.Core;

namespace Switchback.Game.Services;

/// <summary>Reports the start and the end of a level scene with the analytics service's own level events.</summary>
public sealed class LevelLoggingBehaviour : Behaviour
{
    private bool _started;

    protected override void OnFirstActive()
    {
        _started = true;
        World.Analytics.LogEvent(World.Analytics.EventLevelStart);
    }

    protected override void OnDestroyed()
    {
        // A scene that never ran a frame never reported its start either.
        if (_started)
        {
            World.Analytics.LogEvent(World.Analytics.EventLevelEnd);
        }
    }
}
