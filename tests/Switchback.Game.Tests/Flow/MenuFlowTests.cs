/*
 * Starts the main menu, scene 0, from different saves and checks what it shows, opens and writes
 * back. The store is filled before the game starts, because the menu takes its levels and stars
 * from it on the way up; buttons and stars are then read through FlowGame. Damaged star strings
 * stay as saved, while a level below 1 is corrected in the store, and both leave a log line.
 */
using System.Numerics;
using Switchback.Engine.Store;
using Switchback.Engine.Ui;
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Flow;

public sealed class MenuFlowTests
{
    [Fact]
    public void A_fresh_save_opens_only_level_one_and_writes_the_starting_keys()
    {
        var store = new InMemoryPreferenceStore();
        var game = FlowGame.Start(0, store);

        Assert.Equal(200, game.Ui().levels.Count);
        Assert.True(game.IsOpen(1));
        // Range takes a start and a count: 199 numbers from 2 end at level 200.
        Assert.All(Enumerable.Range(2, 199), level => Assert.False(game.IsOpen(level)));
        Assert.Equal(1, store.GetInt("level"));
        Assert.Equal(200, store.GetInt("levelcount"));
        var stars = store.GetString("yildizlar");
        // 200 single digits and the 199 commas between them make 399 characters.
        Assert.Equal(399, stars.Length);
        Assert.Equal(new string('0', 200), stars.Replace(",", string.Empty, StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_button_starts_its_level_and_a_locked_one_does_nothing()
    {
        var store = FlowGame.Saved(3);
        var game = FlowGame.Start(0, store);

        // The save opens levels 1 to 3, so 4 is locked: the scene stays and currentLevel isn't
        // written.
        game.Press(game.LevelButton(4));
        Assert.Equal((0, "MainMenu"), game.ActiveScene);
        Assert.False(store.HasKey("currentLevel"));

        game.Press(game.LevelButton(3));
        Assert.Equal((3, "Level3"), game.ActiveScene);
        Assert.Equal("Level3", store.GetString("currentLevel"));
    }

    [Fact]
    public void The_menu_opens_on_the_highest_page_and_a_drag_pages_back_without_starting_a_level()
    {
        var game = FlowGame.Start(0, FlowGame.Saved(13));

        // The pages open on page 2: level 1 lies outside the clipped view.
        game.Press(game.LevelButton(1));
        Assert.Equal(0, game.ActiveScene.Index);

        var eleven = game.LevelButton(11).GetComponent<RectTransform>()!.ScreenRect;
        var from = new Vector2(eleven.X + (eleven.Width / 2f), eleven.Y + (eleven.Height / 2f));
        // The drag begins on level 11's own button, so it also proves that letting go after a drag
        // doesn't count as a click. Afterwards level 1 lies inside the view, and the press that
        // did nothing before starts it.
        game.Swipe(from, from + new Vector2(0, -500), moveFrames: 10);
        game.Step(40);
        Assert.Equal(0, game.ActiveScene.Index);
        Assert.True(game.LevelButton(11).GetComponent<RectTransform>()!.ScreenRect.Y < eleven.Y - 400);

        game.Press(game.LevelButton(1));
        Assert.Equal(1, game.ActiveScene.Index);
    }

    [Fact]
    public void The_menu_paints_the_earned_stars_and_opens_every_level_up_to_the_highest()
    {
        var game = FlowGame.Start(0, FlowGame.Saved(5, 3, 1, 2, 0));

        Assert.Equal([3, 1, 2, 0, 0, 0], Enumerable.Range(1, 6).Select(game.LitStars));
        // The saved level alone opens buttons: level 4 has no star, yet level 5 is open.
        Assert.Equal([true, true, true, true, true, false], Enumerable.Range(1, 6).Select(game.IsOpen));
        Assert.Equal(6, game.Ui().totalStar);
    }

    /// <summary>
    /// An entry that is no number or lies above 3 counts as 0, so 3,x,2,7 gives 3 + 0 + 2 + 0 = 5.
    /// Entries missing at the end show no stars either, as level 3 does for 3,1.
    /// </summary>
    [Theory]
    [InlineData("3,1", new[] { 3, 1, 0 }, 4)]
    [InlineData("3,x,2,7", new[] { 3, 0, 2, 0 }, 5)]
    [InlineData("", new[] { 0, 0 }, 0)]
    public void A_short_or_damaged_star_string_shows_what_it_can_and_says_so(string saved, int[] shown, int total)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("level", 4);
        store.SetString("yildizlar", saved);

        var game = FlowGame.Start(0, store);

        Assert.Equal(shown, Enumerable.Range(1, shown.Length).Select(game.LitStars));
        Assert.Equal(total, game.Ui().totalStar);
        // Reading must not repair the save: the text stays exactly as it was.
        Assert.Equal(saved, store.GetString("yildizlar"));
        Assert.Contains(game.Log, l => l.Text.StartsWith("Saved stars have", StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_level_below_one_opens_level_one_again()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("level", 0);

        var game = FlowGame.Start(0, store);

        // Without the correction to 1, a saved 0 would leave even the first level locked.
        Assert.True(game.IsOpen(1));
        Assert.Equal(1, store.GetInt("level"));
        Assert.Contains(game.Log, l => l.Text.Contains("below 1", StringComparison.Ordinal));
    }
}
