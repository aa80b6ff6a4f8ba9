namespace Switchback.Game.Content.Sounds;

/// <summary>An echo whose repeats darken as they fade, like tape.</summary>
internal sealed class FeedbackDelay
{
    private readonly float[] line;
    private readonly float feedback;
    private readonly OnePoleFilter damping;
    private int position;

    public FeedbackDelay(int delaySamples, float feedback, double dampingCutoff, int sampleRate)
    {
        line = new float[Math.Max(delaySamples, 1)];
        this.feedback = feedback;
        damping = new OnePoleFilter(dampingCutoff, sampleRate);
    }

    /// <summary>Returns only the echoes; the caller mixes them with the dry signal.</summary>
    public float Process(float input)
    {
        var delayed = line[position];
        line[position] = input + feedback * damping.Lowpass(delayed);
        position = (position + 1) % line.Length;
        return delayed;
    }
}
