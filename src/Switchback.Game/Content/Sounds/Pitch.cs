namespace Switchback.Game.Content.Sounds;

internal static class Pitch
{
    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz); fractions detune.</summary>
    public static double Hz(double midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    public static double Decibels(double db) => Math.Pow(10, db / 20);
}
