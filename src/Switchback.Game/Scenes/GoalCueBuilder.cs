/*
 * Assembles a level's goal cue from a text line, numbered swipe arrows and ghost markers, all
 * wired into one GoalCue behaviour that the caller gets back. It looks up the object named
 * "Canvas" and the hint button, so it has to run after LevelInterface.Build, which makes both. The
 * line and the arrows start hidden, and the hint manager and hint button receive the cue last,
 * once it is filled.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Level;

namespace Switchback.Game.Scenes;

/// <summary>The cue for a road made whole on a turned cube: its line below the top bar, its swipe arrows beside the cube and its own ghosts.</summary>
public static class GoalCueBuilder
{
    private static readonly Color ArrowColour = Color.Hex("#ffd60a");

    public static GoalCue Build(EngineRun run, LevelParts parts)
    {
        var canvas = run.Find("Canvas")!;
        var group = UiKit.Group(canvas, "Goal Cue");
        var cue = group.AddComponent<GoalCue>();
        // The cast gives both sides of ?? a common type; CubeManager2 is used only when
        // CubeManager3 is null.
        cue.cube = (Cube.CubeManagerBase?)parts.CubeManager3 ?? parts.CubeManager2;
        cue.rotate = parts.Rotate;
        cue.hintManager = parts.HintManager;
        cue.arrowsAt = ScreenSlots.TurnArrows;
        cue.arrowsHalfX = ScreenSlots.TurnArrowsHalfX;
        cue.arrowsStep = ScreenSlots.TurnArrowsStep;
        cue.buttonsTop = ScreenSlots.BottomRowTop;

        var panel = UiKit.Image(group, "Cue Line", LevelInterface.Top, new Vector2(1000, 150), ScreenSlots.CueLine, SpriteLibrary.Get(SpriteNames.Pill), Looks.CardDark.WithAlpha(0.92f));
        var line = UiKit.Label(panel.SceneObject, "Cue Text", new Vector2(0.5f, 0.5f), new Vector2(900, 130), Vector2.Zero, GoalCue.TurnBackText, 40, Looks.TextLight);
        line.Bold = true;
        cue.panel = panel.SceneObject;
        cue.line = line;
        panel.SceneObject.SetActive(false);

        cue.swipeLeft = SpriteLibrary.Get(SpriteNames.SwipeLeft);
        cue.swipeRight = SpriteLibrary.Get(SpriteNames.SwipeRight);
        cue.swipeUp = SpriteLibrary.Get(SpriteNames.SwipeUp);
        cue.swipeDown = SpriteLibrary.Get(SpriteNames.SwipeDown);
        // Arrow and badge are added in the same pass, so one index fits both lists: i = 0 gives
        // "Turn Arrow 1" with a 1 on its badge.
        for (var i = 0; i < GoalCue.MaxTurns; i++)
        {
            var n = (i + 1).ToString(CultureInfo.InvariantCulture);
            var arrow = UiKit.Image(group, "Turn Arrow " + n, new Vector2(0.5f, 0f), new Vector2(250, 250), ScreenSlots.TurnArrows, cue.swipeLeft, ArrowColour);
            var badge = UiKit.Image(arrow.SceneObject, "Step", new Vector2(0.5f, 0.5f), new Vector2(76, 76), Vector2.Zero, SpriteLibrary.Get(SpriteNames.Circle), Looks.CardDark);
            var number = UiKit.Label(badge.SceneObject, "Step Number", new Vector2(0.5f, 0.5f), new Vector2(70, 70), Vector2.Zero, n, 44, Looks.TextLight);
            number.Bold = true;
            cue.arrows.Add(arrow);
            cue.numbers.Add(badge.SceneObject);
            arrow.SceneObject.SetActive(false);
        }

        // The ghosts hang on an object of their own in the run, outside the canvas.
        var ghosts = new SceneObject(run, "Goal Glimpse");
        foreach (var g in CubeBuilder.BuildMarkers(ghosts, parts.Layout))
        {
            cue.glimpse.Add(g);
        }

        parts.HintManager!.goalCue = cue;
        // A scene without a hint button is accepted here, but the hint manager above must be set.
        if (run.FindFirst<HintButton>() is { } hint)
        {
            hint.goalCue = cue;
        }

        return cue;
    }
}
