using System.Collections;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Physics;
using Switchback.Game.View;

namespace Switchback.Game.Level;

/// <summary>
/// A trigger beside one face of the cube. When the car drives onto that face, the cube is turned so
/// the face comes to the top and the car stays in view.
/// </summary>
public sealed class CarDetection : Behaviour
{
    public enum Face
    {
        TOP = 0,
        BOTTOM = 1,
        LEFT = 2,
        RIGHT = 3,
        FRONT = 4,
        BACK = 5,
    }

    public CubeRotateController? cubeRotateController;

    public bool canFollowCar;

    public Face cubeFaces;

    private readonly WaitSeconds betweenQuarterTurns = new(0.25f);

    protected override void OnCreated()
    {
        cubeRotateController = World.FindTagged("CubeParent")?.GetComponent<CubeRotateController>();
    }

    protected override void OnTriggerContact(BoxCollider other)
    {
        if (!canFollowCar || other.SceneObject.Tag != "Car")
        {
            return;
        }

        switch (cubeFaces)
        {
            case Face.BOTTOM:
                StartRoutine(BottomToTop());
                break;
            case Face.LEFT:
                cubeRotateController?.RotateCubeToDownRight();
                break;
            case Face.RIGHT:
                cubeRotateController?.RotateCubeToUpRight();
                break;
            case Face.FRONT:
                cubeRotateController?.RotateCubeToUpLeft();
                break;
            case Face.BACK:
                cubeRotateController?.RotateCubeToDownLeft();
                break;
        }
    }

    // Two quarter turns about the same axis bring the bottom up.
    private IEnumerator BottomToTop()
    {
        cubeRotateController?.RotateCubeToDownRight();
        yield return betweenQuarterTurns;
        cubeRotateController?.RotateCubeToDownRight();
    }
}
