namespace Switchback.Game.Content.Sounds;

/// <summary>
/// A small Schroeder–Moorer room: eight damped combs in parallel, four allpasses in series. Mono, so the
/// comb lengths are the classic mutually prime set.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassLengths = [556, 441, 341, 225];

    private readonly float[][] combs;
    private readonly float[] combLow;
    private readonly int[] combPos;
    private readonly float[][] allpasses;
    private readonly int[] allpassPos;
    private readonly float feedback;
    private readonly float damp;

    /// <param name="roomSize">0..1; larger rings longer.</param>
    /// <param name="damping">0..1; larger loses the highs faster.</param>
    public Reverb(double roomSize, double damping, int sampleRate)
    {
        var scale = sampleRate / 44100.0;
        combs = CombLengths.Select(n => new float[(int)(n * scale)]).ToArray();
        combLow = new float[combs.Length];
        combPos = new int[combs.Length];
        allpasses = AllpassLengths.Select(n => new float[(int)(n * scale)]).ToArray();
        allpassPos = new int[allpasses.Length];
        feedback = (float)(0.7 + 0.28 * Math.Clamp(roomSize, 0, 1));
        damp = (float)(0.4 * Math.Clamp(damping, 0, 1));
    }

    /// <summary>Returns the wet signal only.</summary>
    public float Process(float input)
    {
        var x = input * 0.015f;
        float sum = 0;
        for (var i = 0; i < combs.Length; i++)
        {
            var line = combs[i];
            var p = combPos[i];
            var y = line[p];
            combLow[i] = y * (1 - damp) + combLow[i] * damp;
            line[p] = x + combLow[i] * feedback;
            combPos[i] = p + 1 == line.Length ? 0 : p + 1;
            sum += y;
        }

        for (var i = 0; i < allpasses.Length; i++)
        {
            var line = allpasses[i];
            var p = allpassPos[i];
            var buffered = line[p];
            line[p] = sum + buffered * 0.5f;
            allpassPos[i] = p + 1 == line.Length ? 0 : p + 1;
            sum = buffered - sum;
        }

        return sum;
    }

    /// <summary>Runs the whole buffer through the room and adds the wet part back in place.</summary>
    public void ApplyTo(SampleBuffer buffer, float wet)
    {
        var data = buffer.Data;
        for (var i = 0; i < data.Length; i++)
        {
            data[i] += wet * Process(data[i]);
        }
    }
}
