namespace Switchback.Engine.Core;

/// <summary>Scheduled calls of a behaviour's own operations by name.</summary>
public sealed class Scheduler
{
    private readonly EngineRun _run;
    // Room for the calls a scene's start schedules together (the settings buttons each restore
    // theirs at the same moment), and their order made with the type: the frame they fall due in
    // then grows nothing.
    private static readonly Comparison<ScheduledCall> EarliestFirst =
        static (a, b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Sequence.CompareTo(b.Sequence);

    private readonly List<ScheduledCall> _calls = new(32);
    private readonly List<ScheduledCall> _due = new(16);
    private long _sequence;

    internal Scheduler(EngineRun run)
    {
        _run = run;
    }

    public int PendingCount => _calls.Count;

    internal void Schedule(Behaviour owner, string operation, float seconds, float repeat)
    {
        var action = OperationCache.Resolve(owner, operation);
        if (action == null)
        {
            _run.Log.Warning($"{owner.GetType().Name} has no operation named '{operation}' to call");
            return;
        }

        _calls.Add(new ScheduledCall(owner, operation, action, _run.Time.GameTimeDouble + Math.Max(0f, seconds), _run.Time.FrameCount + 1, repeat, _sequence++));
    }

    internal void Cancel(Behaviour owner, string? operation)
    {
        // A cancel can come from a tap or an animation event; it keeps the rest in order without a closure.
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            // Entries to keep slide down over cancelled ones and the leftover tail is cut after
            // the loop; a null operation matches every call of this owner.
            if (c.Owner != owner || (operation != null && c.Operation != operation))
            {
                _calls[kept++] = c;
            }
        }

        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    internal bool IsScheduled(Behaviour owner, string operation)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner && c.Operation == operation)
            {
                return true;
            }
        }

        return false;
    }

    internal void CancelUnder(SceneObject o)
    {
        // IsChildOf also accepts the transform itself, so calls owned by behaviours on the given
        // object go too.
        _calls.RemoveAll(c => c.Owner.SceneObject.Transform.IsChildOf(o.Transform));
    }

    /// <summary>Frame moment 4: calls whatever is due, earliest first.</summary>
    internal void RunDue()
    {
        var now = _run.Time.GameTimeDouble + RoutineRunner.TimeSlack;
        var frame = _run.Time.FrameCount;
        _due.Clear();
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.DueTime <= now && c.EarliestFrame <= frame)
            {
                _due.Add(c);
                if (c.Repeat > 0f)
                {
                    _calls[i] = c with { DueTime = c.DueTime + c.Repeat, EarliestFrame = frame + 1 };
                }
                else
                {
                    _calls.RemoveAt(i);
                    i--;
                }
            }
        }

        if (_due.Count > 1)
        {
            _due.Sort(EarliestFirst);
        }

        foreach (var c in _due)
        {
            if (c.Owner.SceneObject.IsRemoved)
            {
                continue;
            }

            try
            {
                c.Action(c.Owner);
            }
            catch (Exception e)
            {
                _run.Log.Error($"scheduled {c.Operation} of {c.Owner.GetType().Name} failed: {e}");
            }
        }
    }
}
