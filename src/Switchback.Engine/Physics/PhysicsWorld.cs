/*
 * Keeps a run's registered box colliders and rigid bodies, and answers two questions about them:
 * what a ray hits first, and which triggers have just been touched. RunTriggers gathers the live
 * triggers and the bodies' colliders, Pair tests them and notes new overlaps, and Raise then tells
 * the objects on both sides. A contact counts as new by comparison with the pairs kept from the
 * previous pass, so the pass relies on being run regularly, frame after frame.
 */
using System.Numerics;

namespace Switchback.Engine.Physics;

/// <summary>Ray casts against box colliders and trigger contacts; no forces, no simulation.</summary>
public sealed class PhysicsWorld
{
    private readonly Core.EngineRun _run;
    private readonly List<BoxCollider> _colliders = new();
    private readonly Dictionary<BoxCollider, int> _ids = new();
    /// <summary>
    /// Pairs that overlapped in the last finished pass; _nextContacts collects those of the pass
    /// under way, and the two sets swap at its end.
    /// </summary>
    private HashSet<long> _contacts = new();
    private HashSet<long> _nextContacts = new();
    private readonly List<(BoxCollider Trigger, BoxCollider Other)> _began = new();
    private int _nextId;

    internal PhysicsWorld(Core.EngineRun run)
    {
        _run = run;
    }

    internal void Register(BoxCollider c)
    {
        _colliders.Add(c);
        // Numbers only rise and are not given back, so a collider that registers again counts as a
        // new one and its standing overlaps are raised afresh.
        _ids[c] = _nextId++;
    }

    internal void Unregister(BoxCollider c)
    {
        _colliders.Remove(c);
        _ids.Remove(c);
    }

    /// <summary>Rays cast in this run so far: each one tests every collider, so the game casts a press's ray once.</summary>
    public long RaysCast { get; private set; }

    /// <summary>The nearest non-trigger collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        RaysCast++;
        hit = default;
        var best = float.PositiveInfinity;
        BoxCollider? bestCollider = null;
        // A unit direction makes the hit distance a true length, comparable with maxDistance
        // however long the caller's vector was.
        var dir = Vector3.Normalize(ray.Direction);
        var r = new Ray(ray.Origin, dir);
        foreach (var c in _colliders)
        {
            if (c.IsTrigger || !c.IsLive)
            {
                continue;
            }

            var d = c.Intersect(r);
            // The strict comparison lets the collider registered first win a tie, while a hit at
            // exactly maxDistance still counts.
            if (d is { } dist && dist < best && dist <= maxDistance)
            {
                best = dist;
                bestCollider = c;
            }
        }

        if (bestCollider == null)
        {
            return false;
        }

