using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;
using Switchback.Game.Cube;
using Switchback.Game.Menu;

namespace Switchback.Game.Level;

/// <summary>
/// The guided first level. A speech panel, a button and two pointing hands walk the player through
/// eight steps; the step counter is shared with the cube, the eye button and the restart button,
/// which move it on when the player does what a step asks. After the last step a hand drags the
/// first slice of the level's answer and one line says what wins, until the player turns a slice.
/// The cube manager switches this on when level 1 would otherwise shuffle.
/// </summary>
/// <remarks>
/// Each frame shows the current step afresh from how long it has been showing, so nothing a step
/// does can outlive it: a step that has ended has no wait pending that could bring its button or
/// its text back.
/// </remarks>
public sealed class TutorialManager : Behaviour
{
    public const string Step1Text = "You can rotate the cube any way you want by moving your <color=orange>mouse</color>. For now, just drag to the right beside the cube.";
    public const string Step2Text = "You can check your <color=orange>number of moves</color> from the top left. It will decide how many <color=yellow>stars</color> you will get.";
    public const string Step3Text = "You can check your <color=orange>heart</color> status from the top left corner";
    public const string Step4Text = "You can activate the transparent mode by clicking the <color=orange>eye</color> button on the bottom.";
    public const string Step5Text = "If you are stuck at some point in the game, you can reshuffle and <color=orange>restart</color> your game for getting more <color=yellow>stars</color>!";
    public const string Step6Text = "When you click somewhere on the cube to rotate, it will show the selected area in <color=orange>orange.</color>";

    /// <summary>Beside the eye while the ghosts are up: the step goes on when they go down again.</summary>
    public const string EyeAgainText = "The ghosts show where the road belongs. Click the <color=orange>eye</color> again to go on.";

    /// <summary>Over the cube after the last step, until the first slice turns.</summary>
    public const string GoalText = "Drag the cube the way the hand shows: when every road tile is back on its <color=orange>ghost</color>, the car drives to the flag!";

    /// <summary>Where the cube stands while the player is told about selecting.</summary>
    public static readonly Vector3 SelectingCubePosition = new(0.5f, 0.5f, 0.5f);

    /// <summary>The speech text's corners at the selecting step, from its anchors.</summary>
    public static readonly Vector2 SelectingTextOffsetMin = new(183.72f, 880.8558f);
    public static readonly Vector2 SelectingTextOffsetMax = new(-158.2115f, -2740.569f);

    /// <summary>The level whose scene carries the lesson.</summary>
    public const int LessonLevel = 1;

    /// <summary>The last step: the lesson is over and the level is played freely.</summary>
    public const int LastStep = 8;

    /// <summary>Seconds into step 1 before its text shows.</summary>
    public const float FirstTextDelay = 1.5f;

    /// <summary>Seconds into a step before NEXT takes a press: a hurried second click never skips a step unread.</summary>
    public const float ButtonDelay = 0.5f;

    /// <summary>Seconds into the last step before the hand shows, so the press that ended the lesson can finish first.</summary>
    public const float DragHintDelay = 0.4f;

    /// <summary>Seconds between looks for a sticker to show the first slice on, while none was found.</summary>
    private const float LookAgainSeconds = 0.5f;

    /// <summary>One round of the hand: press, drag, lift, rest.</summary>
    public const float DragCycle = 2.2f;

    /// <summary>The lesson's column: the phone layout's width.</summary>
    public const float ColumnWidth = 1080f;

    /// <summary>Beside the cube the column may shrink to this width, no further; below it the column stays in the middle.</summary>
    public const float MinColumnWidth = 640f;

    private const float SideMargin = 40f;
    private const float PanelInset = 40f;

    public static int tutorialLevel
    {
        get => GameRunState.Current.tutorialLevel;
        set => GameRunState.Current.tutorialLevel = value;
    }

