using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Cube;

/// <summary>
/// Where to drag for a given slice move: a sticker in plain view and a line along its face, across
/// the slice, such that a press on that sticker and a swipe along the line makes exactly that move.
/// Asked only when a hint is shown, so it may take its time and its lists.
/// </summary>
public static class SwipeGuide
{
    /// <summary>Stickers whose face turns further from the camera than this are too slanted to drag well.</summary>
    private const float MinFacing = 0.25f;

    /// <summary>
    /// The drag for <paramref name="move"/>: from the centre of a visible sticker
    /// (<paramref name="start"/>) to <paramref name="end"/>, both on the face whose outward normal is
    /// <paramref name="normal"/>. False when no
    /// sticker in view can make it.
    /// </summary>
    public static bool TryFind(CubeManagerBase cube, Camera camera, string move, out Vector3 start, out Vector3 end, out Vector3 normal)
    {
        start = end = normal = Vector3.Zero;
        var size = CubeSize(cube);
        var best = float.NegativeInfinity;
        var forward = camera.Transform.Forward;
        foreach (var piece in cube.AllCubePieces)
        {
            for (var i = 0; i < piece.Transform.ChildCount; i++)
            {
                var sticker = piece.Transform.GetChild(i).SceneObject;
                if (sticker.Tag != "CubeCollider" || !sticker.ActiveInHierarchy)
                {
                    continue;
                }

                var s = sticker.Transform.Position;
                var n = Dominant(s - piece.Transform.Position);
                var facing = -Vector3.Dot(n, forward);
                if (facing < MinFacing || !InPlainView(camera, sticker))
                {
                    continue;
                }

                foreach (var along in InPlane(n))
                {
                    // Start at the near edge of the face so the line runs over the whole slice.
                    var room = Room(cube, s, along, size);
                    var e = s + (along * (room + 0.45f));
                    var from = camera.WorldToScreenPoint(s);
                    var to = camera.WorldToScreenPoint(e);
                    var swipe = new Vector2(to.X - from.X, to.Y - from.Y);
                    if (cube.MoveForSwipe(piece.Transform.Position, s, swipe) != move)
                    {
                        continue;
                    }

                    // A face square to the camera and a line crossing the whole face read best.
                    var score = facing + (room * 0.5f) + (swipe.Length() * 0.0005f);
                    if (score > best)
                    {
                        best = score;
                        start = s;
                        end = e;
                        normal = n;
                    }
                }
            }
        }

        return best > float.NegativeInfinity;
    }

    private static int CubeSize(CubeManagerBase cube) => cube is CubeManager2 ? 2 : 3;

    /// <summary>How many whole stickers lie beyond <paramref name="s"/> along <paramref name="along"/> on its face.</summary>
    private static float Room(CubeManagerBase cube, Vector3 s, Vector3 along, int size)
    {
        var centre = cube.Transform.Position;
        var offset = Vector3.Dot(s - centre, along);
        var half = (size - 1) * 0.5f;
        return MathF.Round(half - offset);
    }

    private static bool InPlainView(Camera camera, SceneObject sticker)
    {
        var p = camera.WorldToScreenPoint(sticker.Transform.Position);
        if (p.Z <= 0f)
        {
            return false;
        }

        // The press must land on this very sticker, not on a tile or a tree in front of it.
        return World.Raycast(camera.ScreenPointToRay(new Vector2(p.X, p.Y)), out var hit) && hit.Collider.SceneObject == sticker;
    }

    private static Vector3 Dominant(Vector3 v)
    {
        var a = Vector3.Abs(v);
        if (a.X >= a.Y && a.X >= a.Z)
        {
            return new Vector3(MathF.Sign(v.X), 0f, 0f);
        }

        return a.Y >= a.Z ? new Vector3(0f, MathF.Sign(v.Y), 0f) : new Vector3(0f, 0f, MathF.Sign(v.Z));
    }

    private static Vector3[] InPlane(Vector3 normal) =>
        normal.X != 0f ? [Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ]
        : normal.Y != 0f ? [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ]
        : [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY];
}
