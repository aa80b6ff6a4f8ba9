namespace Switchback.Soak;

/// <summary>What a soak did and what broke; every break names the seed that replays its run alone.</summary>
public sealed class SoakFigures
{
    public int Runs { get; set; }

    public long Gestures { get; set; }

    public long Frames { get; set; }

    public int Wins { get; set; }

    public int Losses { get; set; }

    public int Reopens { get; set; }

    public List<string> Breaks { get; } = new();

    public void Add(SoakFigures run)
    {
        Runs += run.Runs;
        Gestures += run.Gestures;
        Frames += run.Frames;
        Wins += run.Wins;
        Losses += run.Losses;
        Reopens += run.Reopens;
        Breaks.AddRange(run.Breaks);
    }

    public override string ToString() =>
        $"{Runs:N0} runs, {Gestures:N0} gestures, {Frames:N0} frames, {Wins:N0} wins, {Losses:N0} losses, {Reopens:N0} saves reopened, {Breaks.Count:N0} invariant breaks";
}
