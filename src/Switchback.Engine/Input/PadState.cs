using System.Numerics;

namespace Switchback.Engine.Input;

/// <summary>What a gamepad reports in one frame: the buttons held and the two sticks (x right, y up, each −1 to 1).</summary>
public readonly record struct PadState(IReadOnlyCollection<PadButton> Held, Vector2 LeftStick, Vector2 RightStick)
{
    public static PadState Resting { get; } = new([], Vector2.Zero, Vector2.Zero);

    public static PadState Holding(params PadButton[] held) => new(held, Vector2.Zero, Vector2.Zero);
}
