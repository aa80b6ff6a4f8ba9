/*
 * Carries one ray hit as an immutable value.
 */
using System.Numerics;

namespace Switchback.Engine.Physics;

/// <summary>
/// A default value has a null Collider.
/// </summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance);
