using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Input;
using Switchback.Engine.Physics;
using Switchback.Game.View;

namespace Switchback.Game.Cube;

/// <summary>
/// At each touch begin, tells the whole-cube control whether the touch began on the cube (a slice
/// gesture) or beside it (a whole-cube swipe). Any collider counts as the cube.
/// </summary>
public sealed class CubeDetection : Behaviour
{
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
        PlayGate.TouchBegan(besideCube: !World.Raycast(ray, out hit));
    }
}
