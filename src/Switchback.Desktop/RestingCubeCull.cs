using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Game.Cube;
using EngineMesh = Switchback.Engine.Rendering.Mesh;

namespace Switchback.Desktop;

/// <summary>
/// Tells which meshes of a resting cube its own bulk hides from the eye: the stickers and road
/// tiles of the faces turned away and the pieces that touch no face in view. Only a cube whose
/// pieces all stand on the grid, opaque, with no slice turning and the whole cube where it was
/// last frame counts: its inside, less the bodies' rounding and the seams at the surface, is then a
/// solid box. A mesh is left out only when the sight line from every corner of its bounds (with a
/// margin) runs a long way through that box, long enough that no seam between pieces can carry
/// it: so what is left out could not have shown, and what sits near an edge, where a sight line
/// can clear the rounding by a hair, stays.
/// </summary>
public sealed class RestingCubeCull
{
    // How far inside the cube's faces its solid box begins: the seam between pieces and the
    // bodies' rounding (0.085), with room.
    private const float Shell = 0.11f;

    // Added round a mesh's bounds before its corners are tested.
    private const float BoundsMargin = 0.01f;

    // A sight line must run this far through the solid box, per unit of the cube's side in
    // pieces: the seams are 0.02 wide and never line up along a line at the views a resting cube
    // is seen from, so a long run always meets a body.
    private const float RunPerPiece = 0.35f;

    // A piece off the grid by more than this (in pieces) means the cube is not at rest.
    private const float GridTolerance = 0.002f;

    private readonly List<CubeManagerBase> _cubes = new();
    private Matrix4x4[] _lastWorld = new Matrix4x4[4];
    private bool[] _seen = new bool[4];
    private int _version = -1;

    private readonly List<Resting> _resting = new(4);

    /// <summary>Finds the cubes at rest in this frame; once a frame, before any camera draws.</summary>
    public void BeginFrame(EngineRun run)
    {
        if (run.HierarchyVersion != _version)
        {
            _version = run.HierarchyVersion;
            _cubes.Clear();
            var roots = run.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(_cubes, includeInactive: true);
            }

            if (_lastWorld.Length < _cubes.Count)
            {
                _lastWorld = new Matrix4x4[_cubes.Count];
                _seen = new bool[_cubes.Count];
            }

            Array.Clear(_seen);
        }

        _resting.Clear();
        for (var i = 0; i < _cubes.Count; i++)
        {
            var cube = _cubes[i];
            if (!cube.IsActiveAndEnabled || cube.SceneObject.IsRemoved)
            {
                _seen[i] = false;
                continue;
            }

            var world = cube.Transform.LocalToWorld;
            var still = _seen[i] && world == _lastWorld[i];
            _lastWorld[i] = world;
            _seen[i] = true;
            if (!still || cube.IsTurningSlice || !Matrix4x4.Invert(world, out var toCube) || !OnGrid(cube, out var centre, out var side))
            {
                continue;
            }

            var half = (side * 0.5f) - Shell;
            _resting.Add(new Resting(cube.Transform, toCube, default, centre, half, RunPerPiece * side));
        }
    }

    /// <summary>Places the eye (world) that the next meshes are seen from.</summary>
    public void SetEye(Vector3 eye)
    {
        for (var i = 0; i < _resting.Count; i++)
        {
            var r = _resting[i];
            _resting[i] = r with { Eye = Vector3.Transform(eye, r.ToCube) - r.Centre };
        }
    }

    /// <summary>True when <paramref name="renderer"/> (an opaque mesh) lies hidden inside or behind a resting cube.</summary>
    public bool Hides(MeshRenderer renderer, EngineMesh mesh)
    {
        if (_resting.Count == 0)
        {
            return false;
        }

        for (var i = 0; i < _resting.Count; i++)
        {
            var r = _resting[i];
            if (Under(renderer.Transform, r.Cube) && Hidden(r, renderer.Transform.LocalToWorld * r.ToCube, mesh))
            {
                return true;
            }
        }

        return false;
    }

    // The pieces are the cube's children; their stickers and road tiles are theirs.
    private static bool Under(Transform t, Transform cube)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, cube))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Hidden(in Resting r, Matrix4x4 toCube, EngineMesh mesh)
    {
        // The mesh's bounds as a box in the cube's frame, round its centre.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        for (var c = 0; c < 8; c++)
        {
            var local = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(local, toCube) - r.Centre;
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }

        lo -= new Vector3(BoundsMargin);
        hi += new Vector3(BoundsMargin);
        for (var c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
            if (RunThroughBox(corner, r.Eye, r.Half) < r.Run)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>How long the segment from <paramref name="from"/> to <paramref name="to"/> runs inside the box of half side <paramref name="half"/> round the origin.</summary>
    public static float RunThroughBox(Vector3 from, Vector3 to, float half)
    {
        var d = to - from;
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = from[axis];
            var v = d[axis];
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < -half || o > half)
                {
                    return 0f;
                }

                continue;
            }

            var t0 = (-half - o) / v;
            var t1 = (half - o) / v;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter >= leave)
            {
                return 0f;
            }
        }

        return (leave - enter) * d.Length();
    }

    // Every piece stands square on the grid and every body is drawn opaque: then the cube's inside is solid.
    private static bool OnGrid(CubeManagerBase cube, out Vector3 centre, out float side)
    {
        var pieces = cube.AllCubePieces;
        centre = default;
        side = 0f;
        if (pieces.Count == 0)
        {
            return false;
        }

        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (!ReferenceEquals(piece.Transform.Parent, cube.Transform))
            {
                return false;
            }

            var p = piece.Transform.LocalPosition;
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }

        centre = (lo + hi) * 0.5f;
        side = (hi.X - lo.X) + 1f;
        if (MathF.Abs((hi.Y - lo.Y) + 1f - side) > GridTolerance || MathF.Abs((hi.Z - lo.Z) + 1f - side) > GridTolerance)
        {
            return false;
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var p = piece.Transform.LocalPosition - lo;
            if (!Whole(p.X) || !Whole(p.Y) || !Whole(p.Z) || !Square(piece.Transform.LocalRotation))
            {
                return false;
            }

            if (piece.GetComponent<MeshRenderer>() is { } body && !Solid(body))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Solid(MeshRenderer body) =>
        body.IsVisible && body.SharedMaterial is { Transparent: false, Overlay: false } m && m.Color.A >= 0.999f;

    private static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) <= GridTolerance;

    // A rotation by whole quarter turns: every axis it turns lands on an axis.
    private static bool Square(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        return Axis(m.M11) && Axis(m.M12) && Axis(m.M13) && Axis(m.M21) && Axis(m.M22) && Axis(m.M23) && Axis(m.M31) && Axis(m.M32) && Axis(m.M33);
    }

    private static bool Axis(float v)
    {
        var a = MathF.Abs(v);
        return a <= GridTolerance || a >= 1f - GridTolerance;
    }

    private readonly record struct Resting(Transform Cube, Matrix4x4 ToCube, Vector3 Eye, Vector3 Centre, float Half, float Run);
}
