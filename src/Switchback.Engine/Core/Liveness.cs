using System.Diagnostics.CodeAnalysis;

namespace Switchback.Engine.Core;

/// <summary>
/// Whether a reference kept across frames still points into the scene: a field set by a builder can
/// outlive its object when a scene unloads or the object is removed.
/// </summary>
public static class Liveness
{
    /// <summary>True for an object whose removal has not taken effect.</summary>
    public static bool IsLive([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject != null && !sceneObject.IsRemoved;

    /// <summary>True for a component still attached to a live object.</summary>
    public static bool IsLive([NotNullWhen(true)] this Component? component) =>
        component != null && component.IsAttached && !component.SceneObject.IsRemoved;
}
