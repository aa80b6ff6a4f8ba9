using System.Numerics;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Physics;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Meshes;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.View;
using Switchback.Levels;

namespace Switchback.Game.Scenes;

/// <summary>
/// Lays out a level scene: camera, cube with its road, ghost markers, effects, the input helpers,
/// the road check and the level's interface. Later features add their parts in the marked places.
/// </summary>
public static class LevelScene
{
    public static void Build(EngineRun run, int level) => Build(run, level, LevelLayoutFile.Get(level));

    /// <summary>The level scene of build index <paramref name="level"/>, with the cube and road of <paramref name="layout"/>.</summary>
    public static void Build(EngineRun run, int level, LevelLayout layout)
    {
        // Pictures a window let go at the start are painted again while the scene is built.
        SpriteLibrary.RepaintAhead();
        var size = layout.CubeSize;
        var pivot = CubeGrid.Pivot(size);
        var parts = new LevelParts { Level = level, Layout = layout };

        BuildCamera(run, parts, pivot, size);
        var target = new SceneObject(run, "CubeTarget");
        target.Transform.Position = pivot;

        // The cube: its manager object is the pivot of every turn; its direct children are the pieces.
        var cubeObject = new SceneObject(run, "Cube") { Tag = "CubeParent" };
        cubeObject.Transform.Position = pivot;
        parts.Cube = CubeBuilder.Build(cubeObject, size, layout);
        if (size == 2)
        {
            parts.CubeManager2 = cubeObject.AddComponent<CubeManager2>();
        }
        else
        {
            parts.CubeManager3 = cubeObject.AddComponent<CubeManager>();
        }

        var rotate = cubeObject.AddComponent<CubeRotateController>();
        rotate.target = target;
        rotate.rotateSpeed = layout.Tuning.rotateSpeed;
        parts.Rotate = rotate;
        var faces = cubeObject.AddComponent<CubeMaterial>();
        faces.faceMaterials = Looks.FaceMaterials;

        CarRunBuilder.BuildCarAndFlag(run, parts);

        var transparentObjects = new SceneObject(run, "TransparentObjects");
        parts.Transparent = transparentObjects.AddComponent<Transparent>();
        CubeBuilder.BuildMarkers(transparentObjects, layout);

        CarRunBuilder.BuildFaceDetectors(run, parts, pivot, size);
        EffectsBuilder.Build(run, pivot, size, level);
        BuildInputHelpers(run, parts, size);

        var hintObject = new SceneObject(run, "HintManager");
        parts.HintManager = hintObject.AddComponent<HintManager>();
        parts.HintManager.cubeManager = parts.CubeManager3;
        parts.HintManager.cubeManager2 = parts.CubeManager2;
        parts.HintManager.carController = parts.Car;
        parts.HintManager.transparent = parts.Transparent;
        rotate.hintManager = parts.HintManager;
        if (parts.CubeManager3 != null)
        {
            parts.CubeManager3.hintManager = parts.HintManager;
        }

        if (parts.CubeManager2 != null)
        {
            parts.CubeManager2.hintManager = parts.HintManager;
        }

        AudioBuilder.Build(run);
        LevelInterface.Build(run, parts);
        GoalCueBuilder.Build(run, parts);
        ServicesBuilder.BuildLevel(run);
        KeyboardPlayBuilder.BuildLevel(run, parts);
        FlourishBuilder.Build(run);
    }

    private static void BuildCamera(EngineRun run, LevelParts parts, Vector3 pivot, int size)
    {
        var cam = new SceneObject(run, "Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<WorldCover>();
        camera.FieldOfView = 50f;
        camera.ClearColor = Looks.SkyBottom;
        camera.ClearColorTop = Looks.SkyTop;

        // Look a little below the centre so the cube sits in the band between the top bar and the buttons.
        var focus = pivot + new Vector3(0f, -0.12f * size, 0f);
        CameraFit.Aim(cam.Transform, focus);
        var fit = cam.AddComponent<CameraFit>();
        fit.focus = focus;
        fit.halfWidth = size * 0.9f;
        fit.halfHeight = size * 1.3f;
        // Wide: the top bar and the buttons stand in the corners, so the cube takes the height, up to
        // where the eye view's lifted top tiles would leave the window.
        fit.wideHalfHeight = size * 1.26f;
        cam.AddComponent<CubeAnimationController>();
        parts.Camera = camera;
    }

    private static void BuildInputHelpers(EngineRun run, LevelParts parts, int size)
    {
        var o = new SceneObject(run, "SelectionManager");
        // The touch detector steps first: it casts the press's ray and hands the highlighter its hit.
        var detection = o.AddComponent<CubeDetection>();
        var selection = o.AddComponent<SelectionManager>();
        detection.selection = selection;
        parts.Selection = selection;
        selection.cubeManager3 = parts.CubeManager3;
        selection.cubeManager2 = parts.CubeManager2;
        selection.highlightMaterial = Looks.Highlight;
        selection.two = size == 2;
        selection.transparent = parts.Transparent;

        var flash = new SceneObject(run, "FlashyCube");
        var flashy = flash.AddComponent<FlashyCube>();
        var overlay3 = HintOverlayBuilder.Build(flash, "Hint Overlay 3x3", 3);
        var overlay2 = HintOverlayBuilder.Build(flash, "Hint Overlay 2x2", 2);
        flashy.cube3x3 = overlay3;
        flashy.cube2x2 = overlay2;
        flashy.animator3x3 = overlay3.GetComponent<Animator>();
        flashy.animator2x2 = overlay2.GetComponent<Animator>();
        var pointer = flash.AddComponent<HintPointer>();
        pointer.arrow = HintOverlayBuilder.BuildPointer(flash);
        pointer.cube = (CubeManagerBase?)parts.CubeManager3 ?? parts.CubeManager2;
        pointer.rotate = parts.Rotate;
    }
}
