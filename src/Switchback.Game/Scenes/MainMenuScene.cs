using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Menu;
using Switchback.Levels;

namespace Switchback.Game.Scenes;

/// <summary>
/// Scene 0: the title over a slowly turning showcase cube, the hearts and coins, and the twenty
/// level pages in a pager (see <see cref="LevelPageBuilder"/> for a page's parts).
/// </summary>
public static class MainMenuScene
{
    /// <summary>The level whose solved cube the menu shows.</summary>
    public const int ShowcaseLevel = 60;

    public static void Build(EngineRun run)
    {
        // Pictures a window let go at the start are painted again while the scene is built.
        SpriteLibrary.RepaintAhead();
        var layout = LevelLayoutFile.Get(ShowcaseLevel);
        var size = layout.CubeSize;
        var pivot = CubeGrid.Pivot(size);

        var cam = new SceneObject(run, "Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<View.WorldCover>();
        camera.FieldOfView = 38f;
        camera.ClearColor = Looks.MenuSkyBottom;
        camera.ClearColorTop = Looks.MenuSkyTop;

        // Far enough back, and aimed low enough, that the cube sits in the band between the title and the list.
        var position = CubeBuilder.CameraPosition(pivot, size, 4.2f);
        var look = pivot + new Vector3(0f, -3.2f, 0f);
        cam.Transform.SetPositionAndRotation(position, Angles.LookRotation(look - position, Vector3.UnitY));

        var cube = new SceneObject(run, "Cube") { Tag = "CubeParent" };
        cube.Transform.Position = pivot;
        CubeBuilder.Build(cube, size, layout);
        ColourFaces(cube);
        cube.AddComponent<MenuCubeSpin>();

        AudioBuilder.Build(run);
        BuildInterface(run, camera, pivot);
        ServicesBuilder.BuildMenu(run);
        KeyboardPlayBuilder.BuildMenu(run);
        FlourishBuilder.Build(run);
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

    private static void BuildInterface(EngineRun run, Camera camera, Vector3 cubeCentre)
    {
        var canvas = UiKit.Canvas(run, "Canvas");
        var ui = canvas.AddComponent<UIManager>();
        ui.Star = SpriteLibrary.Get(SpriteNames.Star);

        var header = UiKit.Group(canvas, "Header");
        header.AddComponent<SafeArea>();
        var (_, heartsLabel, _) = LivesAndCoinsBuilder.BuildHeartsBadge(header, new Vector2(0f, 1f), ScreenSlots.HeartsBadge);
        var (_, coinLabel) = LivesAndCoinsBuilder.BuildCoinsBadge(header, new Vector2(1f, 1f), ScreenSlots.CoinsBadge);
        var title = UiKit.Label(header, "Title", new Vector2(0.5f, 1f), new Vector2(1000, 170), new Vector2(0, -460 - ScreenSlots.BannerHeight), "Switchback", 128, Looks.TextLight);
        title.Bold = true;
        title.Outline = true;
        var tagline = UiKit.Label(header, "Tagline", new Vector2(0.5f, 1f), new Vector2(1000, 70), new Vector2(0, -560 - ScreenSlots.BannerHeight),
            "Turn the cube. Mend the road.", 50, Looks.TextLight.WithAlpha(0.85f));

        var pager = MenuPagesBuilder.Build(canvas, ui);
        var layout = canvas.AddComponent<MenuLayout>();
        layout.pages = pager.Transform.Parent!.SceneObject.GetComponent<RectTransform>();
        layout.title = title.Rect;
        layout.tagline = tagline.Rect;
        layout.camera = camera;
        layout.cubeCentre = cubeCentre;
        SettingsBuilder.AddGear(canvas, ui, header);
        DailyButtonBuilder.Add(header, ui);
        StatsPanelBuilder.Add(canvas, header, ui);

        // Both go first among the roots: the lives and the balance are loaded before the badges read them.
        LivesAndCoinsBuilder.AddCoinHealthLabels(canvas, coinLabel, heartsLabel);
        ui.coinManager = LivesAndCoinsBuilder.AddCoinManager(run, coinLabel, uiManager: ui);
        ShopBuilder.BuildForMenu(run, header, ui.coinManager);
        LivesAndCoinsBuilder.AddLivesManager(run);
        QuitBuilder.Build(run, header, ui);
    }
}
