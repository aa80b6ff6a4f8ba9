/*
 * An immutable entry in Scheduler's list; a repeat replaces it with a copy.
 */
namespace Switchback.Engine.Core;

internal readonly record struct ScheduledCall(
    Behaviour Owner,
    string Operation,
    Action<Behaviour> Action,
    double DueTime,
    long EarliestFrame,
    float Repeat,
    long Sequence);
