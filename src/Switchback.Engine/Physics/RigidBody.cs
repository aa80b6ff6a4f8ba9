namespace Switchback.Engine.Physics;

/// <summary>Marks an object whose colliders raise trigger contacts. There is no simulation.</summary>
public sealed class RigidBody : Core.Component
{
    internal override void OnAttached() => SceneObject.Run.Physics.RegisterBody(this);

    internal override void OnRemoved() => SceneObject.Run.Physics.UnregisterBody(this);
}
