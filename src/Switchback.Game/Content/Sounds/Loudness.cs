namespace Switchback.Game.Content.Sounds;

/// <summary>
/// How loud our sounds are, the way a broadcast meter reads them: K-weighted loudness in LUFS and the
/// true (inter-sample) peak in dBTP. The game's output is one channel, measured as one channel. The
/// desktop sound server sends it to both speakers about 3 dB down each, so a stereo meter on a
/// recording of the game reads within a decibel of these figures, and one of its channels 3 to 4 dB lower.
/// <list type="bullet">
/// <item>Integrated loudness: 400 ms blocks every 100 ms, gated at −70 LUFS and then 10 LU below the
/// ungated mean. Used for the music.</item>
/// <item>Momentary maximum: the loudest 400 ms window, a clip shorter than that counted whole over
/// 400 ms (a short click sounds quieter than a held tone of the same peak). Used for the effects.</item>
/// </list>
/// </summary>
public static class Loudness
{
    public const double Silence = -120;

    private const double BlockSeconds = 0.4;
    private const double HopSeconds = 0.1;
    private const int Oversampling = 4;
    private const int InterpolationTaps = 12;

    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var meter = new Meter(sampleRate, keepBlocksOf: samples.Length);
        foreach (var x in samples)
        {
            meter.Add(x);
        }

