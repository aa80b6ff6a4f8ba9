using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Game.Cube;
using Switchback.Levels;

namespace Switchback.Game.Level;

/// <summary>
/// How to play one slice move with the mouse: a sticker in view to press, and where to drag it.
/// The drag follows the sticker as its slice turns, so the hand shows the cube doing what it will
/// do; each candidate is read back through the same swipe rules a real drag meets, so following
/// the hand plays exactly that move.
/// </summary>
public static class LessonDrag
{
    /// <summary>How far round the slice the drag's end is taken: far enough to read, short of the edge.</summary>
    private const float DragDegrees = 50f;

    private const double FaceMargin = 0.2;

    /// <summary>A drag shorter than this on screen is too small to follow.</summary>
    private const float MinDragPixels = 30f;

    private const float ScreenMargin = 4f;
    private const float MinSwipeLength = 0.00001f;

    // Screen directions tried when the sticker's own path does not read as the move (y up).
    private static readonly Vector2[] Directions =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>
    /// The best drag for <paramref name="move"/>: a sticker facing the camera whose press and drag
    /// give that move, and the drag's end as a world point (it moves with the cube). False when no
    /// sticker in view can play it.
    /// </summary>
    public static bool TryFind(CubeManagerBase cube, Camera camera, string move, out SceneObject? sticker, out Vector3 end)
    {
        sticker = null;
        end = default;
        if (!CubeMoves.TryGetTurn(move, out _, out var axis))
        {
            return false;
        }

        var table = cube is CubeManager2 ? CubeManager2.Table : CubeManager.Table;
        var pivot = (cube.CubeCenterPiece ?? cube.SceneObject).Transform.Position;
        var turn = Angles.AxisAngle(axis, DragDegrees);
        var eye = camera.Transform.Position;
        var best = float.MinValue;
        foreach (var piece in cube.AllCubePieces)
        {
            for (var i = 0; i < piece.Transform.ChildCount; i++)
            {
                var s = piece.Transform.GetChild(i).SceneObject;
                if (s.Tag != "CubeCollider" || !s.ActiveInHierarchy)
                {
                    continue;
                }

                var at = s.Transform.Position;
                var normal = FaceNormal(piece.Transform.Position, at);
                var facing = Vector3.Dot(normal, Vector3.Normalize(eye - at));
                if (facing <= 0.2f)
                {
                    continue;
                }

                // Where the sticker goes as the slice turns; a sticker the move leaves in place goes nowhere.
                var to = pivot + Vector3.Transform(at - pivot, turn);
                var from2 = Flat(camera.WorldToScreenPoint(at));
                var path = Flat(camera.WorldToScreenPoint(to)) - from2;
                if (path.Length() < 1f || MoveFor(table, cube.booltest, piece.Transform.Position, at, path) != move)
                {
                    if (!TryStraight(table, cube.booltest, piece.Transform.Position, at, move, path.Length(), out path))
                    {
                        continue;
                    }

                    to = ScreenToWorldAt(camera, from2 + path, at);
                }

                // The press must land on this very sticker, and both ends must be clear of the
                // interface: a release over a button leaves the sticker lit and the next press dead.
                if (!Pressable(cube, camera, from2, s))
                {
                    continue;
                }

                var clear = ClearEnd(cube, from2, path);
                if (clear < MinDragPixels)
                {
                    continue;
                }

                if (clear < path.Length())
                {
                    path = Vector2.Normalize(path) * clear;
                    to = ScreenToWorldAt(camera, from2 + path, at);
                }

                // Square on to the camera and long on screen reads best.
                var score = facing + (path.Length() / 1000f);
                if (score > best)
                {
                    best = score;
                    sticker = s;
                    end = to;
                }
            }
        }

        return sticker != null;
    }

