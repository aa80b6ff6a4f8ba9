using Switchback.Engine.Audio;

namespace Switchback.Game.Content.Sounds;

/// <summary>Float working buffer for one mono signal: where voices are mixed before they become a clip.</summary>
internal sealed class SampleBuffer
{
    public const int DefaultSampleRate = 44100;

    public SampleBuffer(int length, int sampleRate = DefaultSampleRate)
    {
        Data = new float[Math.Max(length, 0)];
        SampleRate = sampleRate;
    }

    public static SampleBuffer OfSeconds(double seconds, int sampleRate = DefaultSampleRate) =>
        new((int)Math.Ceiling(seconds * sampleRate), sampleRate);

    public float[] Data { get; }
    public int SampleRate { get; }
    public int Length => Data.Length;

    /// <summary>
    /// The sample number that <see cref="Data"/>[0] stands for. A buffer that slides along a long piece
    /// (see <see cref="Slide"/>) takes writes by their place in the piece, not in the buffer.
    /// </summary>
    public long Origin { get; private set; }

    /// <summary>Moves the window on by <paramref name="samples"/>: those at the front are dropped, silence comes in behind.</summary>
    public void Slide(int samples)
    {
        var keep = Math.Max(0, Data.Length - samples);
        Array.Copy(Data, Data.Length - keep, Data, 0, keep);
        Array.Clear(Data, keep, Data.Length - keep);
        Origin += samples;
    }

    public int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public long ToSamplesLong(double seconds) => (long)Math.Round(seconds * SampleRate);

    /// <summary>Adds a sample, silently dropping writes past either end.</summary>
    public void Add(long index, float value)
    {
        var at = index - Origin;
        if ((ulong)at < (ulong)Data.Length)
        {
            Data[at] += value;
        }
    }

    /// <summary>The samples from <paramref name="start"/> on, at most <paramref name="length"/> of them, for voices to add into.</summary>
    public Span<float> Window(long start, int length)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(start, Origin);
        var from = (int)Math.Min(start - Origin, Data.Length);
        return Data.AsSpan(from, Math.Clamp(length, 0, Data.Length - from));
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] *= gain;
        }
    }

    public float Peak()
    {
        float peak = 0;
        foreach (var x in Data)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }

        return peak;
    }

    public void NormalizePeak(double decibels)
    {
        var peak = Peak();
        if (peak > 0)
        {
            Scale((float)(Pitch.Decibels(decibels) / peak));
        }
    }

    /// <summary>Takes out DC and sub-bass rumble that would only eat headroom.</summary>
    public void RemoveDc(double cutoff = 20)
    {
        var filter = new OnePoleFilter(cutoff, SampleRate);
        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] = filter.Highpass(Data[i]);
        }
    }

    /// <summary>Smooth ramps at both ends so a clip starts and stops on silence.</summary>
    public void FadeEdges(double fadeIn, double fadeOut)
    {
        var inLength = Math.Min(ToSamples(fadeIn), Data.Length);
        for (var i = 0; i < inLength; i++)
        {
            Data[i] *= Smooth((i + 0.5f) / inLength);
        }

        var outLength = Math.Min(ToSamples(fadeOut), Data.Length);
        for (var i = 0; i < outLength; i++)
        {
            Data[Data.Length - 1 - i] *= Smooth((i + 0.5f) / outLength);
        }
    }

    /// <summary>Soft-limits under <paramref name="ceilingDb"/> and rounds to 16-bit.</summary>
    public AudioClip ToClip(string name, double ceilingDb = -3.0)
    {
        var ceiling = (float)Pitch.Decibels(ceilingDb);
        var samples = new short[Data.Length];
        for (var i = 0; i < Data.Length; i++)
        {
            if (!float.IsFinite(Data[i]))
            {
                throw new InvalidOperationException($"Sound '{name}' went unstable at sample {i}.");
            }

            var x = SoftLimiter.Apply(Data[i], ceiling * 0.85f, ceiling);
            samples[i] = (short)Math.Clamp(MathF.Round(x * 32767f), -32767f, 32767f);
        }

        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// Made at its place in the mix: the gain that brings the sound to its loudness target, found by
    /// measuring, with the soft limiter holding the peaks half a decibel under the ceiling. Each trial
    /// gain is measured as the limiter gives it, sample by sample, with no copy of the sound.
    /// </summary>
    public AudioClip ToClip(string name, SoundLevel level)
    {
        var ceiling = (float)Pitch.Decibels(level.PeakCeiling - 0.5);
        var threshold = ceiling * 0.85f;
        double gain = 1;
        var heard = gain;
        for (var pass = 0; pass < 6; pass++)
        {
            heard = gain;
            var meter = level.MeterFor(Data.Length, SampleRate);
            for (var i = 0; i < Data.Length; i++)
            {
                if (!float.IsFinite(Data[i]))
                {
                    throw new InvalidOperationException($"Sound '{name}' went unstable at sample {i}.");
                }

                meter.Add(SoftLimiter.Apply((float)(Data[i] * gain), threshold, ceiling));
            }

            var error = level.Target - level.Reading(meter);
            if (Math.Abs(error) < 0.05)
            {
                break;
            }

            gain *= Pitch.Decibels(error);
        }

        // The last gain measured, which a sixth pass that missed does not move on from.
        var samples = new short[Data.Length];
        for (var i = 0; i < Data.Length; i++)
        {
            var x = SoftLimiter.Apply((float)(Data[i] * heard), threshold, ceiling);
            samples[i] = (short)Math.Clamp(MathF.Round(x * 32767f), -32767f, 32767f);
        }

        return new AudioClip(name, samples, SampleRate);
    }

    private static float Smooth(float x) => x * x * (3 - 2 * x);
}
