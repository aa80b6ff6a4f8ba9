/*
 * Plays a level and opens the statistics panel in a headless game, with an in-memory store
 * standing as the save. The first test drives the real scenes and reads what they write to the
 * store; the second fills the store beforehand and reads what the panel makes of it. Clicks, keys
 * and scene loads take effect only as the game is stepped, so steps follow each of them before
 * anything is checked.
 */
using Switchback.Engine.Store;
using Switchback.Engine.Ui;
using Switchback.Game.Daily;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;
using Switchback.Game.Stats;
using Switchback.Game.Tests.Play;

namespace Switchback.Game.Tests.Stats;

/// <summary>The record of play on the real scenes: what a level's wins, hints and minutes leave in the save, and the panel that reads it.</summary>
public sealed class PlayRecordTests
{
    [Fact]
    public void A_level_keeps_its_fewest_moves_counts_a_bought_hint_once_and_adds_the_time_played_when_left()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Coin, 120);
        store.SetInt(PreferenceKeys.Level, 5);
        var game = HeadlessGame.Start(5, store: store);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();

        // Bought on the first press, played on the second: one hint.
        game.Click(game.FindObject("Hint Button")!);
        // The steps between the clicks let the purchase take effect, so that the second press
        // plays the hint.
        game.Step(2);
        game.Click(game.FindObject("Hint Button")!);
        game.Advance(1.2);
        Assert.Equal(1, store.GetInt(PreferenceKeys.StatsHints));

        // Win counts only the moves it plays itself, so the turn made by the hint is added as the
        // 1.
        var moves = 1 + Win(player, []);
        Assert.Equal(moves, store.GetInt(PreferenceKeys.BestMoves(5)));

        // Again with two wasted moves: the fewest stands. The daily road keeps no level's best.
        var win = game.Find<UIManager>()!.WinScreen!.Transform;
        // Of the win screen's first three children only the active one is on show, and its own
        // Retry Button is the one to press.
        var retry = Enumerable.Range(0, 3).Select(p => win.GetChild(p)).First(p => p.SceneObject.ActiveSelf).Find("Retry Button")!.SceneObject;
        // ActiveInHierarchy also needs every parent to be active, so this waits until the button
        // can really be seen.
        Assert.True(player.StepUntil(() => retry.ActiveInHierarchy, 5.0));
        game.Click(retry);
        game.Step(3);
        // The retry starts the level again, so a new player is made to work on the new scene's
        // objects.
        player = new LevelPlayer(game);
        player.WaitForShuffle();
        // A turn and its inverse cancel out, which adds two moves and leaves the cube as it was.
        // The middle slice UDM does not exist on the 2×2, hence the choice by cube.
        Win(player, player.Cube is Game.Cube.CubeManager2 ? ["U", "U'"] : ["UDM", "UDM'"]);
        Assert.Equal(moves, store.GetInt(PreferenceKeys.BestMoves(5)));
        Assert.Equal(1, store.GetInt(PreferenceKeys.StatsHints));

        // Time goes to the save every half minute and the rest when the scene ends.
        var before = store.GetInt(PreferenceKeys.StatsSeconds);
        // The extra half second carries the clock past a flush. The save holds whole seconds, so a
        // fraction left from earlier may make the gain 31 instead of 30.
        game.Advance(PlayClock.FlushSeconds + 0.5);
        Assert.InRange(store.GetInt(PreferenceKeys.StatsSeconds) - before, 30, 31);
        // Read before the scene is left, because leaving writes the remaining seconds. The saved
        // total may fall up to 1.5 seconds short of this but must not exceed it.
        var played = game.Time.GameTimeDouble;
        game.Run.LoadScene(0);
        game.Step(2);
        var seconds = store.GetInt(PreferenceKeys.StatsSeconds);
        Assert.InRange(seconds, played - 1.5, played);
    }

    /// <summary>
    /// Plays the moves in before, solves from the position they leave, and waits for the result
    /// screen. Returns the moves played here, wasted ones included: two in before and an answer of
    /// four give 6.
    /// </summary>
    private static int Win(LevelPlayer player, string[] before)
    {
        foreach (var move in before)
        {
            player.Play(move);
        }

        var answer = player.Solve(player.Moves.currentMoveCount);
        foreach (var move in answer)
        {
            player.Play(move);
        }

        // Completion and the result screen are awaited separately, so a failure tells an unsolved
        // level from a screen that never came.
        Assert.True(player.StepUntil(() => player.Hint.levelCompleted, 2.0));
        Assert.True(player.StepUntil(() => player.Game.Find<UIManager>()!.star1, 30.0), "no result screen");
        return before.Length + answer.Count;
    }

    [Fact]
    public void The_panel_shows_the_saved_record_pages_through_the_levels_and_closes()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Level, 14);
        // Six entries are above zero, they add up to 15, and four of them are 3: these are the
        // panel's first three figures.
        int[] stars = [3, 3, 2, 3, 1, 0, 3];
        // The save holds one number per level, joined by commas, so the levels after the seventh
        // are filled up with zeros.
        store.SetString(PreferenceKeys.Yildizlar, string.Join(',', Enumerable.Range(0, UIManager.LastLevel).Select(i => i < stars.Length ? stars[i] : 0)));
        store.SetInt(PreferenceKeys.BestMoves(12), 2);
        store.SetInt(PreferenceKeys.BestMoves(13), 5);
        store.SetInt(PreferenceKeys.BestMoves(21), 3);
        store.SetInt(PreferenceKeys.StatsHints, 4);
        // 7559 seconds must read as 2 h 05 min: the odd 59 seconds are dropped, not rounded up.
        store.SetInt(PreferenceKeys.StatsSeconds, (2 * 3600) + (5 * 60) + 59);
        store.SetInt(PreferenceKeys.DailyDays, 6);
        store.SetInt(PreferenceKeys.DailyStreak, 3);
        store.SetInt(PreferenceKeys.DailyLongestStreak, 5);
        var today = new DateOnly(2026, 12, 29);
        // The last win lies one day before the clock's date, so the streak of 3 still stands.
        store.SetString(PreferenceKeys.DailyLastWon, DailyDate.Text(today.AddDays(-1)));
        // A manual clock fixed at noon of that date keeps the streak independent of the day the
        // test runs.
        var game = HeadlessGame.Start(0, store: store, clock: new Engine.Timing.ManualClock(Daily.DailyGame.Noon(today)));
        game.Step();

        game.Click(game.FindObject(StatsPanelBuilder.ButtonName)!);
        game.Step(2);
        var panel = game.Find<StatsPanel>()!;
        Assert.True(panel.IsOpen);
        Assert.Equal(
            ["6 / 200", "15 / 600", "4", "4", "2 h 05 min", "3 days  ·  longest 5", "6"],
            new[] { panel.levelsWon, panel.stars, panel.threeStarLevels, panel.hints, panel.timePlayed, panel.dailyStreak, panel.dailyMended }.Select(t => t!.Value));

        // The page of the highest level unlocked; a level never won shows a dash, a best within three stars is gold.
        Assert.Equal("LEVELS 11–20", panel.pageLabel!.Value);
        // Level 14 is the highest unlocked, so the page starts at 11 and rows[1] is level 12. Its
        // best of 2 meets the limit of 2 beside it and turns gold; level 13's best of 5 does not.
        Assert.Equal(["12", "2", "2", "4", "6"], panel.rows[1].Select(t => t.Value));
        Assert.Equal(ResultScreenBuilder.Gold, panel.rows[1][1].Color);
        Assert.Equal(["13", "5", "2", "4", "6"], panel.rows[2].Select(t => t.Value));
        Assert.NotEqual(ResultScreenBuilder.Gold, panel.rows[2][1].Color);
        Assert.Equal(StatsPanel.NotYet, panel.rows[3][1].Value);

        game.Click(game.FindObject("Stats Next Page")!);
        game.Step(2);
        Assert.Equal(("LEVELS 21–30", "3", "3", "6", "9"), (panel.pageLabel.Value, panel.rows[0][1].Value, panel.rows[0][2].Value, panel.rows[0][3].Value, panel.rows[0][4].Value));
        game.Click(game.FindObject("Stats Previous Page")!);
        game.Step(2);
        game.Click(game.FindObject("Stats Previous Page")!);
        game.Step(2);
        // Two pages back from 21–30 is the first page; one more step back wraps round to the last.
        Assert.Equal("LEVELS 1–10", panel.pageLabel.Value);
        game.Click(game.FindObject("Stats Previous Page")!);
        game.Step(2);
        Assert.Equal("LEVELS 191–200", panel.pageLabel.Value);

        game.Click(game.FindObject("Stats Close Button")!);
        game.Step(2);
        Assert.False(panel.IsOpen);
        // The panel is opened again so that Escape has something to close; the scene index then
        // shows that the key did not also leave the menu.
        game.Click(game.FindObject(StatsPanelBuilder.ButtonName)!);
        game.Step(2);
        game.PressKey(Engine.Input.Key.Escape);
        game.Step(3);
        Assert.False(panel.IsOpen);
        Assert.Equal(0, game.ActiveScene.Index);
    }
}
