/*
 * Tells RoutineRunner what ends a routine's wait: a frame number, game time, the frame's end or
 * another routine's end.
 */
namespace Switchback.Engine.Core;

internal enum RoutineWait
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Routine,
}
