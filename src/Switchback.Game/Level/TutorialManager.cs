using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;
using Switchback.Game.Cube;

namespace Switchback.Game.Level;

/// <summary>
/// The guided first level. A speech panel, a button and two pointing fingers walk the player through
/// eight steps; the step counter is shared with the cube, the eye button and the restart button,
/// which move it on when the player does what a step asks. The cube manager switches this on when
/// level 1 would otherwise shuffle.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public const string Step1Text = "You can rotate the cube anyway you want by moving your <color=orange>finger</color>. For now, just swipe the cube to the right.";
    public const string Step2Text = "You can check your <color=orange>number of moves</color> from the top left. It will decide how many <color=yellow>stars</color> you will get.";
    public const string Step3Text = "You can check your <color=orange>heart</color> status from the top left corner";
    public const string Step4Text = "You can activate the transparent mode by clicking the <color=orange>eye</color> button on the bottom.";
    public const string Step5Text = "If you are stuck at some point in the game, you can reshuffle and <color=orange>restart</color> your game for getting more <color=yellow>stars</color>!";
    public const string Step6Text = "When you click somewhere on the cube to rotate, it will show the selected area in <color=orange>orange.</color>";

    /// <summary>Where the cube stands while the player is told about selecting.</summary>
    public static readonly Vector3 SelectingCubePosition = new(0.5f, 0.5f, 0.5f);

    /// <summary>The speech text's corners at the selecting step, from its anchors.</summary>
    public static readonly Vector2 SelectingTextOffsetMin = new(183.72f, 880.8558f);
    public static readonly Vector2 SelectingTextOffsetMax = new(-158.2115f, -2740.569f);

    /// <summary>The level whose scene carries the lesson.</summary>
    public const int LessonLevel = 1;

    public static int tutorialLevel = 1;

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

    private readonly WaitSeconds _firstTextDelay = new(1.5f);
    private readonly WaitSeconds _buttonDelay = new(0.5f);

    internal static void ResetStatics() => tutorialLevel = 1;

    protected override void OnCreated()
    {
        if (!Prefs.HasKey(Menu.PreferenceKeys.TutorialLevel))
        {
            tutorialLevel = 1;
        }

        selectionManager = World.FindFirst<SelectionManager>();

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
        // Past the last step a run only waits a frame; starting none changes nothing and allocates nothing.
        if (tutorialLevel is >= 1 and <= 7)
        {
            StartRoutine(TutorialSequence(tutorialLevel));
        }

        if (tutorialLevel == 8)
        {
            ChangeImageScalesToNormal();
            tutorialImage?.SceneObject.SetActive(false);
            tutorialText?.SceneObject.SetActive(false);
            tutorialButton?.SceneObject.SetActive(false);
            cubePieceFingerImage?.SceneObject.SetActive(false);
            if (cubePieceFingerAnimator != null)
            {
                cubePieceFingerAnimator.Enabled = false;
            }
        }
    }

    /// <summary>The tutorial button.</summary>
    public void IncreaseTutorialLevel()
    {
        // Step 3 gives the button back after half a second; until then a hurried second press
        // would skip the hearts without a word about them.
        if (tutorialLevel == 2 && tutorialButton != null)
        {
            tutorialButton.Interactable = false;
        }

        tutorialLevel += 1;
        ClickSound();
    }

    public void ClickSound() => AudioManager.Instance?.PlayRandom("UI");

    private IEnumerator TutorialSequence(int step)
    {
        switch (step)
        {
            case 1:
                yield return _firstTextDelay;
                Show(tutorialImage, true);
                Show(tutorialText, true);
                SetText(Step1Text);
                AnimateTutorialUI(1);

                // The first run to finish its wait drops every other run still waiting.
                StopAllRoutines();
                yield return null;
                break;
            case 2:
                AnimateTutorialUI(2);
                ChangeImageScalesToNormal();
                Show(fingerImage, false);
                SetTextOn(moveImage, Step2Text);
                yield return _buttonDelay;
                ShowButton(true);
                yield return null;
                break;
            case 3:
                AnimateTutorialUI(3);
                ChangeImageScalesToNormal();
                SetTextOn(healthImage, Step3Text);
                yield return _buttonDelay;
                if (tutorialButton != null)
                {
                    tutorialButton.Interactable = true;
                }

                yield return null;
                break;
            case 4:
                if (tutorialButton != null)
                {
                    tutorialButton.SceneObject.SetActive(false);
                    tutorialButton.Interactable = false;
                }

                AnimateTutorialUI(4);
                ChangeImageScalesToNormal();
                SetTextOn(blinkImage, Step4Text);
                yield return null;
                break;
            case 5:
                AnimateTutorialUI(5);
                ChangeImageScalesToNormal();
                SetTextOn(retryImage, Step5Text);
                yield return null;
                break;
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

                AnimateTutorialUI(6);
                ChangeImageScalesToNormal();
                SetPulse(retryAnimator, false);
                SetText(Step6Text);
                ShowButton(true);
                yield return null;
                break;
            case 7:
                if (selectionManager != null)
                {
                    selectionManager.Enabled = true;
                }

                Show(tutorialImage, false);
                AnimateTutorialUI(7);
                yield return null;
                break;
            default:
                yield return null;
                break;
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
        if (image != null)
        {
            image.Transform.LocalScale = imageScale;
        }
    }

    private void SetTextOn(Image? image, string text)
    {
        Scale(image);
        SetText(text);
    }

    private void SetText(string text)
    {
        if (tutorialText != null && !ReferenceEquals(tutorialText.Value, text))
        {
            tutorialText.Value = text;
        }
    }

    private void ShowButton(bool interactable)
    {
        if (tutorialButton == null)
        {
            return;
        }

        tutorialButton.SceneObject.SetActive(true);
        tutorialButton.Interactable = interactable;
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
