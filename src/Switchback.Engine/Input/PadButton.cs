namespace Switchback.Engine.Input;

/// <summary>
/// The buttons of a standard gamepad, named by place rather than by any maker's letters: the face
/// buttons South, East, West and North are A, B, X and Y on the common layout.
/// </summary>
public enum PadButton
{
    None,
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Back, Start,
    LeftStick, RightStick,
}