    public Image? healthImage;
    public Image? moveImage;
    public Image? blinkImage;
    public Image? retryImage;
    public Image? hintImage;
    public Image? fingerImage;
    public Image? cubePieceFingerImage;
    public float normalScale = 1f;
    public Text? tutorialText;
    public Image? tutorialImage;
    public Button? tutorialButton;
    public SceneObject? cube;
    public SelectionManager? selectionManager;
    public Vector3 imageScale;

    /// <summary>The pulse of each pointed-at image, the swipe and the tap: set in the scene.</summary>
    public Animator? healthAnimator;
    public Animator? moveAnimator;
    public Animator? blinkAnimator;
    public Animator? retryAnimator;
    public Animator? hintAnimator;
    public Animator? fingerAnimator;
    public Animator? cubePieceFingerAnimator;

    /// <summary>The eye button's ghosts, watched at the eye step.</summary>
    public Transparent? transparent;

    /// <summary>The note beside the eye while its ghosts are up.</summary>
    public Image? eyeTipImage;

    /// <summary>The panel under the selecting step's text, in the middle of the screen.</summary>
    public Image? selectingPanel;

    /// <summary>The column the lesson's texts and NEXT keep to (the screen's middle, or its left on a wide window).</summary>
    public RectTransform? column;

    /// <summary>The last step's panel and line about what wins.</summary>
    public Image? goalImage;

    /// <summary>The hand that drags the answer's first slice and the dots it leaves.</summary>
    public Image? dragFingerImage;
    public Image[] dragTrail = [];

    /// <summary>The hand's fingertip from the centre of its picture, in canvas units.</summary>
    public Vector2 fingerTip = new(-12f, 90f);

    public Color blinkPulseColor = Color.White;
    public Color blinkAgainColor = Color.White;

    /// <summary>The move the hand shows after the last step, or null when none is shown.</summary>
    public string? LessonMove { get; private set; }

    /// <summary>Where the hand presses and lets go, in screen pixels, while it is shown.</summary>
    public (Vector2 From, Vector2 To) LessonDragOnScreen => (Screen(_dragSticker?.Transform.Position ?? default), Screen(_dragEnd));

    private int _shownStep;
    private float _stepTime;
    private bool _nextLive;
    private bool _wide;
    private float _columnScale = 1f;
    private float _columnX = float.NaN;
    private Vector2 _canvasSize;
    private Vector2 _panelMin;
    private Vector2 _panelMax;
    private CubeManagerBase? _cubeManager;
    private UIManager? _ui;
    private HintManager? _hintManager;
    private SceneObject? _dragSticker;
    private Image? _blinkGlow;
    private Vector3 _dragEnd;
    private readonly List<string> _answer = new();
    private GoalCue? _cue;
    private int _handMoves;
    private float _handFrom;

    // The answer's first slice had no sticker in view to show it on (the cube still coming back
    // from the lesson's own poses); the step looks again at this time into it.
    private float _lookAgainAt = float.PositiveInfinity;

    /// <summary>
    /// The lesson's step <paramref name="step"/> was done the way it asks (the eye closed, the
    /// restart pressed, the sticker touched): the lesson moves on, unless it is at another step.
    /// </summary>
    public static void StepDone(int step)
    {
        if (tutorialLevel == step)
        {
            tutorialLevel = step + 1;
        }
    }

    /// <summary>Moves the lesson one step on from whatever step it is at, as a whole-cube turn to the right does.</summary>
    public static void NextStep() => tutorialLevel++;

    protected override void OnCreated()
    {
        if (!Prefs.HasKey(PreferenceKeys.TutorialLevel))
        {
            tutorialLevel = 1;
        }

        selectionManager = World.FindFirst<SelectionManager>();
        transparent ??= World.FindFirst<Transparent>();
        _cubeManager = cube?.GetComponent<CubeManagerBase>() ?? World.FindFirst<CubeManagerBase>();
        _ui = World.FindFirst<UIManager>();
        _hintManager = World.FindFirst<HintManager>();
        _cue = World.FindFirst<GoalCue>();
        if (tutorialImage != null)
        {
            // The panel's place as built; on a wide window it is kept to the column from these.
            _panelMin = tutorialImage.Rect.OffsetMin;
            _panelMax = tutorialImage.Rect.OffsetMax;
        }

        // Off from the very start, not only once the lesson begins: a press in the first moments
        // would leave a pick pending, and the lesson's first swipe would then turn a slice with it.
        if (selectionManager != null && World.ActiveSceneIndex == LessonLevel)
        {
            selectionManager.Enabled = false;
        }
    }