        hit = new RaycastHit(bestCollider, r.GetPoint(best), best);
        return true;
    }

    /// <summary>
    /// Working lists for RunTriggers, kept as fields so that a frame need not allocate them;
    /// _bodies is different, being the lasting register.
    /// </summary>
    private readonly List<BoxCollider> _liveTriggers = new();
    private readonly List<BoxCollider> _bodied = new();
    private readonly List<BoxCollider> _scratch = new();
    private readonly List<RigidBody> _bodies = new();

    /// <summary>
    /// Frame moment 6: raises a contact once when a body's collider begins to overlap a trigger.
    /// Only pairs with a rigid body on one side can touch, so triggers are tested against the few
    /// colliders that belong to bodies (and a trigger that is itself a body against the rest).
    /// </summary>
    internal void RunTriggers()
    {
        _nextContacts.Clear();
        _began.Clear();
        _liveTriggers.Clear();
        foreach (var c in _colliders)
        {
            if (c.IsTrigger && c.IsLive)
            {
                _liveTriggers.Add(c);
            }
        }

        // With no live trigger the tests are skipped but the sets still swap, so old contacts are
        // forgotten and a trigger that comes back raises them again.
        if (_liveTriggers.Count > 0)
        {
            _bodied.Clear();
            foreach (var b in _bodies)
            {
                if (!b.IsAttached || b.SceneObject.IsRemoved)
                {
                    continue;
                }

                _scratch.Clear();
                b.SceneObject.GetComponentsInChildren(_scratch);
                foreach (var c in _scratch)
                {
                    // Children may belong to another body, so a collider is taken only for the
                    // body it names.
                    if (c.IsLive && c.AttachedRigidBody == b && !_bodied.Contains(c))
                    {
                        _bodied.Add(c);
                    }
                }
            }

            foreach (var t in _liveTriggers)
            {
                foreach (var o in _bodied)
                {
                    Pair(t, o);
                }

                // Colliders with a body were tested just above, so only those without one remain.
                // Two triggers are left to the one with the lower id: with ids 3 and 5, the pair
                // is tested from 3 only.
                if (t.AttachedRigidBody != null)
                {
                    foreach (var o in _colliders)
                    {
                        if (o.IsLive && (!o.IsTrigger || _ids[o] > _ids[t]) && o.AttachedRigidBody == null)
                        {
                            Pair(t, o);
                        }
                    }
                }
            }
        }

        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        // Handlers run after all the testing, so one that registers or removes a collider cannot
        // disturb the loops above.
        foreach (var (trigger, other) in _began)
        {
            Raise(trigger.SceneObject, other);
            Raise(other.SceneObject, trigger);
        }
    }

    private void Raise(Core.SceneObject target, BoxCollider other)
    {
        // An earlier handler in this same pass may have removed the object.
        if (target.IsRemoved)
        {
            return;
        }

        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Core.Behaviour b && b.IsActiveAndEnabled)
            {
                _run.Call(b, static (x, o) => x.OnTriggerContact(o), other);
            }
        }
    }

    internal void RegisterBody(RigidBody b) => _bodies.Add(b);

    internal void UnregisterBody(RigidBody b) => _bodies.Remove(b);

    private void Pair(BoxCollider t, BoxCollider o)
    {
        if (o == t || o.SceneObject == t.SceneObject || (o.IsTrigger && _ids[o] < _ids[t]))
        {
            return;
        }

        if (!Overlaps(t, o))
        {
            return;
        }

        // The trigger's id fills the upper 32 bits and the other's the lower: ids 2 and 5 give
        // 8589934597.
        var key = ((long)_ids[t] << 32) | (uint)_ids[o];
        // Add refuses a pair already met in this pass, and _contacts holds back one that was
        // touching before, so a lasting overlap is raised once until the boxes part.
        if (_nextContacts.Add(key) && !_contacts.Contains(key))
        {
            _began.Add((t, o));
        }
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool Overlaps(BoxCollider a, BoxCollider b)
    {
        // The three axis vectors carry the box's half sizes as their lengths, which is why no
        // separate extents appear below.
        a.GetWorldBox(out var ca, out var ax, out var ay, out var az);
        b.GetWorldBox(out var cb, out var bx, out var by, out var bz);
        // Three face directions from each box and nine cross products of their edges: 3 + 3 + 9 =
        // 15.
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = ax; axes[1] = ay; axes[2] = az;
        axes[3] = bx; axes[4] = by; axes[5] = bz;
        var n = 6;
        Span<Vector3> aa = stackalloc Vector3[] { ax, ay, az };
        Span<Vector3> bb = stackalloc Vector3[] { bx, by, bz };
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                axes[n++] = Vector3.Cross(aa[i], bb[j]);
            }
        }

        var d = cb - ca;
        for (var i = 0; i < n; i++)
        {
            var axis = axes[i];
            // Parallel edges have a cross product near zero, which can show no gap; the face
            // directions cover that case.
            if (axis.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var ra = MathF.Abs(Vector3.Dot(ax, axis)) + MathF.Abs(Vector3.Dot(ay, axis)) + MathF.Abs(Vector3.Dot(az, axis));
            var rb = MathF.Abs(Vector3.Dot(bx, axis)) + MathF.Abs(Vector3.Dot(by, axis)) + MathF.Abs(Vector3.Dot(bz, axis));
            // The axis need not be unit length, since both sides scale with it. Along a unit axis,
            // half sizes of 1 and 1 with centres 2.5 apart leave a gap; at exactly 2 the boxes
            // touch, which counts as overlap.
            if (MathF.Abs(Vector3.Dot(d, axis)) > ra + rb)
            {
                return false;
            }
        }

        return true;
    }
}
