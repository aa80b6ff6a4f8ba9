/*
 * Runs whole scenes without a display and checks that the save notice strip follows the store's
 * Notice text. NoticeStore lets a test set that text directly, and the strip is looked at after
 * the game has stepped. An empty text hides the strip.
 */
using Switchback.Engine.Store;
using Switchback.Engine.Ui;
using Switchback.Game.Scenes;

namespace Switchback.Game.Tests.Menu;

public sealed class SaveNoticeLabelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(57)]
    public void The_menu_and_every_level_show_the_notice_at_the_bottom_only_while_there_is_one(int scene)
    {
        // The notice is set before the start, so the scene comes up with the failure already
        // present.
        var store = new NoticeStore { Notice = SqlitePreferenceStore.ReadOnlyNotice };
        var game = HeadlessGame.Start(scene, store: store);
        game.Step(2);

        var strip = game.FindObject("Save Notice Strip")!;
        Assert.True(strip.ActiveInHierarchy);
        Assert.Equal(SqlitePreferenceStore.ReadOnlyNotice, game.FindObject("Save Notice Label")!.GetComponent<Text>()!.Value);
        var rect = strip.GetComponent<RectTransform>()!;
        Assert.Equal(ScreenSlots.SaveNotice, rect.AnchoredPosition);
        // Below the bottom row of buttons, well away from the banner strip at the top.
        Assert.True(rect.AnchoredPosition.Y + (rect.SizeDelta.Y / 2) < ScreenSlots.HintButton.Y - 95f);

        // A disk that comes back clears it; a new failure brings it back.
        store.Notice = "";
        // One frame is enough for the strip to follow a changed notice.
        game.Step();
        Assert.False(strip.ActiveInHierarchy);
        store.Notice = SqlitePreferenceStore.PendingNotice;
        game.Step();
        Assert.True(strip.ActiveInHierarchy);
        Assert.Equal(SqlitePreferenceStore.PendingNotice, game.FindObject("Save Notice Label")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_save_that_is_written_shows_nothing()
    {
        var game = HeadlessGame.Start(0);
        game.Step(2);

        // The strip is in the scene even without a notice; it is merely inactive.
        Assert.False(game.FindObject("Save Notice Strip")!.ActiveInHierarchy);
    }
}
