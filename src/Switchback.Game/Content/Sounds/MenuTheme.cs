namespace Switchback.Game.Content.Sounds;

/// <summary>
/// The menu loop: D major at 76 bpm, two bars per chord, a plucked tune over slow pads. It opens and
/// closes on pads and bells alone, so the wrap back to the start is a breath, not a restart.
/// </summary>
internal static class MenuTheme
{
    private static readonly Chord DMaj9 = new(38, [54, 57, 61, 64]);
    private static readonly Chord BMin11 = new(47, [54, 57, 62, 64]);
    private static readonly Chord GMaj9 = new(43, [54, 57, 59, 62]);
    private static readonly Chord A9Sus = new(45, [55, 59, 62, 64]);
    private static readonly Chord EMin9 = new(40, [55, 59, 62, 66]);
    private static readonly Chord FSharpMin7 = new(42, [57, 61, 64, 66]);
    private static readonly Chord GMaj7 = new(43, [54, 59, 62, 66]);
    private static readonly Chord A6 = new(45, [57, 61, 64, 66]);

    /// <summary>Brings the loop to its loudness target (see <see cref="SoundLevels"/>).</summary>
    private const float Gain = 1.06f;

    public static MusicLoop Build()
    {
        var random = new SynthRandom(0x3E7_0001UL);
        var loop = new MusicLoop("MenuMusic", 76, 32, 0x3E7_0002UL);
        Chord[] home = [DMaj9, BMin11, GMaj9, A9Sus];
        Chord[] away = [EMin9, FSharpMin7, GMaj7, A6];
        var bars = new List<Chord>();
        foreach (var section in new[] { home, home, away, home })
        {
            foreach (var chord in section)
            {
                bars.Add(chord);
                bars.Add(chord);
            }
        }

        for (var bar = 0; bar < bars.Count; bar += 2)
        {
            var chord = bars[bar];
            var start = loop.At(bar * 4);
            var gate = 8 * loop.SecondsPerBeat + 0.25;
            foreach (var note in chord.Pad)
            {
                loop.Pads.Note(start, (bus, at, r) => Instruments.Pad(bus, at, gate, note, 0.11f, 900, r));
            }

            double held = 5.8 * loop.SecondsPerBeat, again = 2 * loop.SecondsPerBeat;
            var root = chord.Bass;
            loop.Bass.Note(start, (bus, at, _) => Instruments.Bass(bus, at, held, root, 0.13f));
            loop.Bass.Note(loop.At(bar * 4 + 6), (bus, at, _) => Instruments.Bass(bus, at, again, root, 0.085f));
        }

        var writer = new MelodyWriter(random, 62, 62, 86);
        var tune = new List<NoteEvent>();
        tune.AddRange(writer.Passage(8 * 4, bars.GetRange(8, 8), 0.8, newMotif: true));
        tune.AddRange(writer.Passage(16 * 4, bars.GetRange(16, 8), 0.9, newMotif: true));
        tune.AddRange(writer.Passage(24 * 4, bars.GetRange(24, 8), 0.55, newMotif: false));
        foreach (var note in tune)
        {
            var ring = Math.Clamp(note.Length * loop.SecondsPerBeat * 1.6 + 0.5, 0.7, 2.4);
            loop.Lead.Note(loop.At(note.Beat), (bus, at, _) => Instruments.Pluck(bus, at, note.Midi, 0.32f * note.Velocity, ring, 0.42));
        }

        // Bells mark the quiet opening: chord tones high up, one every other bar.
        for (var bar = 0; bar < 8; bar += 2)
        {
            var top = bars[bar].Pad[^1] + 24;
            loop.Lead.Note(loop.At(bar * 4 + random.Next(2)), (bus, at, _) => Instruments.Bell(bus, at, top, 0.06f));
        }

        return loop.Finish(0.32f, Gain);
    }
}
