using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Physics;
using Switchback.Game.Audio;
using Switchback.Game.Cube;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Level;

/// <summary>
/// Pairs every road tile with its ghost marker at the start of the level, and after each move
/// decides whether the road is complete (the win and the car run) or the moves ran out (a life lost).
/// </summary>
public sealed class HintManager : Behaviour
{
    public Transparent? transparent;
    public SceneObject? winScreen;

    /// <summary>The result screen's no-star panel, opened when the moves run out.</summary>
    public SceneObject? lostPanel;
    public readonly WaitSeconds waitFor1Sec = new(1.4f);
    public readonly WaitSeconds waitForHalfSec = new(0.8f);
    public readonly WaitSeconds waitForCar = new(1.5f);

    // With the drive skipped the car has no start to wind up for.
    private readonly WaitSeconds _carSkipped = new(0.3f);
    public CarController? carController;
    public MoveController? moveController;
    public CubeManager? cubeManager;
    public CubeManager2? cubeManager2;
    public bool levelCompleted;

    /// <summary>Told after every check that did not win, so a road whole on a turned cube is never left unexplained.</summary>
    public GoalCue? goalCue;

    // The win path runs once, whichever check found the road complete first.
    private bool _winStarted;

    // Numbers the checks as the moves start them; only the last move's check may call the level lost.
    private int _lastCheck;
    private UIManager? _uiManager;

    // The checks' routines, each run again for a later move once its check is over: a quick player's
    // next move starts a check before the last one has looked, so a few may wait at once.
    private readonly List<Routine> _checks = new();
    private Func<IEnumerator>? _checkRuns;

    // When the last move's check looks at the road; a time, not a flag, so a check that never ran out cannot stick.
    private float _checkAt = float.NegativeInfinity;

    /// <summary>A move's road check is still to come: that move may yet have won or lost the level.</summary>
    public bool CheckPending => GameTime.Time < _checkAt;

    /// <summary>The moves ran out and the level was lost; nothing may win it afterwards.</summary>
    public bool IsLost { get; private set; }

    // A scene outside the level table (the daily road) says by its cube which road to check.
    private bool UsesTwoByTwo => cubeManager2 != null && (cubeManager == null || LevelKinds.IsTwoByTwo(World.ActiveSceneIndex));

    protected override void OnFirstActive()
    {
        _uiManager = carController?.uIManager ?? World.FindFirst<UIManager>();

        // The cube runs the checks, as it runs the turns they follow; two cover a move made while
        // the last one's check still waits.
        _checkRuns = CheckRuns;
        if ((UsesTwoByTwo ? (Behaviour?)cubeManager2 : cubeManager) is { } cube)
        {
            _checks.Add(cube.PrepareRoutine(_checkRuns));
            _checks.Add(cube.PrepareRoutine(_checkRuns));
        }

        Invoke(UsesTwoByTwo ? nameof(Delayed2) : nameof(Delayed), 0.2f);
    }

    private void Delayed()
    {
        if (cubeManager != null)
        {
            MatchRoadsWithTransparents(cubeManager.allRoads);
        }
    }

    private void Delayed2()
    {
        if (cubeManager2 != null)
        {
            MatchRoadsWithTransparents(cubeManager2.allRoads);
        }
    }

    private void MatchRoadsWithTransparents(List<SceneObject> list)
    {
        if (transparent == null)
        {
            return;
        }

        foreach (var m in transparent.transparentObjects)
        {
            foreach (var p in list)
            {
                if (Vector3.DistanceSquared(p.Transform.Position, m.Transform.Position) < 1e-10f && m.GetComponent<RigidBody>() == null)
                {
                    var road = p.GetComponent<RoadStart>();
                    if (road != null)
                    {
                        road.transparentRoad = m;
                    }
                }
            }
        }
    }

    public void CheckRoadPositions(List<SceneObject> list)
    {
        var count = 0;
        foreach (var p in list)
        {
            // A tile that found no marker at the start can never be shown to be in place.
            var m = p.GetComponent<RoadStart>()?.transparentRoad;
            if (m == null)
            {
                continue;
            }

            if (IsPlaced(p.Transform.Position, p.Transform.Rotation, m.Transform.Position, m.Transform.Rotation))
            {
                count++;
            }
        }

        if (count == list.Count)
        {
            levelCompleted = true;
        }
    }

