namespace Switchback.Game;

/// <summary>
/// Marks a static that every run shares on purpose: a cache of built content (pictures, sounds,
/// parsed data) that holds no game state. Runs on several threads reach it at once, so it is built
/// once, guarded by a lock (or a lazy value or task) while it fills, and never changed after. Game
/// state belongs in <see cref="GameRunState"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class KeptAcrossRunsAttribute : Attribute
{
}
