using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Game.Cube;
using Switchback.Levels;

namespace Switchback.SwipePlanning;

/// <summary>
/// Works out where a player would press and which way to swipe to make a given slice move, from
/// what is on screen: a sticker that the ray through the press point really hits first, and a swipe
/// the cube's swipe table reads as that move. The table is written out here on its own, from the
/// player's side (face touched, swipe direction, layer of the touched piece), so a planned swipe that
/// turns the wrong slice shows a fault in the game's reading of swipes, not in the plan.
/// </summary>
public static class SwipePlanner
{
    /// <summary>Long enough to be read as a swipe, short enough to stay on the cube's part of the screen.</summary>
    public const float SwipeLength = 90f;

    /// <summary>Sticker collider depth: pressing on its top face keeps the ray off the piece body.</summary>
    private const float StickerTop = 0.04f;

    private const float ScreenMargin = 4f;

    private static readonly float Diagonal = SwipeLength / MathF.Sqrt(2f);

    // Each family lists its moves for the touched piece's layer 1, 0, −1; the small cube has no middle layer.
    private static readonly string[] TurnDownZ = ["L", "RLM", "R"];
    private static readonly string[] TurnUpZ = ["L'", "RLM'", "R'"];
    private static readonly string[] TurnDownX = ["B'", "FBM'", "F'"];
    private static readonly string[] TurnUpX = ["B", "FBM", "F"];
    private static readonly string[] TurnLeftY = ["U", "UDM", "D"];
    private static readonly string[] TurnRightY = ["U'", "UDM'", "D'"];

    // What each swipe does on each kind of face: (screen direction, the touched piece's coordinate that picks the layer, moves).
    private static readonly (Vector2 Swipe, CubeAxis Layer, string[] Moves)[] FacingX =
    [
        (new(0f, SwipeLength), CubeAxis.Z, TurnUpZ),
        (new(0f, -SwipeLength), CubeAxis.Z, TurnDownZ),
        (new(SwipeLength, 0f), CubeAxis.Y, TurnRightY),
        (new(-SwipeLength, 0f), CubeAxis.Y, TurnLeftY),
    ];

    private static readonly (Vector2 Swipe, CubeAxis Layer, string[] Moves)[] FacingZ =
    [
        (new(0f, SwipeLength), CubeAxis.X, TurnUpX),
        (new(0f, -SwipeLength), CubeAxis.X, TurnDownX),
        (new(SwipeLength, 0f), CubeAxis.Y, TurnRightY),
        (new(-SwipeLength, 0f), CubeAxis.Y, TurnLeftY),
    ];

    // Top and bottom faces read the four screen diagonals.
    private static readonly (Vector2 Swipe, CubeAxis Layer, string[] Moves)[] FacingY =
    [
        (new(Diagonal, Diagonal), CubeAxis.Z, TurnUpZ),
        (new(-Diagonal, -Diagonal), CubeAxis.Z, TurnDownZ),
        (new(-Diagonal, Diagonal), CubeAxis.X, TurnUpX),
        (new(Diagonal, -Diagonal), CubeAxis.X, TurnDownX),
    ];

    /// <summary>The best swipe for <paramref name="move"/> on the cube as it stands, or null when no visible sticker offers one.</summary>
    public static PlannedSwipe? Plan(EngineRun run, CubeManagerBase cube, string move) => Find(run, cube, m => m == move);

    /// <summary>
    /// The best swipe that plays a move <paramref name="wanted"/> accepts: stickers facing the camera
    /// most come first, the press lands on the sticker itself (nothing in front of it, no interface
    /// element), and both ends are on screen and off the interface, so the release reaches the cube too.
    /// </summary>
    public static PlannedSwipe? Find(EngineRun run, CubeManagerBase cube, Func<string, bool> wanted)
    {
        var camera = run.MainCamera ?? throw new InvalidOperationException("the level has no main camera");
        var size = cube is CubeManager2 ? 2 : 3;
        var eye = camera.Transform.Position;
        var facingCamera = new List<(float Facing, SceneObject Sticker, Vector3 Piece)>();
        foreach (var piece in cube.AllCubePieces)
        {
            for (var c = 0; c < piece.Transform.ChildCount; c++)
            {
                var sticker = piece.Transform.GetChild(c).SceneObject;
                if (!sticker.ActiveInHierarchy || sticker.Tag != "CubeCollider")
                {
                    continue;
                }

                var facing = Vector3.Dot(sticker.Transform.Up, Vector3.Normalize(eye - Top(sticker)));
                if (facing > 0f)
                {
                    facingCamera.Add((facing, sticker, Round(piece.Transform.Position)));
                }
            }
        }

        facingCamera.Sort((a, b) => b.Facing.CompareTo(a.Facing));
        foreach (var (_, sticker, r) in facingCamera)
        {
            var rules = FaceRules(r, sticker.Transform.Position);
            if (rules == null)
            {
                continue;
            }

            // The screen checks cost a ray each, so they wait until the sticker offers a wanted move.
            bool? pressable = null;
            var p = camera.WorldToScreenPoint(Top(sticker));
            var from = new Vector2(p.X, p.Y);
            foreach (var (offset, layer, moves) in rules)
            {
                var move = MoveAt(moves, CubeMoves.Along(r, layer), size);
                if (move == null || !wanted(move))
                {
                    continue;
                }

                pressable ??= p.Z > 0f && Playable(run, from) && HitsFirst(run, from, sticker);
                if (pressable == true && Playable(run, from + offset))
                {
                    return new PlannedSwipe(move, sticker, from, from + offset);
                }
            }
        }

        return null;
    }

    private static Vector3 Top(SceneObject sticker) => sticker.Transform.Position + (sticker.Transform.Up * StickerTop);

    /// <summary>The swipe rules of the touched face, by how far the sticker stands out beyond its piece; null for no face.</summary>
    private static (Vector2 Swipe, CubeAxis Layer, string[] Moves)[]? FaceRules(Vector3 piece, Vector3 sticker)
    {
        if (StandsOut(piece.X, sticker.X))
        {
            return FacingX;
        }

        if (StandsOut(piece.Y, sticker.Y))
        {
            return FacingY;
        }

        return StandsOut(piece.Z, sticker.Z) ? FacingZ : null;
    }

    private static bool StandsOut(float rounded, float surface) => Math.Abs((double)rounded) + 0.2 < Math.Abs((double)surface);

    private static string? MoveAt(string[] moves, float layer, int size) => (size, (int)layer) switch
    {
        (_, 1) => moves[0],
        (3, 0) => moves[1],
        (3, -1) or (2, 0) => moves[2],
        _ => null,
    };

    private static bool Playable(EngineRun run, Vector2 at) =>
        at.X >= ScreenMargin && at.Y >= ScreenMargin
        && at.X <= run.Pointer.ScreenWidth - ScreenMargin && at.Y <= run.Pointer.ScreenHeight - ScreenMargin
        && run.Ui.HitTest(at) == null;

    private static bool HitsFirst(EngineRun run, Vector2 at, SceneObject sticker)
    {
        var camera = run.MainCamera!;
        return World.Raycast(camera.ScreenPointToRay(at), out var hit) && hit.Collider.SceneObject == sticker;
    }

    private static Vector3 Round(Vector3 v) => new(Angles.RoundCoord(v.X), Angles.RoundCoord(v.Y), Angles.RoundCoord(v.Z));
}
