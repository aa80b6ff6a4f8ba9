/*
 * Checks how a RectTransform turns anchors, pivot, offsets and scale into rectangles. Three spaces
 * are compared: LocalRect in the parent's rect, CanvasRect in canvas units and ScreenRect in
 * pixels. Every test starts from a UiScene, whose canvas scale follows from the screen size it is
 * given. Expected values are worked out from the 1080 by 2340 reference area.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Engine.Tests.Ui;

public sealed class RectTransformTests
{
    [Theory]
    [InlineData(540, 1170, 0.5f)]
    [InlineData(1080, 2340, 1f)]
    [InlineData(2160, 4680, 2f)]
    // Another shape keeps the whole reference area in view: the tighter side decides.
    [InlineData(1080, 1170, 0.5f)]
    [InlineData(540, 2340, 0.5f)]
    public void Canvas_scales_the_reference_layout_to_the_screen(int width, int height, float scale)
    {
        var ui = new UiScene(width, height);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 1e-6f);
        // The canvas grows on the looser side: 1080 by 1170 pixels at scale 0.5 gives 2160 by 2340
        // units.
        Assert.Equal(new Vector2(width / scale, height / scale), ui.Canvas.Size);
        var full = ui.Canvas.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(new UiRect(0f, 0f, width, height), full);
    }

    [Fact]
    public void Anchors_pivot_and_offsets_place_the_rect_in_its_parent()
    {
        var ui = new UiScene();
        var root = ui.Canvas.SceneObject;

        var stretched = new SceneObject(ui.Run, "Stretched", root).AddComponent<RectTransform>().Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);
        // Stretching leaves what the margins do not take: 1080 - 10 - 30 = 1040 wide and 2340 - 20
        // - 40 = 2280 high.
        Assert.Equal(new UiRect(10f, 20f, 1040f, 2280f), stretched.LocalRect);

        var corner = new SceneObject(ui.Run, "Corner", root).AddComponent<RectTransform>()
            .Place(new Vector2(1f, 1f), new Vector2(200f, 100f), new Vector2(-50f, -60f), pivot: new Vector2(1f, 1f));
        // The pivot, here the upper-right corner, lands at (1080 - 50, 2340 - 60) = (1030, 2280).
        // Taking off the size gives the lower-left corner (830, 2180).
        Assert.Equal(new UiRect(830f, 2180f, 200f, 100f), corner.LocalRect);

        var band = new SceneObject(ui.Run, "Band", root).AddComponent<RectTransform>();
        band.AnchorMin = new Vector2(0f, 0f);
        band.AnchorMax = new Vector2(1f, 0.5f);
        // An off-centre pivot shows that the offsets fix the corners whatever the pivot is.
        band.Pivot = new Vector2(0.25f, 0.75f);
        band.OffsetMin = new Vector2(10f, 10f);
        band.OffsetMax = new Vector2(-10f, -10f);
        // The anchors span 1080 by 1170, and 10 units come off each side.
        Assert.Equal(new UiRect(10f, 10f, 1060f, 1150f), band.LocalRect);
        Assert.Equal(new Vector2(10f, 10f), band.OffsetMin);
        Assert.Equal(new Vector2(-10f, -10f), band.OffsetMax);

        // Moving one corner leaves the other where it was.
        band.OffsetMin = Vector2.Zero;
        Assert.Equal(new UiRect(0f, 0f, 1070f, 1160f), band.LocalRect);

        // A child lays out inside its parent's rect.
        var inner = new SceneObject(ui.Run, "Inner", band.SceneObject).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);
        // The band's middle is (535, 580) in its own rect, and half the child's size is taken off
        // that.
        Assert.Equal(new UiRect(485f, 530f, 100f, 100f), inner.LocalRect);
    }

    [Fact]
    public void Scale_of_a_parent_shrinks_its_children_about_its_pivot_and_the_screen_rect_follows_the_canvas_scale()
    {
        var ui = new UiScene(540, 1170);
        var panel = UiScene.Element(ui.Canvas.SceneObject, "Panel", 100f, 100f, 400f, 400f);
        var child = UiScene.Element(panel, "Child", 0f, 0f, 200f, 200f).GetComponent<RectTransform>()!;
        var panelRect = panel.GetComponent<RectTransform>()!;
        panelRect.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot now in the middle, this position keeps the unscaled panel at 100 to 500.
        panelRect.AnchoredPosition = new Vector2(300f, 300f);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        Assert.Equal(new UiRect(200f, 200f, 200f, 200f), panelRect.CanvasRect);
        // Unscaled, the child spans 100 to 300. Halving its distance from the pivot at 300 gives
        // 200 to 300.
        Assert.Equal(new UiRect(200f, 200f, 100f, 100f), child.CanvasRect);
        Assert.Equal(new UiRect(100f, 100f, 50f, 50f), child.ScreenRect);
    }
}
