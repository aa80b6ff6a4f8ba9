using Switchback.Engine.Audio;

namespace Switchback.Game.Content.Sounds;

/// <summary>Float working buffer for one mono signal: where voices are mixed before they become a clip.</summary>
internal sealed class SampleBuffer
{
    public const int DefaultSampleRate = 44100;

    // The storage lent to the buffers made on this thread, while a library build lends one.
    [ThreadStatic]
    private static Scratch? lent;

    private readonly float[] storage;

    public SampleBuffer(int length, int sampleRate = DefaultSampleRate)
        : this(new float[Math.Max(length, 0)], sampleRate)
    {
    }

    private SampleBuffer(float[] storage, int length, int sampleRate)
    {
        this.storage = storage;
        Length = length;
        SampleRate = sampleRate;
        Data.Clear();
    }

    private SampleBuffer(float[] storage, int sampleRate)
    {
        this.storage = storage;
        Length = storage.Length;
        SampleRate = sampleRate;
    }

    /// <summary>A sound's buffer: in the storage this thread lends, if it lends one (see <see cref="Lend"/>).</summary>
    public static SampleBuffer OfSeconds(double seconds, int sampleRate = DefaultSampleRate)
    {
        var length = Math.Max((int)Math.Ceiling(seconds * sampleRate), 0);
        return lent is { } scratch ? new(scratch.Take(length), length, sampleRate) : new(length, sampleRate);
    }

    /// <summary>
    /// Has every buffer <see cref="OfSeconds"/> makes on this thread, until the lending is disposed,
    /// share <paramref name="scratch"/>'s storage, each in place of the one before: for sounds made
    /// one after the other, each turned into its clip before the next is started.
    /// </summary>
    public static Lending Lend(Scratch scratch)
    {
        var before = lent;
        lent = scratch;
        return new Lending(before);
    }

    private static void GiveBack(Scratch? before) => lent = before;

    public Span<float> Data => storage.AsSpan(0, Length);
    public int SampleRate { get; }
    public int Length { get; }

    /// <summary>
    /// The sample number that <see cref="Data"/>[0] stands for. A buffer that slides along a long piece
    /// (see <see cref="Slide"/>) takes writes by their place in the piece, not in the buffer.
    /// </summary>
    public long Origin { get; private set; }

    /// <summary>Moves the window on by <paramref name="samples"/>: those at the front are dropped, silence comes in behind.</summary>
    public void Slide(int samples)
    {
        var data = Data;
        var keep = Math.Max(0, data.Length - samples);
        data[(data.Length - keep)..].CopyTo(data);
        data[keep..].Clear();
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
            Data[(int)at] += value;
        }
    }

    /// <summary>The samples from <paramref name="start"/> on, at most <paramref name="length"/> of them, for voices to add into.</summary>
    public Span<float> Window(long start, int length)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(start, Origin);
        var from = (int)Math.Min(start - Origin, Data.Length);
        return Data.Slice(from, Math.Clamp(length, 0, Data.Length - from));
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

    /// <summary>One thread's storage for the buffers it makes, grown to the longest so far.</summary>
    internal sealed class Scratch
    {
        private float[] samples = [];

        public float[] Take(int length)
        {
            if (samples.Length < length)
            {
                // A little over, so a run of slightly longer sounds does not grow it every time.
                samples = new float[length + length / 4];
            }

            return samples;
        }
    }

    /// <summary>Ends a <see cref="Lend"/>, giving back whatever the thread lent before it.</summary>
    public readonly struct Lending(Scratch? before) : IDisposable
    {
        public void Dispose() => GiveBack(before);
    }
}