        return meter.Integrated;
    }

    public static double MomentaryMax(ReadOnlySpan<float> samples, int sampleRate)
    {
        var meter = new Meter(sampleRate);
        foreach (var x in samples)
        {
            meter.Add(x);
        }

        return meter.MomentaryMax;
    }

    private static double Gated(ReadOnlySpan<double> blocks)
    {
        double sum = 0;
        var count = 0;
        foreach (var z in blocks)
        {
            if (ToLufs(z) > -70)
            {
                sum += z;
                count++;
            }
        }

        if (count == 0)
        {
            return Silence;
        }

        var relativeGate = ToLufs(sum / count) - 10;
        sum = 0;
        count = 0;
        foreach (var z in blocks)
        {
            if (ToLufs(z) > -70 && ToLufs(z) > relativeGate)
            {
                sum += z;
                count++;
            }
        }

        return count == 0 ? Silence : ToLufs(sum / count);
    }

    /// <summary>The highest level between samples too, read at four times the rate (dBTP).</summary>
    public static double TruePeak(ReadOnlySpan<float> samples)
    {
        double peak = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
            for (var phase = 1; phase < Oversampling; phase++)
            {
                peak = Math.Max(peak, Math.Abs(Interpolate(samples, i, phase)));
            }
        }

        return ToDb(peak);
    }

    public static double SamplePeak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (var x in samples)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }

        return ToDb(peak);
    }

    /// <summary>Plain RMS in dBFS, where a full-scale square wave reads 0.</summary>
    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var x in samples)
        {
            sum += x * (double)x;
        }

        return samples.Length == 0 ? Silence : ToDb(Math.Sqrt(sum / samples.Length));
    }

    /// <summary>16-bit samples as floats in −1..1.</summary>
    public static float[] ToFloat(ReadOnlySpan<short> samples)
    {
        var data = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            data[i] = samples[i] / 32768f;
        }

        return data;
    }

    public static double ToDb(double amplitude) => amplitude > 0 ? Math.Max(Silence, 20 * Math.Log10(amplitude)) : Silence;

    private static double ToLufs(double meanSquare) => meanSquare > 0 ? Math.Max(Silence, -0.691 + 10 * Math.Log10(meanSquare)) : Silence;

    /// <summary>
    /// The K-weighted mean square of each 400 ms block, one every 100 ms, read one sample at a time, so
    /// a sound can be measured as it is made, with no copy of it; a signal shorter than a block is one
    /// block. A block's power is the difference of two running sums, the one where it ends less the
    /// one where it started, kept for the few blocks that overlap.
    /// </summary>
    internal struct Meter
    {
        // Blocks that have started and not ended; a block is about four hops long.
        private const int Open = 8;

        private readonly int block;
        private readonly int hop;
        private Biquad shelf;
        private Biquad highPass;
        private readonly double[]? kept;
        private OpenSums starts;
        private double sum;
        private double max;
        private long position;
        private long nextStart;
        private long nextEnd;
        private int started;
        private int ended;

        /// <param name="keepBlocksOf">
        /// The length of the signal to come, for a meter that keeps every block's power to read its
        /// integrated loudness; left out, only the momentary maximum is read.
        /// </param>
        public Meter(int sampleRate, int keepBlocksOf = -1)
        {
            block = (int)Math.Round(BlockSeconds * sampleRate);
            hop = (int)Math.Round(HopSeconds * sampleRate);
            if (hop < 1 || block / hop + 1 >= Open)
            {
                throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "too low a rate to measure loudness at");
            }

            // The two filters of the K curve: a shelf that lifts the presence range by 4 dB, then a
            // high-pass that ignores rumble, both worked out for the signal's own rate.
            var k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
            const double ShelfQ = 0.7071752369554196;
            var vh = Math.Pow(10, 3.999843853973347 / 20);
            var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1 + k / ShelfQ + k * k;
            shelf = new Biquad(
                (vh + vb * k / ShelfQ + k * k) / a0,
                2 * (k * k - vh) / a0,
                (vh - vb * k / ShelfQ + k * k) / a0,
                2 * (k * k - 1) / a0,
                (1 - k / ShelfQ + k * k) / a0);

            k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
            const double HighPassQ = 0.5003270373238773;
            a0 = 1 + k / HighPassQ + k * k;
            highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / HighPassQ + k * k) / a0);

            if (keepBlocksOf >= 0)
            {
                kept = new double[Blocks(keepBlocksOf)];
            }

            started = 1;
            nextStart = hop;
            nextEnd = block;
        }

        /// <summary>How many blocks a signal of <paramref name="samples"/> is measured in.</summary>
        public readonly int Blocks(int samples) => samples <= block ? 1 : (samples - block) / hop + 1;

        /// <summary>The whole signal as one block: its power when it is no longer than a block.</summary>
        public readonly double Whole => sum / block;

        /// <summary>The loudest block so far, or the whole signal while it is shorter than one.</summary>
        public readonly double MomentaryMax => ToLufs(ended == 0 ? Whole : max);

        /// <summary>The gated mean of the blocks kept, for a meter made to keep them.</summary>
        public readonly double Integrated
        {
            get
            {
                if (kept is null)
                {
                    throw new InvalidOperationException("this meter keeps no blocks to integrate");
                }

                return ended == 0 ? Gated([Whole]) : Gated(kept.AsSpan(0, ended));
            }
        }

        public void Add(float sample)
        {
            var y = highPass.Process(shelf.Process(sample));
            sum += y * y;
            position++;
            if (position == nextStart)
            {
                starts[started++ % Open] = sum;
                nextStart += hop;
            }

            if (position != nextEnd)
            {
                return;
            }

            var power = (sum - starts[ended % Open]) / block;
            if (kept is not null && ended < kept.Length)
            {
                kept[ended] = power;
            }

            ended++;
            max = Math.Max(max, power);
            nextEnd += hop;
        }

        [System.Runtime.CompilerServices.InlineArray(Open)]
        private struct OpenSums
        {
            private double first;
        }
    }

    // A Hann-windowed sinc through the neighbours of sample i, at a fraction of the way to i + 1.
    // The windowed-sinc weight of every tap at every in-between phase, worked out once: the peak scan
    // reads millions of samples and would otherwise take a sine and a cosine per tap per sample.
    private static readonly double[] InterpolationWeights = MakeInterpolationWeights();

    private static double[] MakeInterpolationWeights()
    {
        var weights = new double[Oversampling * 2 * InterpolationTaps];
        for (var phase = 1; phase < Oversampling; phase++)
        {
            var fraction = phase / (double)Oversampling;
            for (var tap = -InterpolationTaps + 1; tap <= InterpolationTaps; tap++)
            {
                var x = tap - fraction;
                var window = 0.5 + 0.5 * Math.Cos(Math.PI * x / InterpolationTaps);
                weights[WeightIndex(phase, tap)] = Sinc(x) * window;
            }
        }

        return weights;
    }

    private static int WeightIndex(int phase, int tap) => phase * 2 * InterpolationTaps + tap + InterpolationTaps - 1;

    private static double Interpolate(ReadOnlySpan<float> samples, int i, int phase)
    {
        double sum = 0;
        for (var tap = -InterpolationTaps + 1; tap <= InterpolationTaps; tap++)
        {
            var j = i + tap;
            if ((uint)j >= (uint)samples.Length)
            {
                continue;
            }

            sum += samples[j] * InterpolationWeights[WeightIndex(phase, tap)];
        }

        return sum;
    }

    private static double Sinc(double x) => Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double z1;
        private double z2;

        public double Process(double x)
        {
            var y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            return y;
        }
    }
}
