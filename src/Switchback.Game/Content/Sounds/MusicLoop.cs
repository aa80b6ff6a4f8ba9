using Switchback.Engine.Audio;

namespace Switchback.Game.Content.Sounds;

/// <summary>
/// A loop's score: the notes of four buses and how the buses are mixed. Nothing sounds until it is
/// played: <see cref="MusicRenderer"/> turns it into samples a little ahead of the listener, playing
/// it round and round, so the last notes and the room ring on over the loop point into the next time
/// round exactly as they would in a longer piece. The loop has no seam to hide.
/// </summary>
internal sealed class MusicLoop
{
    private readonly List<ScoreNote> notes = new();

    public MusicLoop(string name, double bpm, int bars, ulong seed, int sampleRate = SampleBuffer.DefaultSampleRate)
    {
        Name = name;
        Seed = seed;
        SampleRate = sampleRate;
        SamplesPerBeat = (int)Math.Round(sampleRate * 60 / bpm);
        LoopLength = bars * 4 * SamplesPerBeat;
        Pads = new ScoreBus(0, 10, notes);
        Bass = new ScoreBus(1, 6, notes);
        Lead = new ScoreBus(2, 4, notes);
        Drums = new ScoreBus(3, 1, notes);
    }

    public string Name { get; }

    /// <summary>Seed of the draws made while notes sound (a pad's detune, a shaker's noise).</summary>
    public ulong Seed { get; }

    public int SampleRate { get; }
    public int SamplesPerBeat { get; }
    public int LoopLength { get; }
    public double SecondsPerBeat => SamplesPerBeat / (double)SampleRate;

    public ScoreBus Pads { get; }
    public ScoreBus Bass { get; }

    /// <summary>The melody; it alone feeds the echo.</summary>
    public ScoreBus Lead { get; }
    public ScoreBus Drums { get; }

    public IReadOnlyList<ScoreBus> Buses => [Pads, Bass, Lead, Drums];

    /// <summary>The notes by start, in the order they were written where two start together.</summary>
    public IReadOnlyList<ScoreNote> Notes { get; private set; } = [];

    /// <summary>How much of the melody goes into the echo.</summary>
    public float LeadEcho { get; private set; }

    /// <summary>The fixed gain that brings this loop to its loudness target.</summary>
    public float Gain { get; private set; } = 1;

    /// <summary>Ceiling of the soft limiter the loop ends in.</summary>
    public double CeilingDb { get; private set; } = -4;

    public int At(double beat) => (int)Math.Round(beat * SamplesPerBeat);

    /// <summary>Seals the score; from here on it is only played.</summary>
    public MusicLoop Finish(float leadEcho, float gain)
    {
        foreach (var note in notes)
        {
            if (note.Start < 0 || note.Start >= LoopLength)
            {
                throw new InvalidOperationException($"{Name}: a note at sample {note.Start} lies outside the loop of {LoopLength}.");
            }
        }

        Notes = [.. notes.Select((n, i) => (n, i)).OrderBy(p => p.n.Start).ThenBy(p => p.i).Select(p => p.n)];
        LeadEcho = leadEcho;
        Gain = gain;
        return this;
    }

    /// <summary>A clip that plays this loop for ever, made a little ahead as it plays.</summary>
    public AudioClip ToClip() => new(Name, new MusicStream(() => new MusicRenderer(this)), SampleRate);
}
