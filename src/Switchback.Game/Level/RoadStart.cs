/*
 * Adds its tile to the allRoads list of whichever cube manager the tagged parent carries, the list
 * HintManager pairs with markers and later checks.
 */
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Game.Cube;

namespace Switchback.Game.Level;

/// <summary>A road tile: registers with the cube manager and remembers the ghost marker it belongs on.</summary>
public sealed class RoadStart : Behaviour
{
    /// <summary>
    /// Set by HintManager when a marker lies at the tile's starting position; while null, the tile
    /// never counts as placed, so the level cannot complete.
    /// </summary>
    public SceneObject? transparentRoad;
    public CubeManager? cubeManager;
    public CubeManager2? cubeManager2;

    protected override void OnFirstActive()
    {
        var parent = World.FindTagged("CubeParent");
        if (parent == null)
        {
            return;
        }

        if (parent.GetComponent<CubeManager2>() is { } two)
        {
            cubeManager2 = two;
            two.allRoads.Add(SceneObject);
        }
        else if (parent.GetComponent<CubeManager>() is { } three)
        {
            cubeManager = three;
            three.allRoads.Add(SceneObject);
        }
    }
}
