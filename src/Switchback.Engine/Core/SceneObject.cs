namespace Switchback.Engine.Core;

/// <summary>
/// A named, tagged node of a scene with a transform and components. Creating one puts it into the
/// current run's scene (under <c>parent</c>, or as a root).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _activeVersion = -1;
    private bool _activeCached;

    public SceneObject(string name, SceneObject? parent = null)
        : this(EngineRun.Current, name, parent)
    {
    }

    public SceneObject(EngineRun run, string name, SceneObject? parent = null)
    {
        Run = run;
        Name = name;
        Id = run.NextObjectId();
        Transform = new Transform(this);
        Transform.AttachInitial(parent?.Transform);
        if (parent == null)
        {
            run.AttachRoot(this);
        }

        run.HierarchyChanged();
    }

    public EngineRun Run { get; }

    public int Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Active itself and under active parents. Cached until something in the scene's tree or an
    /// active switch changes, since every behaviour asks this every frame.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            var version = Run.ActiveVersion;
            if (_activeVersion == version)
            {
                return _activeCached;
            }

            var active = !IsRemoved;
            for (var t = Transform; active && t != null; t = t.Parent)
            {
                active = t.SceneObject._activeSelf;
            }

            _activeCached = active;
            _activeVersion = version;
            return active;
        }
    }

    /// <summary>True once the object's removal took effect (at the end of the frame it was asked for).</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>True from the call asking for removal until it takes effect, and after.</summary>
    public bool IsRemovalPending { get; internal set; }

    /// <summary>Kept across scene loads (only meaningful for a root object).</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    // The list itself, for walks over the whole tree: a foreach through the interface above would
    // box its enumerator once per object.
    internal List<Component> ComponentList => _components;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        var was = ActiveInHierarchy;
        _activeSelf = value;
        Run.ActiveSwitched();
        Run.ActiveStateMayHaveChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException("component already belongs to an object");
        }

        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        Run.ComponentAdded(component);
        return component;
    }

    /// <summary>Moves one of this object's components to <paramref name="index"/> in its list, which is the order its frame steps run in.</summary>
    public void MoveComponent(Component component, int index)
    {
        if (!_components.Remove(component))
        {
            throw new InvalidOperationException("component does not belong to this object");
        }

        _components.Insert(Math.Clamp(index, 0, _components.Count), component);
        Run.HierarchyChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or a descendant, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        var own = o.GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in o.Transform.Children)
        {
            var co = child.SceneObject;
            if (!includeInactive && !co._activeSelf)
            {
                continue;
            }

            var found = FindInChildren<T>(co, includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        CollectInChildren(this, results, includeInactive);
    }

    private static void CollectInChildren<T>(SceneObject o, List<T> results, bool includeInactive) where T : class
    {
        o.GetComponents(results);
        foreach (var child in o.Transform.Children)
        {
            if (!includeInactive && !child.SceneObject._activeSelf)
            {
                continue;
            }

            CollectInChildren(child.SceneObject, results, includeInactive);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Asks for this object and its descendants to be removed at the end of the frame.</summary>
    public void Remove() => Run.RequestRemoval(this);

    /// <summary>Keeps this object (made a root if needed) alive across scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (Transform.Parent != null)
        {
            Transform.SetParent(null);
        }

        SurvivesSceneLoads = true;
        Run.HierarchyChanged();
    }

    public override string ToString() => Name;
}
