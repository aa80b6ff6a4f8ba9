using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;

namespace Switchback.Game.Economy;

/// <summary>
/// Sizes a full-screen picture so that it covers the whole canvas, whatever the window's shape and
/// whichever picture is shown: it may spill over one pair of edges, never leave a strip uncovered.
/// </summary>
public sealed class PictureCover : Behaviour
{
    private Image? _image;
    private RectTransform? _rect;
    private Canvas? _canvas;
    private Vector2 _size;
    private Sprite? _sprite;

    protected override void OnFirstActive()
    {
        _image = GetComponent<Image>();
        _rect = GetComponent<RectTransform>();
        _canvas = _rect?.Canvas;
        Fit();
    }

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (_image == null || _rect == null || _canvas == null)
        {
            return;
        }

        var size = _canvas.Size;
        var sprite = _image.Sprite;
        if (size == _size && sprite == _sprite)
        {
            return;
        }

        _size = size;
        _sprite = sprite;
        var aspect = sprite is { Height: > 0f } s ? s.Width / s.Height : size.X / size.Y;

        // A little beyond the edges, so rounding never shows a hairline of what lies below.
        var cover = size * 1.02f;
        _rect.SizeDelta = cover.X / cover.Y > aspect ? new Vector2(cover.X, cover.X / aspect) : new Vector2(cover.Y * aspect, cover.Y);
    }
}
