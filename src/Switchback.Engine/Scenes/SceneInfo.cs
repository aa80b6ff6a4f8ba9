namespace Switchback.Engine.Scenes;

/// <summary>A scene of the build table: its index, its name and the builder that lays it out.</summary>
public sealed record SceneInfo(int BuildIndex, string Name, Action<Core.EngineRun> Build);
