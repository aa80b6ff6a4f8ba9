using System.Numerics;

namespace Switchback.Engine.Input;

/// <summary>
/// Hears every raw report the host makes (pointer, wheel, screen size, keys, typed characters),
/// in the order it makes them. Reports the game makes to itself are not heard: a replay makes them again.
/// </summary>
public interface IInputRecorder
{
    void Pointer(Vector2 position, bool held);

    void Scroll(Vector2 delta);

    void Screen(int width, int height);

    void Key(Key key, bool held);

    void Typed(char c);

    /// <summary>A frame of <paramref name="duration"/> seconds (as the host passed it) begins.</summary>
    void FrameStarting(float duration);

    /// <summary>The frame has ended, its scene load included.</summary>
    void FrameEnded();
}
