namespace Switchback.Game.Content.Sounds;

/// <summary>
/// Strikes a set of modes: a short smooth pulse (plus a touch of noise for the contact) rings each
/// resonator. A longer pulse is a softer mallet: it passes the modes below about 1 / mallet and
/// barely touches those above, so bright objects need pulses of a fraction of a millisecond.
/// </summary>
internal static class Strike
{
    public static void Ring(
        SampleBuffer target,
        double startSeconds,
        IReadOnlyList<Mode> modes,
        float gain,
        double malletSeconds,
        float noise = 0,
        SynthRandom? random = null) =>
        Ring(target, target.ToSamplesLong(startSeconds), modes, gain, malletSeconds, noise, random);

    public static void Ring(
        SampleBuffer target,
        long start,
        IReadOnlyList<Mode> modes,
        float gain,
        double malletSeconds,
        float noise = 0,
        SynthRandom? random = null)
    {
        var sampleRate = target.SampleRate;
        var mallet = Math.Max(1, target.ToSamples(malletSeconds));
        var excitation = new float[mallet];
        var norm = 2f / mallet;
        for (var i = 0; i < mallet; i++)
        {
            var hann = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * (i + 0.5f) / mallet);
            var grit = random is null ? 0 : noise * random.Bipolar();
            excitation[i] = hann * norm * (1 + grit);
        }

        foreach (var mode in modes)
        {
            if (mode.Frequency >= sampleRate * 0.45)
            {
                continue;
            }

            var resonator = new ModalResonator(mode.Frequency, mode.Decay, sampleRate);
            var ring = (int)(mode.Decay * sampleRate);
            var length = mallet + ring;
            var fade = Math.Max(1, Math.Min(ring / 4, sampleRate / 20));
            var amplitude = (float)mode.Amplitude * gain;
            for (var i = 0; i < length; i++)
            {
                var y = resonator.Process(i < mallet ? excitation[i] : 0f) * amplitude;
                var fromEnd = length - i;
                if (fromEnd < fade)
                {
                    // The last −60 dB to true zero, so no mode ends on a step.
                    y *= fromEnd / (float)fade;
                }

                target.Add(start + i, y);
            }
        }
    }
}
