namespace Switchback.Engine.Timing;

/// <summary>Frame time of a run: frame duration, game time, frame count, pacing settings.</summary>
public sealed class GameClock
{
    /// <summary>The longest frame the game ever sees; a stall longer than this is cut short.</summary>
    public const float MaxFrameDuration = 1f / 3f;

    public float DeltaTime { get; private set; }

    /// <summary>The last frame's duration before the time scale: real seconds, for what must not run faster when play does.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public double GameTimeDouble { get; private set; }

    public float GameTime => (float)GameTimeDouble;

    public long FrameCount { get; private set; }

    /// <summary>Wanted frames per second; 0 or less means "as fast as the host can".</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether the host should wait for the display's vertical blank.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>The fixed step a headless host uses: one frame at the target rate, or 1/60.</summary>
    public float FixedStep => TargetFrameRate > 0 ? 1f / TargetFrameRate : 1f / 60f;

    /// <summary>How fast game time runs against the frame's duration (1 is normal); frame-counted animations do not change.</summary>
    public float TimeScale { get; set; } = 1f;

    internal void BeginFrame(float duration)
    {
        UnscaledDeltaTime = Math.Clamp(duration, 0f, MaxFrameDuration);
        DeltaTime = UnscaledDeltaTime * Math.Max(0f, TimeScale);
        GameTimeDouble += DeltaTime;
        FrameCount++;
    }
}
