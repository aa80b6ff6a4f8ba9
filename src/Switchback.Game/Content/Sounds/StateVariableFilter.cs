namespace Switchback.Game.Content.Sounds;

/// <summary>
/// Trapezoidal state-variable filter: stable under fast cutoff sweeps, which the whooshes and the engine
/// lean on. The band-pass output is normalised to unity gain at the centre.
/// </summary>
internal sealed class StateVariableFilter
{
    private readonly FilterMode mode;
    private readonly double sampleRate;
    private double k;
    private double a1;
    private double a2;
    private double a3;
    private double ic1;
    private double ic2;

    public StateVariableFilter(FilterMode mode, int sampleRate, double cutoff, double q = 0.707)
    {
        this.mode = mode;
        this.sampleRate = sampleRate;
        SetCutoff(cutoff, q);
    }

    public void SetCutoff(double cutoff, double q = 0.707)
    {
        var fc = Math.Clamp(cutoff, 10, sampleRate * 0.45);
        var g = Math.Tan(Math.PI * fc / sampleRate);
        k = 1 / Math.Max(q, 0.05);
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float input)
    {
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return (float)(mode switch
        {
            FilterMode.Lowpass => v2,
            FilterMode.Bandpass => v1 * k,
            _ => input - k * v1 - v2,
        });
    }
}
