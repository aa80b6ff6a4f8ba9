using Switchback.Engine;
using Switchback.Game.Menu;

namespace Switchback.Game.Services;

/// <summary>
/// A level the diagnostics loader opens above the highest unlocked one is played as practice: the
/// loader is for trying levels, not a way around the unlock order, so such a win records no stars,
/// unlocks nothing and pays no coins (nor the car chests that finished pages earn). A retry or the
/// next level from there is practice too, as long as it is still locked.
/// </summary>
public static class PracticeRun
{
    public const string Notice = "Practice level: nothing is saved or paid";

    /// <summary>The loader is about to open <paramref name="level"/>.</summary>
    public static void LoaderOpens(int level) => GameRunState.Current.practiceFromLoader = level > HighestUnlocked;

    /// <summary>
    /// True in a level scene the loader opened, or reached from one, that is still locked. The daily
    /// road sits after the levels and keeps its own record, so it is never practice.
    /// </summary>
    public static bool IsActive =>
        GameRunState.Current.practiceFromLoader && World.ActiveSceneIndex >= 1 && World.ActiveSceneIndex <= Scenes.SceneCatalog.LevelCount && World.ActiveSceneIndex > HighestUnlocked;

    private static int HighestUnlocked => Math.Max(1, Prefs.GetInt(PreferenceKeys.Level));
}
