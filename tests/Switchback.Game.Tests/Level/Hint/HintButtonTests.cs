/*
 * Checks when the hint button charges, what it shows and plays, and when it refuses. The first
 * press on a solvable cube takes the price and shows a move, and the second plays it through the
 * normal move count and road check. Refusals must leave coins and moves alone, and are told apart
 * by the log line they write or by its absence. Most tests go through Ready, which fills the
 * store, starts the level and lets the shuffle finish; the last one calls the ShortestSolution
 * search directly.
 */
using System.Numerics;
using Switchback.Engine.Animation;
using Switchback.Engine.Store;
using Switchback.Game.Cube;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Cube;

namespace Switchback.Game.Tests.Level.Hint;

public sealed class HintButtonTests
{
    /// <summary>
    /// The four seconds let the shuffle finish; the shuffling case below presses after only two.
    /// </summary>
    private static HeadlessGame Ready(int level, int coins, int seed = 1)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Coin, coins);
        store.SetInt(PreferenceKeys.Level, level);
        var game = HeadlessGame.Start(level, seed, store);
        game.Advance(4);
        return game;
    }

    private static void PressHint(HeadlessGame game)
    {
        game.Click(game.FindObject("Hint Button")!);
        game.Step(2);
    }

    /// <summary>
    /// A level has one of two cube managers. The cast gives both sides of the ?? their shared base
    /// type, so callers need not know the cube's size.
    /// </summary>
    private static CubeManagerBase CubeOf(HeadlessGame game) => (CubeManagerBase?)game.Find<CubeManager>() ?? game.Find<CubeManager2>()!;

    /// <summary>
    /// Level 2 refuses for want of coins, and level 1 refuses because of its lesson although 500
    /// coins are there. The Vibrate setting is stored inverted: 1 turns vibration off.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(1, 500, false)]
    [InlineData(1, 500, true)]
    public void A_refused_hint_buzzes_only_while_vibration_is_on(int level, int coins, bool vibrationOff)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Coin, coins);
        store.SetInt(PreferenceKeys.Level, level);
        store.SetInt(PreferenceKeys.Vibrate, vibrationOff ? 1 : 0);
        var game = HeadlessGame.Start(level, 1, store);
        game.Advance(4);
        var device = (Engine.Services.NoVibration)game.Run.Vibration;
        // Only the difference from this count is tested, so an earlier buzz does not matter.
        var before = device.Count;

        PressHint(game);

        Assert.Contains(game.Log, l => l.Text == (level == 1 ? HintButton.LessonLog : HintButton.NotEnoughCoinsLog));
        Assert.Equal(vibrationOff ? 0 : 1, device.Count - before);
        Assert.Equal(coins, game.Store.GetInt(PreferenceKeys.Coin));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(60)]
    public void The_first_press_buys_and_flashes_the_next_move_the_second_plays_it_as_a_move_and_the_road_check_follows(int level)
    {
        var game = Ready(level, 120);
        var hint = game.Find<HintButton>()!;
        var moves = game.Find<MoveController>()!;
        var cube = CubeOf(game);
        // Worked out before the press from the same cube and move count. The road has to be one
        // move from whole, since the test expects a single hint to complete the level.
        var expected = ShortestSolution.For(cube, moves.currentMoveCount)!;
        Assert.Single(expected);

        PressHint(game);

        Assert.Equal(expected[0], hint.ShownMove);
        Assert.Equal(120 - HintButton.Price, CoinManager.coin);
        // The price is taken, in memory and in the store, when the move is shown; hintCount rises
        // only once it is played.
        Assert.Equal(120 - HintButton.Price, game.Store.GetInt(PreferenceKeys.Coin));
        Assert.Equal(0, game.Find<UIManager>()!.hintCount);
        var small = cube is CubeManager2;
        var overlay = game.FindObject(small ? "Hint Overlay 2x2" : "Hint Overlay 3x3")!;
        Assert.True(small ? FlashyCube.Placement2x2(expected[0], out var at, out _) : FlashyCube.Placement3x3(expected[0], out at, out _));
        Assert.True(Vector3.Distance(at, overlay.Transform.Position) < 1e-4f);
        Assert.Equal("Flash Yellow", overlay.GetComponent<Animator>()!.CurrentStateName);

        PressHint(game);
        // Gives the slice time to turn and the road check time to run before the results are read.
        game.Advance(1.2);

        Assert.Null(hint.ShownMove);
        Assert.Equal(1, game.Find<UIManager>()!.hintCount);
        Assert.Equal(moves.currentMoveCount, ShuffleBudget(level) - 1);
        Assert.True(game.Find<HintManager>()!.levelCompleted);
        // Still one price: playing a shown move is not charged again.
        Assert.Equal(120 - HintButton.Price, CoinManager.coin);
    }

    [Theory]
    [InlineData("poor")]
    [InlineData("too few moves")]
    [InlineData("shuffling")]
    public void A_hint_that_cannot_be_given_costs_nothing(string why)
    {
        var game = why == "poor" ? Ready(35, HintButton.Price - 1) : Ready(35, 500);
        var moves = game.Find<MoveController>()!;
        var cube = CubeOf(game);
        if (why == "too few moves")
        {
            var needed = ShortestSolution.For(cube, 15)!.Count;
            Assert.True(needed >= 2, "the shuffle of this seed is undone in one move");
            // One fewer than the shortest solution, such as 1 left where 2 are needed, so the
            // search finds nothing within the limit.
            moves.currentMoveCount = needed - 1;
        }

        if (why == "shuffling")
        {
            // Starts again from the same store, which keeps the coins, and stops after two seconds
            // while the shuffle is still running.
            game = HeadlessGame.Start(35, store: game.Store);
            game.Advance(2);
        }

        var coins = CoinManager.coin;
        var left = game.Find<MoveController>()!.currentMoveCount;
        PressHint(game);

        Assert.Null(game.Find<HintButton>()!.ShownMove);
        Assert.Equal(coins, CoinManager.coin);
        Assert.Equal(left, game.Find<MoveController>()!.currentMoveCount);
        // During the shuffle the press is ignored without a word, so null here means that no line
        // starting with "Hint" may appear.
        var expectedLog = why switch
        {
            "poor" => HintButton.NotEnoughCoinsLog,
            "too few moves" => HintButton.NoSolutionLog,
            _ => null,
        };
        if (expectedLog != null)
        {
            Assert.Contains(game.Log, l => l.Text == expectedLog);
        }
        else
        {
            Assert.DoesNotContain(game.Log, l => l.Text.StartsWith("Hint", StringComparison.Ordinal));
        }
    }

    /// <summary>A hint bought, then its second press made where no swipe could turn the cube: nothing is charged and the hint stays shown.</summary>
    [Theory]
    [InlineData("the shop covers the cube")]
    [InlineData("no life left")]
    public void The_hints_move_is_neither_charged_nor_played_where_a_swipe_could_not_turn(string why)
    {
        var game = Ready(60, 500);
        var hint = game.Find<HintButton>()!;
        var ui = game.Find<UIManager>()!;
        var moves = game.Find<MoveController>()!.currentMoveCount;
        var cube = CubeOf(game);
        // ToList reads the rotations now; a lazy query would be evaluated only at the comparison
        // and see the later poses.
        var poses = cube.AllCubePieces.Select(p => p.Transform.Rotation).ToList();
        PressHint(game);
        var shown = hint.ShownMove;
        Assert.NotNull(shown);

        if (why == "no life left")
        {
            HealthController.currentHealth = 0;
        }
        else
        {
            game.Click(game.FindObject("Shop Button")!);
            game.Step(2);
        }

        // Pressed the way the keyboard presses it, wherever the button lies under the panel.
        hint.ShowOrPlayHint();
        game.Advance(1.5);

        Assert.Equal(0, ui.hintCount);
        Assert.Equal(moves, game.Find<MoveController>()!.currentMoveCount);
        Assert.Equal(poses, cube.AllCubePieces.Select(p => p.Transform.Rotation).ToList());
        Assert.Equal(shown, hint.ShownMove);
        // One price is gone for the first press, and the blocked second press adds nothing to it.
        Assert.Equal(500 - HintButton.Price, CoinManager.coin);
    }

    [Fact]
    public void Level_1_gives_no_hint_before_its_lesson_ends()
    {
        var game = Ready(1, 500);
        game.Swipe(Tutorial.TutorialWalk.SwipeFrom, Tutorial.TutorialWalk.SwipeTo);
        game.Advance(1);
        Assert.Equal(2, TutorialManager.tutorialLevel);

        PressHint(game);
        Assert.Null(game.Find<HintButton>()!.ShownMove);
        Assert.Equal(500, CoinManager.coin);
        Assert.Contains(game.Log, l => l.Text == HintButton.LessonLog);

        // Jumps over the remaining lesson steps by setting the static counter; the same button
        // that refused at step 2 now shows a move.
        TutorialManager.tutorialLevel = 8;
        PressHint(game);
        Assert.Equal("U", game.Find<HintButton>()!.ShownMove);
    }

    [Fact]
    public void A_search_that_runs_out_of_budget_says_so_instead_of_claiming_there_is_no_solution()
    {
        // Four turns away from solved, so undoing them one by one is always a solution and four is
        // the upper limit checked at the end.
        var puzzle = RoadFixture.Turn(RoadFixture.Solved(3, RoadFixture.BigRoad), ["R'", "B", "UDM", "UDM"]);
        var solution = new List<string>();

        // TryFind returns false both when no solution exists and when the node budget is spent;
        // CutOff tells the second case from the first.
        var starved = new ShortestSolution(puzzle) { NodeBudget = 3 };
        Assert.False(starved.TryFind(15, solution));
        Assert.True(starved.CutOff);

        var fed = new ShortestSolution(puzzle);
        Assert.True(fed.TryFind(15, solution));
        Assert.False(fed.CutOff);
        Assert.InRange(solution.Count, 1, 4);
    }

    /// <summary>
    /// Looks up the move allowance the level starts with, in the table for its cube size. A level
    /// without a row gives 0.
    /// </summary>
    private static int ShuffleBudget(int level) =>
        (LevelKinds.IsTwoByTwo(level) ? ShuffleTables.TryGetTwoByTwo(level, out var row) : ShuffleTables.TryGetThreeByThree(level, out row)) ? row.StarCount3 : 0;
}
