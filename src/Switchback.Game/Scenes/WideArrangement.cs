using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.View;

namespace Switchback.Game.Scenes;

/// <summary>
/// Moves a panel's parts to places of their own on a wide window (wider than
/// <see cref="CameraFit.WideAspect"/> times its height) and back when the window is tall again.
/// Each part names where it goes from the canvas size, so a wider window spreads it further.
/// </summary>
public sealed class WideArrangement : Behaviour
{
    private readonly List<Part> _parts = new();
    private Vector2 _size;

    /// <summary>Where a part stands on a wide canvas of the given size (canvas units): its anchor, its position from it, its scale.</summary>
    public delegate (Vector2 Anchor, Vector2 Position, float Scale) Place(Vector2 canvas);

    public void Add(RectTransform rect, Place wide) =>
        _parts.Add(new Part(rect, wide, TallPlace.Of(rect)));

    protected override void OnFrame()
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            return;
        }

        var size = canvas.Size;
        if (size == _size)
        {
            return;
        }

        _size = size;
        var wide = CameraFit.IsWide(size);
        foreach (var p in _parts)
        {
            if (wide)
            {
                var (anchor, position, scale) = p.Wide(size);
                TallPlace.Place(p.Rect, anchor, position, scale);
            }
            else
            {
                p.Tall.Restore(p.Rect);
            }
        }
    }

    private sealed record Part(RectTransform Rect, Place Wide, TallPlace Tall);
}
