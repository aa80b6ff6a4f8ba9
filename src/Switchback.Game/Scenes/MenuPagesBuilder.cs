using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>
/// The menu's twenty level pages in a vertical pager: a drag or a wheel notch moves one page. The
/// view holds the pages (child 0) and the pager's bar (child 1), then the page dots.
/// </summary>
public static class MenuPagesBuilder
{
    /// <summary>Distance from the bottom edge to the pages' lower edge.</summary>
    public const float BottomMargin = 40f;

    private const float Gap = 80f;

    public static SwipeVertical Build(SceneObject canvas, UIManager ui)
    {
        var size = LevelPageBuilder.Size;
        var viewSize = new Vector2(size.X + 80, size.Y);
        var view = UiKit.Image(canvas, "Level Pages", new Vector2(0.5f, 0f), viewSize, new Vector2(0, BottomMargin + (size.Y / 2f)), null, Color.White.WithAlpha(0f), raycast: true).SceneObject;
        view.AddComponent<RectMask>();
        var drag = view.AddComponent<PageDrag>();

        var pagesObject = UiKit.Element(view, "Pages", new Vector2(0.5f, 0.5f), viewSize, Vector2.Zero);
        var pager = pagesObject.AddComponent<SwipeVertical>();
        pager.pagePitch = size.Y + Gap;
        var highest = Math.Max(1, Prefs.GetInt(PreferenceKeys.Level));
        pager.startPage = SceneCatalog.PageOf(Math.Min(highest, SceneCatalog.LevelCount));

        var ring = Math.Min(highest, SceneCatalog.LevelCount);
        for (var page = 1; page <= LevelPages.Count; page++)
        {
            LevelPageBuilder.Build(pagesObject, "Page " + page.ToString(CultureInfo.InvariantCulture), page,
                new Vector2(0, -(page - 1) * pager.pagePitch), ui, ring);
        }

        FlipBookArt.PaintMenuAhead();

        // The bar holds the pager's position; the dots beside the pages are what the player sees of it.
        var barObject = UiKit.Element(view, "Page Bar", new Vector2(1f, 0.5f), new Vector2(20, size.Y - 80), new Vector2(-20, 0));
        var bar = barObject.AddComponent<Scrollbar>();
        bar.Vertical = true;
        bar.Interactable = false;
        pager.Bar = bar;
        drag.pager = pager;
        drag.bar = bar;

        var dots = barObject.AddComponent<PageDots>();
        dots.pager = pager;
        dots.dots = new Image[LevelPages.Count];
        dots.colours = new Color[LevelPages.Count];
        var pitch = (size.Y - 120) / (LevelPages.Count - 1);
        for (var i = 0; i < LevelPages.Count; i++)
        {
            dots.dots[i] = UiKit.Image(barObject, "Dot " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1f), new Vector2(14, 14),
                new Vector2(0, -20 - (i * pitch)), SpriteLibrary.Get(SpriteNames.Circle), Color.White.WithAlpha(0.35f));
            dots.colours[i] = LevelPageBuilder.PageColour(i + 1);
        }

        return pager;
    }
}
