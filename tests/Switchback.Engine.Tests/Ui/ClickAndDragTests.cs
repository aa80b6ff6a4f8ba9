/*
 * Plays pointer input into a small UiScene and checks what buttons, toggles and scroll views make
 * of it. Tests place elements by x, y, width and height, then move the pointer with Press, Frame
 * and Release, or report raw input and run steps themselves. Clicks and drag events are appended
 * to lists, so the assertions cover order and number as well as presence. The points used are tied
 * to the rectangles: moving an element means checking the points aimed at it.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Tests.Core;
using Switchback.Engine.Ui;

namespace Switchback.Engine.Tests.Ui;

public sealed class ClickAndDragTests
{
    /// <summary>
    /// Ok covers x 100 to 400 and y 100 to 250, Other starts at x 600, and the icon fills the 50 by
    /// 50 corner of Ok. The four points are chosen to fall in or outside these areas.
    /// </summary>
    private static readonly Vector2 OnOk = new(200f, 150f);
    private static readonly Vector2 OnOkIcon = new(120f, 120f);
    private static readonly Vector2 OnOther = new(700f, 150f);
    private static readonly Vector2 OnNothing = new(500f, 1500f);

    public enum Path
    {
        PressAndReleaseOnOk,
        PressOnOkReleaseOnOther,
        PressOnOkReleaseOnNothing,
        PressOnNothingReleaseOnOk,
        WanderOffAndBackOnOk,
        PressOnTheIconInsideOk,
        OkNotInteractable,
        OkInANonInteractableGroup,
        ReleaseFarAwayWithoutAFrameBetween,
    }

    [Theory]
    [InlineData(Path.PressAndReleaseOnOk, "Ok")]
    [InlineData(Path.PressOnOkReleaseOnOther, "")]
    [InlineData(Path.PressOnOkReleaseOnNothing, "")]
    [InlineData(Path.PressOnNothingReleaseOnOk, "")]
    [InlineData(Path.WanderOffAndBackOnOk, "Ok")]
    [InlineData(Path.PressOnTheIconInsideOk, "Ok")]
    [InlineData(Path.OkNotInteractable, "")]
    [InlineData(Path.OkInANonInteractableGroup, "")]
    [InlineData(Path.ReleaseFarAwayWithoutAFrameBetween, "")]
    public void Click_is_a_press_and_a_release_on_the_same_interactable_button(Path path, string expected)
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        // Parent of Ok only, so making the group non-interactable leaves Other alone. It also lies
        // under OnNothing, where it must not produce a click.
        var group = UiScene.Element(ui.Canvas.SceneObject, "Group", 0f, 0f, 1080f, 2340f);
        var ok = ui.Button("Ok", 100f, 100f, 300f, 150f, clicks, group);
        // A child lying over the corner of Ok: the press hits the icon first and has to count for
        // the button around it.
        ui.Image("Icon", 0f, 0f, 50f, 50f, ok.SceneObject);
        ui.Button("Other", 600f, 100f, 300f, 150f, clicks);

        switch (path)
        {
            case Path.PressAndReleaseOnOk:
                ui.Press(OnOk);
                ui.Release(OnOk);
                break;
            case Path.PressOnOkReleaseOnOther:
                ui.Press(OnOk);
                // One frame with the pointer held over Other, so that the button sees the pointer
                // arrive before the release.
                ui.Frame(OnOther, held: true);
                ui.Release(OnOther);
                break;
            case Path.PressOnOkReleaseOnNothing:
                ui.Press(OnOk);
                ui.Release(OnNothing);
                break;
            case Path.PressOnNothingReleaseOnOk:
                ui.Press(OnNothing);
                ui.Frame(OnOk, held: true);
                ui.Release(OnOk);
                break;
            case Path.WanderOffAndBackOnOk:
                ui.Press(OnOk);
                ui.Frame(OnNothing, held: true);
                // Returns to a different point of the button, 40 to the right: the same button
                // counts, not the same spot.
                ui.Frame(OnOk + new Vector2(40f, 0f), held: true);
                ui.Release(OnOk + new Vector2(40f, 0f));
                break;
            case Path.PressOnTheIconInsideOk:
                ui.Press(OnOkIcon);
                ui.Release(OnOkIcon);
                break;
            case Path.OkNotInteractable:
                ok.Interactable = false;
                ui.Press(OnOk);
                ui.Release(OnOk);
                break;
            case Path.OkInANonInteractableGroup:
                // The button itself stays interactable here; the block has to come from its
                // parent.
                group.AddComponent<CanvasGroup>().Interactable = false;
                ui.Press(OnOk);
                ui.Release(OnOk);
                break;
            case Path.ReleaseFarAwayWithoutAFrameBetween:
                ui.Press(OnOk);
                // No held frame comes before this, so the position of the release itself must
                // decide, not the last place the pointer was seen.
                ui.Release(OnOther);
                break;
        }

        ui.Run.Steps(2);
        // Joined text shows the count too: no click gives the empty string, and a click delivered
        // twice would give "Ok,Ok".
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void Tap_between_two_frames_still_clicks()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("Ok", 100f, 100f, 300f, 150f, clicks);

        // Both reports arrive before a step runs. Were only the latest state kept, the release
        // would hide the press and the click would be lost.
        ui.Run.Pointer.ReportPointer(OnOk, held: true);
        ui.Run.Pointer.ReportPointer(OnOk, held: false);
        ui.Run.Steps(3);

        Assert.Equal(["Ok"], clicks);
    }

    [Fact]
    public void Toggle_flips_on_each_click_and_shows_its_checkmark_while_on()
    {
        var ui = new UiScene();
        // Takes the same rectangle as Ok in the other tests, so OnOk hits it.
        var toggle = ui.Image("Sound", 100f, 100f, 300f, 150f).SceneObject.AddComponent<Toggle>();
        var check = ui.Image("Check", 0f, 0f, 50f, 50f, toggle.SceneObject);
        toggle.CheckGraphic = check;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        // Set after the listener is attached: the list below holds only the two clicks, which
        // proves that this call raises no event.
        toggle.SetIsOnWithoutNotify(true);

        ui.Press(OnOk);
        ui.Release(OnOk);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);

        ui.Press(OnOk);
        ui.Release(OnOk);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        Assert.Equal([false, true], changes);
    }

    /// <summary>A vertical scroll view over a tall content holding one button, all at canvas scale 1.</summary>
    private static (UiScene Ui, ScrollRect Scroll, RectTransform Content, List<string> Log) ScrollView()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var view = ui.Image("View", 0f, 0f, 1080f, 1500f);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        view.SceneObject.AddComponent<RectMask>();
        // Twice as tall as the 1500 high view, which leaves 1500 of travel for the scrolling
        // tests.
        var content = UiScene.Element(view.SceneObject, "Content", 0f, 0f, 1080f, 3000f).GetComponent<RectTransform>()!;
        scroll.Content = content;
        // Without inertia the content stops with the pointer, so exact positions can be expected.
        scroll.Inertia = false;
        ui.Button("Level", 100f, 100f, 300f, 300f, log, content.SceneObject);
        // Drag events share the list with the button's clicks, so one comparison shows their order
        // and that no click slipped in.
        scroll.BeginDrag.AddListener(_ => log.Add("begin"));
        scroll.EndDrag.AddListener(_ => log.Add("end"));
        return (ui, scroll, content, log);
    }

    [Fact]
    public void Drag_past_the_threshold_scrolls_and_swallows_the_click()
    {
        var (ui, scroll, content, log) = ScrollView();
        var start = new Vector2(200f, 200f);
        content.AnchoredPosition = new Vector2(0f, -500f);

        // The first move already goes 12 pixels, past the threshold; the sideways part is ignored.
        ui.Press(start);
        for (var i = 1; i <= 3; i++)
        {
            ui.Frame(start + new Vector2(7f, 10f * i), held: true);
            Assert.True(scroll.IsDragging);
        }

        ui.Release(start + new Vector2(7f, 30f));
        ui.Run.Steps(2);

        Assert.Equal(["begin", "end"], log);
        Assert.False(scroll.IsDragging);
        // Counts the full 30 from the press, -500 + 30 = -470, including the part spent passing
        // the threshold; the 7 sideways leave x at 0.
        Assert.Equal(new Vector2(0f, -470f), content.AnchoredPosition);
    }

    [Fact]
    public void A_wheel_over_the_view_scrolls_within_the_content_and_elsewhere_does_nothing()
    {
        var (ui, scroll, content, _) = ScrollView();
        content.AnchoredPosition = new Vector2(0f, -700f);
        // Makes the expected move easy to work out: a turn of -2 shifts the content by 200, from
        // -700 to -500.
        scroll.WheelStep = 100f;

        // Turning the wheel down shows what lies below: the content moves up.
        ui.Run.Pointer.ReportScroll(new Vector2(0f, -2f));
        ui.Frame(new Vector2(500f, 700f), held: false);
        Assert.Equal(-500f, content.AnchoredPosition.Y, 3);

        // Far past the end it stops at the edge of the content.
        ui.Run.Pointer.ReportScroll(new Vector2(0f, -50f));
        ui.Frame(new Vector2(500f, 700f), held: false);
        // The edge is read and not written as a number; the next turn then has to leave it
        // unchanged.
        var bottom = content.AnchoredPosition.Y;
        ui.Run.Pointer.ReportScroll(new Vector2(0f, -1f));
        ui.Frame(new Vector2(500f, 700f), held: false);
        Assert.Equal(bottom, content.AnchoredPosition.Y, 3);

        // Outside the view the wheel belongs to something else.
        ui.Run.Pointer.ReportScroll(new Vector2(0f, 3f));
        ui.Frame(new Vector2(500f, 2000f), held: false);
        Assert.Equal(bottom, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Small_wobble_below_the_threshold_stays_a_click()
    {
        var (ui, _, content, log) = ScrollView();
        var start = new Vector2(200f, 200f);
        var before = content.AnchoredPosition;

        ui.Press(start);
        // Moves 3 across and 4 along, a distance of 5, which stays under the threshold that the 12
        // pixel move in the drag test passes.
        ui.Frame(start + new Vector2(3f, 4f), held: true);
        ui.Release(start + new Vector2(3f, 4f));

        // Only the click is logged: neither "begin" nor "end" may appear for a movement this
        // small.
        Assert.Equal(["Level"], log);
        Assert.Equal(before, content.AnchoredPosition);
    }
}
