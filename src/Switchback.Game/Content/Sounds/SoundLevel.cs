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
    public double Measure(ReadOnlySpan<float> samples, int sampleRate) =>
        Integrated ? Loudness.Integrated(samples, sampleRate) : Loudness.MomentaryMax(samples, sampleRate);
}
