/*
 * Plays levels in a headless game to check that the hint still works once the cube as a whole has
 * been turned. Ready starts a level and waits out its shuffle, TurnView swipes beside the cube,
 * and PressHint clicks the button. A press either shows a slice move, which the next press plays,
 * or turns the whole cube and leaves ShownMove null, so the tests read ShownMove after a press to
 * tell which happened. Coins are read from the static CoinManager.coin and moves from the player's
 * move counter.
 */
using System.Numerics;
using Switchback.Engine.Store;
using Switchback.Game.Cube;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Play;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Level.Hint;

/// <summary>The hint on a cube the player has turned as a whole to look at it from another side.</summary>
public sealed class HintAfterViewTurnTests
{
    /// <summary>
    /// Starting balance of each level. It must cover one HintButton.Price per slice move, because
    /// the final balance is checked as this amount minus those prices.
    /// </summary>
    private const int Coins = 5000;

    // Swipes that start beside the cube: along the row below the top bar, and down the screen's edges.
    private static readonly Dictionary<string, (Vector2 From, Vector2 To)> Swipes = new()
    {
        ["right"] = (new(120f, 700f), new(520f, 700f)),
        ["left"] = (new(960f, 700f), new(560f, 700f)),
        ["up-left"] = (new(60f, 700f), new(60f, 1100f)),
        ["down-right"] = (new(1020f, 1100f), new(1020f, 700f)),
    };

    /// <summary>
    /// Each view holds one or more keys of Swipes separated by spaces, so "left left" is two swipes
    /// one after the other.
    /// </summary>
    [Theory]
    [InlineData(35, "right")]
    [InlineData(45, "right")]
    [InlineData(115, "left left")]
    [InlineData(140, "down-right")]
    [InlineData(85, "right")]
    [InlineData(170, "up-left")]
    [InlineData(188, "down-right left")]
    [InlineData(195, "left")]
    public void Played_hint_by_hint_on_a_turned_cube_the_level_ends_in_the_fewest_slice_moves_with_none_to_spare(int level, string view)
    {
        var player = Ready(level);
        var hint = player.Game.Find<HintButton>()!;
        // Counted before the view is turned, with 15 as the search limit. Afterwards a search by
        // slices alone needs more moves or finds nothing, and finding nothing counts as
        // int.MaxValue below.
        var shortest = player.Solve(15).Count;
        Assert.True(shortest >= 2, $"level {level}'s shuffle is undone in one move");
        foreach (var turn in view.Split(' '))
        {
            TurnView(player, turn);
        }

        // As the road now stands, slices alone would have to undo the view turn as well.
        Assert.True((ShortestSolution.For(player.Cube, 15)?.Count ?? int.MaxValue) > shortest, "the view turn left the road as easy as before");

        // Exactly the fewest moves left: a move spent on undoing the view would lose the level.
        player.Moves.currentMoveCount = shortest;
        var wholeTurns = 0;
        // One round deals with one slice move or one whole turn. The bound only stops a hint that
        // makes no progress: with shortest at 2 it allows 15 rounds, while two moves and two view
        // turns need 4.
        for (var press = 0; press < 3 * (shortest + 3) && !player.Hint.levelCompleted; press++)
        {
            var (coins, moves) = (CoinManager.coin, player.Moves.currentMoveCount);
            PressHint(player);
            if (hint.ShownMove == null)
            {
                // Nothing was shown: the hint turned the whole cube, for neither coins nor a move.
                Assert.True(player.Cube.GetComponent<CubeRotateController>()!.IsSettling, $"press {press}: no move shown and the cube did not turn");
                Assert.Equal((coins, moves), (CoinManager.coin, player.Moves.currentMoveCount));
                wholeTurns++;
            }
            else
            {
                // The second press plays the move that the first one showed; the balance at the
                // end allows only one price for the pair.
                PressHint(player);
            }

            // The next press has to find the cube playable again. A completed level ends the wait
            // too, since the loop stops there.
            Assert.True(player.StepUntil(() => player.Playable || player.Hint.levelCompleted, 3.0), $"press {press}: the cube stayed locked");
        }

        Assert.True(player.Hint.levelCompleted, "the hints never finished the road");
        // At least one whole turn shows that the free branch really ran; the upper limit is one
        // per swipe, so "left left" allows one or two.
        Assert.InRange(wholeTurns, 1, view.Split(' ').Length);
        Assert.False(player.Hint.IsLost);
        Assert.Equal(0, player.Moves.currentMoveCount);
        Assert.Equal(Coins - (shortest * HintButton.Price), CoinManager.coin);
        Assert.Equal(shortest, player.Game.Find<UIManager>()!.hintCount);
    }

