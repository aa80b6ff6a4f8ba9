/*
 * Checks what the hint draws on a cube turned by keys: an arrow along the stickers for a slice
 * move, and a list of whole-cube turns when the press turns the cube back. Ready starts a shuffled
 * level, TurnByKey turns the view and PressHint clicks the button. The tests then compare
 * HintPointer or GoalCue with the move the button reports, the turns the cube makes, and the moves
 * and coins left.
 */
using System.Numerics;
using Switchback.Engine.Input;
using Switchback.Engine.Store;
using Switchback.Game.Cube;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Play;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Level.Hint;

/// <summary>The hint's arrow on the stickers and its whole-cube arrows for a turn-back.</summary>
public sealed class HintArrowTests
{
    private const int Coins = 5000;

    /// <summary>
    /// The keys are pressed in order before the hint is asked for; an empty array leaves the cube
    /// as the shuffle left it.
    /// </summary>
    [Theory]
    [InlineData(2, new Key[0])]
    [InlineData(3, new[] { Key.Left })]
    [InlineData(35, new[] { Key.Up })]
    [InlineData(60, new Key[0])]
    [InlineData(85, new[] { Key.Right, Key.Down })]
    [InlineData(170, new[] { Key.Left })]
    public void Swiping_along_the_hints_arrow_from_its_sticker_plays_exactly_the_move_it_shows(int level, Key[] view)
    {
        var player = Ready(level);
        foreach (var key in view)
        {
            player.TurnByKey(key);
        }

        var hint = player.Game.Find<HintButton>()!;
        var pointer = player.Game.Find<HintPointer>()!;
        var arrow = player.Game.FindObject("Hint Arrow")!;

        // Presses until a slice move is shown: a turned cube may first be turned back.
        for (var press = 0; press < 3 && hint.ShownMove == null; press++)
        {
            PressHint(player);
            Assert.True(player.StepUntil(() => player.Playable, 3.0));
        }

        var shown = hint.ShownMove;
        Assert.NotNull(shown);
        Assert.True(pointer.IsShown && arrow.ActiveSelf, "no arrow shows the way to swipe");

        // It stays while the player thinks.
        player.Game.Advance(3.0);
        Assert.True(pointer.IsShown, "the arrow went before the player moved");

        // The arrow's own ends are projected to the screen and used as the swipe, so the test
        // fails if the arrow points along any other move. They are read first because the arrow is
        // put away once the move is played.
        var from = player.Game.ToScreen(pointer.Start);
        var to = player.Game.ToScreen(pointer.End);
        var left = player.Moves.currentMoveCount;
        player.Game.Swipe(from, to, 3);
        player.Game.Step(5);

        Assert.Equal(shown, player.Cube.playerMove);
        Assert.Equal(left - 1, player.Moves.currentMoveCount);
        Assert.False(pointer.IsShown, "the arrow outlived the move it showed");
    }

    [Fact]
    public void A_second_press_puts_the_arrow_away_as_it_plays_the_move()
    {
        var player = Ready(60);
        var pointer = player.Game.Find<HintPointer>()!;
        PressHint(player);
        Assert.True(pointer.IsShown);
        PressHint(player);
        Assert.False(pointer.IsShown);
        Assert.True(player.StepUntil(() => player.Playable || player.Hint.levelCompleted, 3.0));
        // Looked at again after the move has settled, to catch an arrow that comes back.
        Assert.False(pointer.IsShown);
    }

    /// <summary>
    /// Both views owe two quarter turns: Left twice is a half turn, while Up and Right turn about
    /// different axes.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { Key.Left, Key.Left })]
    [InlineData(170, new[] { Key.Up, Key.Right })]
    public void One_press_turns_the_cube_back_as_far_as_needed_showing_each_swipe_for_free(int level, Key[] view)
    {
        var player = Ready(level);
        foreach (var key in view)
        {
            player.TurnByKey(key);
        }

        // Leave the road one slice move from whole on the cube, so the hint's next answer is a turn-back.
        var moves = player.SolveOnTheCube(out var turnBack);
        // Must equal the number of keys pressed; two keys that cancelled each other would leave
        // nothing to turn back and fail here.
        var owed = WholeCubeFrames.QuarterTurns(turnBack);
        Assert.Equal(view.Length, owed);
        foreach (var move in moves.Take(moves.Count - 1))
        {
            player.Play(move);
        }

        var cue = player.Game.Find<GoalCue>()!;
        var hint = player.Game.Find<HintButton>()!;
        var rotate = player.Cube.GetComponent<CubeRotateController>()!;
        var (coins, left) = (CoinManager.coin, player.Moves.currentMoveCount);
        PressHint(player);
        Assert.Null(hint.ShownMove);
        Assert.True(rotate.IsSettling, "the press did not turn the cube");
        // The cue lists the whole turn-back at once, not just the turn now running.
        Assert.Equal(owed, cue.ShownTurns.Count);

        // The first turn was already seen settling above, so the count starts at one and
        // wasSettling at true. With two turns owed, IsSettling goes from false to true once more
        // and the count ends at 2.
        var turns = 1;
        var wasSettling = true;
        Assert.True(player.StepUntil(
            () =>
            {
                if (rotate.IsSettling && !wasSettling)
                {
                    turns++;
                }

                wasSettling = rotate.IsSettling;
                // IsSettling drops between two turns, so it cannot end the wait alone; the cue
                // must be empty and the cube playable as well.
                return cue.ShownTurns.Count == 0 && !rotate.IsSettling && player.Playable;
            },
            owed * 2.0), "the turn-back did not finish");
        Assert.Equal(owed, turns);
        Assert.Equal((coins, left), (CoinManager.coin, player.Moves.currentMoveCount));

        // Now one slice move, as the cube stands, lays the road on its ghosts.
        Assert.Single(ShortestSolution.For(player.Cube, left)!);
    }

    /// <summary>
    /// The store is filled before the start, and the fixed seed keeps the shuffle, and with it the
    /// expected turns, the same on each run.
    /// </summary>
    private static LevelPlayer Ready(int level)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Coin, Coins);
        store.SetInt(PreferenceKeys.Level, level);
        var player = new LevelPlayer(HeadlessGame.Start(level, 1, store));
        player.WaitForShuffle();
        return player;
    }

    private static void PressHint(LevelPlayer player)
    {
        player.Game.Click(player.Game.FindObject("Hint Button")!);
        player.Game.Step(2);
    }
}
