namespace Switchback.Game;

/// <summary>
/// Marks a static that is deliberately not reset by a fresh run: a cache of built content (meshes,
/// sounds, parsed data) that every run can share because nothing in it is game state.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class KeptAcrossRunsAttribute : Attribute
{
}
