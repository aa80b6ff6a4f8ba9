using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Economy;

/// <summary>
/// Keeps a backdrop hung in front of the camera covering the whole view, however the window is
/// shaped: the gradient quad (its mesh follows the two colours of its material) and the picture.
/// </summary>
public sealed class BackdropFit : Behaviour
{
    public Camera? viewCamera;
    public MeshRenderer? quad;
    public SpriteRenderer? picture;

    /// <summary>How far in front of the camera the backdrop hangs.</summary>
    public float distance = 80f;

    private Color _builtBottom;
    private Color _builtTop;
    private bool _built;
    private int _width;
    private int _height;
    private Sprite? _fittedSprite;

    protected override void OnFirstActive() => Fit();

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (viewCamera == null)
        {
            return;
        }

        var (w, h) = (SceneObject.Run.Pointer.ScreenWidth, SceneObject.Run.Pointer.ScreenHeight);
        if (w <= 0 || h <= 0)
        {
            (w, h) = (1080, 2340);
        }

        var resized = w != _width || h != _height;
        _width = w;
        _height = h;
        var viewHeight = 2f * distance * MathF.Tan(viewCamera.FieldOfView * 0.5f * Angles.Deg2Rad) * 1.04f;
        var viewWidth = viewHeight * w / h;
        if (resized)
        {
            Transform.LocalPosition = new Vector3(0f, 0f, distance);
            Transform.LocalRotation = Quaternion.Identity;
        }

        if (quad != null)
        {
            if (resized)
            {
                quad.Transform.LocalScale = new Vector3(viewWidth, viewHeight, 1f);
            }

            if (quad.SharedMaterial is { } m)
            {
                var bottom = m.GetColor(ColorManager.Color1);
                var top = m.GetColor(ColorManager.Color2);
                if (!_built || bottom != _builtBottom || top != _builtTop)
                {
                    quad.Mesh = GradientQuad(bottom, top);
                    _builtBottom = bottom;
                    _builtTop = top;
                    _built = true;
                }
            }
        }

        if (picture?.Sprite is { } sprite && (resized || sprite != _fittedSprite))
        {
            // Cover the view: the picture may spill over one pair of edges, never leave a gap.
            var ppu = picture.PixelsPerUnit > 0f ? picture.PixelsPerUnit : 100f;
            var scale = MathF.Max(viewWidth / (sprite.Width / ppu), viewHeight / (sprite.Height / ppu));
            picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
            _fittedSprite = sprite;
        }
    }

    /// <summary>A unit quad facing the camera, <paramref name="bottom"/> along its lower edge and <paramref name="top"/> along its upper.</summary>
    public static Mesh GradientQuad(Color bottom, Color top)
    {
        var n = -Vector3.UnitZ;
        return new Mesh(
            "Gradient Quad",
            [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
            [n, n, n, n],
            [bottom, bottom, top, top],
            [0, 1, 2, 0, 2, 3]);
    }
}
