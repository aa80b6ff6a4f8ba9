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
/// Level 1's lesson: the speech panel at the top, its text, the NEXT button, the finger that shows
/// the swipe beside the cube, the finger that taps a sticker, and a pulse on each of the five
/// controls a step talks about. Everything starts hidden; the tutorial shows it step by step.
/// </summary>
public static class TutorialBuilder
{
    public const int TutorialLevel = 1;

    private const float PulseSeconds = 1.1f;
    private const float FingerSize = 200f;
    private const int DragTrailDots = 5;

    /// <summary>Height of the panel under the selecting step's text: three lines and a margin.</summary>
    private const float SelectingPanelHeight = 280f;

    /// <summary>How far the lesson's view looks above the cube's usual point on a tall window, per cube piece.</summary>
    private const float LessonCubeRise = 0.3f;

    /// <summary>How much more width than a level's the lesson's view keeps around the cube.</summary>
    private const float LessonCubeRoom = 1.1f;

    // The text's anchors run from the bottom to twice the height, so that the selecting step's
    // fixed corner offsets put it across the middle of the screen.
    private static readonly Vector2 TextAnchorMin = new(0f, 0f);
    private static readonly Vector2 TextAnchorMax = new(1f, 2f);

    /// <summary>The speech panel's corners at the top of the screen, below the top bar.</summary>
    private static readonly Vector2 PanelOffsetMin = new(40f, 1675f);
    private static readonly Vector2 PanelOffsetMax = new(-40f, -405f);

    /// <summary>The text's corners while it sits on the speech panel.</summary>
    private static readonly Vector2 PanelTextOffsetMin = new(110f, 1690f);
    private static readonly Vector2 PanelTextOffsetMax = new(-110f, -2765f);

    public static void Build(SceneObject canvas, UIManager ui, LevelParts parts, Image? hintImage)
    {
        if (parts.Level != TutorialLevel)
        {
            return;
        }

        // On a tall window the speech stands over the top of the view: the cube sits lower and a
        // little smaller, so the road the eye lifts off its top face stays clear of it.
        if (parts.Camera?.SceneObject.GetComponent<View.CameraFit>() is { } fit)
        {
            fit.tallRise = LessonCubeRise * parts.Layout.CubeSize;
            fit.halfWidth *= LessonCubeRoom;
        }

        var root = UiKit.Group(canvas, "Tutorial");
        var tutorial = root.AddComponent<TutorialManager>();
        tutorial.Enabled = false;
        ui.tutorialManager = tutorial;
        tutorial.cube = parts.Cube?.Parent;

        var buttons = canvas.Transform.Find("InLevelButtons");
        var topBar = canvas.Transform.Find("Screens")?.Find("Top Bar");
        tutorial.blinkImage = buttons?.Find("Eye Button")?.SceneObject.GetComponent<Image>();
        tutorial.retryImage = buttons?.Find("Restart Button")?.SceneObject.GetComponent<Image>();
        tutorial.healthImage = topBar?.Find("Hearts")?.SceneObject.GetComponent<Image>();
        tutorial.moveImage = topBar?.Find("Moves")?.SceneObject.GetComponent<Image>();
        tutorial.hintImage = hintImage;
        tutorial.healthAnimator = Pulse(tutorial.healthImage, SpriteNames.Pill);
        tutorial.moveAnimator = Pulse(tutorial.moveImage, SpriteNames.Pill);
        tutorial.blinkAnimator = Pulse(tutorial.blinkImage, SpriteNames.Circle);
        tutorial.retryAnimator = Pulse(tutorial.retryImage, SpriteNames.Circle);
        tutorial.hintAnimator = Pulse(tutorial.hintImage, SpriteNames.Circle);

        // The panel takes no pointer: a swipe that starts over it still turns the cube. It is
        // anchored to the whole screen, so that zero corner offsets later spread it into a dim
        // veil over everything; until then the tutorial keeps it to the column.
        var panel = UiKit.Fill(root, "Tutorial Panel", SpriteLibrary.Get(SpriteNames.Panel), Looks.PanelDark.WithAlpha(0.72f));
        panel.Rect.OffsetMin = PanelOffsetMin;
        panel.Rect.OffsetMax = PanelOffsetMax;
        panel.SceneObject.SetActive(false);
        tutorial.tutorialImage = panel;

        // The texts and NEXT keep to a column of the phone layout's width: the middle of a tall
        // window, the left of a wide one.
        var column = UiKit.Element(root, "Tutorial Column", new Vector2(0.5f, 0f), new Vector2(TutorialManager.ColumnWidth, 0f), Vector2.Zero).GetComponent<RectTransform>()!;
        column.AnchorMax = new Vector2(0.5f, 1f);
        column.SizeDelta = new Vector2(TutorialManager.ColumnWidth, 0f);
        tutorial.column = column;

        // The selecting step's text stands in the middle of the screen; this panel sits under it
        // there, centred on where the step puts the text.
        var textCentre = new Vector2(
            (TutorialManager.SelectingTextOffsetMin.X + TutorialManager.SelectingTextOffsetMax.X) / 2f,
            (TutorialManager.SelectingTextOffsetMin.Y + TutorialManager.SelectingTextOffsetMax.Y) / 2f);
        var textWidth = TutorialManager.ColumnWidth - TutorialManager.SelectingTextOffsetMin.X + TutorialManager.SelectingTextOffsetMax.X;
        var bubble = UiKit.Image(column.SceneObject, "Selecting Panel", new Vector2(0.5f, (TextAnchorMin.Y + TextAnchorMax.Y) / 2f), new Vector2(textWidth + 90f, SelectingPanelHeight), textCentre, SpriteLibrary.Get(SpriteNames.Panel), Looks.PanelDark);
        bubble.SceneObject.SetActive(false);
        tutorial.selectingPanel = bubble;

        var text = UiKit.FillLabel(column.SceneObject, "Tutorial Text", string.Empty, 46, Looks.TextLight);
        text.Rect.AnchorMin = TextAnchorMin;
        text.Rect.AnchorMax = TextAnchorMax;
        text.Rect.OffsetMin = PanelTextOffsetMin;
        text.Rect.OffsetMax = PanelTextOffsetMax;
        text.Bold = true;
        text.Outline = true;
        text.RaycastTarget = false;
        text.SceneObject.SetActive(false);
        tutorial.tutorialText = text;

        var next = ResultScreenBuilder.CaptionButton(column.SceneObject, "Tutorial Button", new Vector2(0.5f, 0f), new Vector2(360, 150), ScreenSlots.LessonNextButton, Looks.ButtonGreen, "NEXT", SpriteNames.Play);
        next.OnClick.AddListener(tutorial.IncreaseTutorialLevel);
        next.Interactable = false;
        next.SceneObject.SetActive(false);
        tutorial.tutorialButton = next;

        tutorial.eyeTipImage = EyeTip(tutorial.blinkImage);
        if (tutorial.blinkAnimator?.SceneObject.GetComponent<Image>() is { } glow)
        {
            tutorial.blinkPulseColor = glow.Color;
            tutorial.blinkAgainColor = Looks.ButtonGreen.WithAlpha(0.8f);
        }

        (tutorial.fingerImage, tutorial.fingerAnimator) = SwipeFinger(root);
        (tutorial.cubePieceFingerImage, tutorial.cubePieceFingerAnimator) = TapFinger(root);
        BuildGoal(tutorial, root, column.SceneObject);
    }

