using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Physics;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Input;

/// <summary>
/// The keyboard's finger on the cube: one of the stickers the mouse could press right now, marked
/// by a rim in the highlighter's colour. "In view" means exactly what the mouse sees: a ray from the
/// camera through the sticker's centre hits that sticker first.
/// </summary>
public sealed class SliceCursor
{
    private const string StickerTag = "CubeCollider";

    // A neighbour in a direction lies within 60 degrees of it; sideways distance counts double.
    private const float ConeCos = 0.5f;
    private const float SidewaysWeight = 2f;

    private readonly List<SceneObject> _stickers = new();
    private readonly List<SceneObject> _inView = new();
    private readonly SceneObject _rim;

    public SliceCursor(SceneObject cube, SceneObject rim)
    {
        _rim = rim;
        for (var i = 0; i < cube.Transform.ChildCount; i++)
        {
            var piece = cube.Transform.GetChild(i);
            for (var j = 0; j < piece.ChildCount; j++)
            {
                var o = piece.GetChild(j).SceneObject;
                if (o.Tag == StickerTag && o.GetComponent<BoxCollider>() != null)
                {
                    _stickers.Add(o);
                }
            }
        }

        _rim.SetActive(false);
    }

    public SceneObject? Sticker { get; private set; }

    public bool Shown => _rim.ActiveSelf;

    /// <summary>The cursor's sticker on screen, in pixels (y up); null when there is none.</summary>
    public Vector2? ScreenPosition => Sticker != null && World.MainCamera is { } cam ? Project(cam, Sticker) : null;

    /// <summary>
    /// Where the player put the cursor on screen (y up): it stays there while the cube rolls under it,
    /// so an arrow and its opposite roll the same side and cancel out.
    /// </summary>
    public Vector2? Anchor { get; private set; }

    /// <summary>Shows the cursor, on the sticker nearest the cube's middle when it has none in view.</summary>
    public void Show()
    {
        if (Sticker == null || !InView(Sticker))
        {
            var first = Anchor == null;
            var middle = Anchor ?? new Vector2(GameInput.ScreenWidth / 2f, GameInput.ScreenHeight / 2f);
            MoveTo(Nearest(middle));
            if (first)
            {
                Anchor = ScreenPosition;
            }
        }

        _rim.SetActive(Sticker != null);
    }

    public void Hide() => _rim.SetActive(false);

    /// <summary>Moves to the nearest sticker in view in a screen direction; stays when there is none.</summary>
    public void Step(Vector2 direction)
    {
        Show();
        var cam = World.MainCamera;
        if (Sticker == null || cam == null)
        {
            return;
        }

        var from = Project(cam, Sticker);
        var dir = Vector2.Normalize(direction);
        SceneObject? best = null;
        var bestScore = float.MaxValue;
        CollectInView();
        foreach (var s in _inView)
        {
            var d = Project(cam, s) - from;
            var along = Vector2.Dot(d, dir);
            if (s == Sticker || along <= ConeCos * d.Length())
            {
                continue;
            }

            var sideways = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        if (best != null)
        {
            MoveTo(best);
            Anchor = ScreenPosition;
        }
    }

    /// <summary>Keeps the cursor on a sticker in view after the cube turned under it.</summary>
    public void Follow()
    {
        if (Shown && (Sticker == null || !InView(Sticker)))
        {
            Show();
        }
    }

    /// <summary>True when the cursor's sticker is on a top or bottom face, where swipes run diagonally.</summary>
    public bool OnTopOrBottom()
    {
        if (Sticker?.Parent is not { } piece)
        {
            return false;
        }

        // The same test the cube's pick makes: how far the sticker stands out beyond its piece on each axis.
        var r = piece.Transform.Position;
        var s = Sticker.Transform.Position;
        static bool Out(float rounded, float surface) => Math.Abs((double)Angles.RoundCoord(rounded)) + 0.2 < Math.Abs((double)surface);
        return !Out(r.X, s.X) && Out(r.Y, s.Y);
    }

    private void MoveTo(SceneObject? sticker)
    {
        Sticker = sticker;
        if (sticker == null)
        {
            _rim.SetActive(false);
            return;
        }

        _rim.Transform.SetParent(sticker.Transform, worldPositionStays: false);
        _rim.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    private SceneObject? Nearest(Vector2 point)
    {
        var cam = World.MainCamera;
        if (cam == null)
        {
            return null;
        }

        CollectInView();
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var s in _inView)
        {
            var d = Vector2.DistanceSquared(Project(cam, s), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = s;
            }
        }

        return best;
    }

    private void CollectInView()
    {
        _inView.Clear();
        foreach (var s in _stickers)
        {
            if (InView(s))
            {
                _inView.Add(s);
            }
        }
    }

    private static bool InView(SceneObject sticker)
    {
        var cam = World.MainCamera;
        if (cam == null || !sticker.ActiveInHierarchy)
        {
            return false;
        }

        var p = cam.WorldToScreenPoint(sticker.Transform.Position);
        if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > GameInput.ScreenWidth || p.Y > GameInput.ScreenHeight)
        {
            return false;
        }

        return World.Raycast(cam.ScreenPointToRay(new Vector2(p.X, p.Y)), out var hit) && hit.Collider.SceneObject == sticker;
    }

    private static Vector2 Project(Camera cam, SceneObject o)
    {
        var p = cam.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(p.X, p.Y);
    }
}
