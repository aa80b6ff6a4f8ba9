using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Input;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Input;

/// <summary>
/// The whole game on the keyboard. Keys never get a rule of their own: a slice turn is the swipe's
/// own turn from the cursor's sticker, through the highlighter a press goes through; a whole-cube
/// turn goes through the whole-cube control's gates; the in-level keys press the very buttons the
/// mouse presses. So the shuffle, a running turn, the 0.8 s lock, no lives left, an open
/// panel and the tutorial's steps stop a key exactly where they stop the mouse.
/// </summary>
public sealed class KeyboardPlay : Behaviour
{
    /// <summary>How long the swipe of a key's slice turn is, in pixels; any length turns.</summary>
    public const float SwipePixels = 40f;

    /// <summary>How fast the car run goes while Space is held.</summary>
    public const float FastCarRun = PlaySpeed.FastCarRun;

    /// <summary>Seconds within which a second R (or the pad's Back) restarts.</summary>
    public const float ConfirmSeconds = 3f;

    public const string RestartCostsALife = "Restarting costs a life: press R again";
    public const string RestartAgain = "Press R again to restart";
    public const string PadRestartCostsALife = "Restarting costs a life: press Back again";
    public const string PadRestartAgain = "Press Back again to restart";
    public const string SoundOff = "Sound and music off";
    public const string SoundOn = "Sound and music on";

    /// <summary>What the orange rim is, said the first time it shows in a run, for the keys and for the pad.</summary>
    public const string CursorHint = "W A S D move the orange rim; Shift + arrow turns its slice";
    public const string PadCursorHint = "The stick moves the orange rim; hold A and push to turn its slice";

    /// <summary>How long the cursor's line stays, unless a turn by key or pad comes first.</summary>
    public const float CursorHintSeconds = 5f;

    /// <summary>The pill the cursor's line asks for: wider than a key's answer, as the line is longer.</summary>
    public const float CursorHintWidth = 1500f;

    /// <summary>The buttons other features add in a level, found by name when a key wants them.</summary>
    public const string HintButtonName = "Hint Button";

    public CubeRotateController? rotate;

    /// <summary>The piece highlighter a slice turn goes through, as a press on the cube does.</summary>
    public Cube.SelectionManager? selection;
    public Button? eyeButton;
    public Button? restartButton;
    public UIManager? uiManager;
    public HintManager? hintManager;
    public KeyToast? toast;
    public ClosablePanel? help;
    public PausePanel? pause;

    /// <summary>The main menu's pages, which Page Up and Page Down (and the pad's shoulders) turn.</summary>
    public PageSwipe? pager;

    /// <summary>The main menu's "Quit?", which Esc asks there.</summary>
    public SceneObject? quitQuestion;
    internal SliceCursor? cursor;

    /// <summary>The rim the arrow keys and the pad move over a panel's or the menu's buttons.</summary>
    public MenuFocus? focus;

    /// <summary>
    /// What H does. Unset, it presses the level's hint button (named <see cref="HintButtonName"/>)
    /// when the level has one.
    /// </summary>
    public Action? hint;

    /// <summary>
    /// What M does. Unset, it switches sound and music together through the menu manager's toggles;
    /// a settings panel sets this so its own switches and pictures stay in step.
    /// </summary>
    public Action? mute;

    private float _restartArmedUntil = float.NegativeInfinity;
    private long _cursorHintFrame = -1;
    private bool _scaled;

    private bool InLevel => rotate != null;

    /// <summary>Directions move the focus, not the cube: a panel is open, or this is the menu.</summary>
    internal bool FocusesButtons => !InLevel || ClosablePanel.Topmost(SceneObject.Run) != null;

