using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Levels;
using Switchback.Game.Content.Sprites;

namespace Switchback.Game.Scenes;

/// <summary>Scene 0: the title, a showcase cube with a road on it, and the way into the levels.</summary>
public static class MainMenuScene
{
    /// <summary>The level whose solved cube the menu shows.</summary>
    public const int ShowcaseLevel = 60;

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
        var position = CubeBuilder.CameraPosition(pivot, size, 1.05f);
        var look = pivot + new Vector3(0f, -0.35f, 0f);
        cam.Transform.SetPositionAndRotation(position, Angles.LookRotation(look - position, Vector3.UnitY));

        var cube = new SceneObject(run, "Cube") { Tag = "CubeParent" };
        cube.Transform.Position = pivot;
        CubeBuilder.Build(cube, size, layout);
        ColourFaces(cube);
        cube.AddComponent<MenuCubeSpin>();

        AudioBuilder.Build(run);
        BuildInterface(run);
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
        var title = UiKit.Label(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(1000, 220), new Vector2(0, -330), "Switchback", 150, Looks.TextLight);
        title.Bold = true;
        title.Outline = true;
        UiKit.Label(canvas, "Tagline", new Vector2(0.5f, 1f), new Vector2(1000, 90), new Vector2(0, -480),
            "Turn the cube. Mend the road.", 54, Looks.TextLight.WithAlpha(0.85f));

        var play = UiKit.Button(canvas, "Play Button", new Vector2(0.5f, 0f), new Vector2(560, 190), new Vector2(0, 330), SpriteLibrary.Get("button"), Looks.ButtonGreen);
        var caption = UiKit.FillLabel(play.SceneObject, "Caption", "PLAY", 84, Color.White);
        caption.Bold = true;
        play.OnClick.AddListener(() =>
        {
            var level = Math.Clamp(Prefs.GetInt("level", 1), 1, SceneCatalog.LevelCount);
            World.LoadScene(level);
        });
    }
}
