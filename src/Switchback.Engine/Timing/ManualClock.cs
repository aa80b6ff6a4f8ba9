namespace Switchback.Engine.Timing;

/// <summary>A wall clock that moves only when told to, for tests and the headless host.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(long startTicks = 638_000_000_000_000_000)
    {
        NowTicks = startTicks;
    }

    public long NowTicks { get; set; }

    public void Advance(TimeSpan span) => NowTicks += span.Ticks;
}
