namespace Switchback.Engine.Rendering;

/// <summary>
/// Something the host draws. Reading <see cref="Material"/> gives this renderer its own copy of the
/// shared material (named "… (Instance)"), so a change affects only this renderer.
/// </summary>
public abstract class Renderer : Core.Component
{
    private Material? _shared;
    private bool _hasInstance;

    public bool Enabled { get; set; } = true;

    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _hasInstance = false;
        }
    }

    public Material? Material
    {
        get
        {
            if (_shared != null && !_hasInstance)
            {
                _shared = _shared.CreateInstance();
                _hasInstance = true;
            }

            return _shared;
        }
        set
        {
            _shared = value;
            _hasInstance = value != null;
        }
    }

    /// <summary>Drawing order among transparent surfaces at the same distance, and among overlays.</summary>
    public int SortingOrder { get; set; }

    public bool IsVisible => Enabled && IsAttached && !SceneObject.IsRemoved && SceneObject.ActiveInHierarchy;

    internal override void OnAttached() => SceneObject.Run.Renderers.Add(this);

    internal override void OnRemoved() => SceneObject.Run.Renderers.Remove(this);
}
