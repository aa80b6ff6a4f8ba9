/*
 * Checks the move counter on a running headless level 55, whose budget is six moves. Each test
 * starts its own game through Level55, changes the count directly through MoveController, then
 * reads back the number, its text, the cube's enabled state or the bump animation. No swipes are
 * made, so the count changes only by the calls made here.
 */
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Level;

public sealed class MoveControllerTests
{
    /// <summary>
    /// Advances four seconds of game time before the lookups, by which point the budget is set and
    /// the counter reads 6 / 6.
    /// </summary>
    private static (HeadlessGame Game, MoveController Moves, UIManager Ui, CubeManagerBase Cube) Level55()
    {
        var game = HeadlessGame.Start(55);
        game.Advance(4.0);
        return (game, game.Find<MoveController>()!, game.Find<UIManager>()!, game.Find<CubeManagerBase>()!);
    }

    [Fact]
    public void The_last_move_stops_slice_input_and_the_count_never_goes_below_zero()
    {
        var (_, moves, ui, cube) = Level55();
        Assert.Equal("6 / 6", moves.moveText!.Value);

        moves.DecreaseMoveCount(5);
        Assert.Equal("1 / 6", moves.moveText.Value);
        Assert.True(cube.Enabled);

        moves.DecreaseMoveCount(1);
        Assert.Equal("0 / 6", moves.moveText.Value);
        Assert.False(cube.Enabled);
        Assert.Equal(MoveController.DecreaseState, moves.moveUIAnim!.CurrentStateName);

        // Taking three with none left must stop at 0, not reach -3.
        moves.DecreaseMoveCount(3);
        Assert.Equal(0, moves.currentMoveCount);
        Assert.Equal(3, ui.hintCount);
    }

    [Fact]
    public void Moves_given_back_never_pass_the_budget_nor_wake_the_cube()
    {
        var (_, moves, _, cube) = Level55();
        moves.DecreaseMoveCount(6);
        moves.IncreaseMoveCount(2);
        Assert.Equal("2 / 6", moves.moveText!.Value);
        Assert.False(cube.Enabled);
        // 2 + 10 would be 12, so the cap brings it to 6.
        moves.IncreaseMoveCount(10);
        Assert.Equal(6, moves.currentMoveCount);
    }

    [Fact]
    public void The_bump_animation_puts_itself_to_rest_and_the_count_works_without_it()
    {
        var (game, moves, _, _) = Level55();
        moves.DecreaseMoveCount(1);
        Assert.True(moves.moveUIAnim!.Enabled);
        game.Advance(0.5);
        Assert.False(moves.moveUIAnim.Enabled);

        // The count must still drop with no animation to play: 6 - 1 - 1 = 4.
        moves.moveUIAnim = null;
        moves.DecreaseMoveCount(1);
        Assert.Equal("4 / 6", moves.moveText!.Value);
    }
}