    /// <summary>
    /// The last step's line about what wins, where the speech panel was, and the hand that drags
    /// the first slice, with a trail of dots behind it. The tutorial places the hand each frame.
    /// </summary>
    private static void BuildGoal(TutorialManager tutorial, SceneObject root, SceneObject column)
    {
        var goal = UiKit.Image(column, "Goal Panel", new Vector2(0.5f, 1f), new Vector2(TutorialManager.ColumnWidth - 80f, 260f), new Vector2(0f, -535f), SpriteLibrary.Get(SpriteNames.Panel), Looks.PanelDark.WithAlpha(0.8f));
        var line = UiKit.Label(goal.SceneObject, "Goal Text", new Vector2(0.5f, 0.5f), new Vector2(TutorialManager.ColumnWidth - 200f, 220f), Vector2.Zero, TutorialManager.GoalText, 44, Looks.TextLight);
        line.Bold = true;
        line.Outline = true;
        goal.SceneObject.SetActive(false);
        tutorial.goalImage = goal;

        var trail = new Image[DragTrailDots];
        for (var i = 0; i < trail.Length; i++)
        {
            trail[i] = UiKit.Image(root, "Drag Dot " + (i + 1), Vector2.Zero, new Vector2(44, 44), Vector2.Zero, SpriteLibrary.Get(SpriteNames.Circle), Looks.Accent);
            trail[i].SceneObject.SetActive(false);
        }

        tutorial.dragTrail = trail;
        var hand = UiKit.Image(root, "Drag Finger", Vector2.Zero, new Vector2(FingerSize, FingerSize), Vector2.Zero, SpriteLibrary.Get(SpriteNames.Pointer), Color.White);
        hand.SceneObject.SetActive(false);
        tutorial.dragFingerImage = hand;

        // The picture's fingertip, from its centre: a little left of the middle, near the top.
        tutorial.fingerTip = new Vector2((0.44f - 0.5f) * FingerSize, (0.5f - 0.05f) * FingerSize);
    }

