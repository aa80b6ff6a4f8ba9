namespace Switchback.Game.Tests.Cube;

/// <summary>
/// Scene tests share the engine's current run and the game's static gates, so they run one at a
/// time and apart from everything else.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CubeSceneCollection
{
    public const string Name = "Cube scene";
}
