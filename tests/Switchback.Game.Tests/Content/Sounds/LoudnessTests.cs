/*
 * Checks the loudness meter against synthetic tones whose readings can be worked out by hand. Sine
 * makes the samples, and the tests cover steady tones, gating, short sounds, peaks and RMS.
 */
using Switchback.Game.Content.Sounds;

namespace Switchback.Game.Tests.Content.Sounds;

public sealed class LoudnessTests
{
    private const int Rate = 48000;

    private static float[] Sine(double hz, double amplitude, double seconds, double phase = 0, int rate = Rate)
    {
        var s = new float[(int)(seconds * rate)];
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate + phase));
        }

        return s;
    }

    // A full-scale 1 kHz sine in one channel reads −3.01 LUFS; the K curve lifts the highs and drops the lows.
    [Theory]
    [InlineData(1000, 1.0, Rate, -3.01, 0.05)]
    [InlineData(1000, 0.1, Rate, -23.01, 0.05)]
    [InlineData(1000, 0.1, 44100, -23.01, 0.05)]
    [InlineData(4000, 0.1, Rate, -19.7, 0.3)]
    [InlineData(30, 0.1, Rate, -31.7, 0.6)]
    public void A_steady_tone_reads_as_the_broadcast_meters_do(double hz, double amplitude, int rate, double lufs, double within)
    {
        var tone = Sine(hz, amplitude, 3, rate: rate);

        // A steady tone fills every window equally, so both readings agree. An amplitude of 0.1 is
        // 20 dB down, which turns -3.01 into -23.01.
        Assert.InRange(Loudness.Integrated(tone, rate), lufs - within, lufs + within);
        Assert.InRange(Loudness.MomentaryMax(tone, rate), lufs - within, lufs + within);
    }

    [Fact]
    public void Silence_is_gated_out_of_the_integrated_reading_and_a_short_sound_counts_over_400_ms()
    {
        var tone = Sine(1000, 0.1, 2);
        float[] withGaps = [.. new float[Rate * 4], .. tone, .. new float[Rate * 4]];
        var blip = Sine(1000, 0.1, 0.1);

        // Ungated, 2 s of tone in 10 s would read about 7 dB lower, near -30.
        Assert.InRange(Loudness.Integrated(withGaps, Rate), -23.8, -22.9);
        // The 0.1 s blip fills a quarter of the 400 ms window, costing 6.02 dB: -23.01 becomes
        // about -29.03.
        Assert.InRange(Loudness.MomentaryMax(blip, Rate), -29.1, -28.9);
        Assert.Equal(Loudness.Silence, Loudness.Integrated(new float[Rate], Rate));
    }

    [Fact]
    public void The_true_peak_finds_the_crest_between_two_samples()
    {
        // A quarter of the rate, shifted by an eighth of a turn: every sample lands at 0.707 of the crest.
        var tone = Sine(Rate / 4.0, 0.9, 0.1, Math.PI / 4);

        // The samples reach 0.9 × 0.707, about -3.9 dB, while the crest of 0.9 is about -0.9 dB.
        Assert.InRange(Loudness.SamplePeak(tone), -3.95, -3.85);
        Assert.InRange(Loudness.TruePeak(tone), -1.2, -0.7);
        Assert.InRange(Loudness.Rms(Sine(1000, 1, 1)), -3.02, -3.0);
    }
}