    /// <summary>A note over the eye button, shown while its ghosts are up at the eye step.</summary>
    private static Image? EyeTip(Image? eye)
    {
        if (eye == null)
        {
            return null;
        }

        // Its left edge on the button's, so it never leaves the screen at the left corner.
        var size = new Vector2(780f, 180f);
        var eyeSize = eye.Rect.SizeDelta;
        var tip = UiKit.Image(eye.SceneObject, "Eye Again Tip", new Vector2(0.5f, 1f), size, new Vector2((size.X - eyeSize.X) / 2f, (size.Y / 2f) + 40f), SpriteLibrary.Get(SpriteNames.Panel), Looks.PanelDark);
        var line = UiKit.Label(tip.SceneObject, "Eye Again Text", new Vector2(0.5f, 0.5f), size - new Vector2(60f, 30f), Vector2.Zero, TutorialManager.EyeAgainText, 40, Looks.TextLight);
        line.Bold = true;
        tip.SceneObject.SetActive(false);
        return tip;
    }

    /// <summary>A ring over the control that swells and fades, over and over, while a step points at it.</summary>
    private static Animator? Pulse(Image? image, string shape)
    {
        if (image == null)
        {
            return null;
        }

        var size = image.Rect.SizeDelta;
        var glow = UiKit.Image(image.SceneObject, "Tutorial Pulse", new Vector2(0.5f, 0.5f), size + new Vector2(24, 24), Vector2.Zero, SpriteLibrary.Get(shape), Looks.Accent.WithAlpha(0.55f));
        var animator = glow.SceneObject.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Pulse", new AnimationClip("Pulse", PulseSeconds, new[]
        {
            new AnimationTrack(string.Empty, AnimatedProperty.LocalScale,
                Keyframe.Of(0f, new Vector3(0.95f)), Keyframe.Of(PulseSeconds, new Vector3(1.3f))),
            new AnimationTrack(string.Empty, AnimatedProperty.Alpha,
                Keyframe.Of(0f, 0.7f), Keyframe.Of(PulseSeconds * 0.7f, 0.2f), Keyframe.Of(PulseSeconds, 0f)),
        }), Loop: true));
        animator.Enabled = false;
        glow.SceneObject.SetActive(false);
        return animator;
    }

    /// <summary>A finger below the cube that presses, slides to the right and lifts off, fading.</summary>
    private static (Image, Animator) SwipeFinger(SceneObject root)
    {
        var from = new Vector2(-260, 520);
        var to = new Vector2(260, 520);
        var finger = UiKit.Image(root, "Swipe Finger", new Vector2(0.5f, 0f), new Vector2(200, 200), from, SpriteLibrary.Get(SpriteNames.Pointer), Color.White);
        var animator = finger.SceneObject.AddComponent<Animator>();
        const float length = 1.8f;
        animator.AddState(new AnimatorState("Swipe", new AnimationClip("Swipe", length, new[]
        {
            new AnimationTrack(string.Empty, AnimatedProperty.AnchoredPosition,
                Keyframe.Of(0f, from), Keyframe.Of(0.35f, from), Keyframe.Of(1.25f, to), Keyframe.Of(length, to)),
            new AnimationTrack(string.Empty, AnimatedProperty.LocalScale,
                Keyframe.Of(0f, new Vector3(1.15f)), Keyframe.Of(0.3f, new Vector3(0.95f)), Keyframe.Of(1.25f, new Vector3(0.95f)), Keyframe.Of(1.5f, new Vector3(1.1f))),
            new AnimationTrack(string.Empty, AnimatedProperty.Alpha,
                Keyframe.Of(0f, 0f), Keyframe.Of(0.2f, 1f), Keyframe.Of(1.25f, 1f), Keyframe.Of(1.6f, 0f), Keyframe.Of(length, 0f)),
        }), Loop: true));
        animator.Enabled = false;
        finger.SceneObject.SetActive(false);
        return (finger, animator);
    }

    /// <summary>A finger that taps the front of the cube, a little below its middle.</summary>
    private static (Image, Animator) TapFinger(SceneObject root)
    {
        var at = new Vector2(-105, -35);
        var finger = UiKit.Image(root, "Tap Finger", new Vector2(0.5f, 0.5f), new Vector2(200, 200), at, SpriteLibrary.Get(SpriteNames.Pointer), Color.White);
        var animator = finger.SceneObject.AddComponent<Animator>();
        const float length = 1.2f;
        var lifted = at + new Vector2(30, -50);
        animator.AddState(new AnimatorState("Tap", new AnimationClip("Tap", length, new[]
        {
            new AnimationTrack(string.Empty, AnimatedProperty.AnchoredPosition,
                Keyframe.Of(0f, lifted), Keyframe.Of(0.4f, at), Keyframe.Of(0.6f, at), Keyframe.Of(length, lifted)),
            new AnimationTrack(string.Empty, AnimatedProperty.LocalScale,
                Keyframe.Of(0f, new Vector3(1.1f)), Keyframe.Of(0.4f, new Vector3(0.9f)), Keyframe.Of(0.6f, new Vector3(0.9f)), Keyframe.Of(length, new Vector3(1.1f))),
        }), Loop: true));
        animator.Enabled = false;
        finger.SceneObject.SetActive(false);
        return (finger, animator);
    }
}
