/*
 * Drives the menu's paging controls with simulated touches, wheel notches and clicks, then steps
 * enough frames for slides to settle before reading positions. The vertical level pager is tested
 * in the menu scene, which MenuAt starts at a given level. The horizontal pager and the snapping
 * row run on small canvases built inside scene 0, where objects stay inactive until their fields
 * are set. The remaining tests cover the delay that blocks the cube after a panel closes, and the
 * shake of locked buttons.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Store;
using Switchback.Engine.Ui;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Flow;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Menu;

public sealed class PagingTests
{
    /// <summary>
    /// The level is stored before the start because the pager picks its opening page from it.
    /// </summary>
    private static (HeadlessGame Game, SwipeVertical Pager) MenuAt(int level)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("level", level);
        var game = FlowGame.Start(0, store);
        return (game, game.Find<SwipeVertical>()!);
    }

    /// <summary>
    /// Gives the middle of the object in screen coordinates, which is what the pointer calls take.
    /// </summary>
    private static Vector2 CentreOf(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    private static float ContentY(SwipeVertical pager) => pager.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Y;

    // A page is 1060 units apart; a fifth of one is 212.
    [Theory]
    [InlineData(150, 0)]
    [InlineData(-150, 0)]
    [InlineData(400, 1)]
    [InlineData(2500, 1)]
    public void A_drag_moves_exactly_one_page_once_past_a_fifth_and_springs_back_below_it(float up, int page)
    {
        var (game, pager) = MenuAt(1);
        var from = CentreOf(game.LevelButton(3).SceneObject);

        // 150 stays below 212 and springs back, while 2500 covers more than two pages but still
        // moves one. The downward drag has no earlier page to go to.
        game.Swipe(from, from + new Vector2(0, up), moveFrames: 8);
        game.Step(60);

        Assert.Equal(page, pager.posIndex);
        // Twenty pages have 19 gaps between them, so one page moves the bar by 1/19.
        Assert.Equal(page / 19f, pager.Bar!.Value, 5);
        Assert.Equal(page * pager.pagePitch, ContentY(pager), 1);
        // The drag starts on a level button, so the scene index confirms that it did not start a
        // level.
        Assert.Equal(0, game.ActiveScene.Index);
    }

    [Fact]
    public void The_wheel_pages_one_notch_at_a_time_through_all_twenty_and_stops_at_both_ends()
    {
        var (game, pager) = MenuAt(1);
        // A scroll report carries no position, so the pointer is first put over the page list.
        game.PointerUp(CentreOf(game.LevelButton(3).SceneObject));
        game.Step();

        // 19 notches reach the last page; the other six push against the end.
        for (var i = 0; i < 25; i++)
        {
            game.Run.Pointer.ReportScroll(new Vector2(0, -1));
            game.Step(2);
        }

        game.Step(60);
        Assert.Equal(19, pager.posIndex);
        // The counter is 0.1 on the first page and grows by 0.1 a page, so index 19 gives 2.0. It
        // is compared to nine decimals because sums of 0.1 are not exact in binary.
        Assert.Equal(2.0, pager.newScreenPos, 9);
        Assert.Equal(19 * pager.pagePitch, ContentY(pager), 1);
        Assert.True(game.LevelButton(200).GetComponent<RectTransform>()!.ScreenRect.Y > 0);

        for (var i = 0; i < 25; i++)
        {
            game.Run.Pointer.ReportScroll(new Vector2(0, 1));
            game.Step(2);
        }

        game.Step(60);
        Assert.Equal(0, pager.posIndex);
        Assert.Equal(0.1, pager.newScreenPos, 9);
        Assert.Equal(0f, ContentY(pager), 1);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(37, 3)]
    [InlineData(200, 19)]
    public void The_menu_opens_on_the_page_of_the_highest_unlocked_level_with_its_counter_in_step(int level, int index)
    {
        // The index is the level minus one, divided by ten and rounded down: 37 gives 3, and the
        // counter is then 0.4.
        var (_, pager) = MenuAt(level);

        Assert.Equal(index, pager.posIndex);
        Assert.Equal(0.1 + (index * 0.1), pager.newScreenPos, 9);
        Assert.Equal(index * pager.pagePitch, ContentY(pager), 1);
    }

    [Fact]
    public void A_five_panel_pager_steps_four_times_forward_and_never_back_from_the_first()
    {
        var game = HeadlessGame.Start(0);
        game.Step();
        var (swipe, bar) = SwipeFixture(game, panels: 5);

        // Five panels allow four steps, so the last two of the six releases test the stop.
        for (var i = 0; i < 6; i++)
        {
            Release(game, bar, bar.Value + 0.1f);
        }

        // This pager's counter is the index plus one, not a multiple of 0.1 as in the vertical
        // one.
        Assert.Equal((4, 5), (swipe.posIndex, swipe.newScreenPos));
        Assert.Equal(1f, bar.Value);

        for (var i = 0; i < 6; i++)
        {
            Release(game, bar, bar.Value - 0.1f);
        }

        Assert.Equal((0, 1), (swipe.posIndex, swipe.newScreenPos));
        Assert.Equal(0f, bar.Value);
    }

    [Theory]
    [InlineData(1, 0.03f, 0.03f)]
    [InlineData(2, 0.27f, 0.25f)]
    public void A_short_backward_swipe_springs_back_except_on_the_first_panel(int fromPage, float releasedAt, float settles)
    {
        var game = HeadlessGame.Start(0);
        game.Step();
        var (swipe, bar) = SwipeFixture(game, panels: 5);
        if (fromPage == 2)
        {
            // The fixture starts on the first panel, so a forward swipe is needed to reach the
            // second, at 0.25.
            Release(game, bar, 0.2f);
        }

        // The bar stands a little past the panel's position when the finger lands.
        bar.Value += 0.05f;
        // On the second panel the finger lands at 0.30 and lifts at 0.27, a short way back, so the
        // bar returns to 0.25. On the first it goes from 0.05 to 0.03 and stays there.
        Release(game, bar, releasedAt);

        Assert.Equal(fromPage - 1, swipe.posIndex);
        Assert.Equal(settles, bar.Value, 5);
    }

    [Fact]
    public void A_snapping_row_settles_on_the_later_button_when_the_centre_lies_between_two()
    {
        var game = HeadlessGame.Start(0);
        game.Step();
        var canvas = new SceneObject(game.Run, "Snap Canvas");
        canvas.AddComponent<Canvas>();
        // The row starts at -450 with buttons at 0, 300 and 600, so the second and third lie at
        // -150 and 150, equally far from the centre. The tie must go to the third, which needs the
        // row at -600.
        var panel = new SceneObject(game.Run, "Row", canvas).AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(900, 100), new Vector2(-450, 0));
        var buttons = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            buttons[i] = new SceneObject(game.Run, "B" + i, panel.SceneObject);
            buttons[i].AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(100, 100), new Vector2(i * 300, 0));
        }

        var centre = new SceneObject(game.Run, "Centre", canvas).AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(10, 10), Vector2.Zero);
        var holder = new SceneObject(game.Run, "Snap", canvas);
        holder.SetActive(false);
        var snap = holder.AddComponent<ScrollRectSnap>();
        snap.panel = panel;
        snap.bttn = buttons;
        snap.center = centre;
        holder.SetActive(true);

        snap.StartDragging();
        // The repeated call must not play the sound again, which the Single check below verifies.
        snap.StartDragging();
        game.Step(10);
        // While the drag lasts the row must not snap; it moves only after EndDrag.
        Assert.Equal(-450f, panel.AnchoredPosition.X);
        Assert.Single(game.SoundsPlayed, s => s.Clip.StartsWith("AllRotate", StringComparison.Ordinal));

        snap.EndDrag();
        game.Step(60);
        Assert.Equal(300, snap.bttnDistance);
        Assert.Equal(2, snap.minButtonNum);
        Assert.Equal(-600f, panel.AnchoredPosition.X, 1);
    }

    [Theory]
    [InlineData(false, UiPanelClick.CloseDelay)]
    [InlineData(true, UiPanelClick.BigHintCloseDelay)]
    public void A_closed_panel_keeps_the_cube_blocked_for_its_delay(bool bigHint, float delay)
    {
        var game = HeadlessGame.Start(0);
        game.Step();
        var o = new SceneObject(game.Run, "Panel");
        var block = o.AddComponent<UiPanelClick>();
        // Adding the component blocks the cube at once. The flag is static, so it is shared by
        // every game in the test process.
        Assert.False(CubeRotateController.canMove);

        if (bigHint)
        {
            block.DisableBigHint();
        }
        else
        {
            block.Disable();
        }

        // The panel goes inactive right after the delay begins, so the countdown must not depend
        // on the panel staying active.
        o.SetActive(false);
        game.Advance(delay - 0.05);
        Assert.False(CubeRotateController.canMove);
        // The two advances check 0.05 seconds before and 0.05 seconds after the delay.
        game.Advance(0.1);
        Assert.True(CubeRotateController.canMove);
    }

    [Fact]
    public void A_locked_level_and_a_locked_page_shake_and_sound_but_start_nothing()
    {
        var (game, _) = MenuAt(3);
        // With 3 as the highest unlocked level, 4 is the first locked button.
        var button = game.LevelButton(4);
        var rest = button.GetComponent<RectTransform>()!.AnchoredPosition;

        game.Click(button.SceneObject);
        game.Step(4);
        Assert.NotEqual(rest.X, button.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Contains(game.SoundsPlayed, s => s.Clip.StartsWith("Error", StringComparison.OrdinalIgnoreCase));

        game.Advance(LockedShake.Duration + 0.1);
        // The exact resting place must return, or repeated clicks would make the button drift.
        Assert.Equal(rest, button.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(0, game.ActiveScene.Index);

        var cover = game.Ui().level2Button!;
        game.Run.Pointer.ReportScroll(new Vector2(0, -1));
        game.PointerUp(CentreOf(game.LevelButton(3).SceneObject));
        game.Step(40);
        // Counted after the page change, so a sound made by paging is not taken for the cover's.
        var plays = game.SoundsPlayed.Count;
        game.Click(cover);
        game.Step(4);
        Assert.True(cover.GetComponent<LockedShake>()!.IsShaking);
        Assert.True(game.SoundsPlayed.Count > plays);
    }

    private static (Swipe Swipe, Scrollbar Bar) SwipeFixture(HeadlessGame game, int panels)
    {
        var canvas = new SceneObject(game.Run, "Swipe Canvas");
        canvas.AddComponent<Canvas>();
        var view = new SceneObject(game.Run, "View", canvas);
        view.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(200, 200), Vector2.Zero);
        var pagesObject = new SceneObject(game.Run, "Pages", view);
        // The pages stay inactive until the panels, pitch and bar are in place, so the pager does
        // not start on an incomplete setup.
        pagesObject.SetActive(false);
        pagesObject.AddComponent<RectTransform>();
        for (var i = 0; i < panels; i++)
        {
            new SceneObject(game.Run, "Panel " + i, pagesObject).AddComponent<RectTransform>();
        }

        var bar = new SceneObject(game.Run, "Bar", view).AddComponent<Scrollbar>();
        var swipe = pagesObject.AddComponent<Swipe>();
        swipe.pagePitch = 200;
        swipe.Bar = bar;
        pagesObject.SetActive(true);
        game.Step();
        return (swipe, bar);
    }

    // A touch that lands, moves the bar to a value and lets go, then time for the slide.
    private static void Release(HeadlessGame game, Scrollbar bar, float value)
    {
        game.PointerDown(new Vector2(10, 10));
        // This frame sees the finger down at the old bar value; without it, landing, moving and
        // letting go would fall into one frame.
        game.Step();
        bar.Value = value;
        game.PointerUp(new Vector2(10, 10));
        game.Step(10);
    }
}
