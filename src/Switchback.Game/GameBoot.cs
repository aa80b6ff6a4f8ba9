using Switchback.Engine.Audio;
using Switchback.Engine.Core;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;

namespace Switchback.Game;

/// <summary>Starts a run of the game: statics reset, the build table, the first scene.</summary>
public static class GameBoot
{
    /// <summary>A fresh run with every game static back at its start value; no scene is loaded yet.</summary>
    public static EngineRun CreateRun(IPreferenceStore store, IClock clock, int seed, IAudioBackend? audio = null)
    {
        GameStatics.ResetAll();
        var run = new EngineRun(Scenes.SceneCatalog.Create(), store, clock, seed, audio);
        run.Ads = new Services.LocalAdService(run);
        return run;
    }
}
