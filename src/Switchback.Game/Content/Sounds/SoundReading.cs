namespace Switchback.Game.Content.Sounds;

/// <summary>One sound measured against its target; a group is read as its quietest and loudest clip.</summary>
public sealed record SoundReading(SoundLevel Level, int Clips, double Quietest, double Loudest, double TruePeak)
{
    public bool Holds =>
        Quietest >= Level.Target - Level.Tolerance && Loudest <= Level.Target + Level.Tolerance && TruePeak <= Level.PeakCeiling;

    public override string ToString() =>
        $"{Level.Name,-14} {Level.Tier,-9} {Clips,2}  {(Level.Integrated ? "LUFS-I" : "LUFS-M"),-6} {Level.Target,6:F1} ±{Level.Tolerance:F1}  " +
        $"{(Clips > 1 ? $"{Quietest,6:F1}…{Loudest,6:F1}" : $"{Loudest,13:F1}")}  {TruePeak,6:F1} ≤ {Level.PeakCeiling,5:F1}  {(Holds ? "ok" : "OUT")}";
}
