using System.Numerics;
using Switchback.Engine.Core;

namespace Switchback.SwipePlanning;

/// <summary>A press on <paramref name="Sticker"/> at <paramref name="From"/>, released at <paramref name="To"/>, that should turn <paramref name="Move"/>.</summary>
public sealed record PlannedSwipe(string Move, SceneObject Sticker, Vector2 From, Vector2 To);
