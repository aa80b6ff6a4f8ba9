using System.Numerics;
using Switchback.Engine.Ui;

namespace Switchback.Game.Scenes;

/// <summary>
/// Where an interface part stands on a tall window (its anchors and position, at scale 1), kept so
/// that a wide arrangement can move it and put it back when the window is tall again.
/// </summary>
public readonly record struct TallPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Position)
{
    public static TallPlace Of(RectTransform? rect) =>
        rect == null ? default : new TallPlace(rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition);

    /// <summary>Puts <paramref name="rect"/> back where it stood; nothing without one.</summary>
    public void Restore(RectTransform? rect)
    {
        if (rect == null)
        {
            return;
        }

        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.AnchoredPosition = Position;
        rect.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Stands <paramref name="rect"/> at one anchor point, at a position from it and a scale; nothing without one.</summary>
    public static void Place(RectTransform? rect, Vector2 anchor, Vector2 position, float scale)
    {
        if (rect == null)
        {
            return;
        }

        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