    protected override void OnFrame()
    {
        // Quitting works from anywhere, a text field included: the window's own keys, not the game's.
        if (QuitKeyDown())
        {
            World.Quit("Ctrl+Q or Alt+F4");
            return;
        }

        // Letters typed into a text field (the level loader) are text, not commands.
        if (SceneObject.Run.Ui.Focused is { IsActiveAndEnabled: true })
        {
            SpeedUpCarRun(false);
            return;
        }

        if (GameInput.GetKeyDown(Key.F1) || GameInput.GetKeyDown(Key.Slash))
        {
            ToggleHelp();
        }

        if (GameInput.GetKeyDown(Key.Escape))
        {
            Back();
        }

        if (GameInput.GetKeyDown(Key.Enter))
        {
            Accept();
        }

        if (GameInput.GetKeyDown(Key.M))
        {
            ToggleMute();
        }

        // On a panel, and anywhere on the main menu, the arrows walk the buttons.
        if (ArrowDown() is { } step && FocusesButtons)
        {
            focus?.Move(step);
        }

        if (!InLevel)
        {
            if (GameInput.GetKeyDown(Key.PageDown) || GameInput.GetKeyDown(Key.PageUp))
            {
                TurnPage(GameInput.GetKeyDown(Key.PageDown));
            }

            return;
        }

        SpeedUpCarRun(GameInput.GetKey(Key.Space) || GameInput.GetPad(PadButton.RightTrigger));

        // A press: the mouse has taken over, the keyboard's finger goes away.
        if (GameInput.PointerDown)
        {
            cursor?.Hide();
        }

        // The cursor's line goes with the cursor.
        if (_cursorHintFrame >= 0 && cursor?.Shown != true)
        {
            EndCursorHint();
        }

        if (PlayGate.MoveOpen)
        {
            cursor?.Follow();
        }

        if (!AnyLevelKeyDown())
        {
            return;
        }

        if (ClosablePanel.Topmost(SceneObject.Run) is { } open)
        {
            Log.Debug($"Level keys rest while '{open.SceneObject.Name}' is open");
            return;
        }

        var shift = GameInput.GetKey(Key.LeftShift) || GameInput.GetKey(Key.RightShift);
        if (ArrowDown() is { } arrow)
        {
            if (shift)
            {
                TurnSlice(arrow);
            }
            else
            {
                TurnCube(arrow);
            }
        }

        if (GameInput.GetKeyDown(Key.W))
        {
            StepCursor(new Vector2(0f, 1f));
        }

        if (GameInput.GetKeyDown(Key.S))
        {
            StepCursor(new Vector2(0f, -1f));
        }

        if (GameInput.GetKeyDown(Key.A))
        {
            StepCursor(new Vector2(-1f, 0f));
        }

        if (GameInput.GetKeyDown(Key.D))
        {
            StepCursor(new Vector2(1f, 0f));
        }

        if (GameInput.GetKeyDown(Key.E))
        {
            KeyClick.Press(eyeButton);
        }

        if (GameInput.GetKeyDown(Key.R))
        {
            Restart(fromPad: false);
        }

        if (GameInput.GetKeyDown(Key.H))
        {
            Hint();
        }
    }

    protected override void OnDestroyed()
    {
        // The run outlives the level: a held Space must not leave the next scene fast.
        if (_scaled)
        {
            PlaySpeed.SetFast(false);
        }
    }

    private static bool QuitKeyDown()
    {
        var control = GameInput.GetKey(Key.LeftControl) || GameInput.GetKey(Key.RightControl);
        var alt = GameInput.GetKey(Key.LeftAlt) || GameInput.GetKey(Key.RightAlt);
        return (control && GameInput.GetKeyDown(Key.Q)) || (alt && GameInput.GetKeyDown(Key.F4));
    }

    private static bool AnyLevelKeyDown() =>
        GameInput.GetKeyDown(Key.Left) || GameInput.GetKeyDown(Key.Right) || GameInput.GetKeyDown(Key.Up) || GameInput.GetKeyDown(Key.Down)
        || GameInput.GetKeyDown(Key.W) || GameInput.GetKeyDown(Key.A) || GameInput.GetKeyDown(Key.S) || GameInput.GetKeyDown(Key.D)
        || GameInput.GetKeyDown(Key.E) || GameInput.GetKeyDown(Key.R) || GameInput.GetKeyDown(Key.H);

