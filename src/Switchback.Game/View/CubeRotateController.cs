using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Input;
using Switchback.Engine.Maths;
using Switchback.Game.Audio;
using Switchback.Game.Level;

namespace Switchback.Game.View;

/// <summary>
/// Turns the whole cube in view from swipes beside it, keeps the reference orientation the car
/// run eases toward, and holds the three turn gates (written only by <see cref="PlayGate"/>).
/// </summary>
public sealed class CubeRotateController : Behaviour
{
    /// <summary>The current touch began beside the cube.</summary>
    public static bool cubeRotate
    {
        get => GameRunState.Current.cubeRotate;
        set => GameRunState.Current.cubeRotate = value;
    }

    /// <summary>Master gate for slice moves and whole-cube swipes.</summary>
    public static bool canMove
    {
        get => GameRunState.Current.canMove;
        set => GameRunState.Current.canMove = value;
    }

    /// <summary>The level's shuffle has finished.</summary>
    public static bool canShuffle
    {
        get => GameRunState.Current.canShuffle;
        set => GameRunState.Current.canShuffle = value;
    }

    public Vector2 startTouchPos;
    public Vector2 endTouchPos;

    /// <summary>Holder of the reference orientation.</summary>
    public SceneObject? target;

    /// <summary>Easing speed toward the reference orientation, degrees per second.</summary>
    public float rotateSpeed = 180f;

    public HintManager? hintManager;

    public float dragDistance;

    private Cube.CubeManagerBase? _cubeManager;
    private Routine? _settle;
    private Func<IEnumerator>? _settleRuns;
    private (bool MayRun, Vector3 ReferenceTurn, Vector3 Axis, bool AdvancesTutorial) _turn;
    private long _touchBeganFrame = -1;

    /// <summary>A settle animation is turning the cube.</summary>
    public bool IsSettling => _settle is { IsDone: false };

    protected override void OnFirstActive()
    {
        dragDistance = GameInput.ScreenHeight * 10 / 100;
        _cubeManager = GetComponent<Cube.CubeManagerBase>();

        // Made with the level, so the first turn makes nothing either.
        _settle = PrepareRoutine(_settleRuns = SettleRuns);
    }

    protected override void OnFrame()
    {
        if (GameInput.TouchCount > 0 && GameInput.GetTouch(0).Phase == TouchPhase.Began)
        {
            startTouchPos = GameInput.GetTouch(0).Position;
            _touchBeganFrame = GameTime.FrameCount;
        }

        if (PlayGate.TouchBesideCube && PlayGate.MoveOpen && PlayGate.ShuffleDone && !GameInput.IsPointerOverInterface && MayTurnWholeCube())
        {
            Swipe();
        }

        if (hintManager != null && hintManager.levelCompleted && target != null)
        {
            EaseTowardTarget();
        }
    }

    private void EaseTowardTarget()
    {
        var current = Transform.Rotation;
        var goal = target!.Transform.Rotation;
        if (Quaternion.Dot(current, goal) > 0.999999f)
        {
            return;
        }

        var c = MathF.Min(MathF.Abs(Quaternion.Dot(current, goal)), 1f);
        if (c > 0.999999f)
        {
            Transform.Rotation = goal;
            return;
        }

        var a = 2f * MathF.Acos(c) * 57.29578f;
        if (a == 0f)
        {
            Transform.Rotation = goal;
            return;
        }

        Transform.Rotation = Quaternion.Slerp(current, goal, MathF.Min(1f, rotateSpeed * GameTime.DeltaTime / a));
    }

    /// <summary>
    /// A gesture whose press picked a piece belongs to the slice path alone, whatever order the two
    /// paths run in; and the whole cube never turns under a slice turn or a settle still running.
    /// </summary>
    private bool MayTurnWholeCube()
    {
        if (IsSettling || !PlayGate.IsOpen(hintManager))
        {
            return false;
        }

        return _cubeManager == null || (!_cubeManager.IsTurningSlice && _cubeManager.PickFrame != _touchBeganFrame);
    }

