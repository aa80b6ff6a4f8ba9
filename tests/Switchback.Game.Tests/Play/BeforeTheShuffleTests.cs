using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.View;
using Switchback.SwipePlanning;

namespace Switchback.Game.Tests.Play;

/// <summary>
/// In the seconds before a level's shuffle the shared gate may be reopened by writers of its own
/// (lives coming back on their timer, a panel closing): a swipe must still turn and charge nothing.
/// </summary>
public sealed class BeforeTheShuffleTests
{
    [Theory]
    [InlineData("lives come back on their timer", 12)]
    [InlineData("another writer reopens the gate", 12)]
    [InlineData("another writer reopens the gate", 60)]
    public void A_swipe_before_the_shuffle_turns_nothing_and_costs_nothing(string why, int level)
    {
        var store = new InMemoryPreferenceStore();
        var clock = new ManualClock();
        var lives = why.StartsWith("lives", StringComparison.Ordinal);
        if (lives)
        {
            store.SetInt(PreferenceKeys.Health, 0);
        }

        var game = HeadlessGame.Start(level, store: store, clock: clock);
        game.Advance(0.3);
        if (lives)
        {
            clock.Advance(TimeSpan.FromHours(12));
        }
        else
        {
            CubeRotateController.canMove = true;
        }

        game.Advance(0.5);

        // The lives leave the gate to the shuffle; any other writer's open gate must not let the swipe in either.
        Assert.Equal(lives ? 2 : HealthController.MAX_HEALTH, HealthController.currentHealth);
        Assert.Equal(!lives, CubeRotateController.canMove);
        var cube = (CubeManagerBase?)game.Find<CubeManager>() ?? game.Find<CubeManager2>()!;
        var before = cube.AllCubePieces.Select(p => p.Transform.Rotation).ToList();

        var swipe = SwipePlanner.Find(game.Run, cube, _ => true)!;
        game.Swipe(swipe.From, swipe.To);
        game.Advance(0.4);

        Assert.Equal(before, cube.AllCubePieces.Select(p => p.Transform.Rotation).ToList());
        game.Advance(4.0);
        Assert.False(cube.ShufflePending);
        Assert.Equal(0, game.Find<UIManager>()!.hintCount);
        var moves = game.Find<MoveController>()!;
        Assert.Equal(moves.TotalMoveCount, moves.currentMoveCount);
    }
}