    /// <summary>
    /// A view turn keeps the bought hint valid, while a slice move makes it stale. The expected
    /// charge is therefore one price without a slice move and two with it.
    /// </summary>
    [Theory]
    [InlineData(170, false)]
    [InlineData(2, false)]
    [InlineData(170, true)]
    public void A_shown_hint_is_shown_again_for_nothing_after_a_view_turn_but_bought_again_after_a_slice_move(int level, bool sliceMove)
    {
        var player = Ready(level);
        var hint = player.Game.Find<HintButton>()!;
        PressHint(player);
        var shown = hint.ShownMove;
        Assert.NotNull(shown);
        // Whole turns cost nothing in this count, so turning the view leaves it as it is and only
        // the slice move below calls for a new count.
        var needed = FreeShortest(player);

        if (sliceMove)
        {
            // Takes the first listed move that is neither the hint's own nor its reverse, so the
            // player departs from the hint instead of following it.
            player.Play(CubeMoves.ThreeByThree.First(m => m != shown && m != CubeMoves.ReverseMovement(shown!)));
            needed = FreeShortest(player);
        }
        else
        {
            TurnView(player, "right");
        }

        // On a one-move road the hint first turns the cube back, so that its move ends the level.
        var left = player.Moves.currentMoveCount;
        // The button is pressed before ShownMove is tested, so a move still shown from before the
        // turn cannot end the loop unpressed. It gives up after four presses that show nothing.
        var presses = 0;
        do
        {
            PressHint(player);
            Assert.True(player.StepUntil(() => player.Playable, 3.0));
        }
        while (hint.ShownMove == null && ++presses < 4);

        Assert.NotNull(hint.ShownMove);
        Assert.Equal(Coins - ((sliceMove ? 2 : 1) * HintButton.Price), CoinManager.coin);
        Assert.Equal(left, player.Moves.currentMoveCount);

        // What is shown now is right for the cube as it stands: played, it brings the road a move closer.
        PressHint(player);
        Assert.True(player.StepUntil(() => player.Playable || player.Hint.levelCompleted, 3.0));
        Assert.Equal(left - 1, player.Moves.currentMoveCount);
        Assert.Equal(needed - 1, FreeShortest(player));
    }

    [Fact]
    public void The_hints_whole_cube_turn_meets_the_swipes_gates_and_turns_as_the_swipe_does()
    {
        // A new game for each turn starts from an unturned cube, so the final frame can be
        // compared with that single turn.
        foreach (var turn in Enum.GetValues<CubeTurn>())
        {
            var game = HeadlessGame.Start(60);
            var rotate = game.FindTagged("CubeParent")!.GetComponent<CubeRotateController>()!;
            game.Advance(1.0);
            Assert.False(rotate.TurnWholeCube(turn), "turned before the cube was shuffled");

            new LevelPlayer(game).WaitForShuffle();
            Assert.True(rotate.TurnWholeCube(turn), $"{turn}: {CubeRotateController.canMove} {CubeRotateController.canShuffle} {rotate.IsSettling}");
            // No step runs between the two calls, so the first turn is still settling when the
            // second is asked for.
            Assert.False(rotate.TurnWholeCube(turn), "a second turn started under the first");
            game.Advance(1.0);

            var cube = rotate.Transform.Rotation;
            Assert.Equal(WholeCubeTurnPlan.GridTurnOf(turn), WholeCubeFrames.Of(cube));
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product above 0.99999 keeps the two within about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(cube, rotate.target!.Transform.Rotation)) > 0.99999f, $"{turn}: the reference orientation did not follow");
            Assert.True(CubeRotateController.canMove, $"{turn}: input stayed locked");
        }

        // The swipe to the right and the hint's turn to the right end the same way.
        var swiped = Ready(60);
        TurnView(swiped, "right");
        Assert.Equal(WholeCubeTurnPlan.GridTurnOf(CubeTurn.Right), WholeCubeFrames.Of(swiped.Cube.Transform.Rotation));
    }

    private static LevelPlayer Ready(int level)
    {
        // Coins and level go into the store before the game starts from it. The fixed seed 1 gives
        // each run the same shuffle.
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Coin, Coins);
        store.SetInt(PreferenceKeys.Level, level);
        var player = new LevelPlayer(HeadlessGame.Start(level, 1, store));
        player.WaitForShuffle();
        return player;
    }

    private static void TurnView(LevelPlayer player, string turn)
    {
        var (from, to) = Swipes[turn];
        var camera = player.Game.Run.MainCamera!;
        // A swipe that begins on a sticker can play a slice move instead of turning the view, so
        // the start point must miss the cube.
        Assert.False(player.Game.Run.Physics.Raycast(camera.ScreenPointToRay(from), out _), $"the {turn} swipe would start on the cube");
        var before = player.Cube.Transform.Rotation;
        player.SwipeBesideCube(from, to);
        Assert.NotEqual(before, player.Cube.Transform.Rotation);
    }

    private static void PressHint(LevelPlayer player)
    {
        player.Game.Click(player.Game.FindObject("Hint Button")!);
        player.Game.Step(2);
    }

    /// <summary>
    /// Counts the slice moves still needed when whole-cube turns are free. The search is given the
    /// cube's present frame, so the result does not depend on how the player has turned the view.
    /// </summary>
    private static int FreeShortest(LevelPlayer player)
    {
        var finder = new ShortestSolution(RoadPuzzle.FromScene(player.Cube))
        {
            FreeWholeTurns = true,
            CubeTurn = WholeCubeFrames.Of(player.Cube.Transform.Rotation),
        };
        var moves = new List<string>();
        Assert.True(finder.TryFind(15, moves));
        return moves.Count;
    }
}
