namespace Switchback.Engine.Core;

/// <summary>Waits this many seconds of game time (at least one frame).</summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds)
    {
        Duration = seconds;
    }

    public float Duration { get; }
}
