namespace Switchback.Game.Content.Sounds;

/// <summary>
/// Attack, decay, sustain, release; times in seconds. Decay and release are exponential curves that are
/// bent to reach exactly zero at their end, so a note never stops on a step.
/// </summary>
internal sealed record Envelope(double Attack, double Decay, double Sustain, double Release)
{
    private const double Sixty = 6.907755278982137; // ln 1000
    private static readonly double Floor = Math.Exp(-Sixty);

    /// <summary>Total length of a note held for <paramref name="gate"/> seconds.</summary>
    public double Length(double gate) => Sustain > 0 ? gate + Release : Math.Min(gate + Release, Attack + Decay);

    public double At(double t, double gate)
    {
        if (t <= 0)
        {
            return 0;
        }

        var held = Held(Math.Min(t, gate));
        if (t <= gate)
        {
            return held;
        }

        return held * Fall((t - gate) / Math.Max(Release, 1e-6));
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            var x = t / Attack;
            return x * x * (3 - 2 * x);
        }

        return Sustain + (1 - Sustain) * Fall((t - Attack) / Math.Max(Decay, 1e-6));
    }

    // 1 at x = 0 down to 0 at x = 1, shaped like a −60 dB exponential.
    private static double Fall(double x)
    {
        if (x >= 1)
        {
            return 0;
        }

        return (Math.Exp(-Sixty * x) - Floor) / (1 - Floor);
    }
}