    private void Swipe()
    {
        if (GameInput.TouchCount == 0)
        {
            return;
        }

        var touch = GameInput.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                startTouchPos = touch.Position;
                return;
            case TouchPhase.Moved:
                endTouchPos = touch.Position;
                return;
            case TouchPhase.Ended:
                break;
            default:
                return;
        }

        endTouchPos = touch.Position;
        var dx = MathF.Abs(endTouchPos.X - startTouchPos.X);
        var dy = MathF.Abs(endTouchPos.Y - startTouchPos.Y);
        if (dx > dragDistance || dy > dragDistance)
        {
            if (dx > dy)
            {
                if (endTouchPos.X < startTouchPos.X)
                {
                    StartTurn(RotateCubeToLeft1());
                }
                else if (endTouchPos.X > startTouchPos.X)
                {
                    StartTurn(RotateCubeToRight1());
                }
            }
            else if (dy > dx)
            {
                var half = GameInput.ScreenWidth / 2;
                var up = endTouchPos.Y > startTouchPos.Y;
                var down = endTouchPos.Y < startTouchPos.Y;
                if (startTouchPos.X < half)
                {
                    if (up)
                    {
                        StartTurn(RotateCubeToUpLeft1());
                    }
                    else if (down)
                    {
                        StartTurn(RotateCubeToDownLeft1());
                    }
                }
                else if (startTouchPos.X > half)
                {
                    if (up)
                    {
                        StartTurn(RotateCubeToUpRight1());
                    }
                    else if (down)
                    {
                        StartTurn(RotateCubeToDownRight1());
                    }
                }
            }
        }

