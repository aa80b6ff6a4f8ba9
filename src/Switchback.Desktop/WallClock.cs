using Switchback.Engine.Timing;

namespace Switchback.Desktop;

/// <summary>The machine's local time; the lives timer runs on it, so it is the one place the game sees the real clock.</summary>
public sealed class WallClock : IClock
{
    public long NowTicks => DateTime.Now.Ticks;
}
