/*
 * Adds the geometry of one roadside piece to a MeshBuilder, as a few simple solids with fixed
 * sizes and palette colours. RoadsideLayout first reads Radius and HalfLength to find free ground,
 * then pushes the piece's turn and position and calls Build, which hands over to one method per
 * kind. The variant picks colours, proportions or extra parts; it must not be negative, since its
 * remainder indexes palette arrays. A method that pushes a matrix of its own must pop it again, or
 * whatever is built next would inherit it.
 */
using System.Numerics;

namespace Switchback.Game.Content.Meshes;

/// <summary>
/// The little things beside the road, each built standing on y = 0 around the origin with its
/// front (+z) turned towards the road. Sizes are kept small: a tile is one sticker wide.
/// </summary>
internal static class RoadsideDecor
{
    /// <summary>Outline (x, y) extruded along z: boards and signs standing upright.</summary>
    private static readonly Matrix4x4 Upright = new(1, 0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 1);

    /// <summary>Outline (z, y) extruded along x: side views such as a gable roof.</summary>
    private static readonly Matrix4x4 SideView = new(0, 0, 1, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1);

    /// <summary>
    /// Dress passes the recipe's variant plus the detail number. A kind without a case adds
    /// nothing, yet Radius still gives it 0.05, so a new kind needs a case here and a reach that
    /// suits its geometry.
    /// </summary>
    public static void Build(MeshBuilder b, DecorKind kind, int variant)
    {
        switch (kind)
        {
            case DecorKind.Tree: Tree(b, variant); break;
            case DecorKind.Pine: Pine(b, variant); break;
            case DecorKind.Bush: Bush(b, variant); break;
            case DecorKind.Rocks: Rocks(b, variant); break;
            case DecorKind.Sign: Sign(b, variant); break;
            case DecorKind.Lamp: Lamp(b); break;
            case DecorKind.House: House(b, variant); break;
            case DecorKind.Fence: Fence(b, variant); break;
            case DecorKind.Flowers: Flowers(b, variant); break;
        }
    }

    /// <summary>How far from its origin a piece reaches on the ground, for keeping it off the road.</summary>
    public static float Radius(DecorKind kind) => kind switch
    {
        DecorKind.Tree => 0.068f,
        DecorKind.Pine => 0.058f,
        DecorKind.Bush => 0.06f,
        DecorKind.Rocks => 0.055f,
        DecorKind.Sign => 0.04f,
        DecorKind.Lamp => 0.02f,
        DecorKind.House => 0.098f,
        DecorKind.Fence => 0.02f,
        _ => 0.05f,
    };

    /// <summary>Half the length of a piece that runs along the road (the fence); 0 for round ones.</summary>
    public static float HalfLength(DecorKind kind) => kind == DecorKind.Fence ? 0.11f : 0f;

    private static void Tree(MeshBuilder b, int variant)
    {
        var leaves = Palette.Leaves[variant % Palette.Leaves.Length];
        // The trunk's top at 0.08 lies inside the crown, which begins at about 0.125 - 0.066 =
        // 0.059, so no gap shows between them.
        b.Frustum(default, 0.016f, 0.011f, 0.08f, 6, Palette.Trunk);
        b.Ball(new Vector3(0, 0.125f, 0), new Vector3(0.06f, 0.066f, 0.06f), 1, leaves, 0.06f, variant);
        if (variant % 2 == 1)
        {
            b.Ball(new Vector3(0.034f, 0.092f, 0.018f), new Vector3(0.036f), 1, leaves * 0.88f, 0.05f, variant + 7);
        }
    }

    private static void Pine(MeshBuilder b, int variant)
    {
        var needles = Palette.PineNeedles[variant % Palette.PineNeedles.Length];
        // The factor is 0.9, 1 or 1.1. The upper cone's base scales with it too, so the cones keep
        // overlapping: at 1 the lower one ends at 0.125 and the upper one starts at 0.075.
        var k = 0.9f + 0.1f * (variant % 3);
        b.Cylinder(default, 0.011f, 0.04f, 6, Palette.Trunk, smooth: false);
        b.Frustum(new Vector3(0, 0.03f, 0), 0.056f, 0f, 0.095f * k, 7, needles);
        b.Frustum(new Vector3(0, 0.075f * k, 0), 0.042f, 0f, 0.09f * k, 7, needles * 1.1f);
    }

