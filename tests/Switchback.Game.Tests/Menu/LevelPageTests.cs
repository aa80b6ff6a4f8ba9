/*
 * Checks the level menu's twenty pages: their progress bars and labels, which pages are open, and
 * which page the menu chooses. Most tests store a highest unlocked level, start the menu scene on
 * that store and read the resulting UIManager. Others change the manager's level or the stored one
 * afterwards and call the refresh methods by hand. The page choice is tested directly on
 * LevelPages, without a game.
 */
using Switchback.Engine.Store;
using Switchback.Engine.Ui;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Flow;

namespace Switchback.Game.Tests.Menu;

public sealed class LevelPageTests
{
    private static UIManager Menu(int level)
    {
        // The level must be in the store before the scene starts, since the bars are read straight
        // afterwards with no further refresh.
        var store = new InMemoryPreferenceStore();
        store.SetInt("level", level);
        return FlowGame.Start(0, store).Ui();
    }

    /// <summary>
    /// Every letter other than A and B falls through to the third set, so a mistyped set would
    /// silently test C.
    /// </summary>
    private static (Image? Bar, Text? Label) BarOf(UIManager ui, char set, int page) => set switch
    {
        'A' => (ui.Pages[page].Experience, ui.Pages[page].experienceText),
        'B' => (ui.Pages[page].ExperienceMain, ui.Pages[page].mainExperienceText),
        _ => (ui.Pages[page].experienceNormal, ui.Pages[page].experienceNormalText),
    };

    // c is the highest unlocked level. Page 1 of set A counts c itself, pages 2–4 of set A fill by c
    // while they count c − 1, and set B's page 13 is full from c = 130 on.
    [Theory]
    [InlineData(1, 'A', 1, "1/10 open", 0.1f)]
    [InlineData(1, 'A', 2, "0/20 won", 0.05f)]
    [InlineData(1, 'B', 1, "0/10 won", 0f)]
    [InlineData(1, 'C', 1, "0/10 won", 0f)]
    [InlineData(11, 'A', 1, "10/10 open", 1f)]
    [InlineData(11, 'A', 2, "10/20 won", 0.55f)]
    [InlineData(11, 'B', 2, "10/20 won", 0.5f)]
    [InlineData(37, 'A', 4, "36/40 won", 0.925f)]
    [InlineData(41, 'A', 5, "40/50 won", 0.8f)]
    [InlineData(130, 'A', 13, "129/130 won", 129f / 130f)]
    [InlineData(130, 'B', 13, "130/130 won", 129f / 130f)]
    [InlineData(130, 'C', 13, "129/130 won", 129f / 130f)]
    [InlineData(131, 'C', 13, "130/130 won", 1f)]
    [InlineData(200, 'A', 20, "199/200 won", 199f / 200f)]
    [InlineData(200, 'B', 20, "199/200 won", 199f / 200f)]
    [InlineData(200, 'C', 20, "199/200 won", 199f / 200f)]
    [InlineData(200, 'A', 3, "30/30 won", 1f)]
    public void Bars_count_the_levels_won_up_to_the_pages_end_and_say_so(int c, char set, int page, string label, float fill)
    {
        // Apart from the exceptions above, a page counts c − 1 wins, capped at its last level, ten
        // times the page number. For c = 200 on page 3, 199 is capped at 30, giving "30/30 won"
        // and a full bar. For c = 37 on page 4 of set A the label says 36 but the fill is 37/40 =
        // 0.925.
        var (bar, text) = BarOf(Menu(c), set, page);

        Assert.Equal(label, text!.Value);
        Assert.Equal(fill, bar!.FillAmount, 4);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(101, 11)]
    [InlineData(200, 20)]
    public void Pages_open_as_their_first_level_unlocks(int c, int lastOpen)
    {
        var ui = Menu(c);

        // Page p opens at level 10 × (p − 1) + 1, so page 11 needs 101. The loop starts at 2
        // because page 1 is open from the first level.
        for (var page = 2; page <= 20; page++)
        {
            var open = page <= lastOpen;
            // The cover button is active only while the page is closed; the bar and the play
            // button follow the opposite rule.
            Assert.Equal(!open, ui.Pages[page].levelButton!.ActiveSelf);
            Assert.Equal(open, ui.Pages[page].levelExperience!.ActiveSelf);
            Assert.Equal(open, ui.Pages[page].levelPlayButton!.GetComponent<Button>()!.Interactable);
        }
    }

    [Fact]
    public void The_named_members_are_doors_onto_the_page_table()
    {
        var ui = Menu(55);

        // Same compares references, so a member that held an equal but separate object would fail.
        Assert.Same(ui.Pages[1].Experience, ui.Experience);
        Assert.Same(ui.Pages[7].mainExperienceText, ui.mainExperienceText7);
        Assert.Same(ui.Pages[20].experienceNormal, ui.experienceNormal20);
        Assert.Same(ui.Pages[2].experienceNormalText, ui.experienceNormal2Text);
        Assert.Same(ui.Pages[6].levelButton, ui.level6Button);
        Assert.Equal("54/60 won", ui.experienceText6!.Value);

        // A member re-runs its page's rule from the manager's highest level.
        ui.levelChecker = 58;
        ui.CheckExperienceLevel6MainScene();
        // Only sets A and B are re-run, so the third label must keep 54/60 from the start; this
        // shows that each call touches its own bar alone.
        ui.mainExperienceLevel6();
        Assert.Equal(("57/60 won", "57/60 won", "54/60 won"), (ui.experienceText6!.Value, ui.mainExperienceText6!.Value, ui.experienceNormal6Text!.Value));
    }

    [Fact]
    public void Rereading_the_progress_refreshes_bars_and_opens_pages_without_closing_any()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("level", 21);
        var game = FlowGame.Start(0, store);
        var ui = game.Ui();

        // Page 4 starts at level 31, so it is closed at 21 and must open on this reread.
        store.SetInt("level", 31);
        ui.checkInsideStars();
        Assert.False(ui.level4Button!.ActiveSelf);
        Assert.Equal("30/40 won", ui.experienceText4!.Value);

        // A lower value (a damaged save) never locks an open page again.
        store.SetInt("level", 5);
        // Level 5 would not even open page 2, yet page 4 has to stay open.
        ui.checkInsideStars();
        Assert.False(ui.level4Button.ActiveSelf);
    }

    /// <summary>
    /// Level 10 ends page 1, so the next page is chosen once 11 is unlocked. Level 15 with 40
    /// unlocked moves on to page 3, which opens at 21. Level 195 stays on 20, as there is no later
    /// page.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 1)]
    [InlineData(10, 11, 2)]
    [InlineData(15, 40, 3)]
    [InlineData(195, 150, 20)]
    [InlineData(195, 200, 20)]
    public void The_level_menu_opens_on_the_levels_page_or_the_next_one_once_open(int level, int c, int page) =>
        Assert.Equal(page, LevelPages.ChoosePage(level, c));

    /// <summary>
    /// These are the values just below and just above the 200 levels; page 0 stands for no choice.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(201)]
    public void Outside_the_levels_the_level_menu_chooses_no_page(int buildIndex) =>
        Assert.Equal(0, LevelPages.ChoosePage(buildIndex, 50));
}
