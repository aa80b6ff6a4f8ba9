using Switchback.Engine.Core;
using Switchback.Engine.Scenes;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;

namespace Switchback.Engine.Tests.Core;

/// <summary>Runs over a tiny build table, with scene 0 already loaded, and frame stepping helpers.</summary>
internal static class TestRun
{
    public const float Frame60 = 1f / 60f;

    /// <summary>A run whose build table holds <paramref name="scenes"/> as scenes 0, 1, …; scene 0 is loaded.</summary>
    public static EngineRun With(params Action<EngineRun>[] scenes)
    {
        var table = new SceneTable();
        for (var i = 0; i < scenes.Length; i++)
        {
            table.Add(i, $"Scene{i}", scenes[i]);
        }

        var run = new EngineRun(table, new InMemoryPreferenceStore(), new ManualClock(), 7);
        run.LoadScene(0);
        return run;
    }

    /// <summary>A run on one empty scene, for objects made by the test itself.</summary>
    public static EngineRun Empty() => With(static _ => { });

    public static void Steps(this EngineRun run, int frames, float duration = Frame60)
    {
        for (var i = 0; i < frames; i++)
        {
            run.Step(duration);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds, failing after <paramref name="limit"/> frames.</summary>
    public static void StepUntil(this EngineRun run, Func<bool> done, int limit = 1000)
    {
        for (var i = 0; i < limit && !done(); i++)
        {
            run.Step(Frame60);
        }

        Assert.True(done(), $"condition still false after {limit} frames");
    }
}
