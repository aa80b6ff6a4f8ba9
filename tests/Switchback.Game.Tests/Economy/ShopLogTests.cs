using Switchback.Engine.Diagnostics;
using Switchback.Game.Economy;

namespace Switchback.Game.Tests.Economy;

public sealed class ShopLogTests
{
    [Fact]
    public void The_shop_s_chatter_and_its_other_language_lines_stay_out_of_the_player_s_log_word_for_word()
    {
        // A fresh save (no owned sets yet), a refused purchase, a bought one and two car rewards.
        var world = ShopWorld.Start(coins: 700).Open();
        world.Buy(world.Car(2));
        world.Buy(world.Car(3));
        world.Shop.UnlockCarByID();
        world.Shop.UnlockCarByID();
        var log = world.Game.Log;

        string[] chatter = [ShopController.NoSavedCarsLog, ShopController.NoSavedBackgroundsLog, ShopItem.NoMoneyLog];
        foreach (var text in chatter)
        {
            Assert.Contains(log, l => l.Level == LogLevel.Debug && l.Text == text);
        }

        Assert.Contains(log, l => l.Level == LogLevel.Debug && l.Text.StartsWith("Random Car ID: ", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Level == LogLevel.Debug && l.Text.StartsWith(Game.Menu.PreferenceKeys.PurchasedCarItem + ": ", StringComparison.Ordinal));

        // What reaches the log file (info and above) is plain English: no letters beyond ASCII, no sets, no draws.
        foreach (var line in log.Where(l => l.Level >= LogLevel.Info))
        {
            Assert.True(line.Text.All(char.IsAscii), $"not English: {line.Text}");
            Assert.DoesNotContain("Random Car ID", line.Text, StringComparison.Ordinal);
            Assert.DoesNotContain(Game.Menu.PreferenceKeys.PurchasedCarItem, line.Text, StringComparison.Ordinal);
        }
    }
}
