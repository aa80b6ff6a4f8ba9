using System.Numerics;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Level;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>
/// The level's interface on the object named "Canvas". Its children keep fixed positions that the
/// game relies on: 0 the top bar, 1 the in-level buttons, 2 the panels (whose child 2 is the win screen).
/// </summary>
public static class LevelInterface
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Build(EngineRun run, LevelParts parts)
    {
        var canvas = UiKit.Canvas(run, "Canvas");
        var ui = canvas.AddComponent<UIManager>();
        var moves = canvas.AddComponent<MoveController>();

        var topBar = UiKit.Group(canvas, "TopBar");
        BuildMoveCounter(topBar, moves);
        var levelLabel = UiKit.Label(topBar, "Level Caption", Top, new Vector2(600, 90), new Vector2(0, -250),
            "LEVEL " + parts.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, Looks.TextLight);
        levelLabel.Bold = true;
        levelLabel.Outline = true;

        var buttons = UiKit.Group(canvas, "InLevelButtons");
        var eye = UiKit.Button(buttons, "Eye Button", new Vector2(0f, 0f), new Vector2(180, 180), new Vector2(170, 200), SpriteLibrary.Get("circle"), Looks.ButtonBlue);
        UiKit.Image(eye.SceneObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(110, 110), Vector2.Zero, SpriteLibrary.Get("eye"), Color.White);
        var restart = UiKit.Button(buttons, "Restart Button", new Vector2(1f, 0f), new Vector2(180, 180), new Vector2(-170, 200), SpriteLibrary.Get("circle"), Looks.ButtonBlue);
        UiKit.Image(restart.SceneObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(110, 110), Vector2.Zero, SpriteLibrary.Get("restart"), Color.White);
        ui.gameInsideButtons.Add(eye);
        ui.gameInsideButtons.Add(restart);

        var panels = UiKit.Group(canvas, "Panels");
        UiKit.Group(panels, "Out Of Lives", active: false);
        UiKit.Group(panels, "Effects", active: true);
        // The win screen dims the level behind it; its children 0–3 are the star panels.
        var win = UiKit.Fill(panels, "WinScreen", null, Color.Black.WithAlpha(0.55f), raycast: true).SceneObject;
        win.SetActive(false);
        foreach (var name in new[] { "One Star", "Two Stars", "Three Stars", "No Stars" })
        {
            UiKit.Group(win, name, active: false);
        }
    }

    private static void BuildMoveCounter(SceneObject topBar, MoveController moves)
    {
        var badge = UiKit.Image(topBar, "Moves", Top, new Vector2(360, 130), new Vector2(0, -110), SpriteLibrary.Get("pill"), Looks.PanelDark);
        var label = UiKit.FillLabel(badge.SceneObject, "Moves Label", "0 / 0", 64, Looks.TextLight);
        label.Bold = true;
        moves.moveText = label;

        var anim = badge.SceneObject.AddComponent<Animator>();
        anim.AddState(new AnimatorState("Idle", null));
        anim.AddState(new AnimatorState(MoveController.DecreaseState, new AnimationClip(
            MoveController.DecreaseState,
            0.3f,
            new[]
            {
                new AnimationTrack(string.Empty, AnimatedProperty.LocalScale,
                    Keyframe.Of(0f, new Vector3(1f)), Keyframe.Of(0.1f, new Vector3(1.18f)), Keyframe.Of(0.3f, new Vector3(1f))),
                new AnimationTrack("Moves Label", AnimatedProperty.Color,
                    new Keyframe(0f, new Vector4(1f, 0.84f, 0.4f, 1f)), new Keyframe(0.3f, new Vector4(Looks.TextLight.R, Looks.TextLight.G, Looks.TextLight.B, 1f))),
            },
            new[] { new AnimationEvent(0.3f, nameof(MoveAnim.CloseAnimatorForMove)) })));
        anim.Enabled = false;
        var moveAnim = badge.SceneObject.AddComponent<MoveAnim>();
        moveAnim.moveController = moves;
        moves.moveUIAnim = anim;
    }
}
