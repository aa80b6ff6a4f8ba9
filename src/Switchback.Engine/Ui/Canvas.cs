using System.Numerics;

namespace Switchback.Engine.Ui;

/// <summary>
/// The root of an interface tree. It scales a 1080 × 2340 reference layout to the screen so
/// that the whole reference area stays visible; a window of another shape gains room at the sides.
/// </summary>
public sealed class Canvas : Core.Behaviour
{
    private readonly List<Graphic> _graphics = new();
    private int _graphicsVersion = -1;

    public static readonly Vector2 DefaultReference = new(1080f, 2340f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>Canvases draw in increasing order; the highest gets the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Canvas units to screen pixels.</summary>
    public float ScaleFactor
    {
        get
        {
            var p = SceneObject.Run.Pointer;
            return MathF.Min(p.ScreenWidth / ReferenceResolution.X, p.ScreenHeight / ReferenceResolution.Y);
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var p = SceneObject.Run.Pointer;
            var k = ScaleFactor;
            return new Vector2(p.ScreenWidth / k, p.ScreenHeight / k);
        }
    }

    internal override void OnAttached()
    {
        SceneObject.Run.Ui.Register(this);
        if (SceneObject.GetComponent<RectTransform>() == null)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    internal override void OnRemoved() => SceneObject.Run.Ui.Unregister(this);

    /// <summary>Every graphic below this canvas in drawing order (cached until the tree changes).</summary>
    public IReadOnlyList<Graphic> Graphics
    {
        get
        {
            var v = SceneObject.Run.HierarchyVersion;
            if (v != _graphicsVersion)
            {
                _graphics.Clear();
                SceneObject.GetComponentsInChildren(_graphics, includeInactive: true);
                _graphicsVersion = v;
            }

            return _graphics;
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
}
