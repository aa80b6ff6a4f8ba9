namespace Switchback.Engine.Core;

/// <summary>
/// Ends a run of a routine that loops for ever: to anyone watching it the routine is done here, and
/// <see cref="Behaviour.RestartRoutine"/> runs it again from just after this yield, with no new
/// routine or body made. A routine started often (by a gesture, an animation event) stays free of
/// allocations that way.
/// </summary>
public sealed class WaitForRestart : Wait
{
    internal WaitForRestart()
    {
    }
}
