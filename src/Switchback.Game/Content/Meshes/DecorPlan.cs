namespace Switchback.Game.Content.Meshes;

/// <summary>One decoration of a tile recipe: what it is, the spot it would like (x, z) and its colour variant.</summary>
internal readonly record struct DecorPlan(DecorKind Kind, float X, float Z, int Variant);
