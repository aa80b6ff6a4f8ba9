namespace Switchback.Game.Content.Sounds;

/// <summary>The cube's own sounds: a slice turning, the whole cube turning, the wall arriving, the burst.</summary>
internal static class CubeSounds
{
    /// <summary>A plastic slice sliding round and clicking into its detent.</summary>
    public static SampleBuffer PieceRotate(int variant)
    {
        var random = new SynthRandom(0x51CE_0000UL + (ulong)variant);
        var clickAt = 0.115 + 0.012 * variant;
        var length = clickAt + 0.1;
        var buffer = SampleBuffer.OfSeconds(length);

        // The slide: band-passed friction whose pitch rises a little as the slice gathers speed,
        // roughened by the tiny ticks of plastic rubbing plastic.
        double centre = 1500 + 260 * variant;
        var band = new StateVariableFilter(FilterMode.Bandpass, buffer.SampleRate, centre, 1.4);
        var air = new StateVariableFilter(FilterMode.Highpass, buffer.SampleRate, 3500, 0.7);
        var swell = new Curve((0, 0), (clickAt * 0.55, 1), (clickAt, 0.55), (clickAt + 0.03, 0));
        double tickRate = 90 + 17 * variant;
        var slideEnd = buffer.ToSamples(clickAt + 0.03);
        for (var i = 0; i < slideEnd; i++)
        {
            var t = i / (double)buffer.SampleRate;
            band.SetCutoff(centre * (1 + 0.35 * t / clickAt), 1.4);
            var n = random.Bipolar();
            var tick = 0.65 + 0.35 * Math.Pow(0.5 + 0.5 * Math.Cos(2 * Math.PI * tickRate * t), 6);
            buffer.Data[i] += (float)(swell.At(t) * tick) * (band.Process(n) * 0.9f + air.Process(n) * 0.05f);
        }

        // The detent: a stiff shell (high, quickly damped modes) over a short hollow body.
        var pitch = 1 + 0.07 * (variant - 1.5);
        Mode[] click =
        [
            new(2350 * pitch, 0.045, 1.0),
            new(3720 * pitch, 0.03, 0.6),
            new(5480 * pitch, 0.018, 0.35),
            new(470 * pitch, 0.07, 0.55),
            new(1130 * pitch, 0.05, 0.3),
        ];
        Strike.Ring(buffer, clickAt, click, 1.0f, 0.00012, 0.6f, random);
        buffer.RemoveDc(60);
        buffer.FadeEdges(0.002, 0.02);
        buffer.NormalizePeak(-3.5);
        return buffer;
    }

    /// <summary>The whole cube swinging through the air: a broad band of noise swept up and back.</summary>
    public static SampleBuffer AllRotate(int variant)
    {
        var random = new SynthRandom(0xA11_0000UL + (ulong)variant);
        var length = 0.5 + 0.04 * variant;
        var peakAt = length * (0.36 + 0.03 * variant);
        double top = 1200 + 180 * variant;
        var buffer = SampleBuffer.OfSeconds(length);
        var band = new StateVariableFilter(FilterMode.Bandpass, buffer.SampleRate, 300, 0.9);
        var body = new StateVariableFilter(FilterMode.Lowpass, buffer.SampleRate, 260, 0.8);

        // A band-pass alone leaks hiss on its skirts; moving air is darker than that.
        var dark = new StateVariableFilter(FilterMode.Lowpass, buffer.SampleRate, 600, 0.6);
        var sweep = new Curve((0, 320), (peakAt, top), (length, 420));
        var swell = new Curve((0, 0), (peakAt, 1), (length * 0.8, 0.18), (length, 0));
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)buffer.SampleRate;
            if ((i & 15) == 0)
            {
                band.SetCutoff(sweep.At(t), 0.9);
                dark.SetCutoff(sweep.At(t) * 1.8, 0.6);
            }

