using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Switchback.Engine.Core;

/// <summary>
/// A component with lifecycle moments, called by the run in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when the scene is built (or the component added) and its object is active; deferred while inactive.</item>
/// <item><see cref="OnEnabled"/>: each time it becomes enabled while its object is active.</item>
/// <item><see cref="OnFirstActive"/>: once, before its first frame step.</item>
/// <item><see cref="OnFrame"/>: every frame while enabled and active.</item>
/// <item><see cref="OnTriggerContact"/>: when a contact with a trigger begins.</item>
/// <item><see cref="OnDisabled"/>, <see cref="OnDestroyed"/>: when disabled or deactivated, and when removed.</item>
/// </list>
/// </summary>
// Operations are called by name (scheduled calls, animation events): keep every behaviour's methods
// in a trimmed build.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool LiveEnabled { get; set; }

    internal bool Destroyed { get; set; }

    /// <summary>Position in the run's hierarchy-ordered list; -1 when not in it.</summary>
    internal int OrderIndex { get; set; } = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject.Run.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && SceneObject.ActiveInHierarchy;

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnFirstActive()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnTriggerContact(Physics.BoxCollider other)
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Starts a routine; its first step runs now, inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.Run.Routines.Start(this, routine);

    /// <summary>
    /// Runs <paramref name="routine"/> again when its last run ended at <see cref="Wait.ForRestart"/>;
    /// otherwise (none yet, still running, stopped half-way) starts a new one from <paramref name="body"/>.
    /// Either way its first step runs now, inside this call, as with <see cref="StartRoutine"/>.
    /// </summary>
    public Routine RestartRoutine(Routine? routine, Func<IEnumerator> body) => SceneObject.Run.Routines.Restart(this, routine, body);

    /// <summary>
    /// Makes a routine of <paramref name="body"/> without running it, parked as if it had ended at
    /// <see cref="Wait.ForRestart"/>: the first <see cref="RestartRoutine"/> runs it from its start.
    /// A level makes the routines it restarts with its objects, so its first turn makes none.
    /// </summary>
    public Routine PrepareRoutine(Func<IEnumerator> body) => RoutineRunner.Prepare(this, body);

    public void StopRoutine(Routine routine) => SceneObject.Run.Routines.Stop(routine);

    public void StopAllRoutines() => SceneObject.Run.Routines.StopAll(this);

    /// <summary>Calls this behaviour's own parameterless operation <paramref name="operation"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string operation, float seconds) => SceneObject.Run.Scheduler.Schedule(this, operation, seconds, 0f);

    /// <summary>Like <see cref="Invoke"/>, then again every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string operation, float seconds, float repeatSeconds) =>
        SceneObject.Run.Scheduler.Schedule(this, operation, seconds, repeatSeconds);

    public void CancelInvoke() => SceneObject.Run.Scheduler.Cancel(this, null);

    public void CancelInvoke(string operation) => SceneObject.Run.Scheduler.Cancel(this, operation);

    public bool IsInvoking(string operation) => SceneObject.Run.Scheduler.IsScheduled(this, operation);
}