    protected override void OnFirstActive()
    {
        imageScale = new Vector3(normalScale);

        // No piece can be picked, so no slice turned, before the step that teaches it.
        if (selectionManager != null)
        {
            selectionManager.Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        var step = tutorialLevel;
        if (step != _shownStep)
        {
            _shownStep = step;
            _stepTime = 0f;
            BeginStep(step);
        }
        else
        {
            _stepTime += GameTime.DeltaTime;
        }

        FitColumn();
        TutorialSequence(step);
        if (step == LastStep)
        {
            ChangeImageScalesToNormal();
            Show(tutorialImage, false);
            Show(tutorialText, false);
            Show(tutorialButton?.TargetGraphic, false);
            Show(cubePieceFingerImage, false);
            if (cubePieceFingerAnimator != null)
            {
                cubePieceFingerAnimator.Enabled = false;
            }

            ShowGoal();
        }
    }

    /// <summary>The tutorial button.</summary>
    public void IncreaseTutorialLevel()
    {
        // Only while the step's NEXT is live; the press takes it away at once, so a second click of
        // the same burst lands on a dead button rather than on the next step.
        if (!_nextLive)
        {
            return;
        }

        _nextLive = false;
        if (tutorialButton != null)
        {
            tutorialButton.Interactable = false;
        }

        tutorialLevel += 1;
        ClickSound();
    }

    public void ClickSound() => AudioManager.Instance?.PlayRandom("UI");

    // What a step does once, as it begins.
    private void BeginStep(int step)
    {
        switch (step)
        {
            case 6:
                if (cube != null)
                {
                    cube.Transform.Position = SelectingCubePosition;
                }

                if (tutorialImage != null)
                {
                    tutorialImage.Rect.OffsetMin = Vector2.Zero;
                    tutorialImage.Rect.OffsetMax = Vector2.Zero;
                }

                if (tutorialText != null)
                {
                    tutorialText.Rect.OffsetMin = SelectingTextOffsetMin;
                    tutorialText.Rect.OffsetMax = SelectingTextOffsetMax;
                }

                break;
            case LastStep:
                // A press that ended the lesson by turning a slice has done the hand's work already.
                _handMoves = 0;
                _handFrom = 0f;
                if (_ui == null || _ui.hintCount == 0)
                {
                    FindLessonDrag();
                }

                break;
        }
    }

    // The step as it should look this far into it; applied every frame, so it holds whatever else moved.
    private void TutorialSequence(int step)
    {
        var live = false;
        switch (step)
        {
            case 1:
                if (_stepTime + 1e-4f >= FirstTextDelay)
                {
                    ShowSpeech(Step1Text, null);
                    AnimateTutorialUI(1);
                }

                break;
            case 2:
                AnimateTutorialUI(2);
                ChangeImageScalesToNormal();
                Show(fingerImage, false);

                // The step shows its own panel: a player who turned the cube before the first text
                // came up would otherwise get the pulse without a word.
                ShowSpeech(Step2Text, moveImage);
                live = _stepTime + 1e-4f >= ButtonDelay;
                Show(tutorialButton?.TargetGraphic, live);
                break;
            case 3:
                AnimateTutorialUI(3);
                ChangeImageScalesToNormal();
                ShowSpeech(Step3Text, healthImage);
                live = _stepTime + 1e-4f >= ButtonDelay;
                Show(tutorialButton?.TargetGraphic, true);
                break;
            case 4:
                Show(tutorialButton?.TargetGraphic, false);
                AnimateTutorialUI(4);
                ChangeImageScalesToNormal();
                ShowSpeech(Step4Text, blinkImage);

                // The step moves on when the ghosts go down again; while they are up, say so.
                var up = transparent != null && transparent.blink;
                Show(eyeTipImage, up);
                _blinkGlow ??= blinkAnimator?.SceneObject.GetComponent<Image>();
                if (_blinkGlow != null)
                {
                    _blinkGlow.Color = up ? blinkAgainColor : blinkPulseColor;
                }

                break;
            case 5:
                Show(eyeTipImage, false);
                AnimateTutorialUI(5);
                ChangeImageScalesToNormal();
                ShowSpeech(Step5Text, retryImage);
                break;
            case 6:
                AnimateTutorialUI(6);
                ChangeImageScalesToNormal();
                SetPulse(retryAnimator, false);
                ShowSpeech(Step6Text, null);
                Show(selectingPanel, true);
                live = true;
                Show(tutorialButton?.TargetGraphic, true);
                break;
            case 7:
                if (selectionManager != null && !selectionManager.Enabled)
                {
                    selectionManager.Enabled = true;
                }

                Show(tutorialImage, false);
                Show(selectingPanel, true);
                AnimateTutorialUI(7);
                live = _stepTime + 1e-4f >= ButtonDelay;
                Show(tutorialButton?.TargetGraphic, true);
                break;
            default:
                Show(selectingPanel, false);
                Show(eyeTipImage, false);
                break;
        }

        _nextLive = live;
        if (tutorialButton != null && tutorialButton.Interactable != live)
        {
            tutorialButton.Interactable = live;
        }
    }

    private void AnimateTutorialUI(int step)
    {
        switch (step)
        {
            case 1:
                Show(fingerImage, true);
                SetPulse(fingerAnimator, true);
                break;
            case 2:
                Show(fingerImage, false);
                SetPulse(fingerAnimator, false);
                SetPulse(moveAnimator, true);
                break;
            case 3:
                SetPulse(moveAnimator, false);
                SetPulse(healthAnimator, true);
                break;
            case 4:
                SetPulse(healthAnimator, false);
                SetPulse(blinkAnimator, true);
                break;
            case 5:
                SetPulse(blinkAnimator, false);
                SetPulse(retryAnimator, true);
                break;
            case 6:
                SetPulse(retryAnimator, false);
                break;
            case 7:
                Show(cubePieceFingerImage, true);
                SetPulse(cubePieceFingerAnimator, true);
                break;
        }
    }

    private void ChangeImageScalesToNormal()
    {
        imageScale = new Vector3(normalScale);
        Scale(healthImage);
        Scale(moveImage);
        Scale(blinkImage);
        Scale(retryImage);
        Scale(hintImage);
    }

    private void Scale(Image? image)
    {
        if (image != null && image.Transform.LocalScale != imageScale)
        {
            image.Transform.LocalScale = imageScale;
        }
    }

    // The speech panel and its text, the text set on the image the step talks about.
    private void ShowSpeech(string text, Image? on)
    {
        Show(tutorialImage, true);
        Show(tutorialText, true);
        Scale(on);
        if (tutorialText != null && !ReferenceEquals(tutorialText.Value, text))
        {
            tutorialText.Value = text;
        }
    }

    // ----- after the last step: the first slice and the goal -----

    private void FindLessonDrag()
    {
        LessonMove = null;
        _dragSticker = null;
        var camera = World.MainCamera;
        if (_cubeManager == null || camera == null)
        {
            return;
        }

        // The same answer the bulb would give: level 1 never lets the whole cube turn after its first step.
        var finder = new ShortestSolution(RoadPuzzle.FromScene(_cubeManager))
        {
            NodeBudget = HintButton.NodeBudget,
            FreeWholeTurns = false,
        };
        var budget = World.FindFirst<MoveController>()?.currentMoveCount ?? _cubeManager.starCount3;
        if (!finder.TryFind(Math.Max(budget, 1), _answer) || _answer.Count == 0)
        {
            Log.Info("Lesson: no slice to show, the road needs none");
            return;
        }

        if (LessonDrag.TryFind(_cubeManager, camera, _answer[0], out var sticker, out var end))
        {
            LessonMove = _answer[0];
            _dragSticker = sticker;
            _dragEnd = end;
            _lookAgainAt = float.PositiveInfinity;
        }
        else
        {
            _lookAgainAt = _stepTime + LookAgainSeconds;
        }
    }

    private void ShowGoal()
    {
        var moves = _ui?.hintCount ?? 0;
        var won = _hintManager?.levelCompleted == true;

        // The road made whole but turned: the cube cannot turn back here, so the hand comes back
        // with the slice that does the rest, found afresh from where the player left the cube.
        if (moves > _handMoves && !won && _cue?.IsShown == true && _cubeManager is { IsTurningSlice: false })
        {
            _handMoves = moves;
            _handFrom = _stepTime;
            FindLessonDrag();
        }

        // The press that ended the lesson can leave the cube in a pose no sticker reads the answer
        // from; the goal's line promises a hand, so it is looked for again once the cube is at rest.
        if (LessonMove == null && moves == _handMoves && !won && _stepTime >= _lookAgainAt && _cubeManager is { IsTurningSlice: false })
        {
            FindLessonDrag();
        }

        var stale = moves != _handMoves;
        Show(goalImage, moves == 0 && !won);

        // The goal's panel already says to drag the way the hand shows, on the cue line's spot:
        // one voice at a time, so the two texts never lie over each other.
        if (moves == 0 && !won && _cue?.IsShown == true)
        {
            _cue.HideLine();
        }
        var hand = !won && !stale && LessonMove != null && _stepTime - _handFrom >= DragHintDelay && !GameInput.PointerHeld;
        if (!hand)
        {
            if (stale)
            {
                LessonMove = null;
            }

            Show(dragFingerImage, false);
            foreach (var dot in dragTrail)
            {
                Show(dot, false);
            }

            return;
        }

        var (from, to) = LessonDragOnScreen;
        var k = dragFingerImage?.Rect.Canvas?.ScaleFactor ?? 1f;
        from /= k;
        to /= k;

        // Press (0-0.25), drag (to 1.25), hold and lift (to 1.6), rest.
        var t = (_stepTime - _handFrom - DragHintDelay) % DragCycle;
        var along = Math.Clamp((t - 0.25f) / 1f, 0f, 1f);
        along = along * along * (3f - (2f * along));
        var alpha = t < 0.2f ? t / 0.2f : t < 1.35f ? 1f : Math.Max(0f, 1f - ((t - 1.35f) / 0.25f));
        if (dragFingerImage != null)
        {
            Show(dragFingerImage, true);
            dragFingerImage.Rect.AnchoredPosition = Vector2.Lerp(from, to, along) - fingerTip;
            dragFingerImage.Transform.LocalScale = new Vector3(t < 0.25f ? 1.12f - (0.5f * t) : 1f);
            dragFingerImage.Color = dragFingerImage.Color.WithAlpha(alpha);
        }

        for (var i = 0; i < dragTrail.Length; i++)
        {
            var dot = dragTrail[i];
            var at = (i + 1f) / (dragTrail.Length + 1f);
            Show(dot, along >= at);
            dot.Rect.AnchoredPosition = Vector2.Lerp(from, to, at);
            // Faint where the drag began, bright at the hand, so a glance shows which way it goes.
            dot.Color = dot.Color.WithAlpha((0.25f + (0.6f * at)) * alpha);
        }
    }

    private static Vector2 Screen(Vector3 world)
    {
        var p = World.MainCamera?.WorldToScreenPoint(world) ?? default;
        return new Vector2(p.X, p.Y);
    }

    // On a window wide enough the texts and NEXT move to the left of the cube, shrunk if they must,
    // and the swipe finger to its right; the panel follows the column until the selecting step
    // spreads it into a veil. Worked out from where the cube is drawn, so it holds for any layout.
    private void FitColumn()
    {
        var canvas = column?.Canvas;
        if (column == null || canvas == null)
        {
            return;
        }

        var size = canvas.Size;
        var (left, right) = CubeSpan(canvas.ScaleFactor);
        var room = left - (2f * SideMargin);
        var wide = size.X > size.Y && right > left && room >= MinColumnWidth;
        var scale = wide ? Math.Min(1f, room / ColumnWidth) : 1f;
        var x = wide ? (left - (scale * ColumnWidth)) / 2f : (size.X - ColumnWidth) / 2f;
        if (wide != _wide || Math.Abs(scale - _columnScale) > 0.002f || Math.Abs(x - _columnX) > 0.5f || size != _canvasSize)
        {
            _wide = wide;
            _columnScale = scale;
            _columnX = x;
            _canvasSize = size;
            column.AnchorMin = Vector2.Zero;
            column.AnchorMax = new Vector2(0f, 1f);
            // Shrunk about the panel's top edge, so that the top bar above it keeps its room.
            column.Pivot = new Vector2(0f, size.Y > 0f ? Math.Clamp((size.Y + _panelMax.Y) / size.Y, 0f, 1f) : 1f);
            column.SizeDelta = new Vector2(ColumnWidth, 0f);
            column.AnchoredPosition = new Vector2(x, 0f);
            column.Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (fingerImage != null)
            {
                var a = new Vector2(wide ? (right + ((size.X - right) / 2f)) / size.X : 0.5f, 0f);
                fingerImage.Rect.AnchorMin = a;
                fingerImage.Rect.AnchorMax = a;
            }
        }

        if (tutorialImage != null && tutorialLevel < 6)
        {
            var top = size.Y + _panelMax.Y;
            var min = new Vector2(x + (scale * PanelInset), top - (scale * (top - _panelMin.Y)));
            var max = new Vector2(x + (scale * (ColumnWidth - PanelInset)) - size.X, _panelMax.Y);
            if (tutorialImage.Rect.OffsetMin != min || tutorialImage.Rect.OffsetMax != max)
            {
                tutorialImage.Rect.OffsetMin = min;
                tutorialImage.Rect.OffsetMax = max;
            }
        }
    }

    // The cube's left and right edges on the canvas, in canvas units; (0, 0) when there is no cube to measure.
    private (float Left, float Right) CubeSpan(float canvasScale)
    {
        var camera = World.MainCamera;
        if (_cubeManager == null || camera == null || _cubeManager.AllCubePieces.Count == 0 || canvasScale <= 0f)
        {
            return (0f, 0f);
        }

        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var piece in _cubeManager.AllCubePieces)
        {
            lo = Vector3.Min(lo, piece.Transform.Position);
            hi = Vector3.Max(hi, piece.Transform.Position);
        }

        lo -= new Vector3(0.5f);
        hi += new Vector3(0.5f);
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
            var p = camera.WorldToScreenPoint(corner);
            left = Math.Min(left, p.X);
            right = Math.Max(right, p.X);
        }

        return (left / canvasScale, right / canvasScale);
    }

    private static void Show(Graphic? graphic, bool on)
    {
        if (graphic != null && graphic.SceneObject.ActiveSelf != on)
        {
            graphic.SceneObject.SetActive(on);
        }
    }

    // A pulse shows only while its animator runs: the pulse object is switched with it, so a stopped
    // animator leaves no frozen glow behind.
    private static void SetPulse(Animator? animator, bool on)
    {
        if (animator == null)
        {
            return;
        }

        if (animator.Enabled != on)
        {
            animator.Enabled = on;
        }

        if (animator.SceneObject.ActiveSelf != on)
        {
            animator.SceneObject.SetActive(on);
        }
    }
}
