using System.Globalization;
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Levels;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>
/// Scene 0: the title over a slowly turning showcase cube, the hearts and coins, and a scrolling
/// list of every level, ten to a page. Each level button keeps its three star images as children
/// 0–2 and its lock (itself a button that does nothing) as child 3.
/// </summary>
public static class MainMenuScene
{
    /// <summary>The level whose solved cube the menu shows.</summary>
    public const int ShowcaseLevel = 60;

    public const int Columns = 5;

    public static readonly Color[] PageColours =
    {
        Color.Hex("#3f7de0"),
        Color.Hex("#7c5cd6"),
        Color.Hex("#2f9e86"),
        Color.Hex("#d9694a"),
    };

    private const float ListTop = 1420f;
    private const float ListBottom = 60f;
    private const float ListMargin = 40f;
    private const float Padding = 24f;
    private const float PageHeaderHeight = 86f;
    private const float RowPitch = 222f;
    private const float PageGap = 26f;
    private const float ButtonWidth = 168f;
    private const float ButtonHeight = 200f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(EngineRun run)
    {
        var layout = LevelLayoutFile.Get(ShowcaseLevel);
        var size = layout.CubeSize;
        var pivot = CubeGrid.Pivot(size);

        var cam = new SceneObject(run, "Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.ClearColor = Looks.MenuSkyBottom;
        camera.ClearColorTop = Looks.MenuSkyTop;

        // Far enough back, and aimed low enough, that the cube sits in the band between the title and the list.
        var position = CubeBuilder.CameraPosition(pivot, size, 3.9f);
        var look = pivot + new Vector3(0f, -6.9f, 0f);
        cam.Transform.SetPositionAndRotation(position, Angles.LookRotation(look - position, Vector3.UnitY));

        var cube = new SceneObject(run, "Cube") { Tag = "CubeParent" };
        cube.Transform.Position = pivot;
        CubeBuilder.Build(cube, size, layout);
        ColourFaces(cube);
        cube.AddComponent<MenuCubeSpin>();

        AudioBuilder.Build(run);
        BuildInterface(run);
        ServicesBuilder.BuildMenu(run);
    }

    /// <summary>A fixed, cheerful colouring for the showcase (the levels draw theirs at random).</summary>
    private static void ColourFaces(SceneObject cube)
    {
        var i = 0;
        for (var p = 0; p < cube.Transform.ChildCount; p++)
        {
            var piece = cube.Transform.GetChild(p);
            for (var c = 0; c < piece.ChildCount; c++)
            {
                var child = piece.GetChild(c).SceneObject;
                if (child.Tag == "CubeCollider" && child.GetComponent<MeshRenderer>() is { } r && r.SharedMaterial == Looks.StickerDefault)
                {
                    r.SharedMaterial = Looks.FaceMaterials[(i * 7 + p) % Looks.FaceMaterials.Length];
                    i++;
                }
            }
        }
    }

    private static void BuildInterface(EngineRun run)
    {
        var canvas = UiKit.Canvas(run, "Canvas");
        var ui = canvas.AddComponent<UIManager>();
        ui.Star = SpriteLibrary.Get(SpriteNames.Star);

        var header = UiKit.Group(canvas, "Header");
        var (_, heartsLabel, _) = LivesAndCoinsBuilder.BuildHeartsBadge(header, new Vector2(0f, 1f), ScreenSlots.HeartsBadge);
        var (_, coinLabel) = LivesAndCoinsBuilder.BuildCoinsBadge(header, new Vector2(1f, 1f), ScreenSlots.CoinsBadge);
        var title = UiKit.Label(header, "Title", new Vector2(0.5f, 1f), new Vector2(1000, 190), new Vector2(0, -290 - ScreenSlots.BannerHeight), "Switchback", 140, Looks.TextLight);
        title.Bold = true;
        title.Outline = true;
        UiKit.Label(header, "Tagline", new Vector2(0.5f, 1f), new Vector2(1000, 80), new Vector2(0, -400 - ScreenSlots.BannerHeight),
            "Turn the cube. Mend the road.", 50, Looks.TextLight.WithAlpha(0.85f));

        BuildLevelList(canvas, ui);

        // Both go first among the roots: the lives and the balance are loaded before the badges read them.
        LivesAndCoinsBuilder.AddCoinHealthLabels(canvas, coinLabel, heartsLabel);
        ui.coinManager = LivesAndCoinsBuilder.AddCoinManager(run, coinLabel, uiManager: ui);
        LivesAndCoinsBuilder.AddLivesManager(run);
    }

    private static void BuildLevelList(SceneObject canvas, UIManager ui)
    {
        var card = UiKit.Image(canvas, "Level List", Centre, Vector2.Zero, Vector2.Zero, SpriteLibrary.Get(SpriteNames.Panel), Looks.PanelDark).SceneObject;
        card.GetComponent<RectTransform>()!.Stretch(ListMargin, ListBottom, ListMargin, Canvas.DefaultReference.Y - ListTop);

        // The viewport clips the list and takes drags anywhere inside it, gaps included.
        var viewport = UiKit.Fill(card, "Viewport", null, Color.White.WithAlpha(0f), raycast: true).SceneObject;
        viewport.GetComponent<RectTransform>()!.Stretch(Padding, Padding, Padding, Padding);
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Vertical = true;
        scroll.Horizontal = false;

        var pages = (SceneCatalog.LevelCount + 9) / 10;
        var rowsPerPage = (10 + Columns - 1) / Columns;
        var pageHeight = PageHeaderHeight + (rowsPerPage * RowPitch) + PageGap;
        // The content sits one level below the viewport, on a holder that fills it: the scroll view
        // measures its bounds right only when the content is not the viewport's own child.
        var holder = UiKit.Group(viewport, "Holder");
        var contentObject = new SceneObject(canvas.Run, "Content", holder);
        var content = contentObject.AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, (pages * pageHeight) + Padding);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        scroll.Content = content;
        var focus = viewport.AddComponent<LevelListFocus>();
        focus.scroll = scroll;
        focus.pageHeight = pageHeight;

        var viewWidth = 1080f - (2 * ListMargin) - (2 * Padding);
        var pitch = viewWidth / Columns;
        for (var page = 1; page <= pages; page++)
        {
            var pageTop = -((page - 1) * pageHeight);
            var heading = UiKit.Label(contentObject, "Page " + page.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1f), new Vector2(viewWidth, PageHeaderHeight),
                new Vector2(0, pageTop - (PageHeaderHeight / 2f)), "PAGE " + page.ToString(CultureInfo.InvariantCulture), 46, Looks.TextLight.WithAlpha(0.7f));
            heading.Bold = true;
            var colour = PageColours[(page - 1) % PageColours.Length];
            for (var k = 0; k < 10; k++)
            {
                var level = ((page - 1) * 10) + k + 1;
                if (level > SceneCatalog.LevelCount)
                {
                    break;
                }

                var x = (-viewWidth / 2f) + (pitch * ((k % Columns) + 0.5f));
                var y = pageTop - PageHeaderHeight - (RowPitch * ((k / Columns) + 0.5f));
                ui.levels.Add(BuildLevelButton(contentObject, level, new Vector2(x, y), colour, ui));
            }
        }
    }

    private static Button BuildLevelButton(SceneObject parent, int level, Vector2 position, Color colour, UIManager ui)
    {
        var number = level.ToString(CultureInfo.InvariantCulture);
        var button = UiKit.Button(parent, "Level " + number, new Vector2(0.5f, 1f), new Vector2(ButtonWidth, ButtonHeight), position, SpriteLibrary.Get(SpriteNames.Button), colour);
        var o = button.SceneObject;

        // Children 0–2: the stars, outlines until the menu manager paints the earned ones.
        var outline = SpriteLibrary.Get(SpriteNames.StarOutline);
        for (var s = 0; s < 3; s++)
        {
            var lift = s == 1 ? 8f : 0f;
            UiKit.Image(o, "Star " + (s + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0f), new Vector2(48, 48),
                new Vector2((s - 1) * 46f, 46f + lift), outline, ResultScreenBuilder.Gold);
        }

        // Child 3: the lock covers the whole button, so a press on a locked level lands on it and does nothing.
        var lockOverlay = UiKit.Button(o, "Lock", Centre, new Vector2(ButtonWidth, ButtonHeight), Vector2.Zero, SpriteLibrary.Get(SpriteNames.Button), Color.Hex("#141a2e").WithAlpha(0.9f));
        UiKit.Image(lockOverlay.SceneObject, "Icon", new Vector2(0.5f, 0f), new Vector2(58, 58), new Vector2(0, 50), SpriteLibrary.Get(SpriteNames.Lock), Looks.TextLight.WithAlpha(0.9f));

        var label = UiKit.Label(o, "Number", Centre, new Vector2(ButtonWidth - 16, 90), new Vector2(0, 30), number, 66, Color.White);
        label.Bold = true;
        label.Outline = true;

        button.Interactable = false;
        button.OnClick.AddListener(ui.PlayUISound);
        button.OnClick.AddListener(ui.ChangeThemeToIngame);
        button.OnClick.AddListener(() => ui.LevelButton(level));
        return button;
    }
}
