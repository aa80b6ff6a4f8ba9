using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;

namespace Switchback.Game.Scenes;

/// <summary>Small helpers the scene builders use to lay out interface elements (canvas units, y up).</summary>
public static class UiKit
{
    public static SceneObject Canvas(EngineRun run, string name, int sortOrder = 0)
    {
        var o = new SceneObject(run, name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        o.GetComponent<RectTransform>()!.Stretch();
        return o;
    }

    /// <summary>An empty element stretched over its parent (a group to switch on and off).</summary>
    public static SceneObject Group(SceneObject parent, string name, bool active = true)
    {
        var o = Stretched(parent, name);
        o.SetActive(active);
        return o;
    }

    /// <summary>An element anchored at <paramref name="anchor"/> (fractions of the parent) with a fixed size.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = new SceneObject(parent.Run, name, parent);
        o.AddComponent<RectTransform>().Place(anchor, size, position);
        return o;
    }

    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Sprite? sprite, Color color, bool raycast = false) =>
        AddImage(Element(parent, name, anchor, size, position), sprite, color, raycast);

    /// <summary>A full-size image over its parent.</summary>
    public static Image Fill(SceneObject parent, string name, Sprite? sprite, Color color, bool raycast = false) =>
        AddImage(Stretched(parent, name), sprite, color, raycast);

    public static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string text, float fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter) =>
        AddText(Element(parent, name, anchor, size, position), text, fontSize, color, align);

    /// <summary>A label filling its parent.</summary>
    public static Text FillLabel(SceneObject parent, string name, string text, float fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter) =>
        AddText(Stretched(parent, name), text, fontSize, color, align);

    private static SceneObject Stretched(SceneObject parent, string name)
    {
        var o = new SceneObject(parent.Run, name, parent);
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    private static Image AddImage(SceneObject o, Sprite? sprite, Color color, bool raycast)
    {
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.RaycastTarget = raycast;
        if (sprite?.HasBorder == true)
        {
            img.Type = ImageType.Sliced;
        }

        return img;
    }

    private static Text AddText(SceneObject o, string text, float fontSize, Color color, TextAnchor align)
    {
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        return t;
    }

    /// <summary>A button: a tinted image that takes the pointer, optionally with an icon and a caption.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Sprite? background, Color color)
    {
        var img = Image(parent, name, anchor, size, position, background, color, raycast: true);
        var b = img.SceneObject.AddComponent<Button>();
        b.TargetGraphic = img;
        return b;
    }
}
