using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Game.Audio;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Level;

/// <summary>
/// The car that drives the finished road from waypoint to waypoint, then plays the win. It waits
/// disabled until the level is won; the road check switches it on and later lets it go.
/// </summary>
public sealed class CarController : Behaviour
{
    public const string DrivingBool = "CarGidis";
    public const string StoppingBool = "CarDurus";

    /// <summary>Above this dot product two rotations count as the same.</summary>
    private const float SameRotation = 0.999999f;

    /// <summary>Closer than this to its waypoint the car counts as standing on it; far below a frame's drive.</summary>
    private const float OnWaypoint = 1e-4f;

    public SceneObject? winCubeMovement;

    public float power = 0.001f;

    public List<Transform> currentWaypoints = new();

    public float distanceThreshhold = 0.001f;

    public float smoothTime;

    public int index = 1;

    public SceneObject? winscreen;

    public SceneObject? confetti;

    public SceneObject? coinAnim;

    public UIManager? uIManager;

    public SceneObject? finishFlag;

    public Animator? flagAnimator;

    public Animator? carAnimator;

    public bool canCarGo;

    private readonly WaitSeconds halfSecond = new(0.5f);
    private readonly WaitSeconds oneSecond = new(1f);

    // The arrival's routine, made with the level so the frame the car reaches the flag makes none.
    private Routine? _finish;
    private Func<IEnumerator>? _finishBody;

    protected override void OnCreated()
    {
        _finish = PrepareRoutine(_finishBody = Finish);
    }

    protected override void OnEnabled()
    {
        PlayGate.CarRunBegan();
        uIManager?.ToggleGameinsideButtonInteraction(false);
        winCubeMovement?.SetActive(true);
        flagAnimator = finishFlag?.GetComponentInChildren<Animator>(includeInactive: true);
        carAnimator = SceneObject.GetComponentInChildren<Animator>(includeInactive: true);

        // The road is done and the moves are counted: the panel to come is known, and the run
        // gives a worker seconds to paint it.
        if (uIManager != null)
        {
            FlipBookArt.PaintResultAhead(uIManager.StarsWon);
        }
    }

    protected override void OnFirstActive()
    {
        if (currentWaypoints.Count > 0 && currentWaypoints[0].Parent is { } start)
        {
            Transform.Position = start.Position;
        }
    }

    protected override void OnFrame()
    {
        if (!canCarGo)
        {
            return;
        }

        if (index >= currentWaypoints.Count)
        {
            _finish = RestartRoutine(_finish, _finishBody ??= Finish);
            Enabled = false;
            return;
        }

        if (Menu.ComfortSettings.SkipDrive)
        {
            ArriveAtOnce();
            return;
        }

        carAnimator?.SetBool(DrivingBool, true);

        var waypoint = currentWaypoints[index];
        var target = waypoint.Position;
        var step = power * GameTime.DeltaTime;
        var position = Transform.Position;
        var r = Vector3.Distance(position, target);
        if (r == 0f || (step >= 0f && r <= step))
        {
            position = target;
        }
        else
        {
            position += (target - position) / r * step;
        }

        Transform.Position = position;

        // Once the car sits the way its road piece runs, it holds that heading.
        var roadRotation = waypoint.Parent?.Rotation ?? Quaternion.Identity;
        var rotation = Transform.Rotation;
        if (!(Quaternion.Dot(rotation, roadRotation) > SameRotation))
        {
            // Standing on the waypoint, or a rounding error short of it, gives no direction worth
            // facing (a few ten-millionths of a unit point anywhere): keep the heading.
            var toward = target - position;
            if (toward.LengthSquared() >= OnWaypoint * OnWaypoint)
            {
                var look = Angles.LookRotation(toward, Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(rotation, look, Math.Clamp(GameTime.DeltaTime * smoothTime, 0f, 1f));
            }
        }

        if (Vector3.Distance(position, target) < distanceThreshhold)
        {
            index++;
        }
    }

    /// <summary>
    /// The drive skipped: the car stands at the flag the way the last road piece runs, and the
    /// finish follows on the next frame as after a drive, with its sounds, coins and result screen.
    /// </summary>
    private void ArriveAtOnce()
    {
        var last = currentWaypoints[^1];
        Transform.Position = last.Position;
        if (last.Parent is { } road)
        {
            Transform.Rotation = road.Rotation;
        }

        index = currentWaypoints.Count;
    }

    /// <summary>The car's child after <paramref name="currentWaypoint"/>, wrapping round; its first child for none.</summary>
    public Transform? GetNextWayPoint(Transform? currentWaypoint)
    {
        var n = Transform.ChildCount;
        if (n == 0)
        {
            return null;
        }

        if (currentWaypoint == null)
        {
            return Transform.GetChild(0);
        }

        var s = currentWaypoint.GetSiblingIndex();
        return s < n - 1 ? Transform.GetChild(s + 1) : Transform.GetChild(0);
    }

    private IEnumerator Finish()
    {
        carAnimator?.SetBool(DrivingBool, false);
        carAnimator?.SetBool(StoppingBool, true);
        AudioManager.Instance?.Play("Win");
        yield return halfSecond;

        AudioManager.Instance?.PlayWithOutWait("CoinWin");
        coinAnim?.SetActive(true);
        if (flagAnimator != null)
        {
            flagAnimator.Enabled = true;
        }

        yield return halfSecond;

        winscreen?.SetActive(true);
        if (!Menu.ComfortSettings.ReducedMotion)
        {
            confetti?.SetActive(true);
        }

        yield return oneSecond;

        uIManager?.AcheivedStar();

        // The daily road booked its own record when it was won; the level order and stars are not its.
        if (!Scenes.DailyScene.IsActive)
        {
            uIManager?.NextLevelController();
            uIManager?.YildizCount();
        }

        coinAnim?.SetActive(false);
    }
}
