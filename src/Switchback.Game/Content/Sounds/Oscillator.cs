/*
 * Next turns the current phase, a position in the cycle from 0 up to 1, into one sample and then
 * advances it by frequency over sample rate. Saw and square pass their jumps through PolyBlep for
 * smoothing. The phase carries over between calls, so a pitch change bends the wave without a
 * break.
 */
namespace Switchback.Game.Content.Sounds;

/// <summary>
/// Phase-accumulating oscillator. Saw and square are band-limited with polyBLEP so sweeps stay free of
/// aliasing whistles; the frequency may change every sample.
/// </summary>
internal sealed class Oscillator
{
    private readonly Waveform waveform;
    private readonly double inverseRate;
    private double phase;

    public Oscillator(Waveform waveform, int sampleRate, double phase = 0)
    {
        this.waveform = waveform;
        inverseRate = 1.0 / sampleRate;
        this.phase = phase - Math.Floor(phase);
    }

    /// <summary>Pulse width of the square wave, 0..1.</summary>
    public double PulseWidth { get; set; } = 0.5;

    public float Next(double frequency)
    {
        // Capped at half a cycle, so the single subtraction below is enough to wrap the phase.
        var dt = Math.Min(Math.Abs(frequency) * inverseRate, 0.5);
        var p = phase;
        var value = waveform switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            Waveform.Saw => 2 * p - 1 - PolyBlep(p, dt),
            _ => Square(p, dt),
        };

        phase += dt;
        if (phase >= 1)
        {
            phase -= 1;
        }

        return (float)value;
    }

    private double Square(double p, double dt)
    {
        var width = Math.Clamp(PulseWidth, 0.05, 0.95);
        var value = p < width ? 1.0 : -1.0;
        value += PolyBlep(p, dt);
        // Phase since the falling edge, wrapped: p 0.1 with width 0.5 gives 0.6.
        var falling = p - width;
        if (falling < 0)
        {
            falling += 1;
        }

        return value - PolyBlep(falling, dt);
    }

    /// <summary>
    /// Nonzero only within dt of the jump at t = 0, so a saw at phase 0 gives -1 + 1 = 0, midway.
    /// </summary>
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }

        return 0;
    }
}
