/*
 * Starts two levels untouched and checks that after the shuffle input is open, the full move
 * budget is shown and no error was logged.
 */
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Scenes;

public sealed class LevelSceneSmokeTests
{
    [Theory]
    [InlineData(55)]
    [InlineData(2)]
    public void A_level_loads_shuffles_and_opens_its_gates(int level)
    {
        var game = HeadlessGame.Start(level);
        Assert.Equal(level, game.ActiveScene.Index);
        // Four seconds outlast the shuffle, during which both gates are still closed.
        game.Advance(4.0);
        Assert.True(CubeRotateController.canMove);
        Assert.True(CubeRotateController.canShuffle);
        var moves = game.Find<MoveController>()!;
        Assert.Equal(6, moves.currentMoveCount);
        Assert.Equal("6 / 6", moves.moveText!.Value);
        Assert.DoesNotContain(game.Log, l => l.IsError);
    }
}
