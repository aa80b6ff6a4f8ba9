using Switchback.Engine.Core;

namespace Switchback.Desktop;

/// <summary>
/// Tells whoever keeps something per scene when the run has loaded a new one. A level loaded again
/// (a restart, the next level) is the same scene by name and build index, but every object in it
/// is new, so the watch goes by the run's count of loads, not by which scene is active.
/// </summary>
public sealed class SceneLoadWatch
{
    private int _seen = -1;

    /// <summary>True once for every load since the last call (the run's first load included).</summary>
    public bool TakeNew(EngineRun run)
    {
        if (run.SceneLoads == _seen)
        {
            return false;
        }

        _seen = run.SceneLoads;
        return true;
    }
}
