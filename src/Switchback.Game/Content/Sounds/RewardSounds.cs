namespace Switchback.Game.Content.Sounds;

/// <summary>Stars, coins and applause: the sounds of getting something.</summary>
internal static class RewardSounds
{
    /// <summary>One star: a bright bell with an octave sparkle on top. Short, because stars stack up.</summary>
    public static SampleBuffer Win()
    {
        var buffer = SampleBuffer.OfSeconds(0.42);
        var f = Pitch.Hz(88); // E6
        Mode[] bell =
        [
            new(f, 0.38, 1.0),
            new(f * 2.0, 0.26, 0.45),
            new(f * 3.01, 0.16, 0.22),
            new(f * 4.17, 0.09, 0.12),
            new(f * 0.5, 0.3, 0.25),
        ];
        Strike.Ring(buffer, 0, bell, 1f, 0.00015);
        Mode[] sparkle = [new(f * 2, 0.22, 1.0), new(f * 3.0, 0.12, 0.3)];
        Strike.Ring(buffer, 0.045, sparkle, 0.35f, 0.00012);
        new Reverb(0.35, 0.4, buffer.SampleRate).ApplyTo(buffer, 0.18f);
        buffer.FadeEdges(0.001, 0.06);
        buffer.NormalizePeak(-4);
        return buffer;
    }

    /// <summary>A "ching", then a handful of coins pouring into a pile.</summary>
    public static SampleBuffer CoinWin()
    {
        var random = new SynthRandom(0xC014_0001UL);
        var buffer = SampleBuffer.OfSeconds(1.6);
        Strike.Ring(buffer, 0, Coin(Pitch.Hz(96), 0.5), 0.8f, 0.0001);
        Strike.Ring(buffer, 0.07, Coin(Pitch.Hz(100), 0.45), 0.6f, 0.0001);

        var density = new Curve((0.08, 0), (0.3, 1), (0.8, 0.6), (1.3, 0));
        var t = 0.1;
        while (t < 1.3)
        {
            var d = density.At(t);
            t += random.Range(0.012, 0.05) / Math.Max(d, 0.25);
            if (t >= 1.3)
            {
                break;
            }

            var f = random.Range(2600, 5400);
            var hit = (float)(random.Range(0.15, 0.45) * (0.4 + 0.6 * d));
            Strike.Ring(buffer, t, Coin(f, random.Range(0.08, 0.22)), hit, 0.0001, 0.5f, random);
        }

        new Reverb(0.4, 0.5, buffer.SampleRate).ApplyTo(buffer, 0.25f);
        buffer.RemoveDc(80);
        buffer.FadeEdges(0.001, 0.15);
        buffer.NormalizePeak(-4);
        return buffer;
    }

    /// <summary>Coins leaving: four tinks stepping down, over a soft falling tone.</summary>
    public static SampleBuffer CoinLose()
    {
        var buffer = SampleBuffer.OfSeconds(0.8);
        var rate = buffer.SampleRate;
        for (var k = 0; k < 4; k++)
        {
            var f = Pitch.Hz(100 - 3 * k);
            Strike.Ring(buffer, k * 0.085, Coin(f, 0.28 - 0.03 * k), 0.7f - 0.12f * k, 0.0001);
        }

        var tone = new Oscillator(Waveform.Triangle, rate);
        var fall = new Curve((0, Pitch.Hz(79)), (0.45, Pitch.Hz(67)));
        var level = new Curve((0, 0), (0.03, 0.22), (0.3, 0.12), (0.5, 0));
        for (var i = 0; i < buffer.ToSamples(0.5); i++)
        {
            var t = i / (double)rate;
            buffer.Data[i] += tone.Next(fall.At(t)) * (float)level.At(t);
        }

        new Reverb(0.35, 0.5, rate).ApplyTo(buffer, 0.2f);
        buffer.RemoveDc(60);
        buffer.FadeEdges(0.001, 0.1);
        buffer.NormalizePeak(-5);
        return buffer;
    }

