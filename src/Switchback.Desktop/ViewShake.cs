using System.Diagnostics;
using System.Numerics;
using Switchback.Engine.Services;

namespace Switchback.Desktop;

/// <summary>
/// Vibration on a desktop: the whole view shakes by a few pixels for a moment. The offset dies
/// away over <see cref="Duration"/> so the picture always comes to rest where it was.
/// </summary>
public sealed class ViewShake : IVibration
{
    public static readonly TimeSpan Duration = TimeSpan.FromMilliseconds(150);

    /// <summary>Largest offset, in pixels, at the start of a shake.</summary>
    public const float Amplitude = 6f;

    // Two cycles across and a little more than one up and down: it reads as a buzz, not a slide.
    private const float CyclesX = 2.5f;
    private const float CyclesY = 1.5f;

    private readonly Func<long> _now;
    private long _started = long.MinValue;

    public ViewShake()
        : this(Stopwatch.GetTimestamp)
    {
    }

    public ViewShake(Func<long> now)
    {
        _now = now;
    }

    public int Count { get; private set; }

    public void Vibrate()
    {
        Count++;
        _started = _now();
    }

    /// <summary>Where the view stands now, in pixels; zero when no shake runs.</summary>
    public Vector2 Offset
    {
        get
        {
            if (_started == long.MinValue)
            {
                return Vector2.Zero;
            }

            var t = (float)(Stopwatch.GetElapsedTime(_started, _now()).TotalMilliseconds / Duration.TotalMilliseconds);
            if (t is < 0f or >= 1f)
            {
                return Vector2.Zero;
            }

            var fade = Amplitude * (1f - t);
            return new Vector2(MathF.Sin(t * CyclesX * MathF.Tau), MathF.Sin(t * CyclesY * MathF.Tau)) * fade;
        }
    }
}
