using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Cube;
using Switchback.Game.Economy;
using Switchback.Game.View;

namespace Switchback.Game.Level;

/// <summary>
/// The hint button. A first press buys the next move of a shortest solution from the road as it
/// stands and flashes its slice; a second press, while the cube is still as it was, plays that move
/// for the player. A played hint is a move like any other: it is charged to the budget (so it
/// counts against the stars) and the level-end check follows it. Turning the whole cube costs
/// nothing, so the answer never spends a move undoing the player's view turns: it is worked out on
/// the cube as it lies in its own frame, and when the whole cube has to come round for the road to
/// meet its markers, the press before the last move turns it, for free.
/// </summary>
public sealed class HintButton : Behaviour
{
    /// <summary>Coins a shown hint costs; playing it afterwards is free.</summary>
    public const int Price = 50;

    /// <summary>Positions the solver may visit for one answer: a few milliseconds on this machine at worst.</summary>
    public const long NodeBudget = 60_000;

    public const string NotEnoughCoinsLog = "Hint refused: not enough coins";
    public const string NoSolutionLog = "Hint: the road cannot be completed within the moves left";
    public const string CutOffLog = "Hint: no answer found within the search budget";
    public const string LessonLog = "Hint: not during the lesson";
    public const string WholeTurnLog = "Hint: the road is right on the cube; turning the whole cube to lay it on its markers";

    private const float RefusalSeconds = 0.6f;

    /// <summary>Seconds a turn-back waits for the gates between its swipes before it gives up.</summary>
    private const float TurnBackPatience = 3f;
    private const int LessonEndStep = 8;

    // Poses closer than this count as the same road: the second press plays only what was shown.
    private const float SamePoseTolerance = 0.01f;
    private const float SameRotationDot = 0.9999f;

    public CubeManagerBase? cube;
    public FlashyCube? flashyCube;
    public MoveController? moveController;
    public HintManager? hintManager;
    public CoinManager? coinManager;
    public Image? buttonImage;
    public Color normalColor = Color.White;
    public Color refusedColor = Color.White;
    public HintPointer? pointer;
    public GoalCue? goalCue;

    private readonly List<string> _solution = new();
    private readonly List<(Vector3 Position, Quaternion Rotation)> _shownPoses = new();
    private readonly List<(Vector3 Position, Quaternion Rotation)> _shownOnCube = new();
    private string? _shown;

    // The hint bought last is still owed: only whole-cube turns came since.
    private bool _prepaid;
    private float _refusedFor;
    private readonly List<CubeTurn> _turnBack = new();
    private Routine? _turning;

    /// <summary>The move shown and not yet played, or null.</summary>
    public string? ShownMove => _shown;

    protected override void OnFrame()
    {
        if (_refusedFor > 0f)
        {
            _refusedFor -= GameTime.DeltaTime;
            if (_refusedFor <= 0f && buttonImage != null)
            {
                buttonImage.Color = normalColor;
            }
        }
    }

    /// <summary>Bound to the button.</summary>
    public void ShowOrPlayHint()
    {
        if (cube == null || moveController == null || !Playable())
        {
            return;
        }

        // The lesson keeps the pieces for itself until its last step.
        if (World.ActiveSceneIndex == TutorialManager.LessonLevel && TutorialManager.tutorialLevel < LessonEndStep)
        {
            Log.Info(LessonLog);
            Refuse();
            return;
        }

        // A press puts away what the last one pointed at, whatever it does next.
        pointer?.Hide();
        if (_shown != null && RoadUnchanged(_shownPoses, InWorld))
        {
            PlayShown();
            return;
        }

        // A hint bought and then only looked at from another side is shown again for nothing.
        var paid = (_shown != null || _prepaid) && RoadUnchanged(_shownOnCube, OnCube);
        _shown = null;
        _prepaid = false;
        var finder = new ShortestSolution(RoadPuzzle.FromScene(cube))
        {
            NodeBudget = NodeBudget,

            // Level 1 never lets the whole cube turn, so its answers must do without.
            FreeWholeTurns = World.ActiveSceneIndex != TutorialManager.LessonLevel,
            CubeTurn = WholeCubeFrames.Of(cube.SceneObject.Transform.Rotation),
        };
        var found = finder.TryFind(moveController.currentMoveCount, _solution);
        if (!found)
        {
            Log.Info(finder.CutOff ? CutOffLog : NoSolutionLog);
            Refuse();
            return;
        }

        // The whole cube comes round before the last move, so that move is the one that finishes
        // the road, as a player's own last move would.
        if (_solution.Count <= 1 && finder.FinalTurn != GridRotation.Identity)
        {
            _prepaid = paid;
            TurnWholeCube(finder.FinalTurn);
            return;
        }

        if (_solution.Count == 0)
        {
            // The road is complete already; the level-end check will see to it.
            return;
        }

        if (!paid)
        {
            if (CoinManager.coin < Price)
            {
                Log.Info(NotEnoughCoinsLog);
                Refuse();
                return;
            }

            coinManager?.SpendCoin(Price);
            coinManager?.UpdateCoinUI();
            coinManager?.FlyOut(GetComponent<RectTransform>());
            Stats.PlayRecord.CountHint();
        }

        _shown = _solution[0];
        RememberRoad();
        var small = cube is CubeManager2;
        if (small)
        {
            flashyCube?.FlashyCubeMovement2x2(_shown, "yellow");
        }
        else
        {
            flashyCube?.FlashyCubeMovement3x3(_shown, "yellow");
        }

        PointAt(_shown, small);
    }