            var n = random.Bipolar();
            var level = swell.At(t);
            buffer.Data[i] = (float)level * (dark.Process(band.Process(n)) + 1.6f * body.Process(n));
        }

        buffer.RemoveDc(40);
        buffer.FadeEdges(0.004, 0.03);
        buffer.NormalizePeak(-6);
        return buffer;
    }

    /// <summary>The wall appearing: a rising sweep that lands on a soft, open chord.</summary>
    public static SampleBuffer CubeGecis(int variant)
    {
        var random = new SynthRandom(0x6EC1_0000UL + (ulong)variant);
        var arrive = 0.42;
        var buffer = SampleBuffer.OfSeconds(1.15);
        var rate = buffer.SampleRate;

        var band = new StateVariableFilter(FilterMode.Bandpass, rate, 400, 3);
        var dark = new StateVariableFilter(FilterMode.Lowpass, rate, 600, 0.6);
        var sweep = new Curve((0, 350), (arrive, 3200 + 400 * variant), (arrive + 0.25, 2200));
        var swell = new Curve((0, 0), (arrive * 0.85, 1), (arrive + 0.2, 0.15), (arrive + 0.45, 0));
        var glide = new Oscillator(Waveform.Triangle, rate);
        var glide2 = new Oscillator(Waveform.Triangle, rate, 0.3);
        var root = Pitch.Hz(76 + 2 * variant);
        var glidePitch = new Curve((0, root / 2.5), (arrive, root));
        var glideLevel = new Curve((0, 0), (arrive * 0.9, 0.35), (arrive + 0.05, 0));
        for (var i = 0; i < buffer.ToSamples(arrive + 0.5); i++)
        {
            var t = i / (double)rate;
            if ((i & 15) == 0)
            {
                band.SetCutoff(sweep.At(t), 3);
                dark.SetCutoff(sweep.At(t) * 1.5, 0.6);
            }

            var f = glidePitch.At(t);
            var tone = (glide.Next(f) + glide2.Next(f * 1.004)) * (float)glideLevel.At(t);
            buffer.Data[i] = 0.6f * dark.Process(band.Process(random.Bipolar())) * (float)swell.At(t) + tone * 0.5f;
        }

        // The landing: a major triad struck softly, like glass.
        double[] chord = [0, 4, 7, 12];
        foreach (var step in chord)
        {
            var f = Pitch.Hz(76 + 2 * variant + step);
            Mode[] glass = [new(f, 0.6, 1.0), new(f * 2.01, 0.3, 0.25), new(f * 3.98, 0.12, 0.08)];
            Strike.Ring(buffer, arrive + step * 0.003, glass, 0.45f, 0.0002);
        }

        new Reverb(0.6, 0.5, rate).ApplyTo(buffer, 0.35f);
        buffer.RemoveDc(40);
        buffer.FadeEdges(0.003, 0.12);
        buffer.NormalizePeak(-6);
        return buffer;
    }

    /// <summary>A party-popper burst: a round pop, a puff of air, a few glittering bits. Nothing booms.</summary>
    public static SampleBuffer CubeBomb(int variant)
    {
        var random = new SynthRandom(0xB0B_0000UL + (ulong)variant);
        var buffer = SampleBuffer.OfSeconds(0.75);
        var rate = buffer.SampleRate;

        var pop = new Oscillator(Waveform.Sine, rate);
        double popTop = 260 + 30 * variant;
        var puff = new StateVariableFilter(FilterMode.Lowpass, rate, 4000, 0.7);
        var n = buffer.ToSamples(0.35);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)rate;
            var f = 75 + (popTop - 75) * Math.Exp(-t / 0.025);
            var popLevel = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.05);
            if ((i & 15) == 0)
            {
                puff.SetCutoff(600 + 5000 * Math.Exp(-t / 0.04), 0.7);
            }

            var puffLevel = Math.Min(1, t / 0.001) * Math.Exp(-t / 0.06);
            buffer.Data[i] = (float)(0.8 * popLevel) * pop.Next(f) + (float)puffLevel * puff.Process(random.Bipolar());
        }

        // Glitter: small bright tinks scattered after the burst.
        var bits = 7 + variant;
        for (var k = 0; k < bits; k++)
        {
            var at = 0.06 + random.Range(0, 0.35) * (k + 1) / bits;
            var f = random.Range(3200, 6800);
            Mode[] tink = [new(f, random.Range(0.08, 0.16), 1.0), new(f * 1.47, 0.06, 0.4)];
            Strike.Ring(buffer, at, tink, (float)random.Range(0.05, 0.12), 0.00008);
        }

        new Reverb(0.45, 0.6, rate).ApplyTo(buffer, 0.2f);
        buffer.RemoveDc(50);
        buffer.FadeEdges(0.001, 0.1);
        buffer.NormalizePeak(-5);
        return buffer;
    }
}
