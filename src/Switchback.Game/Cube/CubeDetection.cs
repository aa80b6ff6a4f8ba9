using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Input;
using Switchback.Engine.Physics;
using Switchback.Game.View;

namespace Switchback.Game.Cube;

/// <summary>
/// Casts the one ray of each touch begin and hands its answer on: the whole-cube control learns
/// whether the touch began on the cube (a slice gesture) or beside it (a whole-cube swipe), and the
/// piece highlighter gets the hit to pick from. Any collider counts as the cube.
/// </summary>
public sealed class CubeDetection : Behaviour
{
    /// <summary>Set in the scene; it runs after this, so a press and a release in one frame keep their order.</summary>
    public SelectionManager? selection;

    private Ray ray;
    private RaycastHit hit;

    protected override void OnFrame()
    {
        if (GameInput.TouchCount == 0)
        {
            return;
        }

        var touch = GameInput.GetTouch(0);
        var camera = World.MainCamera;
        if (touch.Phase != TouchPhase.Began || camera == null)
        {
            return;
        }

        ray = camera.ScreenPointToRay(touch.Position);
        var onCube = World.Raycast(ray, out hit);
        PlayGate.TouchBegan(besideCube: !onCube);
        if (onCube && selection is { IsActiveAndEnabled: true })
        {
            selection.Press(hit.Collider.SceneObject);
        }
    }
}