    /// <summary>
    /// A tile is in place when it stands closer than 0.8 to its marker and is turned less than 45
    /// degrees from it (about any axis); both limits are strict.
    /// </summary>
    public static bool IsPlaced(Vector3 position, Quaternion rotation, Vector3 markerPosition, Quaternion markerRotation)
    {
        if (!(Vector3.Distance(markerPosition, position) < 0.8f))
        {
            return false;
        }

        var c = MathF.Min(MathF.Abs(Quaternion.Dot(markerRotation, rotation)), 1f);
        return c > 0.999999f || 2f * MathF.Acos(c) * 57.29578f < 45f;
    }

    /// <summary>
    /// Starts the road check after a move, run by <paramref name="owner"/> (the cube that turned):
    /// a free routine of the checks runs again, and only a move made while every one still waits
    /// makes another.
    /// </summary>
    public void StartLevelEndCheck(Behaviour owner)
    {
        _checkRuns ??= CheckRuns;
        for (var i = 0; i < _checks.Count; i++)
        {
            if (_checks[i].IsDone)
            {
                _checks[i] = owner.RestartRoutine(_checks[i], _checkRuns);
                return;
            }
        }

        _checks.Add(owner.RestartRoutine(null, _checkRuns));
    }

    /// <summary>One road check a run: after the move settles, the win, a cue for what is still wrong, or the level lost.</summary>
    private IEnumerator CheckRuns()
    {
        while (true)
        {
            var check = ++_lastCheck;
            _checkAt = GameTime.Time + waitForHalfSec.Duration;
            yield return waitForHalfSec;
            if (!IsLost)
            {
                CheckRoads();
                if (levelCompleted)
                {
                    if (!_winStarted)
                    {
                        var win = WinPath();
                        while (win.MoveNext())
                        {
                            yield return win.Current;
                        }
                    }
                }
                else
                {
                    if (check == _lastCheck)
                    {
                        goalCue?.Review();
                    }

                    // A later move's check is still to come and decides with the cube as that move left it.
                    if ((moveController == null || moveController.currentMoveCount <= 0) && check == _lastCheck)
                    {
                        Lose();
                    }
                }
            }

            yield return Wait.ForRestart;
        }
    }

    private void Lose()
    {
        IsLost = true;
        goalCue?.Clear();
        HealthController.Instance?.DecreaseHealth(1);
        if (winScreen != null)
        {
            winScreen.SetActive(true);
            lostPanel?.SetActive(true);
        }
    }

    /// <summary>
    /// The road test after a settle of the whole cube. Such a turn is no move: it charges nothing and
    /// can never lose the level, so only the win is looked for.
    /// </summary>
    public void CheckAfterWholeCubeTurn()
    {
        if (_winStarted || IsLost)
        {
            return;
        }

        CheckRoads();
        if (levelCompleted)
        {
            StartRoutine(WinPath());
        }
        else
        {
            goalCue?.Review();
        }
    }

    private void CheckRoads()
    {
        var list = UsesTwoByTwo ? cubeManager2?.allRoads : cubeManager?.allRoads;
        if (list != null)
        {
            CheckRoadPositions(list);
        }
    }

    private IEnumerator WinPath()
    {
        _winStarted = true;
        PlayGate.WinBegan();
        goalCue?.Clear();

        // From here on the level is won: nothing may restart it or change its moves, and what it
        // earned is in the store before the car even starts, so closing the game keeps it.
        _uiManager?.ToggleGameinsideButtonInteraction(false);
        if (_uiManager != null)
        {
            _uiManager.winRecorder.Record(_uiManager);
        }

        yield return waitFor1Sec;
        AudioManager.Instance?.PlayRandom("GameSolved");
        if (carController != null)
        {
            carController.Enabled = true;
        }

        AudioManager.Instance?.PlayWithOutWait("CarStart");
        if (carController?.carAnimator != null)
        {
            carController.carAnimator.Enabled = true;
        }

        yield return Menu.ComfortSettings.SkipDrive ? _carSkipped : waitForCar;
        if (carController != null)
        {
            carController.canCarGo = true;
        }
    }
}
