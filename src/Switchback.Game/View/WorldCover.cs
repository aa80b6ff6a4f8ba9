using Switchback.Engine.Core;
using Switchback.Engine.Rendering;

namespace Switchback.Game.View;

/// <summary>
/// Sits on a scene's camera: while a <see cref="CoveringPanel"/> is open the camera's near plane
/// moves out past the cube, the car and the roadside, so the panel's dim lies over the sky and
/// backdrop alone and nothing of the play shows through or beside it.
/// </summary>
public sealed class WorldCover : Behaviour
{
    /// <summary>Nearer than the level's backdrop (hung 80 units out), farther than anything in play.</summary>
    public const float HiddenNearClip = 60f;

    private Camera? _camera;
    private float _nearClip;
    private bool _hidden;

    public bool Hidden => _hidden;

    protected override void OnFirstActive()
    {
        _camera = GetComponent<Camera>();
        _nearClip = _camera?.NearClip ?? 0.1f;
    }

    protected override void OnFrame()
    {
        CoveringPanel.WatchPress();
        var hide = CoveringPanel.AnyOpen;
        if (hide == _hidden || _camera == null)
        {
            return;
        }

        _hidden = hide;
        if (hide)
        {
            _nearClip = _camera.NearClip;
        }

        _camera.NearClip = hide ? HiddenNearClip : _nearClip;
    }
}
