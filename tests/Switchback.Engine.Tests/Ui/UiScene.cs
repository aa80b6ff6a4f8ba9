using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Tests.Core;
using Switchback.Engine.Ui;

namespace Switchback.Engine.Tests.Ui;

/// <summary>A canvas on a screen of the reference size (one canvas unit per pixel) and a pointer to drive it.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1080, int height = 2340)
    {
        Run = TestRun.Empty();
        Run.Pointer.ReportScreen(width, height);
        Canvas = new SceneObject(Run, "Canvas").AddComponent<Canvas>();
    }

    public EngineRun Run { get; }

    public Canvas Canvas { get; }

    /// <summary>An element whose rect is (x, y, w, h) in its parent's rect, measured from the parent's lower-left corner.</summary>
    public static SceneObject Element(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(parent.Run, name, parent);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y), pivot: Vector2.Zero);
        return o;
    }

    public Image Image(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var image = Element(parent ?? Canvas.SceneObject, name, x, y, w, h).AddComponent<Image>();
        return image;
    }

    public Button Button(string name, float x, float y, float w, float h, List<string> clicks, SceneObject? parent = null)
    {
        var image = Image(name, x, y, w, h, parent);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>One frame with the pointer at <paramref name="at"/>, held or not.</summary>
    public void Frame(Vector2 at, bool held)
    {
        Run.Pointer.ReportPointer(at, held);
        Run.Step(TestRun.Frame60);
    }

    public void Press(Vector2 at) => Frame(at, true);

    public void Release(Vector2 at) => Frame(at, false);
}
