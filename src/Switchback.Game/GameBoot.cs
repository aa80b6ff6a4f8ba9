using Switchback.Engine.Audio;
using Switchback.Engine.Core;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;

namespace Switchback.Game;

/// <summary>Starts a run of the game: its own state, the build table, the first scene.</summary>
public static class GameBoot
{
    /// <summary>A fresh run with fresh game state; no scene is loaded yet.</summary>
    public static EngineRun CreateRun(IPreferenceStore store, IClock clock, int seed, IAudioBackend? audio = null)
    {
        var run = new EngineRun(Scenes.SceneCatalog.Create(), store, clock, seed, audio);
        GameRunState.AttachTo(run);
        run.Ads = new Services.LocalAdService(run);
        return run;
    }
}
