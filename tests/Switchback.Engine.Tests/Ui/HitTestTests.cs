/*
 * Checks which graphic the pointer lands on when several overlap, and when the pointer counts as
 * being over the interface. Each test builds its own UiScene, places images in canvas units and
 * asks HitTest about a point in screen pixels. HitTest takes its point as an argument, while
 * IsOverInterface is read after Frame has reported the pointer and stepped the run. The theory
 * starts from one overlapping layout and applies a single change per case.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Engine.Tests.Ui;

public sealed class HitTestTests
{
    public enum Change
    {
        None,
        TopNotARaycastTarget,
        TopInactive,
        TopDisabled,
        TopUnderANonBlockingGroup,
        TopUnderAFadedGroup,
        TopMovedFirst,
        TopMaskedAway,
        TopInsideItsMask,
        TextOnTop,
        HigherCanvasOnTop,
        HigherCanvasDisabled,
        LowerCanvasOnTop,
    }

    /// <summary>
    /// Inside both images: Bottom spans 100 to 500 on each axis and Top spans 300 to 700, so the
    /// change under test decides which one answers.
    /// </summary>
    private static readonly Vector2 Spot = new(350f, 350f);

    [Theory]
    [InlineData(Change.None, "Top")]
    [InlineData(Change.TopNotARaycastTarget, "Bottom")]
    [InlineData(Change.TopInactive, "Bottom")]
    [InlineData(Change.TopDisabled, "Bottom")]
    [InlineData(Change.TopUnderANonBlockingGroup, "Bottom")]
    [InlineData(Change.TopUnderAFadedGroup, "Top")]
    [InlineData(Change.TopMovedFirst, "Bottom")]
    [InlineData(Change.TopMaskedAway, "Bottom")]
    [InlineData(Change.TopInsideItsMask, "Top")]
    [InlineData(Change.TextOnTop, "Top")]
    [InlineData(Change.HigherCanvasOnTop, "Overlay")]
    [InlineData(Change.HigherCanvasDisabled, "Top")]
    [InlineData(Change.LowerCanvasOnTop, "Top")]
    public void Topmost_hit_testable_graphic_takes_the_pointer(Change change, string expected)
    {
        var ui = new UiScene();
        ui.Image("Bottom", 100f, 100f, 400f, 400f);

        // The top image sits in a holder, so groups and masks above it can be tried.
        var holder = UiScene.Element(ui.Canvas.SceneObject, "Holder", 0f, 0f, 1080f, 2340f);
        var top = ui.Image("Top", 300f, 300f, 400f, 400f, holder);

        switch (change)
        {
            case Change.TopNotARaycastTarget:
                top.RaycastTarget = false;
                break;
            case Change.TopInactive:
                top.SceneObject.SetActive(false);
                break;
            case Change.TopDisabled:
                top.Enabled = false;
                break;
            case Change.TopUnderANonBlockingGroup:
                holder.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Change.TopUnderAFadedGroup:
                // Fading does not stop a group from taking the pointer, so Top is still expected
                // at zero alpha.
                holder.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
            case Change.TopMovedFirst:
                // Later siblings lie in front. With the holder moved to the front of the list,
                // Bottom comes after it and wins.
                holder.Transform.SetAsFirstSibling();
                break;
            case Change.TopMaskedAway:
                // The holder keeps its lower-left corner at the origin, so it now spans 0 to 320
                // and its mask cuts off Spot at 350. Top stays where it was, being anchored to
                // that same corner.
                holder.GetComponent<RectTransform>()!.SizeDelta = new Vector2(320f, 320f);
                holder.AddComponent<RectMask>();
                break;
            case Change.TopInsideItsMask:
                // Here the holder spans 0 to 400, so Spot at 350 is inside the mask and Top still
                // answers.
                holder.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400f, 400f);
                holder.AddComponent<RectMask>();
                break;
            case Change.TextOnTop:
                // The label covers the whole canvas and comes after the holder, yet Top is
                // expected: the text lets the pointer through.
                UiScene.Element(ui.Canvas.SceneObject, "Label", 0f, 0f, 1080f, 2340f).AddComponent<Text>().Value = "3/5";
                break;
            case Change.HigherCanvasOnTop:
            case Change.HigherCanvasDisabled:
            case Change.LowerCanvasOnTop:
                var overlay = new SceneObject(ui.Run, "Overlay").AddComponent<Canvas>();
                // Sort order decides between canvases, not creation order: at -1 this later canvas
                // loses to the first one, at 1 it wins.
                overlay.SortOrder = change == Change.LowerCanvasOnTop ? -1 : 1;
                ui.Image("Overlay", 0f, 0f, 1080f, 2340f, overlay.SceneObject);
                overlay.Enabled = change != Change.HigherCanvasDisabled;
                break;
        }

        ui.Frame(Spot, held: false);

        Assert.Equal(expected, ui.Run.Ui.HitTest(Spot)?.Name);
        // Holds in every case, since Bottom stays in place under Spot even when Top is out of
        // play.
        Assert.True(ui.Run.Pointer.IsOverInterface);
    }

    [Fact]
    public void Nothing_is_hit_outside_every_graphic_or_on_an_inactive_canvas()
    {
        var ui = new UiScene();
        ui.Image("Panel", 100f, 100f, 400f, 400f);

        ui.Frame(new Vector2(700f, 1500f), held: false);
        Assert.Null(ui.Run.Ui.HitTest(new Vector2(700f, 1500f)));
        Assert.False(ui.Run.Pointer.IsOverInterface);

        ui.Frame(new Vector2(200f, 200f), held: false);
        Assert.True(ui.Run.Pointer.IsOverInterface);

        // The pointer stays over the panel, so only the canvas going inactive can change the
        // answer in the next frame.
        ui.Canvas.SceneObject.SetActive(false);
        ui.Frame(new Vector2(200f, 200f), held: false);
        Assert.False(ui.Run.Pointer.IsOverInterface);
    }

    [Fact]
    public void Hit_test_works_in_screen_pixels_on_a_scaled_canvas()
    {
        var ui = new UiScene(540, 1170);
        ui.Image("Panel", 100f, 100f, 400f, 400f);

        // Canvas units are halved on this screen: the panel covers pixels 50 to 250.
        Assert.Equal("Panel", ui.Run.Ui.HitTest(new Vector2(60f, 240f))?.Name);
        // Pixel 260 is canvas unit 520, past the panel's edge at 500. Without the scale, 260 would
        // count as inside and 60 as outside, so both checks would fail.
        Assert.Null(ui.Run.Ui.HitTest(new Vector2(260f, 240f)));
    }
}
