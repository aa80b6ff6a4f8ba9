/*
 * Synthesizes the short interface effects, each call filling a new buffer. The layers are written
 * first, then the result is cleaned of DC where needed, faded at its edges and normalized.
 * Normalizing comes last, so the gains inside a method set only the balance between its layers,
 * not the final level. The right and wrong sounds are both pairs of notes made by Blip, while the
 * others build their tones directly. Where there is a variant, it shifts the pitch.
 */
namespace Switchback.Game.Content.Sounds;

/// <summary>Menu taps, right and wrong blips, the gentle error, and the cube preview shimmer.</summary>
internal static class InterfaceSounds
{
    /// <summary>A light tap: a small hard shell with a soft wooden knock under it.</summary>
    public static SampleBuffer Ui(int variant)
    {
        var random = new SynthRandom(0x0111_0000UL + (ulong)variant);
        var buffer = SampleBuffer.OfSeconds(0.07);
        // Variants spread evenly around 1850 Hz: 0 gives about 1684 Hz and 3 about 2017 Hz.
        var f = 1850 * (1 + 0.06 * (variant - 1.5));
        Mode[] tap =
        [
            new(f, 0.035, 1.0),
            new(f * 2.31, 0.02, 0.4),
            new(f * 0.48, 0.04, 0.45),
        ];
        Strike.Ring(buffer, 0, tap, 1f, 0.00012, 0.4f, random);
        buffer.RemoveDc(100);
        buffer.FadeEdges(0.0005, 0.02);
        buffer.NormalizePeak(-4.5);
        return buffer;
    }

    /// <summary>Two soft round tones going up.</summary>
    public static SampleBuffer CorrectPlaced(int variant)
    {
        var buffer = SampleBuffer.OfSeconds(0.3);
        int[] lows = [84, 86, 83];
        int[] leaps = [7, 5, 9];
        // Both tables use the same index, so there are three fixed pairs: 84 to 91, 86 to 91 and
        // 83 to 92. Variant 3 repeats variant 0, and a negative variant can index out of range.
        var low = lows[variant % lows.Length];
        Blip(buffer, 0, 0.07, low, Waveform.Sine, 0.8f, 4000);
        Blip(buffer, 0.075, 0.12, low + leaps[variant % leaps.Length], Waveform.Sine, 1f, 4000);
        buffer.FadeEdges(0.001, 0.04);
        buffer.NormalizePeak(-8);
        return buffer;
    }

    /// <summary>Two muffled tones going down: a "nope" that does not scold.</summary>
    public static SampleBuffer WrongPlaced(int variant)
    {
        var buffer = SampleBuffer.OfSeconds(0.34);
        int[] highs = [64, 62, 65];
        int[] drops = [3, 4, 5];
        // The pairs fall from 64 to 61, 62 to 58 and 65 to 60.
        var high = highs[variant % highs.Length];
        Blip(buffer, 0, 0.09, high, Waveform.Square, 0.9f, 1300);
        Blip(buffer, 0.11, 0.14, high - drops[variant % drops.Length], Waveform.Square, 0.8f, 1000);
        buffer.RemoveDc(40);
        buffer.FadeEdges(0.001, 0.04);
        buffer.NormalizePeak(-8);
        return buffer;
    }

    /// <summary>A gentle double buzz: low, filtered, rounded at the edges.</summary>
    public static SampleBuffer Error(int variant)
    {
        var buffer = SampleBuffer.OfSeconds(0.36);
        var rate = buffer.SampleRate;
        double f = 118 + 12 * variant;
        var a = new Oscillator(Waveform.Saw, rate);
        var b = new Oscillator(Waveform.Square, rate, 0.25);
        var filter = new StateVariableFilter(FilterMode.Lowpass, rate, 900, 0.8);
        var envelope = new Envelope(0.012, 0.05, 0.8, 0.04);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)rate;
            // The second buzz is the same envelope started 0.16 s later, which reads zero until
            // then. The first has died by 0.14 s, leaving a 20 ms gap, and the second ends at 0.31
            // s, inside the 0.36 s buffer.
            var level = envelope.At(t, 0.1) + envelope.At(t - 0.16, 0.11);
            buffer.Data[i] = filter.Process(0.6f * a.Next(f) + 0.3f * b.Next(f * 1.498)) * (float)level;
        }

        buffer.RemoveDc(40);
        buffer.FadeEdges(0.002, 0.03);
        buffer.NormalizePeak(-9);
        return buffer;
    }

    /// <summary>A soft breath of air with a few high glassy notes glinting in it.</summary>
    public static SampleBuffer CubePreview()
    {
        var random = new SynthRandom(0xC0BE_0001UL);
        var buffer = SampleBuffer.OfSeconds(1.2);
        var rate = buffer.SampleRate;
        var band = new StateVariableFilter(FilterMode.Bandpass, rate, 600, 2);
        var dark = new StateVariableFilter(FilterMode.Lowpass, rate, 600, 0.6);
        var sweep = new Curve((0, 500), (0.35, 2800), (0.8, 1400));
        var swell = new Curve((0, 0), (0.3, 1), (0.75, 0.25), (0.9, 0));
        // The swell reaches zero at 0.9 s, so the noise stops there and the rest is left for the
        // glints and reverb.
        for (var i = 0; i < buffer.ToSamples(0.9); i++)
        {
            var t = i / (double)rate;
            // Sample 0 passes this test, so the sweep's own cutoffs replace the constructor values
            // before any noise is filtered.
            if ((i & 15) == 0)
            {
                band.SetCutoff(sweep.At(t), 2);
                dark.SetCutoff(sweep.At(t) * 1.4, 0.6);
            }

            // This assigns instead of adding, so it has to run before the glints are struck.
            buffer.Data[i] = dark.Process(band.Process(random.Bipolar())) * (float)swell.At(t) * 0.5f;
        }

        int[] glints = [88, 95, 92, 100];
        for (var k = 0; k < glints.Length; k++)
        {
            var f = Pitch.Hz(glints[k]);
            Strike.Ring(buffer, 0.12 + 0.1 * k, [new(f, 0.45, 1.0), new(f * 2.0, 0.2, 0.2)], 0.3f, 0.0003);
        }

        // Applied after both layers are in place, so air and glints share one tail.
        new Reverb(0.7, 0.5, rate).ApplyTo(buffer, 0.5f);
        buffer.RemoveDc(40);
        buffer.FadeEdges(0.002, 0.15);
        buffer.NormalizePeak(-9);
        return buffer;
    }

    /// <summary>
    /// Mixes one filtered note into the buffer, so successive calls may overlap.
    /// </summary>
    private static void Blip(SampleBuffer buffer, double start, double gate, int midi, Waveform wave, float gain, double cutoff)
    {
        var rate = buffer.SampleRate;
        var osc = new Oscillator(wave, rate);
        osc.PulseWidth = 0.35;
        var filter = new StateVariableFilter(FilterMode.Lowpass, rate, cutoff, 0.7);
        var envelope = new Envelope(0.004, 0.12, 0.5, 0.05);
        var f = Pitch.Hz(midi);
        var offset = buffer.ToSamples(start);
        // Sustain is above zero, so this is gate plus release: a 0.07 s gate gives 0.12 s. The
        // loop ends where the envelope reaches zero, which avoids a click.
        var length = buffer.ToSamples(envelope.Length(gate));
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)rate;
            buffer.Add(offset + i, filter.Process(osc.Next(f)) * (float)envelope.At(t, gate) * gain);
        }
    }
}
