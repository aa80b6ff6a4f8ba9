using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Tests.Play;

namespace Switchback.Game.Tests.Level.Tutorial;

/// <summary>The drag the lesson's hand shows for a move, taken by a player's pointer, plays that move.</summary>
public sealed class LessonDragTests
{
    [Theory]
    [InlineData(2, 1080, 2340)]
    [InlineData(2, 1280, 720)]
    [InlineData(51, 1080, 2340)]
    public void Every_move_has_a_drag_in_view_and_dragging_along_it_plays_that_move(int level, int width, int height)
    {
        var game = HeadlessGame.Start(level, width: width, height: height);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        var moves = player.Cube is CubeManager2 ? CubeMoves.TwoByTwo : CubeMoves.ThreeByThree;
        foreach (var move in moves)
        {
            // Enough budget for the whole list; the road may come right by chance on the way.
            player.Moves.currentMoveCount = 99;
            Assert.True(LessonDrag.TryFind(player.Cube, game.Run.MainCamera!, move, out var sticker, out var end), $"{move}: no drag in view");
            var left = player.Moves.currentMoveCount;
            game.Swipe(game.ToScreen(sticker!.Transform.Position), game.ToScreen(end), 5);
            game.Step(7);
            Assert.True(
                player.Cube.playerMove == move && player.Moves.currentMoveCount == left - 1,
                $"{move}: the drag from {sticker.Parent?.Transform.Position} turned {player.Cube.playerMove}, {left - player.Moves.currentMoveCount} moves charged");
            if (!player.StepUntil(() => player.Playable, 2.0))
            {
                Assert.True(player.Hint.levelCompleted, $"locked after {move}");
                return;
            }
        }
    }
}
