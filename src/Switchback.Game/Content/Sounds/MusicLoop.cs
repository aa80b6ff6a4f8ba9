using Switchback.Engine.Audio;

namespace Switchback.Game.Content.Sounds;

/// <summary>
/// A loop being recorded: a few buses a little longer than the loop, so the last notes and the room can
/// ring on past the end; at mix-down everything past the end is wrapped onto the start.
/// </summary>
internal sealed class MusicLoop
{
    private const double TailSeconds = 10;

    public MusicLoop(double bpm, int bars, int sampleRate = SampleBuffer.DefaultSampleRate)
    {
        SampleRate = sampleRate;
        SamplesPerBeat = (int)Math.Round(sampleRate * 60 / bpm);
        LoopLength = bars * 4 * SamplesPerBeat;
        int length = LoopLength + (int)(TailSeconds * sampleRate);
        Pads = new SampleBuffer(length, sampleRate);
        Bass = new SampleBuffer(length, sampleRate);
        Lead = new SampleBuffer(length, sampleRate);
        Drums = new SampleBuffer(length, sampleRate);
    }

    public int SampleRate { get; }
    public int SamplesPerBeat { get; }
    public int LoopLength { get; }
    public double SecondsPerBeat => SamplesPerBeat / (double)SampleRate;

    public SampleBuffer Pads { get; }
    public SampleBuffer Bass { get; }

    /// <summary>The melody; it alone feeds the echo.</summary>
    public SampleBuffer Lead { get; }
    public SampleBuffer Drums { get; }

    public int At(double beat) => (int)Math.Round(beat * SamplesPerBeat);

    public AudioClip MixDown(string name, double rmsDb, float leadEcho)
    {
        var echo = new FeedbackDelay(At(0.75), 0.38f, 2600, SampleRate);
        var room = new Reverb(0.82, 0.55, SampleRate);
        int length = Pads.Length;
        var mix = new SampleBuffer(length, SampleRate);
        for (int i = 0; i < length; i++)
        {
            float lead = Lead.Data[i];
            float echoes = echo.Process(lead) * leadEcho;
            float send = 0.5f * Pads.Data[i] + 0.7f * (lead + echoes) + 0.2f * Drums.Data[i];
            mix.Data[i] = Pads.Data[i] + Bass.Data[i] + lead + echoes + Drums.Data[i] + 0.9f * room.Process(send);
        }

        mix.RemoveDc();
        SampleBuffer loop = mix.FoldToLoop(LoopLength);
        loop.NormalizeRms(rmsDb);
        return loop.ToClip(name, -4);
    }
}