    private static void Bush(MeshBuilder b, int variant)
    {
        // The ball's radius is larger than its height above ground (0.026 - 0.036 = -0.01), hence
        // the floor at 0 here and on the two side balls.
        b.Ball(new Vector3(0, 0.026f, 0), new Vector3(0.042f, 0.036f, 0.042f), 1, Palette.Bush, 0.08f, variant, floor: 0f);
        b.Ball(new Vector3(0.032f, 0.02f, 0.02f), new Vector3(0.03f, 0.027f, 0.03f), 1, Palette.BushDark, 0.08f, variant + 3, floor: 0f);
        b.Ball(new Vector3(-0.03f, 0.018f, 0.018f), new Vector3(0.026f, 0.024f, 0.026f), 1, Palette.Bush * 1.08f, 0.08f, variant + 5, floor: 0f);
        if (variant % 2 == 0)
        {
            var berry = Palette.Petals[variant % Palette.Petals.Length];
            Span<Vector3> spots = [new(0.012f, 0.056f, 0.022f), new(-0.024f, 0.04f, 0.03f), new(0.04f, 0.04f, 0.032f), new(-0.01f, 0.05f, -0.026f)];
            foreach (var s in spots)
            {
                b.Ball(s, new Vector3(0.0075f), 0, berry);
            }
        }
    }

    /// <summary>
    /// Dress gives rocks, plants and trees an extra spin, so none of their sides can be counted on
    /// to face the road.
    /// </summary>
    private static void Rocks(MeshBuilder b, int variant)
    {
        var stone = Palette.Stone[variant % Palette.Stone.Length];
        b.Ball(new Vector3(0, 0.02f, 0), new Vector3(0.04f, 0.034f, 0.036f), 0, stone, 0.22f, variant, floor: 0f);
        b.Ball(new Vector3(0.036f, 0.01f, 0.024f), new Vector3(0.022f, 0.018f, 0.02f), 0, stone * 0.9f, 0.25f, variant + 11, floor: 0f);
        b.Ball(new Vector3(-0.03f, 0.008f, 0.028f), new Vector3(0.016f, 0.013f, 0.015f), 0, stone * 1.05f, 0.25f, variant + 17, floor: 0f);
    }

    private static void Sign(MeshBuilder b, int variant)
    {
        b.Cylinder(default, 0.0055f, 0.11f, 6, Palette.PostGrey);
        // Extrude works along y from an outline in x and z, so Upright swaps y and z to stand the
        // outline up. The translation applies after that swap and puts the board's centre 0.135
        // high, slightly in front of the post.
        b.Push(Upright * Matrix4x4.CreateTranslation(0, 0.135f, 0.008f));
        switch (variant % 3)
        {
            case 0:
                // Bend ahead: a yellow diamond on a dark rim with a black curve arrow.
                b.Extrude(Outline.Circle(0.052f, 4), -0.003f, 0.003f, Palette.Metal);
                // The yellow reaches 0.0045 to each side against the rim's 0.003, so their faces
                // do not coincide. The arrow starts at 0.0035, inside the yellow, and comes out on
                // the front only.
                b.Extrude(Outline.Circle(0.044f, 4), -0.0045f, 0.0045f, Palette.SignYellow);
                b.Extrude([new(-0.012f, -0.022f), new(0.004f, -0.022f), new(0.004f, 0.008f), new(0.014f, 0.008f), new(-0.004f, 0.026f), new(-0.022f, 0.008f), new(-0.012f, 0.008f)], 0.0035f, 0.0058f, Palette.ChequerDark);
                break;
            case 1:
                b.Extrude(Outline.Circle(0.042f, 16), -0.003f, 0.003f, Palette.SignRed);
                b.Extrude(Outline.RoundedRect(0.052f, 0.014f, 0.004f, 2), -0.0045f, 0.0045f, Palette.CurbWhite);
                break;
            // Detail 5 passes variant 0 + 5 = 5, and 5 % 3 = 2 leads here.
            default:
                b.Extrude(Outline.Circle(0.042f, 16), -0.003f, 0.003f, Palette.SignBlue);
                b.Extrude([new(-0.006f, -0.026f), new(0.006f, -0.026f), new(0.006f, 0.004f), new(0.018f, 0.004f), new(0, 0.026f), new(-0.018f, 0.004f), new(-0.006f, 0.004f)], -0.0045f, 0.0045f, Palette.CurbWhite);
                break;
        }

        b.Pop();
    }

    private static void Lamp(MeshBuilder b)
    {
        b.Frustum(default, 0.016f, 0.01f, 0.016f, 8, Palette.Metal);
        b.Cylinder(default, 0.0065f, 0.176f, 8, Palette.Metal);
        // The arm and head reach out to z = 0.072, over the road side. Radius gives only 0.02
        // because it covers the foot on the ground.
        b.Box(new Vector3(0, 0.172f, 0.026f), new Vector3(0.008f, 0.008f, 0.052f), Palette.Metal);
        b.Box(new Vector3(0, 0.166f, 0.054f), new Vector3(0.028f, 0.012f, 0.036f), Palette.Metal);
        // The glowing box overlaps the head by 0.001 and hangs 0.005 below it, so it shows from
        // the sides as well.
        b.Box(new Vector3(0, 0.158f, 0.054f), new Vector3(0.022f, 0.006f, 0.03f), Palette.LampGlow);
    }

