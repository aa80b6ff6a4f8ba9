namespace Switchback.Game.Content.Sounds;

/// <summary>
/// One ringing mode of a struck object: a two-pole resonator. A unit impulse in gives a sine of unit
/// amplitude that falls 60 dB over the decay time, so bells, coins and plastic clicks are a few of these
/// fed by a short burst.
/// </summary>
internal sealed class ModalResonator
{
    private readonly double b1;
    private readonly double b2;
    private readonly double inputGain;
    private double y1;
    private double y2;

    public ModalResonator(double frequency, double decaySeconds, int sampleRate)
    {
        var w = 2 * Math.PI * Math.Min(frequency, sampleRate * 0.45) / sampleRate;
        var r = Math.Exp(-6.907755 / (Math.Max(decaySeconds, 1e-4) * sampleRate));
        b1 = 2 * r * Math.Cos(w);
        b2 = -r * r;
        inputGain = Math.Sin(w);
    }

    public float Process(float input)
    {
        var y = inputGain * input + b1 * y1 + b2 * y2;
        y2 = y1;
        y1 = y;
        return (float)y;
    }
}
