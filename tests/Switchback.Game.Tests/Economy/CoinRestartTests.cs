/*
 * Carries one save through three game starts and checks that the balance comes back each time.
 * StartWithCoins reopens the store, adds a CoinManager to the new run and steps once, so the
 * checks on the static CoinManager.coin come after that manager has had a frame.
 */
using Switchback.Engine.Timing;
using Switchback.Game.Economy;
using Switchback.Game.Scenes;
using Switchback.Game.Tests.Level.Lives;

namespace Switchback.Game.Tests.Economy;

public sealed class CoinRestartTests
{
    private static (HeadlessGame Game, CoinManager Coins) StartWithCoins(ReopenableStore save, ManualClock clock)
    {
        var game = HeadlessGame.Start(0, store: save.Open(), clock: clock);
        var coins = LivesAndCoinsBuilder.AddCoinManager(game.Run);
        game.Step();
        return (game, coins);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Earned_and_spent_coins_survive_a_restart_even_one_in_the_middle_of_a_count_up(string kind)
    {
        using var save = new ReopenableStore(kind);
        var clock = new ManualClock();

        var (game, coins) = StartWithCoins(save, clock);
        Assert.Equal(0, CoinManager.coin);
        coins.AddCoin(450);
        // A quarter of a second leaves the count-up unfinished, so the next start interrupts it;
        // the full 450 must be stored by then.
        game.Advance(0.25);
        Assert.True(coins.IsCountingUp);

        (_, coins) = StartWithCoins(save, clock);
        Assert.Equal(450, CoinManager.coin);
        coins.SpendCoin(120);

        StartWithCoins(save, clock);
        // 450 earned less 120 spent leaves 330, with no wait between the spending and the restart.
        Assert.Equal(330, CoinManager.coin);
        Assert.Empty(save.OpenLog);
    }
}
