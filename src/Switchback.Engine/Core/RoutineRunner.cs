using System.Collections;

namespace Switchback.Engine.Core;

/// <summary>Runs the stepwise routines of a run.</summary>
public sealed class RoutineRunner
{
    // Timings are compared with a little slack: game time is a sum of frame durations, and a wait of
    // 0.2 s at 60 frames per second must land on frame 12, not 13.
    internal const double TimeSlack = 1e-6;

    private readonly EngineRun _run;
    // Room made with the run, so the first routines of a kind (the first to wait for the end of a
    // frame, say, a page's slide) grow no list in the frame they start.
    private readonly List<Routine> _active = new(64);
    private readonly List<Routine> _snapshot = new(64);
    private readonly List<Routine> _endOfFrame = new(16);
    private readonly List<Routine> _endSnapshot = new(16);

    // Behaviour types already told that they yielded something the runner does not know.
    private readonly HashSet<Type> _warnedOwners = new();

    internal RoutineRunner(EngineRun run)
    {
        _run = run;
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsAttached || owner.SceneObject.IsRemoved || !owner.SceneObject.ActiveInHierarchy)
        {
            // A routine cannot start on an inactive or removed object.
            r.IsDone = true;
            return r;
        }

        _active.Add(r);
        Advance(r);
        return r;
    }

    internal static Routine Prepare(Behaviour owner, Func<IEnumerator> body) =>
        new(owner, body()) { IsDone = true, Parked = true };

    internal Routine Restart(Behaviour owner, Routine? r, Func<IEnumerator> body)
    {
        if (r == null || !r.Parked || r.Owner != owner)
        {
            return Start(owner, body());
        }

        if (!owner.IsAttached || owner.SceneObject.IsRemoved || !owner.SceneObject.ActiveInHierarchy)
        {
            // As with a new one: nothing runs, and the routine stays where it was for the next time.
            return r;
        }

        r.Parked = false;
        r.IsDone = false;
        r.WaitKind = RoutineWait.NextFrame;
        r.WaitingOn = null;
        _active.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.IsDone)
        {
            return;
        }

        r.IsDone = true;
        _active.Remove(r);
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var r = _active[i];
            if (r.Owner == owner)
            {
                r.IsDone = true;
                _active.RemoveAt(i);
            }
        }
    }

    /// <summary>Stops every routine owned by a behaviour of <paramref name="o"/> or its descendants.</summary>
    internal void StopAllUnder(SceneObject o)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var r = _active[i];
            if (r.Owner.SceneObject.Transform.IsChildOf(o.Transform))
            {
                r.IsDone = true;
                _active.RemoveAt(i);
            }
        }
    }

    /// <summary>Frame moment 5: resumes every routine whose wait is over.</summary>
    internal void RunDue()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_active);
        var frame = _run.Time.FrameCount;
        var now = _run.Time.GameTimeDouble;
        foreach (var r in _snapshot)
        {
            if (r.IsDone)
            {
                continue;
            }

            var due = r.WaitKind switch
            {
                RoutineWait.NextFrame => frame >= r.ReadyFrame,
                RoutineWait.Seconds => frame >= r.ReadyFrame && now + TimeSlack >= r.ReadyTime,
                RoutineWait.Routine => r.WaitingOn!.IsDone,
                _ => false,
            };
            if (due)
            {
                Advance(r);
            }
        }
    }

    /// <summary>Frame moment 8: resumes routines that waited for the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }

        _endSnapshot.Clear();
        _endSnapshot.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        foreach (var r in _endSnapshot)
        {
            r.InEndOfFrameList = false;
            if (!r.IsDone)
            {
                Advance(r);
            }
        }
    }

    private void Advance(Routine r)
    {
        // Yielding a routine that has already ended goes straight on, as a plain call would.
        while (Step(r) && r.WaitKind == RoutineWait.Routine && r.WaitingOn!.IsDone)
        {
        }
    }

    /// <summary>Runs a routine up to its next wait; false when it ended (or was stopped).</summary>
    private bool Step(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            // A faulty routine must not take the frame loop down with it.
            _run.Log.Error($"routine of {r.Owner.GetType().Name} on '{r.Owner.Name}' failed: {e}");
            more = false;
        }

        if (r.IsDone)
        {
            // Stopped from inside its own step.
            return false;
        }

        if (!more || r.Body.Current is WaitForRestart)
        {
            r.Parked = more;
            r.IsDone = true;
            _active.Remove(r);
            ResumeWaitersOf(r);
            return false;
        }

        var frame = _run.Time.FrameCount;
        switch (r.Body.Current)
        {
            case null:
                r.WaitKind = RoutineWait.NextFrame;
                r.ReadyFrame = frame + 1;
                break;
            case WaitSeconds s:
                r.WaitKind = RoutineWait.Seconds;
                r.ReadyFrame = frame + 1;
                r.ReadyTime = _run.Time.GameTimeDouble + s.Duration;
                break;
            case WaitEndOfFrame:
                r.WaitKind = RoutineWait.EndOfFrame;
                if (!r.InEndOfFrameList)
                {
                    r.InEndOfFrameList = true;
                    _endOfFrame.Add(r);
                }

                break;
            case Routine inner:
                r.WaitKind = RoutineWait.Routine;
                r.WaitingOn = inner;
                break;
            case IEnumerator nested:
                r.WaitKind = RoutineWait.Routine;
                r.WaitingOn = Start(r.Owner, nested);
                break;
            default:
                // Anything else waits one frame, as a bare null would. A bare number is the usual
                // slip (meant as seconds, waits one frame), so say so once per behaviour type.
                WarnUnknownYield(r);
                r.WaitKind = RoutineWait.NextFrame;
                r.ReadyFrame = frame + 1;
                break;
        }

        return true;
    }

    private void WarnUnknownYield(Routine r)
    {
        var ownerType = r.Owner.GetType();
        if (!_warnedOwners.Add(ownerType))
        {
            return;
        }

        var value = r.Body.Current;
        _run.Log.Error($"routine of {ownerType.Name} on '{r.Owner.Name}' yielded {value!.GetType().Name} {value}, which waits one frame; yield new WaitSeconds(s) to wait for time");
    }

    /// <summary>Routines waiting on <paramref name="finished"/> go on in the same frame, not one frame late.</summary>
    private void ResumeWaitersOf(Routine finished)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var w = _active[i];
            if (w.IsDone || w.WaitKind != RoutineWait.Routine || w.WaitingOn != finished)
            {
                continue;
            }

            // Taken off the wait first, so a rescan never resumes it twice.
            w.WaitKind = RoutineWait.NextFrame;
            w.ReadyFrame = long.MaxValue;
            Advance(w);
            i = -1;
        }
    }
}
