/*
 * Plays the level menu in running scenes with in-memory saves, checking which page it shows, how
 * its progress bar catches up, and when the cube is locked and freed. The tests open the menu by a
 * win, by the top bar button or through checkInsideLevelsPanel, then press controls that
 * InLevelMenu finds. Time moves only when a test steps or advances the game, so the waits between
 * assertions are part of what is checked.
 */
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Flow;

public sealed class LevelMenuTests
{
    private static Button MenuButton(HeadlessGame game) => game.FindObject("Level Menu Button")!.GetComponent<Button>()!;

    /// <summary>A control of the level menu, by name (other panels have their own close buttons).</summary>
    public static SceneObject InLevelMenu(UIManager ui, string name)
    {
        var panel = ui.Pages.levelMenuPanel!.Transform;
        for (var i = 0; i < panel.ChildCount; i++)
        {
            if (panel.GetChild(i).SceneObject.Name == name)
            {
                return panel.GetChild(i).SceneObject;
            }
        }

        throw new InvalidOperationException($"the level menu has no '{name}'");
    }

    /// <summary>
    /// Single throws when no page or more than one is active, so each use also checks that exactly
    /// one page is shown.
    /// </summary>
    private static int ShownPage(UIManager ui) =>
        Enumerable.Range(1, 20).Single(p => ui.Pages[p].levelsMenu!.ActiveSelf);

    [Fact]
    public void After_the_win_that_opens_the_next_page_the_menu_shows_it_and_its_bar_moves()
    {
        var store = FlowGame.Saved(10);
        var game = FlowGame.Start(10, store);
        game.Win(FlowGame.Three);
        var ui = game.Ui();

        game.Press(game.PanelButton(2, 0));

        Assert.Equal(2, ShownPage(ui));
        Assert.False(ui.level2Button!.ActiveSelf);
        Assert.True(game.IsOpen(11));
        Assert.Equal("9/20 won", ui.experienceText2!.Value);
        Assert.True(ui.progressPanel2!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(ui.progressPanel2.Transform.GetChild(2).SceneObject.ActiveSelf);

        // The bar first shows the nine earlier wins and takes in level 10 only after the delay: 10
        // of 20 is a fill of 0.5.
        game.Advance(LevelPages.BarDelay);
        Assert.Equal("10/20 won", ui.experienceText2.Value);
        Assert.Equal(0.5f, ui.Experience2!.FillAmount, 4);
    }

    [Fact]
    public void The_top_bar_button_opens_the_levels_own_page_once_the_shuffle_is_over_and_closing_frees_the_cube_later()
    {
        var game = FlowGame.Start(10, FlowGame.Saved(10));
        var ui = game.Ui();

        // Pressed during the shuffle, the button opens nothing; the same press works once canMove
        // is true.
        game.Press(MenuButton(game));
        Assert.False(ui.Pages.levelMenuPanel!.ActiveSelf);

        game.Advance(8);
        Assert.True(CubeRotateController.canMove);
        game.Press(MenuButton(game));
        Assert.Equal(1, ShownPage(ui));
        Assert.False(CubeRotateController.canMove);

        // Not won here: the quiet mark; the bar counts the nine levels won.
        Assert.True(ui.progressPanel!.Transform.GetChild(2).SceneObject.ActiveSelf);
        game.Advance(LevelPages.BarDelay);
        Assert.Equal("9/10 won", ui.experienceText!.Value);

        game.Press(InLevelMenu(ui, "Next Page"));
        Assert.Equal(2, ShownPage(ui));
        Assert.True(ui.level2Button!.ActiveSelf);

        // The press lands a frame before its release closes the panel.
        game.Click(InLevelMenu(ui, "Close Button"));
        game.Step(2);
        Assert.False(ui.Pages.levelMenuPanel.ActiveSelf);
        // The two waits bracket the delay: just short of it the cube is still locked, just past it
        // the cube is free.
        game.Advance(UiPanelClick.CloseDelay - 0.1);
        Assert.False(CubeRotateController.canMove);
        game.Advance(0.15);
        Assert.True(CubeRotateController.canMove);
    }

    [Fact]
    public void The_page_row_settles_on_the_chip_nearest_its_middle_and_the_menu_follows()
    {
        var game = FlowGame.Start(23, FlowGame.Saved(23));
        var ui = game.Ui();
        ui.checkInsideLevelsPanel();
        game.Step(2);
        var row = InLevelMenu(ui, "Page Row");
        var snap = row.GetComponent<ScrollRectSnap>()!;
        // Chips count from 0 and pages from 1, so level 23, on the third page of ten levels, has
        // chip 2.
        Assert.Equal(2, snap.minButtonNum);

        // Two chips and a little to the left: the row settles two pages on.
        var r = row.GetComponent<RectTransform>()!.ScreenRect;
        // From chip 2, a swipe of 2.3 chips ends near 4.3; the nearest is chip 4, which means page
        // 5 and a panel offset of four chip distances.
        game.Swipe(r.Center, r.Center - new System.Numerics.Vector2(2.3f * snap.bttnDistance, 0), moveFrames: 6);
        game.Step(60);
        Assert.Equal(5, ShownPage(ui));
        Assert.Equal(-4f * snap.bttnDistance, snap.panel!.AnchoredPosition.X, 1);

        game.Press(InLevelMenu(ui, "Previous Page"));
        game.Step(30);
        Assert.Equal((4, 3), (ShownPage(ui), snap.minButtonNum));
    }

    [Theory]
    [InlineData(150)]
    [InlineData(200)]
    public void In_the_last_pages_levels_the_menu_always_opens_the_last_page(int c)
    {
        // Level 195 lies on page 20 (191 to 200); the saved highest level, 150 or 200, must not
        // change that.
        var game = FlowGame.Start(195, FlowGame.Saved(c));
        game.Ui().checkInsideLevelsPanel();

        Assert.Equal(20, ShownPage(game.Ui()));
    }

    [Fact]
    public void Home_leads_to_the_main_menu_and_a_level_button_of_the_menu_starts_that_level()
    {
        var store = FlowGame.Saved(12);
        var game = FlowGame.Start(12, store);
        game.Ui().checkInsideLevelsPanel();
        game.Step();

        game.Press(game.LevelButton(11));
        Assert.Equal(11, game.ActiveScene.Index);

        game.Ui().checkInsideLevelsPanel();
        game.Press(InLevelMenu(game.Ui(), "Home Button"));
        Assert.Equal(0, game.ActiveScene.Index);
        // The store began without this key, so its absence shows that neither starting level 11
        // nor going home wrote it.
        Assert.False(store.HasKey("Health"));
    }
}