    /// <summary>Lays the arrow along the drag that makes the move, on a sticker in plain view.</summary>
    private void PointAt(string move, bool small)
    {
        var camera = World.MainCamera;
        if (pointer == null || camera == null || !SwipeGuide.TryFind(cube!, camera, move, out var start, out var end, out var normal))
        {
            return;
        }

        var slab = small ? flashyCube?.cube2x2 : flashyCube?.cube3x3;
        var slabAnimator = small ? flashyCube?.animator2x2 : flashyCube?.animator3x3;
        pointer.Show(start, end, normal, slab, slabAnimator);
    }

    /// <summary>
    /// Turning the whole cube is no move: it costs neither coins nor moves, and each settle runs the
    /// road check. One press turns it all the way round, swipe after swipe, with their arrows shown.
    /// </summary>
    private void TurnWholeCube(int gridTurn)
    {
        var rotate = cube!.GetComponent<CubeRotateController>();
        GoalCue.Plan(gridTurn, _turnBack);
        if (rotate == null || _turnBack.Count == 0 || !rotate.TurnWholeCube(_turnBack[0]))
        {
            return;
        }

        Log.Info(WholeTurnLog);
        goalCue?.ShowHintTurns(_turnBack, 0);
        _turning = RestartRoutine(_turning, TurnTheRest);
    }

    // The swipes after the first, each as soon as the gates let the last one go; a slice move or a
    // win meanwhile ends it.
    private IEnumerator TurnTheRest()
    {
        var rotate = cube!.GetComponent<CubeRotateController>()!;
        var next = 1;
        var waited = 0f;
        while (next < _turnBack.Count && waited < TurnBackPatience)
        {
            yield return null;
            waited += GameTime.DeltaTime;
            if (cube.IsTurningSlice || hintManager?.levelCompleted == true)
            {
                break;
            }

            if (!rotate.IsSettling && rotate.TurnWholeCube(_turnBack[next]))
            {
                next++;
                waited = 0f;
                goalCue?.ShowHintTurns(_turnBack, next - 1);
            }
        }

        while (rotate.IsSettling)
        {
            yield return null;
        }

        goalCue?.Clear();
        goalCue?.Review();
    }

    private void PlayShown()
    {
        // A move is charged only with its turn; a refused one stays shown for the next press.
        if (!cube!.AutoMoveForHint(_shown!))
        {
            return;
        }

        _shown = null;
        moveController!.DecreaseMoveCount(1);
        if (hintManager != null)
        {
            hintManager.StartLevelEndCheck(cube);
        }
    }

    // The same gates a swipe meets; a press while the cube turns or the car drives does nothing.
    private bool Playable()
    {
        var free = cube switch
        {
            CubeManager three => three.canRotate,
            CubeManager2 two => two.canRotate2,
            _ => false,
        };
        return free
            && cube!.Enabled
            && cube.GetComponent<CubeRotateController>()?.IsSettling != true
            && moveController!.currentMoveCount > 0
            && PlayGate.MayWholeCubeTurn(hintManager);
    }

    private void RememberRoad()
    {
        _shownPoses.Clear();
        _shownOnCube.Clear();
        foreach (var road in cube!.allRoads)
        {
            _shownPoses.Add(InWorld(road.Transform));
            _shownOnCube.Add(OnCube(road.Transform));
        }
    }

    private static (Vector3, Quaternion) InWorld(Transform t) => (t.Position, t.Rotation);

    // The pose in the cube's own frame, which a whole-cube turn leaves as it was.
    private (Vector3, Quaternion) OnCube(Transform t)
    {
        var frame = cube!.SceneObject.Transform;
        return (frame.InverseTransformPoint(t.Position), Quaternion.Inverse(frame.Rotation) * t.Rotation);
    }

    private bool RoadUnchanged(List<(Vector3 Position, Quaternion Rotation)> remembered, Func<Transform, (Vector3 Position, Quaternion Rotation)> pose)
    {
        var roads = cube!.allRoads;
        if (remembered.Count != roads.Count)
        {
            return false;
        }

        for (var i = 0; i < roads.Count; i++)
        {
            var now = pose(roads[i].Transform);
            if (Vector3.Distance(remembered[i].Position, now.Position) > SamePoseTolerance
                || MathF.Abs(Quaternion.Dot(remembered[i].Rotation, now.Rotation)) < SameRotationDot)
            {
                return false;
            }
        }

        return true;
    }

    private void Refuse()
    {
        _refusedFor = RefusalSeconds;
        if (buttonImage != null)
        {
            buttonImage.Color = refusedColor;
        }

        Audio.Vibration.Buzz();
    }
}
