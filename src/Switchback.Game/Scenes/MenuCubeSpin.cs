using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;

namespace Switchback.Game.Scenes;

/// <summary>Turns the menu's showcase cube slowly about the vertical axis.</summary>
public sealed class MenuCubeSpin : Behaviour
{
    public float degreesPerSecond = 12f;

    protected override void OnFrame()
    {
        Transform.RotateAround(Transform.Position, Vector3.UnitY, degreesPerSecond * GameTime.DeltaTime);
    }
}
