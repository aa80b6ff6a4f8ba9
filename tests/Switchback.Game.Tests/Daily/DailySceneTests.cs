/*
 * Plays the daily scene headless through DailyGame and LevelPlayer, on a store seeded as a
 * half-played save and a clock set to a chosen day. The tests wait out the shuffle, win or lose by
 * played moves, and then compare the store, the DailyRecord streaks and the open panel with the
 * values from before. They hold on to the store they pass in, so saved values can be read across
 * scene loads. A date set on the clock takes effect with the next scene built, so SetDate comes
 * before the button that loads one.
 */
using Switchback.Engine.Store;
using Switchback.Game.Cube;
using Switchback.Game.Daily;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;
using Switchback.Game.Tests.Play;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Daily;

/// <summary>The daily road on the real scenes: dealt as its date says, won by swipes, paid once a day, free of lives and of the level order.</summary>
public sealed class DailySceneTests
{
    /// <summary>
    /// This date has to be a Monday: the weekday test adds offsets 0 to 6 to it to reach Sunday.
    /// </summary>
    private static readonly DateOnly Monday = new(2026, 12, 28);

    /// <summary>
    /// Levels 1 to 6 have three stars and 7 is next, with 500 coins and 3 lives. A call builds a
    /// new store, so a second call gives the untouched values to compare against.
    /// </summary>
    private static InMemoryPreferenceStore MidGame()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Level, 7);
        store.SetString(PreferenceKeys.Yildizlar, string.Join(',', Enumerable.Range(1, UIManager.LastLevel).Select(l => l < 7 ? "3" : "0")));
        store.SetInt(PreferenceKeys.Coin, 500);
        store.SetInt(PreferenceKeys.Health, 3);
        return store;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_weekday_deals_its_dated_scramble_and_a_shortest_win_by_swipes_books_three_stars_and_the_coins(int offset)
    {
        var date = Monday.AddDays(offset);
        var store = MidGame();
        var game = DailyGame.Start(date, store);
        var expected = DailyLevel.For(date);

        var player = new LevelPlayer(game.Game);
        player.WaitForShuffle();
        // CubeManager2 stands for the cube of size 2; any other manager is taken as size 3.
        Assert.Equal(expected.Layout.CubeSize, player.Cube is CubeManager2 ? 2 : 3);
        Assert.Equal((expected.Row.StarCount1, expected.Row.StarCount2, expected.Row.StarCount3), (player.Cube.starCount1, player.Cube.starCount2, player.Cube.starCount3));
        Assert.Equal(expected.Row.StarCount3, player.Moves.currentMoveCount);
        // Solve only works out the answer and plays nothing, so the road is still as dealt when
        // PlayToWin solves it again.
        Assert.Equal(expected.Shortest, player.Solve(expected.Row.StarCount3).Count);

        var moves = game.PlayToWin();
        Assert.Equal(expected.Shortest, moves);
        // Child 2 is the three-star panel. When it is off, the -1 makes the comparison fail.
        Assert.Equal(2, game.Ui.WinScreen!.Transform.GetChild(2).SceneObject.ActiveSelf ? 2 : -1);
        Assert.Equal(DailyKeys.Text(3, moves), store.GetString(PreferenceKeys.DailyBest(date)));
        Assert.Equal(500 + DailyRecord.Coins, store.GetInt(PreferenceKeys.Coin));

        // The level order, the levels' stars and the lives are as they were.
        Assert.Equal(7, store.GetInt(PreferenceKeys.Level));
        Assert.Equal(MidGame().GetString(PreferenceKeys.Yildizlar), store.GetString(PreferenceKeys.Yildizlar));
        Assert.False(store.HasKey("ThreeDaily"));
        // The win is kept under the date's key, not as a best for the scene's own index as if it
        // were a level.
        Assert.False(store.HasKey(PreferenceKeys.BestMoves(DailyScene.BuildIndex)));
        Assert.Equal(3, store.GetInt(PreferenceKeys.Health));

        // Press steps the game after the click, so the clipboard and the caption have changed by
        // the time they are read.
        game.Press(game.Strip().SceneObject.Transform.Find("Share Line/Copy Button")!.SceneObject);
        var s = moves == 1 ? "" : "s";
        Assert.Equal($"Switchback daily {DailyDate.Text(date)}: ★★★ in {moves} move{s}", game.Clipboard);
        Assert.Equal(DailyResultStrip.Copied, game.Strip().copyCaption!.Value);
    }

    [Fact]
    public void The_streak_counts_days_in_a_row_by_the_run_clock_and_a_day_pays_only_its_first_win()
    {
        var store = MidGame();
        var game = DailyGame.Start(Monday, store);
        game.PlayToWin();
        Assert.Equal((1, 1), (DailyRecord.StreakOn(Monday), DailyRecord.Longest));
        Assert.StartsWith("Streak: 1 day ", game.Strip().streak!.Value, StringComparison.Ordinal);

        // The same day again, worse: nothing paid, the best stands.
        var coins = store.GetInt(PreferenceKeys.Coin);
        var best = store.GetString(PreferenceKeys.DailyBest(Monday));
        game.Press(game.PanelButton(1));
        // The two moves cancel out, so the shortest answer stays the same but the win takes two
        // moves more: an answer of 2 is won in 4. The middle slice is used only where the cube is
        // not of size 2.
        var wasted = game.Round.Level!.Layout.CubeSize == 2 ? new[] { "U", "U'" } : ["UDM", "UDM'"];
        game.PlayToWin(wasted);
        Assert.Equal(coins, store.GetInt(PreferenceKeys.Coin));
        Assert.Equal(0, game.Game.Find<Game.Economy.CoinManager>()!.earnedCoin);
        Assert.Equal(best, store.GetString(PreferenceKeys.DailyBest(Monday)));
        Assert.Equal(1, DailyRecord.StreakOn(Monday));

        // Tuesday, through the menu's button: the badge wears yesterday's streak, the win extends it.
        game.SetDate(Monday.AddDays(1));
        // The next button of the daily panel leads to scene 0, the menu. The clock is already on
        // Tuesday, so the badge is built for that day.
        game.Press(game.PanelButton(3));
        Assert.Equal(0, game.Game.ActiveScene.Index);
        var button = game.Game.FindObject(DailyButtonBuilder.ObjectName)!;
        Assert.Equal("1", button.GetComponent<DailyButton>()!.streakLabel!.Value);
        game.Press(button);
        Assert.Equal((DailyScene.BuildIndex, Monday.AddDays(1)), (game.Game.ActiveScene.Index, game.Round.Level!.Date));
        game.PlayToWin();
        Assert.Equal(coins + DailyRecord.Coins, store.GetInt(PreferenceKeys.Coin));
        Assert.Equal((2, 2), (DailyRecord.StreakOn(Monday.AddDays(1)), DailyRecord.Longest));
        Assert.StartsWith("Streak: 2 days ", game.Strip().streak!.Value, StringComparison.Ordinal);

        // Thursday: Wednesday was missed, so the streak starts again; the longest is kept.
        var thursday = Monday.AddDays(3);
        game.SetDate(thursday);
        // Before that day's win the streak still counts if yesterday was won, as Tuesday's badge
        // showed. On Thursday the last win is two days old, so it reads 0.
        Assert.Equal(0, DailyRecord.StreakOn(thursday));
        game.Press(game.PanelButton(1));
        Assert.Equal(thursday, game.Round.Level!.Date);
        game.PlayToWin();
        Assert.Equal((1, 2), (DailyRecord.StreakOn(thursday), DailyRecord.Longest));

        // The clock set back to Tuesday: no second payment for it, and the streak is not broken by it.
        coins = store.GetInt(PreferenceKeys.Coin);
        game.SetDate(Monday.AddDays(1));
        game.Press(game.PanelButton(1));
        game.PlayToWin();
        Assert.Equal(coins, store.GetInt(PreferenceKeys.Coin));
        Assert.Equal((1, 2), (DailyRecord.StreakOn(thursday), DailyRecord.Longest));
        // Counts days won, not wins: five wins were played, but only on Monday, Tuesday and
        // Thursday.
        Assert.Equal(3, store.GetInt(PreferenceKeys.DailyDays));
        Assert.Equal(7, store.GetInt(PreferenceKeys.Level));
    }

    [Theory]
    [InlineData(7, 1, false)]
    [InlineData(15, 2, false)]
    [InlineData(15, 2, true)]
    public void The_level_menu_opens_from_the_daily_road_on_the_page_of_the_next_level(int next, int page, bool afterWin)
    {
        var store = MidGame();
        // Only the next level is moved; the stars still end at level 6. With 15 as the next level
        // the menu has to open on page 2.
        store.SetInt(PreferenceKeys.Level, next);
        var game = DailyGame.Start(Monday, store);
        var ui = game.Ui;
        if (afterWin)
        {
            game.PlayToWin();
            game.Press(game.PanelButton(0));
        }
        else
        {
            new LevelPlayer(game.Game).WaitForShuffle();
            game.Press(game.Game.FindObject("Level Menu Button")!);
        }

        Assert.True(ui.Pages.levelMenuPanel!.ActiveSelf);
        // Single throws when no page or more than one is showing, so this also checks that just
        // one page is open.
        Assert.Equal(page, Enumerable.Range(1, LevelPages.Count).Single(p => ui.Pages[p].levelsMenu!.ActiveSelf));
    }

    [Fact]
    public void Running_out_of_moves_and_restarting_cost_no_life()
    {
        var store = MidGame();
        var game = DailyGame.Start(Monday, store);
        var player = new LevelPlayer(game.Game);
        player.WaitForShuffle();

        // Moves that never mend the road, until the budget is spent.
        while (player.Moves.currentMoveCount > 0)
        {
            // The road is read back from the scene on each pass, and the first move that does not
            // mend it is played. The budget therefore runs out without a win, whatever the
            // scramble was.
            var puzzle = RoadPuzzle.FromScene(player.Cube);
            var move = new ShortestSolution(puzzle).Moves.First(m => !new ShortestSolution(RoadPuzzleTurns.Turn(puzzle, m)).IsSolved);
            player.Play(move);
        }

        Assert.True(player.StepUntil(() => player.Hint.IsLost, 2.0));
        // Child 3 is the out-of-moves panel. OpenPanel returns the first active child, so this
        // also needs the three win panels to be off.
        Assert.True(player.StepUntil(() => game.OpenPanel() == game.Ui.WinScreen!.Transform.GetChild(3).SceneObject, 2.0));
        Assert.Equal((3, 3), (HealthController.currentHealth, store.GetInt(PreferenceKeys.Health)));
        Assert.False(store.HasKey(PreferenceKeys.DailyBest(Monday)));
        Assert.Equal(0, DailyRecord.StreakOn(Monday));

        // Again from the panel's retry, then from the restart button: the scene comes back each time, no life goes.
        game.Press(game.PanelButton(0));
        new LevelPlayer(game.Game).WaitForShuffle();
        game.Press(game.Game.FindObject("Restart Button")!);
        // The restart deals the road again, so a new LevelPlayer waits out the new shuffle before
        // the state is read.
        player = new LevelPlayer(game.Game);
        player.WaitForShuffle();
        Assert.Equal(DailyScene.BuildIndex, game.Game.ActiveScene.Index);
        Assert.True(player.Playable);
        Assert.Equal((3, 3), (HealthController.currentHealth, store.GetInt(PreferenceKeys.Health)));
        Assert.Equal(7, store.GetInt(PreferenceKeys.Level));
    }

    [Fact]
    public void With_no_lives_left_the_road_still_plays_and_no_out_of_lives_panel_covers_it()
    {
        var store = MidGame();
        // Set before the scene starts, so the lives are already gone when the road is dealt.
        store.SetInt(PreferenceKeys.Health, 0);
        var game = DailyGame.Start(Monday, store);
        var player = new LevelPlayer(game.Game);
        player.WaitForShuffle();
        Assert.True(player.Playable, "the daily road waits for lives");
        Assert.False(game.Ui.healthZeroPanel!.ActiveInHierarchy);
        Assert.Equal(0, HealthController.currentHealth);
        game.PlayToWin();
        // The win neither takes a life nor gives one.
        Assert.Equal(0, store.GetInt(PreferenceKeys.Health));
    }
}
