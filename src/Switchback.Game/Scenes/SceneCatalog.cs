using Switchback.Engine.Core;
using Switchback.Engine.Scenes;
using Switchback.Levels;

namespace Switchback.Game.Scenes;

/// <summary>The build table: scene 0 is the main menu, scenes 1 to 200 are "Level1" … "Level200", then the daily road.</summary>
public static class SceneCatalog
{
    public const int LevelCount = 200;
    public const string MainMenuName = "MainMenu";

    /// <summary>The menu page (1–20) of a level: page N holds levels 10N − 9 to 10N; anything else is page 1.</summary>
    public static int PageOf(int level) => level is >= 1 and <= LevelCount ? (level + 9) / 10 : 1;

    public static string LevelName(int level) => "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static SceneTable Create()
    {
        var table = new SceneTable();
        table.Add(0, MainMenuName, Wrapped(MainMenuScene.Build));
        for (var level = 1; level <= LevelCount; level++)
        {
            var n = level;
            table.Add(level, LevelName(level), Wrapped(run => LevelScene.Build(run, n)));
        }

        // After the levels, so that nothing counting levels counts it.
        table.Add(DailyScene.BuildIndex, DailyScene.Name, Wrapped(DailyScene.Build));

        return table;
    }

    /// <summary>Puts a level scene built from <paramref name="layout"/> at <paramref name="buildIndex"/>, wrapped as every level is.</summary>
    public static void SetLevel(SceneTable table, int buildIndex, LevelLayout layout) =>
        table.Add(buildIndex, LevelName(buildIndex), Wrapped(run => LevelScene.Build(run, buildIndex, layout)));

    // Every scene reads the comfort settings before it builds, so what it builds follows them. The
    // first one also tells the save which kind each key is kept in, before anything reads a key.
    private static Action<EngineRun> Wrapped(Action<EngineRun> build) => SaveNoticeBuilder.With(run =>
    {
        var state = GameRunState.Of(run);
        if (!state.keyKindsGiven)
        {
            state.keyKindsGiven = true;
            Engine.Prefs.ExpectKinds(Menu.PreferenceKeys.KindOf);
        }

        Menu.ComfortSettings.Load();
        build(run);
    });
}
