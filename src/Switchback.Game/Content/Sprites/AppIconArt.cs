using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Game.Content.Meshes;
using Switchback.Game.Scenes;

namespace Switchback.Game.Content.Sprites;

/// <summary>
/// The game's own icon for the desktop (launcher, task bar, software centre): a 2×2 cube seen from
/// a corner on the menu's evening sky, a road across its top face and the flag at the road's end.
/// Painted at the size asked for, so every size is sharp; the flag and the lane line are left out
/// below 32 px, where they would only blur into the road.
/// </summary>
public static class AppIconArt
{
    /// <summary>The sizes a desktop theme looks for, in pixels.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private const int DetailFrom = 32;

    // The cube seen from a corner: the three visible faces meet at the near corner, each spanned
    // by two of the edges from it.
    private const float Edge = 0.6f;
    private static readonly Vector2 NearCorner = new(0f, -0.1f);
    private static readonly Vector2 EdgeRight = new(Edge * 0.866f, Edge * 0.5f);
    private static readonly Vector2 EdgeLeft = new(-Edge * 0.866f, Edge * 0.5f);
    private static readonly Vector2 EdgeDown = new(0f, -Edge);

    public static Texture Paint(int size)
    {
        if (size < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "an icon is at least one pixel wide");
        }

        var c = new SpriteCanvas(size, size, Looks.MenuSkyBottom.WithAlpha(0f));
        c.Fill(Sdf.Box(Vector2.Zero, new Vector2(0.94f, 0.94f), 0.34f), p => Color.Lerp(Looks.MenuSkyBottom, Looks.MenuSkyTop, Math.Clamp((0.9f - p.Y) / 1.8f, 0f, 1f)));

        var o = NearCorner;
        var bottom = o + EdgeDown;
        c.Glow(Sdf.Ellipse(bottom, new Vector2(0.5f, 0.09f)), 0.08f, Color.Black.WithAlpha(0.4f));
        c.Fill(Sdf.Round(Sdf.Polygon(o + EdgeRight + EdgeLeft, o + EdgeLeft, o + EdgeLeft + EdgeDown, bottom, o + EdgeRight + EdgeDown, o + EdgeRight), 0.035f), Palette.PieceBody);
        Face(c, EdgeRight, EdgeLeft, Looks.FacePalette[3], 1f);
        Face(c, EdgeLeft, EdgeDown, Looks.FacePalette[0], 0.86f);
        Face(c, EdgeDown, EdgeRight, Looks.FacePalette[1], 0.72f);

        // The road climbs the right face, comes over the edge, turns once and ends at the flag in the far corner.
        var from = NearCorner + (EdgeRight * 0.25f) + (EdgeDown * 0.62f);
        var edge = OnTop(0.25f, 0f);
        var bend = OnTop(0.25f, 0.75f);
        var to = OnTop(0.75f, 0.75f);
        var road = Sdf.Union(Sdf.Capsule(from, edge, 0.075f), Sdf.Capsule(edge, bend, 0.075f), Sdf.Capsule(bend, to, 0.075f));
        c.Fill(Sdf.Round(road, 0.03f), Palette.Verge);
        c.Fill(road, Palette.Asphalt);
        if (size >= DetailFrom)
        {
            c.Fill(Sdf.Union(Sdf.Capsule(from, edge, 0.011f), Sdf.Capsule(edge, bend, 0.011f), Sdf.Capsule(bend, to, 0.011f)), Palette.LaneWhite);
            var head = to + new Vector2(0f, 0.42f);
            c.Fill(Sdf.Capsule(to, head, 0.022f), Palette.FlagPole);
            c.Fill(Sdf.Round(Sdf.Polygon(head, head + new Vector2(0.26f, -0.08f), head + new Vector2(0f, -0.17f)), 0.015f), Palette.CurbRed);
        }

        return c.ToTexture("Switchback");
    }

    // A point of the top face: a along its right edge, b along its left, both 0…1 from the near corner.
    private static Vector2 OnTop(float a, float b) => NearCorner + (EdgeRight * a) + (EdgeLeft * b);

    // One face of 2×2 stickers between the edges u and v from the near corner, dimmed by `light`.
    private static void Face(SpriteCanvas c, Vector2 u, Vector2 v, Color colour, float light)
    {
        const float gap = 0.06f;
        var tint = new Color(colour.R * light, colour.G * light, colour.B * light);
        for (var i = 0; i < 2; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                float a0 = (i + gap) / 2f, a1 = (i + 1 - gap) / 2f, b0 = (j + gap) / 2f, b1 = (j + 1 - gap) / 2f;
                Vector2 At(float a, float b) => NearCorner + (u * a) + (v * b);
                c.Fill(Sdf.Round(Sdf.Polygon(At(a0, b0), At(a1, b0), At(a1, b1), At(a0, b1)), 0.012f), tint);
            }
        }
    }
}
