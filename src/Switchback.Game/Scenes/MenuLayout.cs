using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.View;

namespace Switchback.Game.Scenes;

/// <summary>
/// Lays the menu out for the window's shape: on a tall window the title, the cube and the pages
/// stand one above the other; on a wide one the pages move to the right half, larger, and the
/// title and the cube to the left.
/// </summary>
public sealed class MenuLayout : Behaviour
{
    public RectTransform? pages;
    public RectTransform? title;
    public RectTransform? tagline;
    public Camera? camera;
    public Vector3 cubeCentre;

    private Vector2 _size;
    private bool _remembered;
    private TallPlace _pages;
    private TallPlace _title;
    private TallPlace _tagline;
    private Vector3 _cameraPosition;

    protected override void OnFrame()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas == null || pages == null)
        {
            return;
        }

        var size = canvas.Size;
        if (size == _size)
        {
            return;
        }

        _size = size;
        Remember();
        var wide = CameraFit.IsWide(size);
        if (!wide)
        {
            Restore();
            return;
        }

        // Half the width for the pages, as large as the height below the second row of buttons allows.
        var scale = MathF.Min(MathF.Min((size.Y - 520f) / LevelPageBuilder.Size.Y, size.X * 0.46f / (LevelPageBuilder.Size.X + 80f)), 2.2f);
        var quarter = size.X * 0.24f;
        TallPlace.Place(pages, new Vector2(0.5f, 0.5f), new Vector2(quarter, -190f), scale);
        if (title != null)
        {
            title.AnchoredPosition = new Vector2(-quarter, -490f);
            title.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        }

        if (tagline != null)
        {
            tagline.AnchoredPosition = new Vector2(-quarter, -640f);
            tagline.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        }

        if (camera != null)
        {
            // Closer, and slid sideways and up, so the cube stands larger under the title, a quarter in from the left.
            const float closer = 0.56f;
            var t = camera.Transform;
            var depth = Vector3.Dot(cubeCentre - _cameraPosition, t.Forward);
            var halfHeight = depth * closer * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            var aspect = size.X / size.Y;
            t.Position = _cameraPosition + (t.Forward * (depth * (1f - closer))) + (t.Right * (quarter / (size.X / 2f) * halfHeight * aspect)) + (t.Up * (0.46f * halfHeight));
        }
    }

    private void Remember()
    {
        if (_remembered)
        {
            return;
        }

        _remembered = true;
        _pages = TallPlace.Of(pages);
        _title = TallPlace.Of(title);
        _tagline = TallPlace.Of(tagline);
        _cameraPosition = camera?.Transform.Position ?? Vector3.Zero;
    }

    private void Restore()
    {
        _pages.Restore(pages);
        _title.Restore(title);
        _tagline.Restore(tagline);
        if (camera != null)
        {
            camera.Transform.Position = _cameraPosition;
        }
    }
}
