namespace Switchback.Engine.Scenes;

/// <summary>The build table: every scene the game can load, by index and by name.</summary>
public sealed class SceneTable
{
    private readonly List<SceneInfo?> _byIndex = new();
    private readonly Dictionary<string, SceneInfo> _byName = new(StringComparer.Ordinal);

    public void Add(int buildIndex, string name, Action<Core.EngineRun> build)
    {
        while (_byIndex.Count <= buildIndex)
        {
            _byIndex.Add(null);
        }

        var info = new SceneInfo(buildIndex, name, build);
        _byIndex[buildIndex] = info;
        _byName[name] = info;
    }

    public SceneInfo? Get(int buildIndex) => buildIndex >= 0 && buildIndex < _byIndex.Count ? _byIndex[buildIndex] : null;

    public SceneInfo? Get(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The scene's file name, as a path like "Scenes/Level3.scene".</summary>
    public string PathOf(int buildIndex) => Get(buildIndex) is { } s ? $"Scenes/{s.Name}.scene" : string.Empty;
}
