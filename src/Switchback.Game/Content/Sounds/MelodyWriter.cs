namespace Switchback.Game.Content.Sounds;

/// <summary>
/// Writes melodies by a few rules of thumb: notes from the major pentatonic, mostly stepwise, chord
/// tones on the strong beats, four-bar phrases that open with a motif and close on a long chord tone,
/// and a motif that comes back so the tune is recognisably one tune. Rhythms are negative for rests.
/// </summary>
internal sealed class MelodyWriter
{
    private static readonly double[][] Bars =
    [
        [1, 1, 2],
        [0.5, 0.5, 1, 2],
        [1.5, 0.5, 2],
        [2, 1, 1],
        [1, 0.5, 0.5, 2],
        [-1, 1, 1, 1],
        [0.5, 0.5, 0.5, 0.5, 2],
        [3, 1],
        [-2, 1, 1],
        [1, 1, 1, 1],
    ];

    private static readonly double[] BarWeights = [3, 2, 3, 2, 2, 2, 1, 1.5, 1.5, 1];

    private static readonly double[][] Endings = [[4], [3, -1], [2, -2], [1, 3]];

    private static readonly int[] PentatonicSteps = [0, 2, 4, 7, 9];

    private readonly SynthRandom random;
    private readonly int[] scale;
    private int position;
    private double[] motifRhythm = [];
    private int[] motifSteps = [];

    /// <param name="key">MIDI number of the tonic; its pitch class is what matters.</param>
    public MelodyWriter(SynthRandom random, int key, int low, int high)
    {
        this.random = random;
        var notes = new List<int>();
        for (var midi = low; midi <= high; midi++)
        {
            if (Array.IndexOf(PentatonicSteps, (((midi - key) % 12) + 12) % 12) >= 0)
            {
                notes.Add(midi);
            }
        }

        scale = [.. notes];
        position = scale.Length / 2;
    }

    /// <summary>
    /// A passage over <paramref name="chords"/>, one chord per bar, a whole number of four-bar phrases.
    /// <paramref name="density"/> below 1 thins the inner notes out.
    /// </summary>
    public List<NoteEvent> Passage(double startBeat, IReadOnlyList<Chord> chords, double density, bool newMotif)
    {
        if (newMotif || motifRhythm.Length == 0)
        {
            motifRhythm = Bars[random.PickWeighted(BarWeights)];
            motifSteps = new int[motifRhythm.Length];
            for (var i = 1; i < motifSteps.Length; i++)
            {
                motifSteps[i] = RandomStep();
            }
        }

        var notes = new List<NoteEvent>();
        for (var bar = 0; bar < chords.Count; bar++)
        {
            var inPhrase = bar % 4;
            var phrase = bar / 4;
            var chord = chords[bar];
            var motif = inPhrase == 0 || (inPhrase == 1 && phrase % 2 == 0);
            var rhythm = inPhrase == 3
                ? Endings[random.Next(Endings.Length)]
                : motif ? motifRhythm : Bars[random.PickWeighted(BarWeights)];

            double beat = 0;
            var noteIndex = 0;
            foreach (var length in rhythm)
            {
                var duration = Math.Abs(length);
                if (length > 0)
                {
                    var strong = beat == 0 || beat == 2;
                    var last = inPhrase == 3 && beat + duration >= 4;
                    if (motif || strong || last || random.NextDouble() < density)
                    {
                        position = motif
                            ? noteIndex == 0 ? NearestChordTone(position, chord) : Clamp(position + motifSteps[noteIndex])
                            : Clamp(position + RandomStep());
                        if (!motif && (strong || last))
                        {
                            position = NearestChordTone(position, chord);
                        }

                        var velocity = (float)((strong ? 0.85 : 0.7) + random.Range(-0.08, 0.08));
                        notes.Add(new NoteEvent(startBeat + bar * 4 + beat, duration, scale[position], velocity));
                    }

                    noteIndex++;
                }

                beat += duration;
            }
        }

        return notes;
    }

    // Mostly steps, some skips, the odd leap; pulled back towards the middle of the range.
    private int RandomStep()
    {
        ReadOnlySpan<double> weights = [0.04, 0.12, 0.3, 0.08, 0.3, 0.12, 0.04];
        var step = random.PickWeighted(weights) - 3;
        var middle = scale.Length / 2;
        if (Math.Abs(position + step - middle) > scale.Length / 3)
        {
            step = -step;
        }

        return step;
    }

    private int NearestChordTone(int from, Chord chord)
    {
        for (var distance = 0; distance < scale.Length; distance++)
        {
            foreach (var candidate in (ReadOnlySpan<int>)[from - distance, from + distance])
            {
                if (candidate >= 0 && candidate < scale.Length && chord.Contains(scale[candidate]))
                {
                    return candidate;
                }
            }
        }

        return Clamp(from);
    }

    private int Clamp(int index) => Math.Clamp(index, 0, scale.Length - 1);
}
