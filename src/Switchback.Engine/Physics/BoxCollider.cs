/*
 * Tests an oriented box against rays and supplies its world-space shape for overlap tests.
 * Attaching the component registers it with the run's PhysicsWorld and removal unregisters it, so
 * membership there follows the component's life. Intersect works in local space, where the box is
 * axis-aligned, and narrows one shared interval through Slab for each axis, while GetWorldBox
 * carries the centre and half-axes into world space for PhysicsWorld.Overlaps.
 */
using System.Numerics;

namespace Switchback.Engine.Physics;

/// <summary>An oriented box in its object's frame (centre and size in local units).</summary>
public sealed class BoxCollider : Core.Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public bool IsTrigger { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>The rigid body on this object or its nearest ancestor.</summary>
    public RigidBody? AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();

    internal bool IsLive => Enabled && Core.Liveness.IsLive(this) && SceneObject.ActiveInHierarchy;

    internal override void OnAttached() => SceneObject.Run.Physics.Register(this);

    internal override void OnRemoved() => SceneObject.Run.Physics.Unregister(this);

    /// <summary>World centre, the three world half-axes (scaled) of the box.</summary>
    internal void GetWorldBox(out Vector3 centre, out Vector3 ax, out Vector3 ay, out Vector3 az)
    {
        var m = Transform.LocalToWorld;
        centre = Vector3.Transform(Center, m);
        var h = Size * 0.5f;
        ax = Vector3.TransformNormal(new Vector3(h.X, 0, 0), m);
        ay = Vector3.TransformNormal(new Vector3(0, h.Y, 0), m);
        az = Vector3.TransformNormal(new Vector3(0, 0, h.Z), m);
    }

    /// <summary>Distance along the ray to the box, or null when it misses.</summary>
    public float? Intersect(Ray ray)
    {
        // A transform with zero scale on an axis has no inverse, so its box cannot be hit by a
        // ray.
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inv))
        {
            return null;
        }

        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        if (!Slab(o.X, d.X, min.X, max.X, ref tMin, ref tMax) ||
            !Slab(o.Y, d.Y, min.Y, max.Y, ref tMin, ref tMax) ||
            !Slab(o.Z, d.Z, min.Z, max.Z, ref tMin, ref tMax))
        {
            return null;
        }

        if (tMax < 0f)
        {
            return null;
        }

        // A negative tMin with tMax still ahead means the ray starts inside the box, so the hit is
        // the origin and the distance 0.
        var tLocal = tMin >= 0f ? tMin : 0f;
        var hitWorld = Vector3.Transform(o + d * tLocal, Transform.LocalToWorld);
        return Vector3.Distance(ray.Origin, hitWorld);
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        // A ray parallel to these two faces never crosses them: it passes only when it already
        // lies between them, and the interval stays unchanged.
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= min && o <= max;
        }

        var t1 = (min - o) / d;
        var t2 = (max - o) / d;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        // With faces at -1 and 1, o = -3 and d = 1 give entry 2 and exit 4; an empty interval
        // after clipping is a miss.
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }
}
