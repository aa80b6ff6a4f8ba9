/*
 * Checks that the gift on the win screen pays its 100 coins once, when level ten completes the
 * first page. The tests win a level and press the gift; if that opens the reward panel, Claim
 * collects the coins. The total lives both in the store, which is paid at once, and in the static
 * CoinManager.coin, which catches up as the game advances, so the two are compared after a wait.
 */
using Switchback.Engine.Ui;
using Switchback.Game.Economy;

namespace Switchback.Game.Tests.Flow;

public sealed class PageRewardTests
{
    private static Button Gift(HeadlessGame game) => game.FindObject("Gift Button")!.GetComponent<Button>()!;

    private static Button Claim(HeadlessGame game) => game.Ui().rewardPanel!.Transform.GetChild(0).SceneObject.GetComponent<Button>()!;

    [Fact]
    public void Reaching_level_ten_fills_the_first_page_and_its_gift_pays_a_hundred_coins_into_the_store_at_once()
    {
        var store = FlowGame.Saved(10);
        var game = FlowGame.Start(10, store);
        game.Win(2);
        var ui = game.Ui();
        Assert.Equal(("10/10 won", 1f), (ui.ExperienceRewardText!.Value, ui.ExperienceReward!.FillAmount));
        Assert.True(ui.rewardAnimation!.Enabled);

        // Claimed while the win's 300 coins still count up: the store has both at once.
        game.Press(Gift(game));
        Assert.True(ui.rewardPanel!.ActiveSelf);
        Assert.Equal("100", ui.rewardPanel.Transform.GetChild(1).SceneObject.GetComponent<Text>()!.Value);
        game.Press(Claim(game));

        Assert.False(ui.rewardPanel.ActiveSelf);
        Assert.Equal(400, store.GetInt("Coin"));
        // Once the count-up has ended, the static, the store and the label must agree on 300 +
        // 100; a count that overwrote the claim would leave 300.
        game.Advance(5.5);
        Assert.Equal(400, CoinManager.coin);
        Assert.Equal(400, store.GetInt("Coin"));
        Assert.Equal("400", game.FindObject("Coin Label")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_gift_pays_once_however_often_it_is_opened_and_never_again_on_a_replay()
    {
        var store = FlowGame.Saved(10);
        var game = FlowGame.Start(10, store);
        game.Win(2);
        game.Advance(5.5);
        Assert.Equal(300, store.GetInt("Coin"));

        for (var i = 0; i < 5; i++)
        {
            game.Press(Gift(game));
            // Claim is pressed only while the panel is open, because Press would otherwise step
            // 120 frames waiting for a hidden button.
            if (game.Ui().rewardPanel!.ActiveSelf)
            {
                game.Press(Claim(game));
            }
        }

        game.Advance(1.0);
        Assert.Equal(400, store.GetInt("Coin"));
        Assert.Equal(400, CoinManager.coin);
        Assert.False(game.Ui().rewardPanel!.ActiveSelf);

        // Another level of the page, played later with level 10 still the highest: no gift, no wobble.
        var again = FlowGame.Start(4, store);
        again.Win(2);
        again.Press(Gift(again));
        Assert.False(again.Ui().rewardPanel!.ActiveSelf);
        Assert.False(again.Ui().rewardAnimation!.Enabled);
        again.Advance(5.5);
        Assert.Equal(400 + 300, store.GetInt("Coin"));
        Assert.Equal(store.GetInt("Coin"), CoinManager.coin);
    }

    /// <summary>
    /// The bar says "won" when the level played is the highest and "open" on a replay: level 14 of
    /// 14 gives 14/20 won, level 4 of 7 gives 7/10 open. Level 9 with 11 shows a full page, yet the
    /// gift stays shut because the highest level has passed ten.
    /// </summary>
    [Theory]
    [InlineData(4, 10, "10/10 open", true)]
    [InlineData(4, 7, "7/10 open", false)]
    [InlineData(9, 11, "10/10 open", false)]
    [InlineData(14, 14, "14/20 won", false)]
    public void The_gift_opens_only_on_the_first_page_while_level_ten_is_the_highest(int level, int highest, string bar, bool opens)
    {
        var game = FlowGame.Start(level, FlowGame.Saved(highest));
        game.Win(2);

        game.Press(Gift(game));

        Assert.Equal(bar, game.Ui().ExperienceRewardText!.Value);
        Assert.Equal(opens, game.Ui().rewardPanel!.ActiveSelf);
        Assert.Equal(opens, game.Ui().rewardAnimation!.Enabled);
    }
}