    private static void House(MeshBuilder b, int variant)
    {
        var roof = Palette.Roof[variant % Palette.Roof.Length];
        b.Box(new Vector3(0, 0.045f, 0), new Vector3(0.128f, 0.09f, 0.1f), Palette.Wall);
        b.Push(SideView);
        // SideView turns the outline's first coordinate into z and the extrusion into x, so the
        // ridge runs along x. The eaves start at 0.084, under the wall top at 0.09, which leaves
        // no gap, and the roof overhangs the walls on all four sides.
        b.Extrude([new(-0.066f, 0.084f), new(0.066f, 0.084f), new(0, 0.145f)], -0.074f, 0.074f, roof, 0.004f, 0.004f);
        b.Pop();
        // The bottom at 0.108 is sunk into the slope, and the top at 0.148 just clears the ridge
        // at 0.145.
        b.Box(new Vector3(0.036f, 0.128f, -0.018f), new Vector3(0.018f, 0.04f, 0.018f), roof * 0.7f);
        // The door and windows are centred just outside the wall faces, so they are partly
        // embedded and still stand out.
        b.Box(new Vector3(-0.018f, 0.029f, 0.051f), new Vector3(0.028f, 0.052f, 0.006f), Palette.Door);
        b.Box(new Vector3(0.033f, 0.056f, 0.051f), new Vector3(0.03f, 0.026f, 0.005f), Palette.Glass);
        b.Box(new Vector3(0.065f, 0.054f, 0), new Vector3(0.005f, 0.024f, 0.032f), Palette.Glass);
        b.Box(new Vector3(-0.065f, 0.054f, 0), new Vector3(0.005f, 0.024f, 0.032f), Palette.Glass);
    }

    private static void Fence(MeshBuilder b, int variant)
    {
        var wood = variant % 2 == 0 ? Palette.FenceWhite : Palette.FenceWood;
        for (var i = 0; i < 4; i++)
        {
            // Posts stand at -0.105, -0.035, 0.035 and 0.105, along x because +z faces the road.
            // Changing this span means changing HalfLength as well.
            var x = -0.105f + i * 0.07f;
            b.Box(new Vector3(x, 0.025f, 0), new Vector3(0.012f, 0.05f, 0.012f), wood);
            b.Push(Upright * Matrix4x4.CreateTranslation(x, 0.05f, 0));
            b.Extrude([new(-0.006f, 0), new(0.006f, 0), new(0, 0.009f)], -0.006f, 0.006f, wood);
            b.Pop();
        }

        // The rails sit at z = 0.004 so that their front, at 0.0065, comes just past the posts'
        // 0.006.
        b.Box(new Vector3(0, 0.018f, 0.004f), new Vector3(0.232f, 0.008f, 0.005f), wood);
        b.Box(new Vector3(0, 0.038f, 0.004f), new Vector3(0.232f, 0.008f, 0.005f), wood);
    }

    private static void Flowers(MeshBuilder b, int variant)
    {
        Span<Vector3> spots =
        [
            new(0, 0.036f, 0), new(0.03f, 0.028f, 0.014f), new(-0.028f, 0.03f, 0.018f),
            new(0.012f, 0.024f, -0.03f), new(-0.02f, 0.026f, -0.022f), new(0.034f, 0.022f, -0.016f),
        ];
        for (var i = 0; i < spots.Length; i++)
        {
            var s = spots[i];
            // Integer division gives neighbouring flowers the same colour in pairs: variant 1 asks
            // for 1, 1, 2, 2, 3, 3 before the wrap.
            var petal = Palette.Petals[(variant + i / 2) % Palette.Petals.Length];
            // A box is placed by its centre, so half the height makes the stem run from the ground
            // to the blossom.
            b.Box(new Vector3(s.X, s.Y / 2, s.Z), new Vector3(0.0035f, s.Y, 0.0035f), Palette.Stem);
            b.Cylinder(new Vector3(s.X, s.Y, s.Z), 0.011f, 0.005f, 6, petal, smooth: false);
            b.Box(new Vector3(s.X, s.Y + 0.006f, s.Z), new Vector3(0.006f, 0.004f, 0.006f), Palette.SignYellow * 0.95f);
        }

        Span<Vector2> tufts = [new(0.016f, 0.03f), new(-0.038f, -0.004f), new(0.042f, 0.002f)];
        foreach (var t in tufts)
        {
            b.Frustum(new Vector3(t.X, 0, t.Y), 0.011f, 0f, 0.022f, 5, Palette.Stem * 1.1f);
        }
    }
}
