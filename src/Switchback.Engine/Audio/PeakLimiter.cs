namespace Switchback.Engine.Audio;

/// <summary>
/// Keeps a mix under its ceiling instead of clipping it. When a sample would go over, the gain drops at
/// once to just what that sample needs, holds a few milliseconds, then recovers smoothly; a signal that
/// stays under the ceiling passes untouched, so a quiet mix comes out exactly as it went in. No look-ahead,
/// so the cube's clicks stay on the finger.
/// </summary>
public sealed class PeakLimiter
{
    private readonly double _recovery;
    private readonly int _holdSamples;
    private int _holding;

    // In double: near 1 each sample's recovery step is smaller than a float can tell apart.
    private double _gain = 1;

    public PeakLimiter(float ceiling, int sampleRate, double holdSeconds = 0.005, double releaseSeconds = 0.08)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(ceiling);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Ceiling = ceiling;
        _holdSamples = (int)(holdSeconds * sampleRate);
        _recovery = Math.Exp(-1 / (releaseSeconds * sampleRate));
    }

    public float Ceiling { get; }

    /// <summary>The gain in force now: 1 while nothing needs holding down.</summary>
    public float Gain => (float)_gain;

    public void Process(Span<float> samples)
    {
        var gain = _gain;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            if (_holding > 0)
            {
                _holding--;
            }
            else if (gain < 1)
            {
                gain = 1 - ((1 - gain) * _recovery);
                if (gain > 0.99999)
                {
                    gain = 1;
                }
            }

            var magnitude = Math.Abs(x);
            if (magnitude * gain > Ceiling)
            {
                gain = Ceiling / (double)magnitude;
                _holding = _holdSamples;
            }

            samples[i] = gain == 1 ? x : (float)(x * gain);
        }

        _gain = gain;
    }
}
