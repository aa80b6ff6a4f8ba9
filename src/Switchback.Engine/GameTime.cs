namespace Switchback.Engine;

/// <summary>The current run's time: frame duration, game time, pacing and the wall clock.</summary>
public static class GameTime
{
    private static Timing.GameClock Clock => Core.EngineRun.Current.Time;

    /// <summary>Duration of the last frame in seconds (at most a third of a second).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Duration of the last frame in real seconds, whatever <see cref="TimeScale"/> says.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Seconds of game time since the run began.</summary>
    public static float Time => Clock.GameTime;

    public static long FrameCount => Clock.FrameCount;

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    public static int VSyncCount
    {
        get => Clock.VSyncCount;
        set => Clock.VSyncCount = value;
    }

    /// <summary>How fast game time runs; 1 is normal.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>The local wall clock in 100-nanosecond ticks since the start of year 1.</summary>
    public static long NowTicks => Core.EngineRun.Current.Clock.NowTicks;
}
