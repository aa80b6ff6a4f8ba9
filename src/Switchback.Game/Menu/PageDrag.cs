using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Menu;

/// <summary>
/// Sits on a pager's view and turns a finger's drag into the pager's bar value, one page of drag
/// being one page of bar.
/// </summary>
public sealed class PageDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool vertical = true;

    public PageSwipe? pager;
    public Scrollbar? bar;

    public bool IsDragging { get; private set; }

    public void OnBeginDrag(PointerEventData e) => IsDragging = true;

    public void OnDrag(PointerEventData e)
    {
        if (pager == null || bar == null)
        {
            return;
        }

        var pages = pager.Transform.ChildCount;
        // Pixels to the pages' own units: the canvas scale and any scale the view was given.
        var rect = SceneObject.GetComponent<RectTransform>();
        var k = (rect?.Canvas?.ScaleFactor ?? 1f) * MathF.Abs(rect?.ToCanvas.Scale.Y ?? 1f);
        var span = pager.pagePitch * (pages - 1);
        if (span <= 0f || k <= 0f)
        {
            return;
        }

        // Pulling the pages up (or left) shows the next one.
        var along = vertical ? e.Delta.Y : -e.Delta.X;
        bar.Value += along / k / span;
    }

    public void OnEndDrag(PointerEventData e) => IsDragging = false;
}
