namespace Switchback.Engine.Core;

/// <summary>Something attached to a scene object. Behaviours add the lifecycle moments.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool IsAttached => _sceneObject != null;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Called once when the component joins its object, before any lifecycle moment.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the object is removed for good.</summary>
    internal virtual void OnRemoved()
    {
    }
}
