namespace Switchback.Game.Content.Sounds;

/// <summary>The little car catching, blipping the throttle, and pulling away.</summary>
internal static class EngineSound
{
    public static SampleBuffer CarStart()
    {
        var random = new SynthRandom(0xCA2_0001UL);
        const double length = 1.9;
        var buffer = SampleBuffer.OfSeconds(length);
        var rate = buffer.SampleRate;

        // Firing rate in Hz: catch, blip, settle, then a steady pull that eases off into the distance.
        var firing = new Curve((0, 16), (0.1, 34), (0.26, 92), (0.5, 44), (0.65, 46), (1.35, 88), (1.9, 96));
        var throttle = new Curve((0, 0.3), (0.12, 1), (0.28, 0.9), (0.36, 0.1), (0.62, 0.2), (0.75, 0.85), (1.4, 0.7), (1.9, 0.3));
        var level = new Curve((0, 0), (0.05, 0.8), (0.25, 1), (0.5, 0.65), (0.75, 0.9), (1.3, 0.85), (1.9, 0));

        var pulse = new Oscillator(Waveform.Saw, rate);
        var lump = new Oscillator(Waveform.Square, rate, 0.1) { PulseWidth = 0.3 };
        var intake = new StateVariableFilter(FilterMode.Lowpass, rate, 400, 1.2);
        var exhaust = new StateVariableFilter(FilterMode.Bandpass, rate, 140, 2.2);
        var hiss = new StateVariableFilter(FilterMode.Bandpass, rate, 1800, 0.8);
        double phase = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)rate;
            var f = firing.At(t);
            var load = throttle.At(t);
            if ((i & 7) == 0)
            {
                intake.SetCutoff(180 + f * 5 + load * 900, 1.2);
                exhaust.SetCutoff(90 + f * 1.6, 2.2);
            }

            // Each firing is a puff: noise gated by the firing phase gives the engine its grain.
            phase += f / rate;
            phase -= Math.Floor(phase);
            var puff = Math.Exp(-phase * 6);
            var raw = 0.6f * pulse.Next(f) + 0.35f * lump.Next(f * 0.5) + (float)(0.5 * puff) * random.Bipolar();
            var body = intake.Process(raw);
            var tone = body + 0.6f * exhaust.Process(raw) + 0.04f * (float)load * hiss.Process(random.Bipolar());
            buffer.Data[i] = MathF.Tanh(1.8f * tone) * (float)level.At(t);
        }

        buffer.RemoveDc(35);
        buffer.FadeEdges(0.01, 0.25);
        buffer.NormalizePeak(-6);
        return buffer;
    }
}
