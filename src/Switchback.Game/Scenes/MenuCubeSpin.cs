using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;

namespace Switchback.Game.Scenes;

/// <summary>
/// Turns the menu's showcase cube slowly about the vertical axis; under reduced motion it stands
/// still where it is (switching the setting on in the menu stops it at once).
/// </summary>
public sealed class MenuCubeSpin : Behaviour
{
    public float degreesPerSecond = 12f;

    protected override void OnFrame()
    {
        if (Menu.ComfortSettings.ReducedMotion)
        {
            return;
        }

        Transform.RotateAround(Transform.Position, Vector3.UnitY, degreesPerSecond * GameTime.DeltaTime);
    }
}
