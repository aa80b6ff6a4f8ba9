namespace Switchback.Game.Replays;

/// <summary>What one line of a replay's input says happened before a frame.</summary>
public enum ReplayEventKind
{
    Pointer,
    Scroll,
    Screen,
    Key,
    Typed,

    /// <summary>The gamepad a frame used, written only on the frames where it changed.</summary>
    Pad,
}
