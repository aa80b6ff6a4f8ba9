namespace Switchback.Engine.Timing;

/// <summary>The local wall clock, as 100-nanosecond ticks since the start of year 1.</summary>
public interface IClock
{
    long NowTicks { get; }
}
