using Switchback.Engine.Ui;
using Switchback.Game.Economy;

namespace Switchback.Game.Tests.Flow;

public sealed class PageRewardTests
{
    private static Button Gift(HeadlessGame game) => game.FindObject("Gift Button")!.GetComponent<Button>()!;

    [Fact]
    public void Reaching_level_ten_fills_the_first_page_and_its_gift_pays_a_hundred_coins_in_memory()
    {
        var store = FlowGame.Saved(10);
        var game = FlowGame.Start(10, store);
        game.Win(2);
        var ui = game.Ui();
        Assert.Equal(("10/10", 1f), (ui.ExperienceRewardText!.Value, ui.ExperienceReward!.FillAmount));
        Assert.True(ui.rewardAnimation!.Enabled);

        // Let the win's count-up finish so that the claim is the only change left.
        game.Advance(5.5);
        game.Press(Gift(game));
        Assert.True(ui.rewardPanel!.ActiveSelf);
        Assert.Equal("100", ui.rewardPanel.Transform.GetChild(1).SceneObject.GetComponent<Text>()!.Value);

        game.Press(ui.rewardPanel.Transform.GetChild(0).SceneObject);

        Assert.False(ui.rewardPanel.ActiveSelf);
        Assert.Equal(400, CoinManager.coin);
        Assert.Equal(300, store.GetInt("Coin"));
        Assert.Equal("400", game.FindObject("Coin Label")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(4, 10, "10/10", true)]
    [InlineData(4, 7, "7/10", false)]
    [InlineData(9, 11, "10/10", false)]
    [InlineData(14, 14, "14/20", false)]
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