    /// <summary>
    /// The move a fresh press on <paramref name="sticker"/> of <paramref name="piece"/> (world
    /// positions) and a drag by <paramref name="swipe"/> (pixels, y up) plays, or null for none. It
    /// reads the cube's swipe rules as the cube manager does on a release; <paramref name="diagonal"/>
    /// is the cube's note that an earlier top-face press left the diagonal rules in force.
    /// </summary>
    public static string? MoveFor(SwipeTable table, bool diagonal, Vector3 piece, Vector3 sticker, Vector2 swipe)
    {
        var r = new Vector3(Angles.RoundCoord(piece.X), Angles.RoundCoord(piece.Y), Angles.RoundCoord(piece.Z));
        SwipeRule? rule;
        var front = StandsOut(r.X, sticker.X);
        var top = !front && StandsOut(r.Y, sticker.Y);
        var side = !front && !top && StandsOut(r.Z, sticker.Z);
        if (!front && !top && !side)
        {
            return null;
        }

        if (top || diagonal)
        {
            // A stale diagonal note on a side face reads lists this sketch does not keep: leave those alone.
            if (!top)
            {
                return null;
            }

            var length = swipe.Length();
            var d = length > MinSwipeLength ? swipe / length : Vector2.Zero;
            rule = d.Y > 0f && d.X > 0f ? table.UpRight
                : d.Y < 0f && d.X < 0f ? table.DownLeft
                : d.X < 0f && d.Y > 0f ? table.UpLeft
                : d.X > 0f && d.Y < 0f ? table.DownRight
                : null;
        }
        else if (Math.Abs(swipe.Y) > Math.Abs(swipe.X))
        {
            // A front face's column shares the pressed z; a left or right face's runs along x.
            rule = swipe.Y > 0f ? (front ? table.UpAlongZ : table.UpAlongX)
                : swipe.Y < 0f ? (front ? table.DownAlongZ : table.DownAlongX)
                : null;
        }
        else
        {
            rule = swipe.X > 0f ? table.Right : swipe.X < 0f ? table.Left : null;
        }

        if (rule == null)
        {
            return null;
        }

        var value = (int)CubeMoves.Along(r, rule.Coordinate);
        for (var i = 0; i < table.Values.Count; i++)
        {
            if (table.Values[i] == value)
            {
                return rule.Moves[i];
            }
        }

        return null;
    }

    private static bool Pressable(CubeManagerBase cube, Camera camera, Vector2 at, SceneObject sticker) =>
        OnScreenAndFree(cube, at)
        && World.Raycast(camera.ScreenPointToRay(at), out var hit)
        && hit.Collider.SceneObject == sticker;

    // How far along the path the drag can go and still end on screen and off the interface.
    private static float ClearEnd(CubeManagerBase cube, Vector2 from, Vector2 path)
    {
        var length = path.Length();
        for (var f = 1f; f >= 0.3f; f -= 0.1f)
        {
            if (OnScreenAndFree(cube, from + (path * f)))
            {
                return length * f;
            }
        }

        return 0f;
    }

    private static bool OnScreenAndFree(CubeManagerBase cube, Vector2 p) =>
        p.X >= ScreenMargin && p.Y >= ScreenMargin
        && p.X <= GameInput.ScreenWidth - ScreenMargin && p.Y <= GameInput.ScreenHeight - ScreenMargin
        && cube.SceneObject.Run.Ui.HitTest(p) == null;

    private static bool TryStraight(SwipeTable table, bool diagonal, Vector3 piece, Vector3 sticker, string move, float length, out Vector2 path)
    {
        var reach = Math.Max(length, 160f);
        foreach (var d in Directions)
        {
            if (MoveFor(table, diagonal, piece, sticker, d) == move)
            {
                path = d * reach;
                return true;
            }
        }

        path = default;
        return false;
    }

    // The outward axis of the face a sticker sits on, tested in the order a press tests it.
    private static Vector3 FaceNormal(Vector3 piece, Vector3 sticker)
    {
        var r = new Vector3(Angles.RoundCoord(piece.X), Angles.RoundCoord(piece.Y), Angles.RoundCoord(piece.Z));
        var d = sticker - piece;
        if (StandsOut(r.X, sticker.X))
        {
            return new Vector3(MathF.Sign(d.X), 0f, 0f);
        }

        if (StandsOut(r.Y, sticker.Y))
        {
            return new Vector3(0f, MathF.Sign(d.Y), 0f);
        }

        return StandsOut(r.Z, sticker.Z) ? new Vector3(0f, 0f, MathF.Sign(d.Z)) : Vector3.Zero;
    }

    private static bool StandsOut(float rounded, float surface) => Math.Abs((double)rounded) + FaceMargin < Math.Abs((double)surface);

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    // A world point on the line through a screen point, as deep as the sticker: the end of a drag
    // given in pixels, kept in the world so that it stays with the cube when the window changes.
    private static Vector3 ScreenToWorldAt(Camera camera, Vector2 screen, Vector3 depthOf)
    {
        var ray = camera.ScreenPointToRay(screen);
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        var along = Vector3.Dot(depthOf - ray.Origin, forward) / Math.Max(1e-6f, Vector3.Dot(ray.Direction, forward));
        return ray.Origin + (ray.Direction * along);
    }
}