    internal static Vector2? ArrowDown() =>
        GameInput.GetKeyDown(Key.Left) ? new Vector2(-1f, 0f)
        : GameInput.GetKeyDown(Key.Right) ? new Vector2(1f, 0f)
        : GameInput.GetKeyDown(Key.Up) ? new Vector2(0f, 1f)
        : GameInput.GetKeyDown(Key.Down) ? new Vector2(0f, -1f)
        : null;

    /// <summary>A whole-cube turn: left and right about the vertical axis, up and down on the cursor's side.</summary>
    internal void TurnCube(Vector2 arrow, bool fromPad = false)
    {
        cursor?.Show();
        ExplainCursor(fromPad);
        if (rotate == null)
        {
            return;
        }

        CubeTurn turn;
        if (arrow.X != 0f)
        {
            turn = arrow.X < 0f ? CubeTurn.Left : CubeTurn.Right;
        }
        else
        {
            // Up and down roll the cube on the side the cursor is on, as a swipe on that side would.
            var left = (cursor?.Anchor?.X ?? cursor?.ScreenPosition?.X ?? 0f) < GameInput.ScreenWidth / 2;
            turn = arrow.Y > 0f
                ? (left ? CubeTurn.UpLeft : CubeTurn.UpRight)
                : (left ? CubeTurn.DownLeft : CubeTurn.DownRight);
        }

        if (rotate.KeyTurn(turn))
        {
            TurnedByKey();
        }
    }

    /// <summary>Moves the slice cursor a step on screen, showing it first if it is hidden.</summary>
    internal void StepCursor(Vector2 direction, bool fromPad = false)
    {
        cursor?.Step(direction);
        ExplainCursor(fromPad);
    }

    // The first time the rim shows in a run, one line says what it is and how to use it.
    private void ExplainCursor(bool fromPad)
    {
        var state = GameRunState.Current;
        if (cursor?.Shown != true || state.sliceCursorExplained || toast == null)
        {
            return;
        }

        state.sliceCursorExplained = true;
        _cursorHintFrame = GameTime.FrameCount;
        toast.Show(fromPad ? PadCursorHint : CursorHint, CursorHintSeconds, CursorHintWidth);
    }

    // A turn after the line came up shows it was understood: the line goes.
    private void TurnedByKey()
    {
        if (_cursorHintFrame >= 0 && GameTime.FrameCount > _cursorHintFrame)
        {
            EndCursorHint();
        }
    }

    private void EndCursorHint()
    {
        if (toast != null && (toast.Shown == CursorHint || toast.Shown == PadCursorHint))
        {
            toast.Hide();
        }

        _cursorHintFrame = -1;
    }

    /// <summary>Turns the slice through the cursor as a swipe from it would; the first call only shows the cursor.</summary>
    internal void TurnSlice(Vector2 arrow, bool fromPad = false)
    {
        if (cursor == null)
        {
            return;
        }

        var wasShown = cursor.Shown;
        cursor.Show();
        ExplainCursor(fromPad);
        // The first Shift+arrow only shows where the cursor is.
        if (!wasShown || cursor.Sticker is not { } sticker)
        {
            return;
        }

        // On a top or bottom face the cube reads swipes along the diagonals: each arrow turns one
        // eighth clockwise, so Up goes up-right.
        var direction = cursor.OnTopOrBottom()
            ? new Vector2(arrow.X + arrow.Y, arrow.Y - arrow.X)
            : arrow;
        selection?.SwipeFrom(sticker, Vector2.Normalize(direction) * SwipePixels);
        TurnedByKey();
    }

    /// <summary>The menu's next or previous page, while no panel lies over it; the focus starts afresh on the new page.</summary>
    internal void TurnPage(bool forward)
    {
        if (pager != null && ClosablePanel.Topmost(SceneObject.Run) == null && pager.Turn(forward))
        {
            focus?.Clear();
        }
    }

