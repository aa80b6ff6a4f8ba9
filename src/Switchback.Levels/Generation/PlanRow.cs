namespace Switchback.Levels.Generation;

/// <summary>How long a road of a range of levels is and how many faces it covers (the top included).</summary>
public sealed record PlanRow(int First, int Last, int MinTiles, int MaxTiles, int MinFaces, int MaxFaces);
