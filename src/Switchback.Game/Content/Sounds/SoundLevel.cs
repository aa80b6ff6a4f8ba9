namespace Switchback.Game.Content.Sounds;

/// <summary>
/// The loudness one sound is made at: <see cref="Target"/> in LUFS, integrated for music, momentary
/// maximum for everything else (see <see cref="Loudness"/>), held within <see cref="Tolerance"/>, with
/// no true peak above <see cref="PeakCeiling"/> dBTP.
/// </summary>
public sealed record SoundLevel(string Name, SoundTier Tier, double Target, double Tolerance, double PeakCeiling)
{
    public bool Integrated => Tier == SoundTier.Music;

    /// <summary>This sound's loudness by the measure its target is set in.</summary>
    public double Measure(ReadOnlySpan<float> samples, int sampleRate)
    {
        var meter = MeterFor(samples.Length, sampleRate);
        foreach (var x in samples)
        {
            meter.Add(x);
        }

        return Reading(meter);
    }

    /// <summary>A meter that reads this sound's measure of a signal of <paramref name="samples"/>, fed one sample at a time.</summary>
    internal Loudness.Meter MeterFor(int samples, int sampleRate) =>
        Integrated ? new Loudness.Meter(sampleRate, keepBlocksOf: samples) : new Loudness.Meter(sampleRate);

    internal double Reading(in Loudness.Meter meter) => Integrated ? meter.Integrated : meter.MomentaryMax;
}