    /// <summary>The restart button, asked twice: the first press says what it costs.</summary>
    internal void Restart(bool fromPad)
    {
        if (restartButton == null || !restartButton.IsActiveAndEnabled || !restartButton.IsInteractableNow)
        {
            return;
        }

        if (GameTime.Time <= _restartArmedUntil)
        {
            _restartArmedUntil = float.NegativeInfinity;
            toast?.Hide();
            KeyClick.Press(restartButton);
            return;
        }

        _restartArmedUntil = GameTime.Time + ConfirmSeconds;
        var free = World.ActiveSceneIndex == 1 || Scenes.DailyScene.IsActive;
        toast?.Show(fromPad ? (free ? PadRestartAgain : PadRestartCostsALife) : (free ? RestartAgain : RestartCostsALife));
    }

    internal void Accept()
    {
        // A shown focus is what Enter means; without one, the panel's default button.
        if (focus != null && focus.Press())
        {
            return;
        }

        if (ClosablePanel.Topmost(SceneObject.Run) is { } panel)
        {
            panel.Accept();
            return;
        }

        // On the main menu Enter goes on where the player left off: the last level unlocked.
        if (!InLevel && uiManager != null && uiManager.levels.Count > 0)
        {
            var level = Math.Clamp(Prefs.GetInt(PreferenceKeys.Level), 1, uiManager.levels.Count);
            KeyClick.Press(uiManager.levels[level - 1]);
        }
    }

    internal void Hint()
    {
        if (hint != null)
        {
            hint();
            return;
        }

        var button = World.Find(HintButtonName)?.GetComponent<Button>();
        if (!KeyClick.Press(button) && button == null)
        {
            Log.Debug("H: this level has no hint button");
        }
    }

    internal void Back()
    {
        if (ClosablePanel.Topmost(SceneObject.Run) is { } panel)
        {
            panel.Close();
            return;
        }

        // Nothing open: the menu asks whether to quit, a level pauses.
        if (!InLevel)
        {
            quitQuestion?.SetActive(true);
            return;
        }

        pause?.Open();
    }

    internal void ToggleHelp()
    {
        if (help == null)
        {
            return;
        }

        help.SceneObject.SetActive(!help.SceneObject.ActiveSelf);
    }

    private void ToggleMute()
    {
        if (mute != null)
        {
            mute();
            return;
        }

        var muted = World.Audio.MasterVolume <= 0f && AudioManager.bgVol <= -80;
        var mute2 = !muted;

        // Where the settings panel's buttons exist, M presses them, so the stored settings and the
        // buttons' pictures agree with what is heard and a later scene keeps the mute.
        var sound = World.Find(Audio.Vibration.SoundName)?.GetComponent<Audio.Vibration>();
        var music = World.Find(Audio.Vibration.MusicName)?.GetComponent<Audio.Vibration>();
        if (sound != null && music != null)
        {
            if (sound.soundBool != mute2)
            {
                sound.CheckSound();
            }

            if (music.backgoundBool != mute2)
            {
                music.CheckBackgroundMusic();
            }
        }
        else if (uiManager != null)
        {
            uiManager.ToggleSound(mute2);
            uiManager.ToggleMusic(mute2);
        }
        else
        {
            AudioManager.Instance?.ToggleMute(mute2);
            AudioManager.Instance?.ToggleBGMute(mute2);
        }

        toast?.Show(mute2 ? SoundOff : SoundOn);
    }

    private void SpeedUpCarRun(bool held)
    {
        // Only while the car is on its way: the result screen keeps its own pace.
        var fast = held && hintManager != null && hintManager.levelCompleted
            && !(uiManager?.WinScreen?.ActiveInHierarchy ?? false);
        if (fast == _scaled)
        {
            return;
        }

        _scaled = fast;
        PlaySpeed.SetFast(fast);
    }
}
