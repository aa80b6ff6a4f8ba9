/*
 * Composes the level music as a 40-bar form and hands it, note by note, to a MusicLoop. Build
 * walks the sections in order, writing pads, bass and percussion bar by bar, then either a marimba
 * passage or sparse bells for the whole section. Finish runs only after the last section. One
 * generator with a constant seed is shared by the melody writer and the percussion, so adding,
 * removing or reordering draws changes what follows.
 */
namespace Switchback.Game.Content.Sounds;

/// <summary>
/// The level loop: F major at 92 bpm, a chord a bar, a marimba tune and light brushed percussion. Built
/// to sit under thinking: no bar is loud, the busy middle is framed by two sparse ends that meet at the
/// loop point.
/// </summary>
internal static class InGameTheme
{
    /// <summary>
    /// Bass note first, then pad notes, all MIDI numbers. Keep the pad ascending, because the bells
    /// take its last entry as the top note. The pads all lie within 55 to 69, so chord changes move
    /// in small steps.
    /// </summary>
    private static readonly Chord FMaj9 = new(41, [57, 60, 64, 67]);
    private static readonly Chord DMin7 = new(38, [57, 60, 62, 65]);
    private static readonly Chord BFlatMaj7 = new(46, [58, 62, 65, 69]);
    private static readonly Chord CAdd9 = new(48, [55, 60, 62, 64]);
    private static readonly Chord AMin7 = new(45, [55, 60, 64, 67]);
    private static readonly Chord GMin9 = new(43, [58, 62, 65, 69]);
    private static readonly Chord CSus4 = new(48, [55, 60, 65, 67]);

    // Per section: how many bars, its chords (cycled), melody density (0 = none), and percussion.
    private sealed record Section(int Bars, Chord[] Chords, double Melody, bool NewMotif, bool Kick, bool Rim, float Shaker);

    /// <summary>Brings the loop to its loudness target (see <see cref="SoundLevels"/>).</summary>
    private const float Gain = 1.175f;

    public static MusicLoop Build()
    {
        var random = new SynthRandom(0x16A_0001UL);
        Chord[] a = [FMaj9, DMin7, BFlatMaj7, CAdd9];
        Chord[] b = [DMin7, BFlatMaj7, AMin7, CSus4];
        Chord[] c = [BFlatMaj7, CAdd9, AMin7, DMin7, GMin9, CAdd9, FMaj9, CSus4];
        // The bars add up to 40, which is 160 beats or about 104 s at 92 bpm. The loop length is
        // summed from this table.
        Section[] form =
        [
            new(4, a, 0, false, false, false, 0.5f),
            new(8, a, 0.85, true, true, false, 0.8f),
            new(8, b, 0.9, true, true, true, 0.9f),
            new(8, a, 0.8, false, true, true, 1f),
            new(8, c, 0.6, true, false, true, 0.7f),
            new(4, a, 0, false, false, false, 0.5f),
        ];

        var loop = new MusicLoop("InGameMusic", 92, form.Sum(s => s.Bars), 0x16A_0002UL);
        var writer = new MelodyWriter(random, 65, 65, 89);
        var bar = 0;
        foreach (var section in form)
        {
            var chords = new List<Chord>();
            for (var i = 0; i < section.Bars; i++)
            {
                // An eight-bar section plays a four-chord list twice, but the eight-chord list
                // once.
                chords.Add(section.Chords[i % section.Chords.Length]);
            }

            for (var i = 0; i < section.Bars; i++)
            {
                var chord = chords[i];
                var start = loop.At((bar + i) * 4);
                // The bar lasts about 2.61 s, so the pad is held to 2.86 s and its release
                // overlaps the next chord.
                var gate = 4 * loop.SecondsPerBeat + 0.25;
                foreach (var note in chord.Pad)
                {
                    loop.Pads.Note(start, (bus, at, r) => Instruments.Pad(bus, at, gate, note, 0.085f, 1100, r));
                }

                double beat = (bar + i) * 4;
                double held = 2.3 * loop.SecondsPerBeat, answer = 1.5 * loop.SecondsPerBeat;
                // Even bars answer a fifth up and odd bars an octave up: 41 gives 48, 38 gives 50.
                int root = chord.Bass, fifth = chord.Bass + (i % 2 == 0 ? 7 : 12);
                loop.Bass.Note(loop.At(beat), (bus, at, _) => Instruments.Bass(bus, at, held, root, 0.14f));
                loop.Bass.Note(loop.At(beat + 2.5), (bus, at, _) => Instruments.Bass(bus, at, answer, fifth, 0.09f));
                Percussion(loop, random, section, beat, i);
            }

            if (section.Melody > 0)
            {
                foreach (var note in writer.Passage(bar * 4, chords, section.Melody, section.NewMotif))
                {
                    // A one-beat note rings for about 1.33 s; from roughly one and a half beats
                    // upward the 1.8 s cap applies.
                    var ring = Math.Clamp(note.Length * loop.SecondsPerBeat * 1.5 + 0.35, 0.5, 1.8);
                    loop.Lead.Note(loop.At(note.Beat), (bus, at, _) => Instruments.Marimba(bus, at, note.Midi, 0.3f * note.Velocity, ring));
                }
            }
            else
            {
                for (var i = 0; i < section.Bars; i += 2)
                {
                    // Bells alternate between two octaves and one octave above the pad's top note:
                    // 67 gives 91, then 69 gives 81.
                    var top = chords[i].Pad[^1] + 12 + (i % 4 == 0 ? 12 : 0);
                    loop.Lead.Note(loop.At((bar + i) * 4 + 2), (bus, at, _) => Instruments.Bell(bus, at, top, 0.05f));
                }
            }

            // Advance only after the melody or bells are written, since both place themselves from
            // this section's first bar.
            bar += section.Bars;
        }

        return loop.Finish(0.25f, Gain);
    }

    private static void Percussion(MusicLoop loop, SynthRandom random, Section section, double beat, int barInSection)
    {
        // A lazy swing on the off-beats.
        const double swing = 0.06;
        for (var eighth = 0; eighth < 8; eighth++)
        {
            var off = eighth % 2 == 1;
            var at = beat + eighth * 0.5 + (off ? swing : 0);
            // Drawn here rather than inside the lambda, so the shared generator is used in score
            // order.
            var level = section.Shaker * (off ? 0.11f : 0.06f) * (float)random.Range(0.8, 1.15);
            loop.Drums.Note(loop.At(at), (bus, start, r) => Instruments.Shaker(bus, start, level, r));
        }

        if (section.Kick)
        {
            loop.Drums.Note(loop.At(beat), static (bus, start, _) => Instruments.Kick(bus, start, 0.34f));
            loop.Drums.Note(loop.At(beat + 2), static (bus, start, _) => Instruments.Kick(bus, start, 0.26f));
            // A swung pickup into the next bar, heard in the fourth and eighth bars of a section.
            if (barInSection % 4 == 3)
            {
                loop.Drums.Note(loop.At(beat + 3.5 + swing), static (bus, start, _) => Instruments.Kick(bus, start, 0.18f));
            }
        }

        if (section.Rim && barInSection % 2 == 1)
        {
            loop.Drums.Note(loop.At(beat + 3), static (bus, start, r) => Instruments.Rim(bus, start, 0.09f, r));
        }
    }
}
