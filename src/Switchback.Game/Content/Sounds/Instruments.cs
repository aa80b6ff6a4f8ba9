namespace Switchback.Game.Content.Sounds;

/// <summary>The music's voices. Each one writes a single note into a bus at a sample offset.</summary>
internal static class Instruments
{
    private const int ControlBlock = 32;

    private static readonly Envelope PadShape = new(0.7, 2.5, 0.8, 2.0);
    private static readonly Envelope BassShape = new(0.05, 0.8, 0.65, 0.5);
    private static readonly Wavetable BassTone = new([1.0, 0.3, 0.08]);

    /// <summary>
    /// A saw with a soft triangle under it, darkened, doubled a few cents apart and slow to swell: the warm
    /// bed under everything. The low-pass is baked into the harmonics of the table.
    /// </summary>
    public static void Pad(SampleBuffer bus, long start, double gate, int midi, float gain, double cutoff, SynthRandom random)
    {
        var rate = bus.SampleRate;
        var f = Pitch.Hz(midi);
        var count = Math.Max(1, (int)(Math.Min(rate * 0.4, cutoff * 8) / f));
        var amplitudes = new double[count];
        for (var n = 1; n <= count; n++)
        {
            var ratio = n * f / cutoff;
            var lowpass = 1 / Math.Sqrt(Math.Pow(1 - ratio * ratio, 2) + Math.Pow(ratio / 0.6, 2));
            var saw = 0.8 / (Math.PI * n);
            var triangle = n % 2 == 1 ? 0.5 * 8 / (Math.PI * Math.PI * n * n) : 0;
            amplitudes[n - 1] = (saw + triangle) * lowpass;
        }

        var tone = new Wavetable(amplitudes);
        var spread = Math.Pow(2, random.Range(5, 9) / 1200);
        var highStep = f * spread / rate;
        var lowStep = f / spread / rate;
        var highPhase = random.NextDouble();
        var lowPhase = random.NextDouble();
        var drift = random.Range(0.07, 0.16);
        var driftPhase = random.NextDouble();
        var output = bus.Window(start, (int)(PadShape.Length(gate) * rate));
        float level = 0;
        for (var block = 0; block < output.Length; block += ControlBlock)
        {
            // The shape and a slow breath in the level move slowly, so they are worked out every block
            // and ramped in between.
            var t = (block + ControlBlock) / (double)rate;
            var breath = 1 + 0.12 * Math.Sin(2 * Math.PI * (drift * t + driftPhase));
            var slope = ((float)(PadShape.At(t, gate) * breath) - level) / ControlBlock;
            var end = Math.Min(block + ControlBlock, output.Length);
            for (var i = block; i < end; i++)
            {
                level += slope;
                highPhase += highStep;
                if (highPhase >= 1)
                {
                    highPhase -= 1;
                }

                lowPhase += lowStep;
                if (lowPhase >= 1)
                {
                    lowPhase -= 1;
                }

                output[i] += (tone.Read(highPhase) + tone.Read(lowPhase)) * 0.5f * level * gain;
            }
        }
    }

    /// <summary>A round, soft bass: a sine with a little of its octave and a trace of the twelfth.</summary>
    public static void Bass(SampleBuffer bus, long start, double gate, int midi, float gain)
    {
        var rate = bus.SampleRate;
        var step = Pitch.Hz(midi) / rate;
        double phase = 0;
        var output = bus.Window(start, (int)(BassShape.Length(gate) * rate));
        float level = 0;
        for (var block = 0; block < output.Length; block += ControlBlock)
        {
            var slope = ((float)BassShape.At((block + ControlBlock) / (double)rate, gate) - level) / ControlBlock;
            var end = Math.Min(block + ControlBlock, output.Length);
            for (var i = block; i < end; i++)
            {
                level += slope;
                phase += step;
                if (phase >= 1)
                {
                    phase -= 1;
                }

                output[i] += BassTone.Read(phase) * level * gain;
            }
        }
    }

    /// <summary>A plucked string: harmonic partials, the upper ones dying first.</summary>
    public static void Pluck(SampleBuffer bus, long start, int midi, float gain, double ring, double brightness)
    {
        var f = Pitch.Hz(midi);
        var modes = new Mode[6];
        for (var n = 1; n <= modes.Length; n++)
        {
            var amplitude = Math.Pow(n, -1.2) * Math.Pow(brightness, n - 1);
            var stretch = 1 + 0.0004 * (n - 1) * (n - 1);
            modes[n - 1] = new Mode(f * n * stretch, ring / (1 + 0.7 * (n - 1)), amplitude);
        }

        Strike.Ring(bus, start, modes, gain, 0.00035);
    }

    /// <summary>A soft mallet on a wooden bar: fundamental, the bar's 4× overtone, a faint 10×.</summary>
    public static void Marimba(SampleBuffer bus, long start, int midi, float gain, double ring)
    {
        var f = Pitch.Hz(midi);
        Mode[] modes = [new(f, ring, 1.0), new(f * 3.93, ring * 0.25, 0.28), new(f * 9.2, ring * 0.08, 0.06), new(f * 2, ring * 0.5, 0.08)];
        Strike.Ring(bus, start, modes, gain, 0.0004);
    }

    /// <summary>A small glass bell for the high glints.</summary>
    public static void Bell(SampleBuffer bus, long start, int midi, float gain)
    {
        var f = Pitch.Hz(midi);
        Mode[] modes = [new(f, 1.6, 1.0), new(f * 2.0, 0.9, 0.3), new(f * 3.0, 0.45, 0.12), new(f * 4.2, 0.25, 0.06)];
        Strike.Ring(bus, start, modes, gain, 0.00015);
    }

    /// <summary>A felt kick: a low sine that drops in pitch and fades fast.</summary>
    public static void Kick(SampleBuffer bus, long start, float gain)
    {
        var rate = bus.SampleRate;
        var osc = new Oscillator(Waveform.Sine, rate);
        var length = (int)(0.32 * rate);
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)rate;
            var f = 48 + 62 * Math.Exp(-t / 0.03);
            var level = Math.Min(1, t / 0.003) * Math.Exp(-t / 0.085) * (1 - t / 0.32);
            bus.Add(start + i, osc.Next(f) * (float)level * gain);
        }
    }

    /// <summary>A shaker: a very short puff of bright noise.</summary>
    public static void Shaker(SampleBuffer bus, long start, float gain, SynthRandom random)
    {
        var rate = bus.SampleRate;
        var filter = new StateVariableFilter(FilterMode.Bandpass, rate, 7200, 0.9);
        var length = (int)(0.08 * rate);
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)rate;
            var level = Math.Min(1, t / 0.006) * Math.Exp(-t / 0.018) * (1 - t / 0.08);
            bus.Add(start + i, filter.Process(random.Bipolar()) * (float)level * gain);
        }
    }

    /// <summary>A side-stick: a woody knock with a whisper of snare.</summary>
    public static void Rim(SampleBuffer bus, long start, float gain, SynthRandom random)
    {
        Mode[] wood = [new(820, 0.06, 1.0), new(1730, 0.03, 0.5)];
        Strike.Ring(bus, start, wood, gain, 0.0002);
        var rate = bus.SampleRate;
        var filter = new StateVariableFilter(FilterMode.Bandpass, rate, 2500, 1.0);
        var length = (int)(0.07 * rate);
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)rate;
            var level = Math.Exp(-t / 0.02) * (1 - t / 0.07);
            bus.Add(start + i, filter.Process(random.Bipolar()) * (float)level * gain * 0.4f);
        }
    }
}
