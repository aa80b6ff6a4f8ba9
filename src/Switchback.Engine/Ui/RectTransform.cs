using System.Numerics;

namespace Switchback.Engine.Ui;

/// <summary>
/// Where an interface element sits inside its parent's rect: anchors (fractions of the parent),
/// a pivot, a position of the pivot relative to the anchors and a size added to the anchors' span.
/// The object's local scale scales the element (and its children) about the pivot.
/// </summary>
public sealed class RectTransform : Core.Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Stretches over the whole parent with the given insets.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Anchors at one point of the parent (fractions) with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>The nearest ancestor's rect transform (the parent's layout space), or null under the canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            return p?.SceneObject.GetComponent<RectTransform>();
        }
    }

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The rect in the parent's layout space (before any scaling).</summary>
    public UiRect LocalRect
    {
        get
        {
            var parent = ParentRect;
            UiRect pr;
            if (parent != null && SceneObject.GetComponent<Canvas>() == null)
            {
                pr = parent.LayoutRect;
            }
            else
            {
                // A canvas root fills its canvas.
                var c = SceneObject.GetComponent<Canvas>() ?? Canvas;
                var size = c?.Size ?? new Vector2(1080, 2340);
                return new UiRect(0, 0, size.X, size.Y);
            }

            var aMin = pr.Min + AnchorMin * pr.Size;
            var aMax = pr.Min + AnchorMax * pr.Size;
            var size2 = aMax - aMin + SizeDelta;
            var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
            var min = pivotPos - size2 * Pivot;
            return new UiRect(min.X, min.Y, size2.X, size2.Y);
        }
    }

    /// <summary>The rect its children lay out in: its own local rect (children add their own scale).</summary>
    public UiRect LayoutRect => LocalRect;

    /// <summary>How this element's layout space maps onto the canvas (its own and its ancestors' scales).</summary>
    public UiAffine ToCanvas
    {
        get
        {
            var parent = SceneObject.GetComponent<Canvas>() == null ? ParentRect : null;
            var outer = parent?.ToCanvas ?? UiAffine.Identity;
            var s = Transform.LocalScale;
            if (s.X == 1f && s.Y == 1f)
            {
                return outer;
            }

            var r = LocalRect;
            var pivot = r.Min + r.Size * Pivot;
            var own = new UiAffine(new Vector2(s.X, s.Y), pivot - new Vector2(s.X, s.Y) * pivot);
            return outer.Then(own);
        }
    }

    /// <summary>The element's rect on its canvas, in canvas units.</summary>
    public UiRect CanvasRect => ToCanvas.Apply(LocalRect);

    /// <summary>The element's rect on screen, in pixels (y up).</summary>
    public UiRect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            var k = Canvas?.ScaleFactor ?? 1f;
            return new UiRect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
        }
    }

    /// <summary>The clip of the nearest masks above (and on) this element, in canvas units; null when unclipped.</summary>
    public UiRect? ClipRect
    {
        get
        {
            UiRect? clip = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var mask = t.SceneObject.GetComponent<RectMask>();
                if (mask != null && mask.Enabled)
                {
                    var mr = t.SceneObject.GetComponent<RectTransform>();
                    if (mr != null)
                    {
                        var r = mr.CanvasRect;
                        clip = clip is { } c ? c.Intersect(r) : r;
                    }
                }

                if (t.SceneObject.GetComponent<Canvas>() != null)
                {
                    break;
                }
            }

            return clip;
        }
    }
}