        Invoke(nameof(DelayedMove), 0.8f);
    }

    /// <summary>
    /// A whole-cube turn asked for by something other than a swipe (a key, the hint): the same gates, the
    /// same settle, sound and input lock, and the same road check at its end. False when a gate
    /// keeps the cube still.
    /// </summary>
    public bool TurnWholeCube(CubeTurn turn)
    {
        // No touch of its own, so no press to tell apart from a slice gesture.
        if (!PlayGate.MayWholeCubeTurn(hintManager) || IsSettling || _cubeManager?.IsTurningSlice == true)
        {
            return false;
        }

        StartTurn(turn switch
        {
            CubeTurn.Left => RotateCubeToLeft1(),
            CubeTurn.Right => RotateCubeToRight1(),
            CubeTurn.UpLeft => RotateCubeToUpLeft1(),
            CubeTurn.DownLeft => RotateCubeToDownLeft1(),
            CubeTurn.UpRight => RotateCubeToUpRight1(),
            _ => RotateCubeToDownRight1(),
        });
        Invoke(nameof(DelayedMove), 0.8f);
        return true;
    }

    private void StartTurn((bool MayRun, Vector3 ReferenceTurn, Vector3 Axis, bool AdvancesTutorial) turn)
    {
        _turn = turn;
        _settle = RestartRoutine(_settle, _settleRuns ??= SettleRuns);
        AudioManager.Instance?.PlayRandom("AllRotate");
        PlayGate.WholeCubeTurnStarted();
    }

    public void DelayedMove() => PlayGate.WholeCubeSwipeOver();

    /// <summary>
    /// A whole-cube turn asked for by a key instead of a swipe beside the cube: the same gates, the
    /// same turn, sound and 0.8 s lock as a handled swipe. False when a gate is closed.
    /// </summary>
    public bool KeyTurn(CubeTurn turn) => TurnWholeCube(turn);

    private static int LevelNumber => World.ActiveSceneIndex;

    private static bool NotLevel1 => LevelNumber != 1;

    private static bool RightMayRun => LevelNumber >= 2 || (LevelNumber == 1 && TutorialManager.tutorialLevel == 1);

    private (bool, Vector3, Vector3, bool) RotateCubeToLeft1() => (NotLevel1, new Vector3(0, 90, 0), new Vector3(0, 1, 0), false);

    private (bool, Vector3, Vector3, bool) RotateCubeToRight1() => (RightMayRun, new Vector3(0, -90, 0), new Vector3(0, -1, 0), true);

    private (bool, Vector3, Vector3, bool) RotateCubeToUpLeft1() => (NotLevel1, new Vector3(0, 0, -90), new Vector3(0, 0, -1), false);

    private (bool, Vector3, Vector3, bool) RotateCubeToDownLeft1() => (NotLevel1, new Vector3(0, 0, 90), new Vector3(0, 0, 1), false);

    private (bool, Vector3, Vector3, bool) RotateCubeToUpRight1() => (NotLevel1, new Vector3(90, 0, 0), new Vector3(1, 0, 0), false);

    private (bool, Vector3, Vector3, bool) RotateCubeToDownRight1() => (NotLevel1, new Vector3(-90, 0, 0), new Vector3(-1, 0, 0), false);

    public void RotateCubeToLeft() => TurnReference(NotLevel1, new Vector3(0, 90, 0));

    public void RotateCubeToRight()
    {
        TutorialManager.NextStep();
        TurnReference(RightMayRun, new Vector3(0, -90, 0));
    }

    public void RotateCubeToUpLeft() => TurnReference(NotLevel1, new Vector3(0, 0, -90));

    public void RotateCubeToDownLeft() => TurnReference(NotLevel1, new Vector3(0, 0, 90));

    public void RotateCubeToUpRight() => TurnReference(NotLevel1, new Vector3(90, 0, 0));

    public void RotateCubeToDownRight() => TurnReference(NotLevel1, new Vector3(-90, 0, 0));

    private void TurnReference(bool mayRun, Vector3 worldEuler)
    {
        if (!mayRun || target == null)
        {
            return;
        }

        // A turn "in world space" by Euler angles: applied on the world side of the current rotation.
        target.Transform.Rotation = Angles.Euler(worldEuler) * target.Transform.Rotation;
    }

    /// <summary>
    /// The settle animation: 25 frame steps overshooting to 114 degrees and back to exactly 90. One
    /// body serves every turn, run again for each, so a turn makes no new routine; each run reads the
    /// turn it was aimed at.
    /// </summary>
    private IEnumerator SettleRuns()
    {
        while (true)
        {
            var (mayRun, referenceTurn, axis, advancesTutorial) = _turn;
            if (mayRun)
            {
                TurnReference(true, referenceTurn);
                const int multiple = 10;
                var speed = 6f;
                var angle = 0f;
                while (angle < 102f)
                {
                    Step(axis, speed);
                    angle += speed;
                    yield return null;
                }

                foreach (var (k, limit) in ForwardPhases)
                {
                    speed = multiple * k;
                    while (angle < limit)
                    {
                        Step(axis, speed);
                        angle += speed;
                        yield return null;
                    }
                }

                foreach (var (k, limit) in BackwardPhases)
                {
                    speed = multiple * k;
                    while (angle > limit)
                    {
                        Step(-axis, speed);
                        angle -= speed;
                        yield return null;
                    }
                }

                if (advancesTutorial)
                {
                    TutorialManager.NextStep();
                }

                // A turn of the whole cube can be the one that lays the road on its markers.
                hintManager?.CheckAfterWholeCubeTurn();
            }

            yield return Wait.ForRestart;
        }
    }

    private static readonly (float K, float Limit)[] ForwardPhases = { (0.5f, 107f), (0.4f, 111f), (0.3f, 114f) };

    private static readonly (float K, float Limit)[] BackwardPhases = { (0.3f, 113f), (0.4f, 110f), (0.5f, 106f), (0.6f, 90f) };

    private void Step(Vector3 axis, float degrees) => Transform.RotateAround(Transform.Position, axis, degrees);
}
