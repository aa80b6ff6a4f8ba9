/*
 * Advances an angle by frame time and writes it as a rotation about the Y axis, starting again
 * from 150 degrees at each enable.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;

namespace Switchback.Game.Economy;

/// <summary>Turns the chest's car slowly round its own vertical axis.</summary>
public sealed class CarModelSpin : Behaviour
{
    public float degreesPerSecond = 40f;

    private float _angle;

    protected override void OnEnabled() => _angle = 150f;

    protected override void OnFrame()
    {
        // The remainder keeps the angle bounded: 350 plus 20 becomes 10.
        _angle = (_angle + (degreesPerSecond * GameTime.DeltaTime)) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * Angles.Deg2Rad);
    }
}
