/*
 * Divides the safe area's edges by the screen size on creation and sets the results as the panel's
 * anchors, so the panel's offsets count from the safe area's edges.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Menu;

/// <summary>Fits its panel, once, into the part of the screen free of notches and rounded corners.</summary>
public sealed class SafeArea : Behaviour
{
    public Vector2 minAnchor;
    public Vector2 maxAnchor;

    protected override void OnCreated()
    {
        var safeArea = GameInput.SafeArea;
        // A reported size of 0 counts as 1, so the divisions below have a usable divisor.
        var w = Math.Max(1, GameInput.ScreenWidth);
        var h = Math.Max(1, GameInput.ScreenHeight);
        minAnchor = new Vector2(safeArea.X / w, safeArea.Y / h);
        maxAnchor = new Vector2((safeArea.X + safeArea.Width) / w, (safeArea.Y + safeArea.Height) / h);
        if (SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchorMin = minAnchor;
            rect.AnchorMax = maxAnchor;
        }
    }
}
