namespace Switchback.Game.Content.Sounds;

/// <summary>
/// One cycle of a steady tone, summed from its harmonics, read back with linear interpolation. Held
/// voices whose colour never changes (pads, bass) cost a table read per sample this way instead of a
/// bank of oscillators and a filter, and they cannot alias.
/// </summary>
internal sealed class Wavetable
{
    private const int Size = 2048;
    private readonly float[] table = new float[Size + 1];

    /// <param name="amplitudes">Amplitude of harmonic n + 1 at index n.</param>
    public Wavetable(ReadOnlySpan<double> amplitudes)
    {
        var cycle = new double[Size];
        for (var n = 0; n < amplitudes.Length; n++)
        {
            if (amplitudes[n] == 0)
            {
                continue;
            }

            // Rotating a unit vector walks the sine without a call per point.
            var step = 2 * Math.PI * (n + 1) / Size;
            var c = Math.Cos(step);
            var s = Math.Sin(step);
            double x = 1;
            double y = 0;
            for (var k = 0; k < Size; k++)
            {
                cycle[k] += amplitudes[n] * y;
                var nx = x * c - y * s;
                y = x * s + y * c;
                x = nx;
            }
        }

        for (var k = 0; k < Size; k++)
        {
            table[k] = (float)cycle[k];
        }

        table[Size] = table[0];
    }

    /// <summary>The tone at <paramref name="phase"/>, in cycles, 0 ≤ phase &lt; 1.</summary>
    public float Read(double phase)
    {
        var position = phase * Size;
        var index = (int)position;
        var fraction = (float)(position - index);
        return table[index] + (table[index + 1] - table[index]) * fraction;
    }
}
