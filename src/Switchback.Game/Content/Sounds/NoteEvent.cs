namespace Switchback.Game.Content.Sounds;

/// <summary>A note of a melody, placed in beats from the start of the loop.</summary>
internal readonly record struct NoteEvent(double Beat, double Length, int Midi, float Velocity);
