/*
 * Keeps the scene's tree of nodes and turns each node's local values into world ones on demand.
 * Setters write local fields and mark the subtree dirty; world getters call Refresh, which pulls
 * the parent up to date first, and world setters convert through the parent and end in the local
 * setters. A node is listed either among its parent's children or, with no parent, by the run as a
 * root, so moves and reorders update one of the two and then notify the run.
 */
using System.Numerics;
using Switchback.Engine.Maths;

namespace Switchback.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are
/// cached and recomputed only after something in the parent chain changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Starts true, so the first world read computes the matrix. A clean transform has clean
    /// ancestors, which is the rule MarkDirty's early return rests on.
    /// </summary>
    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    /// <summary>
    /// The live list, not a copy: reparenting or reordering children while a foreach walks it makes
    /// the enumerator throw.
    /// </summary>
    internal List<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Kept at unit length, since the matrix and the inverse in Rotation's setter both
            // assume a unit quaternion.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }

            // Undoes the parent's whole world matrix. With an unrotated parent at x = 10 and scale
            // 2, a world x of 14 is stored as local 2.
            Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            // World rotation is parent * local, so the parent's inverse goes on the left to leave
            // the local part.
            LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.Euler(value);
    }

    /// <summary>Scale in the world, ignoring any shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplied up the chain on each call rather than cached: a local scale of 2 under a
            // parent of 3 gives 6.
            for (var p = _parent; p != null; p = p._parent)
            {
                s *= p._localScale;
            }

            return s;
        }
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        // The rotation is built from the new direction alone, so the previous turn about that axis
        // is not carried over.
        set => Rotation = Angles.FromTo(Vector3.UnitY, value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Angles.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Turns this transform in the world by <paramref name="degrees"/> about an axis through <paramref name="point"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        // The turn is applied to the offset from the point as well as to the orientation. Half a
        // turn about Y through x = 1 takes an object at x = 3 to x = -1, because its offset of 2
        // becomes -2.
        var q = Angles.AxisAngle(axis, degrees);
        var pos = Position;
        var rot = Rotation;
        Rotation = q * rot;
        Position = point + Vector3.Transform(pos - point, q);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Uses rotation only, so length is kept; TransformPoint also applies scale and translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public int GetSiblingIndex()
    {
        if (_parent != null)
        {
            return _parent._children.IndexOf(this);
        }

        return SceneObject.Run.RootIndexOf(SceneObject);
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent != null ? _parent._children : null;
        if (list == null)
        {
            SceneObject.Run.MoveRoot(SceneObject, index);
            return;
        }

        // Removed before the clamp, so the index means the final place. Moving A to 2 in A, B, C
        // leaves two entries and gives B, C, A; int.MaxValue lands at the end the same way.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        SceneObject.Run.HierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        // Walked part by part in place: animators look their targets up again as they are switched on.
        var t = this;
        // For "a/b" the first pass matches "a" and leaves "b"; the second finds no slash, so its
        // match is the result. Slicing a span makes no substrings.
        var rest = path.AsSpan();
        while (true)
        {
            var cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            Transform? next = null;
            foreach (var c in t._children)
            {
                // Case matters, and the first sibling with the name wins: if the rest of the path
                // fails beneath it, a later namesake is not tried.
                if (part.Equals(c.SceneObject.Name, StringComparison.Ordinal))
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            t = next;
            if (cut < 0)
            {
                return t;
            }

            rest = rest[(cut + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        // Begins at this transform, so it counts as its own child. Stopping routines or cancelling
        // calls under an object thereby covers that object's own behaviours too.
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: a root of its scene).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }

        // Also refuses the transform itself as parent. A loop in the parent links would keep the
        // walks up the chain from ending.
        if (newParent != null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException("a transform cannot become its own descendant");
        }

        // Read before the links change, because these getters work through the current parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (_parent != null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            SceneObject.Run.DetachRoot(SceneObject);
        }

        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
        }
        else
        {
            SceneObject.Run.AttachRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            // Scale is divided per axis by the new parent's: a world scale of 6 under a parent of
            // 2 becomes local 3.
            var ps = newParent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            MarkDirty();
            // _parent is already the new one here, so both setters convert the saved world values
            // into its space.
            Rotation = rot;
            Position = pos;
        }
        else
        {
            // Local values stay as they were, so the world ones now follow from the new parent and
            // must be recomputed.
            MarkDirty();
        }

        SceneObject.Run.HierarchyChanged();
        // The object's own switch is untouched, but its new ancestors may be inactive, so the
        // state from before the move is passed along.
        SceneObject.Run.ActiveStateMayHaveChanged(SceneObject, wasActive);
    }

    /// <summary>
    /// A parent axis scaled to nearly zero has no usable quotient, so the world scale is taken as
    /// the local one.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void AttachInitial(Transform? parent)
    {
        // Only links the two: the new transform is still dirty, and SceneObject's constructor
        // registers roots and notifies the run.
        _parent = parent;
        parent?._children.Add(this);
    }

    internal void DetachFromParentForRemoval()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        if (_dirty)
        {
            // Already dirty: every descendant is too, because a child is only ever refreshed after its parent.
            return;
        }

        _dirty = true;
        foreach (var c in _children)
        {
            c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        // Numerics matrices act on row vectors, so the leftmost applies first: scale, then
        // rotation, then translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _localToWorld = local * _parent.LocalToWorld;
            // Quaternions compose the other way round, parent on the left. Rotation is tracked
            // apart from the matrix, which has scale mixed in.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        else
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }

        _dirty = false;
    }
}
