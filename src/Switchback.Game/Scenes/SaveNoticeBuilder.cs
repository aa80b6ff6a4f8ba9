using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>The save notice of every scene: a canvas of its own over the rest, the strip along the bottom edge, below the level buttons.</summary>
public static class SaveNoticeBuilder
{
    public const int SortOrder = 90;

    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The scene of <paramref name="build"/>, with the notice added after it.</summary>
    public static Action<EngineRun> With(Action<EngineRun> build) => run =>
    {
        build(run);
        Build(run);
    };

    public static SaveNoticeLabel Build(EngineRun run)
    {
        var canvas = UiKit.Canvas(run, "Save Notice", SortOrder);
        var strip = UiKit.Image(canvas, "Save Notice Strip", Bottom, new Vector2(1040, 76), ScreenSlots.SaveNotice, SpriteLibrary.Get(SpriteNames.Pill), Looks.PanelDark).SceneObject;
        var label = UiKit.Label(strip, "Save Notice Label", new Vector2(0.5f, 0.5f), new Vector2(990, 60), Vector2.Zero, "", 34, Looks.Accent);
        var notice = canvas.AddComponent<SaveNoticeLabel>();
        notice.strip = strip;
        notice.label = label;
        strip.SetActive(false);
        return notice;
    }
}
