namespace Switchback.Game.Replays;

/// <summary>What one line of a replay's input says happened before a frame.</summary>
public enum ReplayEventKind
{
    Pointer,
    Scroll,
    Screen,
    Key,
    Typed,
}
