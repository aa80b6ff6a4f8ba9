using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Menu;

/// <summary>
/// The level menu's row of page chips: a drag slides it, and where it settles decides the page the
/// menu shows; a page shown by other means (an arrow, the menu opening) brings its chip to the middle.
/// Sits on the row's view.
/// </summary>
public sealed class PageRow : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRectSnap? snap;
    public LevelPages? pages;

    private int _page;

    public void OnBeginDrag(PointerEventData e) => snap?.StartDragging();

    public void OnDrag(PointerEventData e)
    {
        if (snap?.panel is not { } panel)
        {
            return;
        }

        var rect = SceneObject.GetComponent<RectTransform>();
        var k = (rect?.Canvas?.ScaleFactor ?? 1f) * MathF.Abs(rect?.ToCanvas.Scale.X ?? 1f);
        panel.AnchoredPosition += new Vector2(e.Delta.X / Math.Max(k, 1e-4f), 0f);
    }

    public void OnEndDrag(PointerEventData e) => snap?.EndDrag();

    /// <summary>Brings page <paramref name="page"/>'s chip to the middle at once.</summary>
    public void Centre(int page)
    {
        if (snap?.panel is { } panel)
        {
            panel.AnchoredPosition = panel.AnchoredPosition with { X = -snap.bttnDistance * (page - 1) };
        }

        _page = page;
    }

    protected override void OnFrame()
    {
        if (pages == null || snap == null || pages.ShownPage == 0)
        {
            return;
        }

        if (pages.ShownPage != _page)
        {
            Centre(pages.ShownPage);
            return;
        }

        var settled = snap.minButtonNum + 1;
        if (!snap.dragging && settled != _page)
        {
            _page = settled;
            pages.ShowMenuPage(settled);
        }
    }
}
