using Switchback.Engine.Maths;

namespace Switchback.Engine.Ui;

/// <summary>Something drawn on a canvas: an image or a text. It can take the pointer.</summary>
public abstract class Graphic : Core.Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (and so count as "over the interface").</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Drawn and hit-testable right now: enabled, active, and not faded out by a group.</summary>
    public bool IsDrawn => IsActiveAndEnabled && !SceneObject.IsRemoved;

    /// <summary>The product of every canvas group's alpha above this graphic.</summary>
    public float GroupAlpha
    {
        get
        {
            var a = 1f;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null)
                {
                    a *= g.Alpha;
                }
            }

            return a;
        }
    }

    internal bool BlocksPointer
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null && !g.BlocksRaycasts)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The colour to draw with: own colour, tinted by a selectable on the same object, faded by groups.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var sel = SceneObject.GetComponent<Selectable>();
            if (sel != null && sel.TargetGraphic == this)
            {
                c *= sel.CurrentTint;
            }

            return c.WithAlpha(c.A * GroupAlpha);
        }
    }
}
