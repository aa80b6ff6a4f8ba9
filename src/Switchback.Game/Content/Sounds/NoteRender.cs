namespace Switchback.Game.Content.Sounds;

/// <summary>Writes one note into a bus, starting at sample <paramref name="start"/> of the piece.</summary>
internal delegate void NoteRender(SampleBuffer bus, long start, SynthRandom random);
