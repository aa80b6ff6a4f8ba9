using System.Collections;

namespace Switchback.Engine.Core;

/// <summary>A running stepwise routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    internal RoutineWait WaitKind { get; set; }

    internal long ReadyFrame { get; set; }

    internal double ReadyTime { get; set; }

    internal Routine? WaitingOn { get; set; }

    internal bool InEndOfFrameList { get; set; }

    public bool IsDone { get; internal set; }

    /// <summary>Its last run ended at <see cref="Wait.ForRestart"/>, so it can run again as it is.</summary>
    internal bool Parked { get; set; }
}
