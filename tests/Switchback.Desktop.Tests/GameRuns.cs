namespace Switchback.Desktop.Tests;

/// <summary>
/// Tests that start the game headlessly. The game keeps shared statics (the turn gates, the
/// lives, the ad turns), so these run one at a time and never beside each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameRuns
{
    public const string Name = "Game runs";
}
