namespace Switchback.Game.Content.Sounds;

/// <summary>Gentle 6 dB/octave tone shaping, and the DC blocker at the end of every chain.</summary>
internal sealed class OnePoleFilter
{
    private readonly double coefficient;
    private double low;

    public OnePoleFilter(double cutoff, int sampleRate)
    {
        coefficient = 1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate);
    }

    public float Lowpass(float input)
    {
        low += coefficient * (input - low);
        return (float)low;
    }

    public float Highpass(float input) => input - Lowpass(input);
}