    /// <summary>A small brass fanfare: three pick-up notes into a held major chord, with a bell on top.</summary>
    public static SampleBuffer Congrat()
    {
        var buffer = SampleBuffer.OfSeconds(1.75);
        // C major: G4 C5 E5 then the chord, led by G5.
        Brass(buffer, 0.00, 0.11, 67, 0.7f);
        Brass(buffer, 0.13, 0.11, 72, 0.75f);
        Brass(buffer, 0.26, 0.11, 76, 0.8f);
        Brass(buffer, 0.40, 0.85, 79, 1.0f);
        Brass(buffer, 0.40, 0.85, 76, 0.55f);
        Brass(buffer, 0.40, 0.85, 72, 0.5f);
        Brass(buffer, 0.40, 0.85, 60, 0.45f);
        var f = Pitch.Hz(91);
        Strike.Ring(buffer, 0.40, [new(f, 0.7, 1.0), new(f * 2, 0.35, 0.3), new(f * 3.01, 0.15, 0.1)], 0.25f, 0.00015);
        new Reverb(0.6, 0.45, buffer.SampleRate).ApplyTo(buffer, 0.3f);
        buffer.RemoveDc(30);
        buffer.FadeEdges(0.002, 0.2);
        buffer.NormalizePeak(-4);
        return buffer;
    }

    /// <summary>The road is whole: a quick rising arpeggio that resolves on the tonic, rung like a kalimba.</summary>
    public static SampleBuffer GameSolved(int variant)
    {
        var buffer = SampleBuffer.OfSeconds(1.4);
        int[][] figures =
        [
            [67, 72, 76, 79, 84],       // sol do mi sol do
            [69, 74, 78, 81, 86, 90],   // the same idea in D, one note higher
            [65, 69, 72, 77, 81],       // F: do mi sol do mi
            [64, 67, 72, 76, 79, 84],   // up from the third
        ];
        var notes = figures[variant % figures.Length];
        var step = 0.075 + 0.008 * variant;
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            var gain = last ? 0.9f : 0.55f + 0.06f * k;
            Strike.Ring(buffer, k * step, Kalimba(Pitch.Hz(notes[k]), last ? 0.9 : 0.5), gain, 0.00025);
        }

        var end = (notes.Length - 1) * step;
        var top = Pitch.Hz(notes[^1] + 12);
        Strike.Ring(buffer, end + 0.02, [new(top, 0.5, 1.0), new(top * 2.0, 0.2, 0.25)], 0.25f, 0.00015);
        new Reverb(0.55, 0.45, buffer.SampleRate).ApplyTo(buffer, 0.3f);
        buffer.RemoveDc(30);
        buffer.FadeEdges(0.001, 0.2);
        buffer.NormalizePeak(-4);
        return buffer;
    }

    /// <summary>A small metal disc: its partials sit at the inharmonic ratios of a free plate.</summary>
    internal static Mode[] Coin(double f, double decay) =>
    [
        new(f, decay, 1.0),
        new(f * 1.51, decay * 0.7, 0.6),
        new(f * 2.33, decay * 0.45, 0.35),
        new(f * 3.17, decay * 0.3, 0.2),
    ];

    /// <summary>A tine: a strong fundamental, a weak octave, and the metallic overtone near 5.4×.</summary>
    internal static Mode[] Kalimba(double f, double decay) =>
    [
        new(f, decay, 1.0),
        new(f * 2.0, decay * 0.5, 0.18),
        new(f * 5.4, decay * 0.12, 0.22),
    ];

    private static void Brass(SampleBuffer buffer, double start, double gate, int midi, float velocity)
    {
        var rate = buffer.SampleRate;
        var f = Pitch.Hz(midi);
        var a = new Oscillator(Waveform.Saw, rate);
        var b = new Oscillator(Waveform.Saw, rate, 0.37);
        var filter = new StateVariableFilter(FilterMode.Lowpass, rate, 500, 0.9);
        var envelope = new Envelope(0.025, 0.25, 0.75, 0.3);
        var offset = buffer.ToSamples(start);
        var length = buffer.ToSamples(envelope.Length(gate));
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)rate;
            var level = envelope.At(t, gate);
            // Brass brightens as it gets louder: the filter follows the envelope.
            if ((i & 7) == 0)
            {
                filter.SetCutoff(f * 1.2 + 2600 * level * velocity, 0.9);
            }

            var vibrato = t > 0.2 ? 1 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, (t - 0.2) * 4) : 1;
            var x = 0.5f * (a.Next(f * vibrato) + b.Next(f * vibrato * 1.003));
            buffer.Add(offset + i, filter.Process(x) * (float)(level * velocity) * 0.4f);
        }
    }
}
