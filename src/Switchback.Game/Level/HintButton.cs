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
/// counts against the stars) and the level-end check follows it.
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

    private const float RefusalSeconds = 0.6f;
    private const int LessonEndStep = 8;

    // Poses closer than this count as the same road: the second press plays only what was shown.
    private const float SamePoseTolerance = 0.01f;

    public CubeManagerBase? cube;
    public FlashyCube? flashyCube;
    public MoveController? moveController;
    public HintManager? hintManager;
    public CoinManager? coinManager;
    public Image? buttonImage;
    public Color normalColor = Color.White;
    public Color refusedColor = Color.White;

    private readonly List<string> _solution = new();
    private readonly List<Vector3> _shownPoses = new();
    private string? _shown;
    private float _refusedFor;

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

        if (_shown != null && RoadUnchanged())
        {
            PlayShown();
            return;
        }

        _shown = null;
        if (CoinManager.coin < Price)
        {
            Log.Info(NotEnoughCoinsLog);
            Refuse();
            return;
        }

        var finder = new ShortestSolution(RoadPuzzle.FromScene(cube)) { NodeBudget = NodeBudget };
        var found = finder.TryFind(moveController.currentMoveCount, _solution);
        if (found && _solution.Count == 0)
        {
            // The road is complete already; the level-end check will see to it.
            return;
        }

        if (!found)
        {
            Log.Info(finder.CutOff ? CutOffLog : NoSolutionLog);
            Refuse();
            return;
        }

        coinManager?.SpendCoin(Price);
        coinManager?.UpdateCoinUI();
        _shown = _solution[0];
        RememberRoad();
        if (cube is CubeManager2)
        {
            flashyCube?.FlashyCubeMovement2x2(_shown, "yellow");
        }
        else
        {
            flashyCube?.FlashyCubeMovement3x3(_shown, "yellow");
        }
    }

    private void PlayShown()
    {
        var move = _shown!;
        _shown = null;
        cube!.AutoMoveForHint(move);
        moveController!.DecreaseMoveCount(1);
        if (hintManager != null)
        {
            cube.StartRoutine(hintManager.CheckLevelEnd());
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
            && CubeRotateController.canMove
            && CubeRotateController.canShuffle
            && moveController!.currentMoveCount > 0
            && hintManager?.levelCompleted != true;
    }

    private void RememberRoad()
    {
        _shownPoses.Clear();
        foreach (var road in cube!.allRoads)
        {
            _shownPoses.Add(road.Transform.Position);
            _shownPoses.Add(road.Transform.Up);
        }
    }

    private bool RoadUnchanged()
    {
        var roads = cube!.allRoads;
        if (_shownPoses.Count != roads.Count * 2)
        {
            return false;
        }

        for (var i = 0; i < roads.Count; i++)
        {
            if (Vector3.Distance(_shownPoses[2 * i], roads[i].Transform.Position) > SamePoseTolerance
                || Vector3.Distance(_shownPoses[(2 * i) + 1], roads[i].Transform.Up) > SamePoseTolerance)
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

        World.Vibration.Vibrate();
    }
}
