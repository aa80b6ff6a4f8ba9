/*
 * Turns an id into a finished RGBA texture by evaluating a colour function once per pixel. Picture
 * and Icon both go through Paint, which looks up the scene in Catalogue, feeds it the pixel's
 * position and packs the returned colour into bytes. Scenes see x from 0 to 1 rightwards, y from 0
 * to 2 upwards, and px, the width of one pixel in those units, which they use to soften edges. A
 * scene paints back to front, so the order of its Mix calls decides what hides what. Scenes only
 * read the static tables and keep nothing between pixels, which lets Paint run rows in parallel.
 */
using System.Numerics;
using Switchback.Engine.Rendering;
using static Switchback.Game.Content.Sprites.Scenery;

namespace Switchback.Game.Content.Sprites;

/// <summary>
/// The shop's backgrounds, painted pixel by pixel in code. Each picture is a portrait twice as
/// tall as it is wide, so it fills a phone-shaped window; its icon is the middle square of the
/// same painting at a small size. Ids run from 1 in the order of <see cref="Names"/>.
/// </summary>
internal static class BackgroundArt
{
    public const int PictureWidth = 360;
    public const int PictureHeight = 720;
    /// <summary>
    /// Also the threshold in Paint: a texture no taller than this is painted on the calling thread.
    /// </summary>
    public const int IconSize = 160;

    /// <summary>
    /// Position sets the id: entry 0 is id 1. Inserting or reordering entries therefore changes
    /// which painting an existing id gives, while appending keeps the old ids intact.
    /// </summary>
    private static readonly (string Name, Func<float, float, float, Vector3> Paint)[] Catalogue =
    [
        ("Desert Dunes", DesertDunes),
        ("Red Canyon", RedCanyon),
        ("Autumn Woods", AutumnWoods),
        ("Sunflowers", Sunflowers),
        ("Golden Wheat", GoldenWheat),
        ("Sandy Beach", SandyBeach),
        ("Honeycomb", Honeycomb),
        ("Lemon Sunrise", LemonSunrise),
        ("Cherry Blossom", CherryBlossom),
        ("Candy Stripes", CandyStripes),
        ("Pink Clouds", PinkClouds),
        ("Flamingo Lagoon", FlamingoLagoon),
        ("Green Meadow", GreenMeadow),
        ("Pine Forest", PineForest),
        ("Jungle Leaves", JungleLeaves),
        ("Ocean Waves", OceanWaves),
        ("Starry Night", StarryNight),
        ("Snowy Peaks", SnowyPeaks),
        ("Deep Sea", DeepSea),
        ("Clear Sky", ClearSky),
        ("Glacier", Glacier),
        ("Northern Lights", NorthernLights),
        ("Galaxy", Galaxy),
        ("Neon Sunset", NeonSunset),
    ];

    /// <summary>
    /// Layers run from far to near with falling BaseY. Each hill fills everything under its ridge,
    /// so a high layer placed after a low one would bury it.
    /// </summary>
    private static readonly (string Hex, float BaseY, float Amp, float Freq, float Phase)[] DuneLayers = [("#d9a066", 1.05f, 0.06f, 5f, 0.4f), ("#c0824a", 0.82f, 0.07f, 4f, 2.1f), ("#a5683a", 0.55f, 0.08f, 3.2f, 4.2f), ("#8a522d", 0.25f, 0.08f, 2.6f, 1.3f)];

    private static readonly (string Hex, float BaseY, float Amp, float Freq, float Phase)[] WheatLayers = [("#e8b93e", 1.0f, 0.05f, 4f, 1f), ("#d9a22c", 0.72f, 0.06f, 3f, 3f), ("#c98e22", 0.4f, 0.07f, 2.5f, 5f)];

    private static readonly (string Hex, float BaseY, float Amp, float Freq, float Phase)[] MeadowLayers = [("#8fd16a", 1.0f, 0.06f, 3f, 1f), ("#6bbf45", 0.72f, 0.07f, 2.5f, 3f), ("#4a9e3a", 0.42f, 0.08f, 2f, 5f), ("#357f2d", 0.15f, 0.06f, 3f, 2f)];

    private static readonly Vector3[] AutumnLeaves = [Hex("#d9682b"), Hex("#b8452a"), Hex("#e5a23a"), Hex("#8f5a2f")];

    /// <summary>
    /// Indexed by the layer number in PineForest, whose loop runs to a fixed 4; the two must change
    /// together.
    /// </summary>
    private static readonly string[] PineGreens = ["#a5c9a8", "#6f9e7a", "#3f7352", "#24523a"];

    private static readonly string[] WaveBlues = ["#6fc1ea", "#3f9fdb", "#2a7fc4", "#1d5fa3", "#15457e"];

    /// <summary>
    /// Must stay below Catalogue, because static initialisers run in textual order and this one
    /// reads that array.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = [.. Catalogue.Select(c => c.Name)];

    public static int Count => Catalogue.Length;

    /// <summary>The full picture of background <paramref name="id"/> (from 1).</summary>
    public static Texture Picture(int id) => Paint(id, PictureWidth, PictureHeight, 0f, 2f, "background-" + id);

    /// <summary>The middle square of the picture, small.</summary>
    public static Texture Icon(int id) => Paint(id, IconSize, IconSize, 0.5f, 1.5f, "background-icon-" + id);

    /// <summary>
    /// The range y0 to y1 picks the slice of the scene to show. Width and height must keep the
    /// proportions of 1 to (y1 - y0), or shapes stretch: 360 by 720 covers 1 by 2, and 160 by 160
    /// covers 1 by 1.
    /// </summary>
    private static Texture Paint(int id, int width, int height, float y0, float y1, string name)
    {
        // An id of 0 or one above Count throws here, before any pixels are allocated.
        var paint = Catalogue[id - 1].Paint;
        var rgba = new byte[width * height * 4];
        var px = 1f / width;

        void PaintRow(int row)
        {
            // Texture row 0 is the top, while y grows upwards, hence the subtraction. The half
            // samples the pixel's centre: row 0 of a full picture gives 2 - 0.5 / 720 * 2, about
            // 1.9986.
            var y = y1 - ((row + 0.5f) / height * (y1 - y0));
            for (var col = 0; col < width; col++)
            {
                var c = paint((col + 0.5f) / width, y, px);
                // Four bytes per pixel, so a row writes only its own stretch of the array and rows
                // can run at once without locking.
                var i = ((row * width) + col) * 4;
                rgba[i] = Byte(c.X);
                rgba[i + 1] = Byte(c.Y);
                rgba[i + 2] = Byte(c.Z);
                rgba[i + 3] = 255;
            }
        }

        // Rows are independent, so a full picture is painted on every core; an icon is too small to share.
        if (height > IconSize)
        {
            Parallel.For(0, height, PaintRow);
        }
        else
        {
            for (var row = 0; row < height; row++)
            {
                PaintRow(row);
            }
        }

        return new Texture(name, width, height, rgba);
    }

    /// <summary>
    /// Clamping matters because some scenes add light on top of a colour and can exceed 1: 1.2
    /// becomes 306, then 255. Without it the cast would wrap round to a dark value.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// The fraction is 0 at y 0.6 and 1 at the top, y 2. Lower down it is negative, about -0.43 at
    /// y 0, and goes to Mix as it stands; scenes mostly cover that part with ground.
    /// </summary>
    private static Vector3 Sky(float y, string bottom, string top) => Mix(Hex(bottom), Hex(top), (y - 0.6f) / 1.4f);

    // ----- brown -----

    private static Vector3 DesertDunes(float x, float y, float px)
    {
        var c = Sky(y, "#f7d9a8", "#e58f4e");
        c = Mix(c, Hex("#fff3d6"), Disc(x, y, 0.68f, 1.55f, 0.12f, px));
        foreach (var (hex, baseY, amp, freq, phase) in DuneLayers)
        {
            var ridge = Ridge(x, baseY, amp, freq, phase);
            // The shade depends on depth under the ridge, reaching the darker tone 0.25 below it,
            // so crests stand out against the layer behind.
            var shade = Mix(Hex(hex), Hex(hex) * 0.82f, (ridge - y) * 4f);
            c = Mix(c, shade, Below(y, ridge, px));
        }

        return c;
    }

    private static Vector3 RedCanyon(float x, float y, float px)
    {
        var c = Sky(y, "#ffd9a0", "#f08a5d");
        // The larger height wins, which joins two hills into one skyline. At x 0.5 the first gives
        // 1.18 - 0.09 * 4 = 0.82 and the second 1.05 - 0.2 * 4 = 0.25, so the valley floor lies at
        // 0.82.
        var mesa = MathF.Max(Plateau(x, 0.25f, 0.16f, 1.18f), Plateau(x, 0.82f, 0.12f, 1.05f));
        // Depends on y alone, so the rock strata line up across both hills; one light and dark
        // pair spans about 0.165 of height.
        var band = Mix(Hex("#c2603f"), Hex("#93402c"), 0.5f + (0.5f * MathF.Sin(y * 38f)));
        c = Mix(c, band, Below(y, mesa, px));
        c = Mix(c, Hex("#a34a32"), Below(y, Ridge(x, 0.72f, 0.04f, 7f, 1f), px));
        c = Mix(c, Hex("#7a3326"), Below(y, Ridge(x, 0.42f, 0.05f, 4f, 3f), px));
        return Mix(c, Hex("#5c271d"), Below(y, Ridge(x, 0.16f, 0.03f, 6f, 5f), px));
    }

    // A flat-topped hill: level within halfWidth of its centre, steep sides beyond.
    private static float Plateau(float x, float centre, float halfWidth, float top) =>
        top - (MathF.Max(0f, MathF.Abs(x - centre) - halfWidth) * 4f);

    /// <summary>
    /// Each layer splits the width into equal cells, 6, 8 and then 10, with one tree centred in
    /// each. The cell number feeds Hash, so all pixels of a tree agree on its height and colour
    /// without any stored list.
    /// </summary>
    private static Vector3 AutumnWoods(float x, float y, float px)
    {
        var c = Sky(y, "#f3d3a2", "#c98b5a");
        for (var layer = 0; layer < 3; layer++)
        {
            var baseY = 1.15f - (layer * 0.35f);
            var cell = MathF.Floor(x * (6 + (layer * 2)));
            var cx = (cell + 0.5f) / (6 + (layer * 2));
            var r = 0.09f + (0.02f * layer);
            var top = baseY + (0.1f * Hash(cell, layer));
            // Multiplying the two coverages keeps only their overlap: a narrow vertical strip that
            // also lies under the tree's top.
            c = Mix(c, Hex("#5a3a26"), Below(MathF.Abs(x - cx), 0.012f + (0.004f * layer), px) * Below(y, top, px));
            // Adding 5 to the cell draws a value apart from the one used for height. The remainder
            // keeps the index inside the four colours even for a hash of 1, where 4 wraps to 0.
            c = Mix(c, AutumnLeaves[(int)(Hash(cell + 5f, layer) * 4f) % 4] * (0.8f + (0.1f * layer)), Disc(x, y, cx, top, r, px));
        }

        return Mix(c, Hex("#7a4a2c"), Below(y, Ridge(x, 0.18f, 0.03f, 5f, 0f), px));
    }

    // ----- yellow -----

    private static Vector3 Sunflowers(float x, float y, float px)
    {
        var c = Sky(y, "#bfe3ff", "#4f9be0");
        c = Mix(c, Hex("#4e9a3c"), Below(y, Ridge(x, 1.0f, 0.03f, 4f, 1f), px));
        var rows = 7f;
        var ry = MathF.Floor(y * rows);
        if (y < 0.98f)
        {
            // Flowers shrink towards the horizon: scale is 1 at y 0 and about 0.41 at y 0.98, so
            // the column count rises from 5 to about 12.
            var scale = 0.4f + (0.6f * (1f - (y / 1f)));
            var cols = 5f / scale;
            var cx = (MathF.Floor(x * cols) + 0.5f + ((ry % 2f) * 0.5f)) / cols;
            var cy = (ry + 0.6f) / rows;
            var r = 0.085f * scale;
            var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
            var angle = MathF.Atan2(y - cy, x - cx);
            // The absolute cosine of six times the angle peaks 12 times per turn, giving 12 petals
            // whose reach varies between 0.75 r and r.
            var petal = r * (0.75f + (0.25f * MathF.Abs(MathF.Cos(angle * 6f))));
            c = Mix(c, Hex("#ffcc1f"), Below(d, petal, px));
            c = Mix(c, Hex("#6b3e1e"), Below(d, r * 0.4f, px));
        }

        return c;
    }

    private static Vector3 GoldenWheat(float x, float y, float px)
    {
        var c = Sky(y, "#fff2c4", "#f2b84b");
        c = Mix(c, Hex("#fffbe8"), Disc(x, y, 0.3f, 1.4f, 0.1f, px));
        foreach (var (hex, baseY, amp, freq, phase) in WheatLayers)
        {
            var ridge = Ridge(x, baseY, amp, freq, phase);
            // Brightness swings between 0.84 and 1 in about 41 stripes across the width; the y
            // term makes them lean.
            var stalks = 0.92f + (0.08f * MathF.Sin((x * 260f) + (y * 30f)));
            c = Mix(c, Hex(hex) * stalks, Below(y, ridge, px));
        }

        return c;
    }

    private static Vector3 SandyBeach(float x, float y, float px)
    {
        var c = Sky(y, "#fff1c1", "#6cc3f0");
        c = Mix(c, Hex("#fff8dc"), Disc(x, y, 0.75f, 1.6f, 0.09f, px));
        var shore = 0.9f + (0.03f * MathF.Sin((x * 9f) + 1f));
        c = Mix(c, Mix(Hex("#2a9fd6"), Hex("#7fd8f0"), (1.1f - y) * 4f), Below(y, 1.1f, px));
        // The foam sits from 0.009 to 0.021 above the shore line, so the sand, painted next up to
        // that line, leaves it visible.
        c = Mix(c, Hex("#f3f8fb"), Below(MathF.Abs(y - shore - 0.015f), 0.006f, px));
        return Mix(c, Mix(Hex("#f2cf7a"), Hex("#e6b85c"), (shore - y) * 1.5f), Below(y, shore, px));
    }

    /// <summary>
    /// Hexagon centres form two rectangular grids, one shifted by half a step. The offset to the
    /// nearest centre of each grid is computed, and the shorter one tells which cell the pixel is
    /// in.
    /// </summary>
    private static Vector3 Honeycomb(float x, float y, float px)
    {
        var s = 0.11f;
        var q = new Vector2(x / s, y / s);
        var r = new Vector2(1f, 1.732f);
        var h = r * 0.5f;
        var a = Mod(q, r) - h;
        var b = Mod(q - h, r) - h;
        var g = a.LengthSquared() < b.LengthSquared() ? a : b;
        // Hexagonal distance from the cell's centre, 0.5 at the border. Filling up to 0.44 leaves
        // the wall between cells.
        var edge = MathF.Max(MathF.Abs(g.X), (MathF.Abs(g.X) * 0.5f) + (MathF.Abs(g.Y) * 0.866f));
        var cellId = q - g;
        // Subtracting the offset gives the cell's centre, which is the same for all its pixels
        // apart from float error. Doubling and rounding removes that error, so the tone does not
        // flicker inside a cell.
        var tone = Hash(MathF.Round(cellId.X * 2f), MathF.Round(cellId.Y * 2f));
        var fill = Mix(Hex("#ffb820"), Hex("#ffd35a"), tone);
        fill = Mix(fill, Hex("#fff0a8"), Smooth(0.3f, -0.5f, g.Y) * 0.3f);
        // Edge is measured in cells rather than picture units, so the pixel width is divided by s
        // to match.
        return Mix(Hex("#b86f0f"), fill, Below(edge, 0.44f, px / s));
    }

    /// <summary>
    /// Uses the floor, so the result is not negative for a positive m: -0.5 with 1 gives 0.5, where
    /// the % operator would give -0.5. Honeycomb needs this, as q - h goes below zero near the
    /// lower left corner.
    /// </summary>
    private static Vector2 Mod(Vector2 v, Vector2 m) => new(v.X - (m.X * MathF.Floor(v.X / m.X)), v.Y - (m.Y * MathF.Floor(v.Y / m.Y)));

    private static Vector3 LemonSunrise(float x, float y, float px)
    {
        var angle = MathF.Atan2(y - 0.7f, x - 0.5f);
        // Sign makes hard-edged rays, 12 light and 12 dark. The multiplier must be whole, or a
        // seam would show where Atan2 jumps between pi and -pi.
        var rays = 0.5f + (0.5f * MathF.Sign(MathF.Sin(angle * 12f)));
        var c = Mix(Hex("#ffe066"), Hex("#ffd23a"), rays * 0.6f);
        c = Mix(c, Hex("#fff6c9"), Disc(x, y, 0.5f, 0.7f, 0.3f, px) * 0.6f);
        c = Mix(c, Hex("#fffbe3"), Disc(x, y, 0.5f, 0.7f, 0.2f, px));
        return Mix(c, Hex("#e9a923"), Below(y, Ridge(x, 0.45f, 0.03f, 6f, 2f), px));
    }

    // ----- pink -----

    private static Vector3 CherryBlossom(float x, float y, float px)
    {
        var c = Sky(y, "#ffe4ee", "#f7a8c4");
        var branch = 1.5f - (0.45f * x) + (0.05f * MathF.Sin(x * 14f));
        // Half the thickness tapers from 0.026 at the left to 0.006 at the right.
        c = Mix(c, Hex("#5b3a3a"), Below(MathF.Abs(y - branch), 0.02f * (1.3f - x), px));
        var twig = 1.25f + (0.3f * x) - (0.04f * MathF.Sin(x * 11f));
        c = Mix(c, Hex("#5b3a3a"), Below(MathF.Abs(y - twig), 0.012f, px) * Smooth(0.2f, 0.3f, x));
        var cells = 9f;
        var cx = MathF.Floor(x * cells);
        var cy = MathF.Floor(y * cells);
        // A blossom may be centred anywhere in its cell and reach into the next, so the neighbours
        // are tested too. One ring is enough, since the radius 0.035 is less than the cell size of
        // about 0.111.
        for (var i = -1; i <= 1; i++)
        {
            for (var j = -1; j <= 1; j++)
            {
                var hx = cx + i;
                var hy = cy + j;
                var bx = (hx + Hash(hx, hy)) / cells;
                var by = (hy + Hash(hy, hx)) / cells;
                // Tests the blossom's own centre, not the pixel, so a blossom is kept or dropped
                // whole. The two lines repeat those of the branch and twig without their small
                // waves; move them together.
                var near = MathF.Min(MathF.Abs(by - (1.5f - (0.45f * bx))), MathF.Abs(by - (1.25f + (0.3f * bx))));
                if (near < 0.12f && Hash(hx + 1f, hy + 2f) > 0.25f)
                {
                    c = Mix(c, Mix(Hex("#ff8fb8"), Hex("#fff0f5"), Hash(hx + 4f, hy)), Disc(x, y, bx, by, 0.035f, px));
                }
            }
        }

        return Mix(c, Hex("#f48fb1"), Below(y, Ridge(x, 0.25f, 0.04f, 5f, 1f), px));
    }

    private static Vector3 CandyStripes(float x, float y, float px)
    {
        var d = (x + (y * 0.7f)) / 0.16f;
        var f = d - MathF.Floor(d);
        // Rises at the middle of the period and falls back just before its end, so the value is 0
        // on both sides of the wrap. The factor 6 is close to 1 / 0.16, which turns a pixel into
        // stripe units.
        var stripe = Smooth(0.5f - (px * 6f), 0.5f + (px * 6f), f) - Smooth(1f - (px * 6f), 1f, f);
        var c = Mix(Hex("#ff7fae"), Hex("#fff2f7"), stripe);
        var sweets = Disc(Frac(x * 3f), Frac(y * 3f), 0.5f, 0.5f, 0.12f, px * 3f);
        return Mix(c, Hex("#e94f8a"), sweets * 0.35f);
    }

    /// <summary>
    /// Stays in the range from 0 up to 1 for negative input as well: -0.25 gives 0.75. NeonSunset
    /// relies on this left of its centre.
    /// </summary>
    private static float Frac(float v) => v - MathF.Floor(v);

    private static Vector3 PinkClouds(float x, float y, float px)
    {
        var c = Sky(y, "#ffc3a8", "#b85c9e");
        var cloud = Clouds(x * 3f, y * 2.2f);
        // Three weights multiplied: the noise must be dense enough, and the clouds fade towards
        // both the ground and the top edge.
        var band = Smooth(0.5f, 0.62f, cloud) * Smooth(0.3f, 0.8f, y) * Smooth(1.95f, 1.5f, y);
        c = Mix(c, Mix(Hex("#ffd6e5"), Hex("#ff9ec4"), (y - 0.8f) * 0.8f), band);
        return Mix(c, Hex("#7a3a6e"), Below(y, Ridge(x, 0.3f, 0.05f, 3.5f, 2f), px));
    }

    private static Vector3 FlamingoLagoon(float x, float y, float px)
    {
        var c = Sky(y, "#ffd0d8", "#f58fb0");
        c = Mix(c, Hex("#fff1d8"), Disc(x, y, 0.5f, 1.15f, 0.14f, px));
        c = Mix(c, Hex("#c75b8e"), Below(y, Ridge(x, 1.02f, 0.05f, 4f, 1.5f), px));
        if (y < 0.92f)
        {
            var ripple = 0.5f + (0.5f * MathF.Sin((y * 90f) + (MathF.Sin(x * 12f) * 2f)));
            // Replaces the colour instead of mixing, so the water hides the sky and hill painted
            // so far. The sun's reflection is then laid over it, narrowing from a half-width of
            // about 0.031 at the far shore to nothing at y 0.3.
            c = Mix(Hex("#f7a3c0"), Hex("#ffd0dc"), ripple * 0.5f);
            c = Mix(c, Hex("#fff1d8"), Below(MathF.Abs(x - 0.5f), 0.05f * (y - 0.3f), px) * Smooth(0.3f, 0.9f, y) * ripple);
        }

        return c;
    }

    // ----- green -----

    private static Vector3 GreenMeadow(float x, float y, float px)
    {
        var c = Sky(y, "#dff4ff", "#5aa9e6");
        var puff = Smooth(0.55f, 0.65f, Clouds(x * 2.5f, y * 3f)) * Smooth(1.2f, 1.5f, y);
        c = Mix(c, Hex("#ffffff"), puff);
        foreach (var (hex, baseY, amp, freq, phase) in MeadowLayers)
        {
            c = Mix(c, Hex(hex), Below(y, Ridge(x, baseY, amp, freq, phase), px));
        }

        // Reuses the star scatter as flowers, kept below y 0.7 and added after the hills so that
        // they lie on top.
        var flowers = Stars(x, y, 30f, 0.25f, px * 2f) * Below(y, 0.7f, px);
        return Mix(c, Hex("#fff27a"), flowers);
    }

    private static Vector3 PineForest(float x, float y, float px)
    {
        var c = Sky(y, "#e3f1e0", "#9cc9b4");
        for (var layer = 0; layer < 4; layer++)
        {
            var spacing = 0.12f - (layer * 0.015f);
            var baseY = 1.1f - (layer * 0.28f);
            var treeline = Peaks(x, baseY, 0.22f + (layer * 0.05f), spacing, layer);
            c = Mix(c, Hex(PineGreens[layer]), Below(y, treeline, px));
        }

        return c;
    }

    /// <summary>
    /// Three shifted grids of leaves overlap, each grid having one randomly turned leaf per cell.
    /// Positions are in cell units, so px is multiplied by cells wherever an edge is softened.
    /// </summary>
    private static Vector3 JungleLeaves(float x, float y, float px)
    {
        var c = Mix(Hex("#1f5e3a"), Hex("#2f7d4a"), y * 0.5f);
        var cells = 4f;
        for (var layer = 0; layer < 3; layer++)
        {
            var ox = x * cells + (layer * 0.37f);
            var oy = y * cells + (layer * 0.61f);
            var cx = MathF.Floor(ox);
            var cy = MathF.Floor(oy);
            var lx = ox - cx - 0.5f;
            var ly = oy - cy - 0.5f;
            var a = Hash(cx + layer, cy) * MathF.PI;
            var u = (lx * MathF.Cos(a)) + (ly * MathF.Sin(a));
            var v = (-lx * MathF.Sin(a)) + (ly * MathF.Cos(a));
            // An ellipse equation, 1 on the outline. The half-length is about 0.447 and the
            // half-width 0.187, so a leaf stays inside its cell at any angle and neighbours need
            // no test.
            var leaf = (u * u / 0.2f) + (v * v / 0.035f);
            var tone = Mix(Hex("#3fa35a"), Hex("#8fd36a"), Hash(cy, cx + layer));
            tone = Mix(tone, tone * 0.7f, Below(MathF.Abs(v), 0.012f, px * cells));
            c = Mix(c, tone, Below(leaf, 1f, px * cells * 8f));
        }

        return c;
    }

    // ----- blue -----

    private static Vector3 OceanWaves(float x, float y, float px)
    {
        var c = Sky(y, "#c8ecff", "#7cc7f2");
        for (var i = 0; i < WaveBlues.Length; i++)
        {
            var crest = 1.3f - (i * 0.3f) + (0.04f * MathF.Sin((x * 12f) + (i * 1.7f)));
            c = Mix(c, Hex(WaveBlues[i]), Below(y, crest, px));
            // The foam strip is centred 0.01 under its crest and drawn within the loop, so a
            // nearer wave can cover it.
            c = Mix(c, Hex("#e9f8ff"), Below(MathF.Abs(y - crest + 0.01f), 0.006f, px) * 0.8f);
        }

        return c;
    }

    private static Vector3 StarryNight(float x, float y, float px)
    {
        var c = Mix(Hex("#1a2f6b"), Hex("#070b24"), y * 0.5f);
        c += new Vector3(Stars(x, y, 26f, 0.5f, px));
        c = Mix(c, Hex("#fff6d8"), Disc(x, y, 0.7f, 1.6f, 0.09f, px));
        // A second disc in night colour, shifted up and to the right, cuts the moon to a crescent
        // open on that side. Stars are added earlier so that neither disc shows them.
        c = Mix(c, Hex("#0a1030"), Disc(x, y, 0.74f, 1.63f, 0.08f, px));
        return Mix(c, Hex("#0b1433"), Below(y, Ridge(x, 0.3f, 0.05f, 4f, 1f), px));
    }

    private static Vector3 SnowyPeaks(float x, float y, float px)
    {
        var c = Sky(y, "#e6f2ff", "#4f8fd6");
        var far = Peaks(x, 0.9f, 0.55f, 0.45f, 3);
        var rock = Mix(Hex("#7d93b5"), Hex("#5a6f94"), Smooth(0.9f, 1.4f, y));
        // The sine moves the snow line up and down by 0.03, which avoids a ruler-straight edge
        // across the mountain.
        var snow = Smooth(1.22f, 1.25f, y + (0.03f * MathF.Sin(x * 40f)));
        c = Mix(c, Mix(rock, Hex("#f7fbff"), snow), Below(y, far, px));
        var near = Peaks(x, 0.45f, 0.45f, 0.35f, 8);
        c = Mix(c, Mix(Hex("#3d5680"), Hex("#eef5ff"), Smooth(0.74f, 0.77f, y + (0.02f * MathF.Sin(x * 50f)))), Below(y, near, px));
        return Mix(c, Hex("#f4f8fc"), Below(y, Ridge(x, 0.15f, 0.02f, 4f, 0f), px));
    }

    private static Vector3 DeepSea(float x, float y, float px)
    {
        var c = Mix(Hex("#04284d"), Hex("#1f8fc9"), y * 0.5f);
        // The negative half of the sine is cut to zero, leaving dark gaps between beams; strength
        // grows towards the surface and stops at 0.18.
        var beams = MathF.Max(0f, MathF.Sin((x * 14f) + (y * 2f))) * Smooth(0.6f, 2f, y) * 0.18f;
        c += new Vector3(beams * 0.6f, beams, beams);
        var cells = 8f;
        var cx = MathF.Floor(x * cells);
        var cy = MathF.Floor(y * cells);
        if (Hash(cx, cy) < 0.35f)
        {
            var bx = (cx + 0.5f) / cells;
            var by = (cy + 0.5f) / cells;
            var r = 0.012f + (0.02f * Hash(cy, cx));
            var d = MathF.Sqrt(((x - bx) * (x - bx)) + ((y - by) * (y - by)));
            // Distance to the circle, not to its centre, draws a bubble as a ring. Its centre is
            // fixed at the middle of the cell, 0.0625 from the sides, so neighbouring cells are
            // not searched.
            c = Mix(c, Hex("#bfefff"), Below(MathF.Abs(d - r), px * 1.5f, px) * 0.8f);
        }

        return Mix(c, Hex("#0b3b52"), Below(y, Ridge(x, 0.18f, 0.05f, 6f, 2f), px));
    }

    private static Vector3 ClearSky(float x, float y, float px)
    {
        var c = Mix(Hex("#d8f0ff"), Hex("#2f86d8"), y * 0.5f);
        var puff = Smooth(0.55f, 0.66f, Clouds((x * 2f) + 10f, y * 2.5f));
        // The shading samples the same noise slightly lower down. Its scale and the offset of 10
        // must match those of puff, or the shadows would drift away from their clouds.
        return Mix(c, Mix(Hex("#ffffff"), Hex("#dbe8f5"), Smooth(0.66f, 0.8f, Clouds((x * 2f) + 10f, (y * 2.5f) - 0.1f))), puff);
    }

    /// <summary>
    /// Splits the picture into irregular plates: each grid cell holds one hashed seed point, and a
    /// pixel belongs to the nearest seed among the nine cells around it.
    /// </summary>
    private static Vector3 Glacier(float x, float y, float px)
    {
        var cells = 5f;
        var best = float.MaxValue;
        var second = float.MaxValue;
        var id = 0f;
        var qx = x * cells;
        var qy = y * cells;
        for (var i = -1; i <= 1; i++)
        {
            for (var j = -1; j <= 1; j++)
            {
                var cx = MathF.Floor(qx) + i;
                var cy = MathF.Floor(qy) + j;
                var sx = cx + Hash(cx, cy);
                var sy = cy + Hash(cy, cx);
                var d = ((qx - sx) * (qx - sx)) + ((qy - sy) * (qy - sy));
                if (d < best)
                {
                    // The former nearest becomes the runner-up and must be saved before best is
                    // overwritten, since the cracks are found from both.
                    second = best;
                    best = d;
                    id = Hash(cx + 3f, cy + 1f);
                }
                else if (d < second)
                {
                    second = d;
                }
            }
        }

        // Zero where two seeds are equally near, so small values mark a crack. Squared distances
        // of 0.16 and 0.2025 give 0.45 - 0.4 = 0.05, almost fully plate colour.
        var edge = MathF.Sqrt(second) - MathF.Sqrt(best);
        var tone = Mix(Hex("#8fd4f5"), Hex("#e8f8ff"), id);
        tone = Mix(tone, Hex("#3d8fc9"), Smooth(1.8f, 0f, y) * 0.35f);
        return Mix(Hex("#ffffff"), tone, Smooth(0.02f, 0.06f, edge));
    }

    // ----- beyond the colour families -----

    private static Vector3 NorthernLights(float x, float y, float px)
    {
        var c = Mix(Hex("#0d2a3a"), Hex("#05101f"), y * 0.5f);
        c += new Vector3(Stars(x, y, 24f, 0.35f, px) * 0.8f);
        for (var i = 0; i < 2; i++)
        {
            var centre = 1.35f - (i * 0.3f) + (0.12f * MathF.Sin((x * 5f) + (i * 2f)));
            var curtain = Smooth(0.18f, 0f, MathF.Abs(y - centre)) * (0.6f + (0.4f * MathF.Sin((x * 40f) + (i * 3f))));
            // Light is added, not mixed, so the green and violet curtains brighten one another
            // where they meet.
            c += (i == 0 ? Hex("#3dff9e") : Hex("#a066ff")) * curtain * 0.7f;
        }

        c = Mix(c, Hex("#06121d"), Below(y, Peaks(x, 0.35f, 0.15f, 0.12f, 5), px));
        return c;
    }

    private static Vector3 Galaxy(float x, float y, float px)
    {
        var c = Mix(Hex("#140a2e"), Hex("#2a1154"), y * 0.5f);
        var nebula = Clouds((x * 3f) + 4f, y * 3f);
        c = Mix(c, Hex("#c04fd6"), Smooth(0.5f, 0.8f, nebula) * 0.6f);
        c = Mix(c, Hex("#4fb8ff"), Smooth(0.6f, 0.85f, Clouds((x * 4f) + 9f, (y * 4f) + 2f)) * 0.4f);
        c += new Vector3(Stars(x, y, 30f, 0.55f, px));
        var planet = Disc(x, y, 0.3f, 0.45f, 0.16f, px);
        var shade = Mix(Hex("#ff9f5a"), Hex("#8a3a6e"), ((x - 0.2f) * 3f) + ((0.5f - y) * 2f));
        c = Mix(c, shade, planet);
        // Scaling the squared height by 16 flattens the circle into an ellipse with a half-width
        // of 0.26 and a half-height of 0.065.
        var ring = Below(MathF.Abs(MathF.Sqrt(((x - 0.3f) * (x - 0.3f)) + ((y - 0.45f) * (y - 0.45f) * 16f)) - 0.26f), 0.012f, px);
        // The ring is dropped where it crosses the upper half of the planet, so it seems to pass
        // behind there and in front below.
        return Mix(c, Hex("#ffd9a8"), ring * (y < 0.45f || planet < 0.5f ? 0.9f : 0f));
    }

    private static Vector3 NeonSunset(float x, float y, float px)
    {
        var c = Mix(Hex("#ff4f9a"), Hex("#2a0b4f"), (y - 0.8f) * 0.9f);
        var sun = Disc(x, y, 0.5f, 1.1f, 0.26f, px);
        // Cuts gaps in the sun that widen downwards, from 0.3 of each stripe at y 1.05 to about
        // 0.53 at the horizon; the sky shows through them.
        var slats = y < 1.05f && Frac(y * 22f) < 0.3f + ((1.05f - y) * 1.2f) ? 0f : 1f;
        c = Mix(c, Mix(Hex("#ffe066"), Hex("#ff5f8f"), (1.36f - y) * 2f), sun * slats);
        const float horizon = 0.86f;
        // Returning here also guarantees that d is above zero for the divisions that follow.
        if (y >= horizon)
        {
            return c;
        }

        // A floor of glowing lines running to the horizon: spacing shrinks with distance.
        var d = horizon - y;
        var across = (x - 0.5f) * 1.2f / d;
        var along = 0.3f / d;
        var fx = Frac(across);
        var fz = Frac(along);
        // Converts the distance to the nearest line back into picture units by undoing the slopes,
        // 1.2 / d across and 0.3 / (d * d) along. Lines thus keep about the same thickness on
        // screen at any distance.
        var dx = MathF.Min(fx, 1f - fx) * d / 1.2f;
        var dz = MathF.Min(fz, 1f - fz) * d * d / 0.3f;
        // Lines crowd together without limit as d nears 0, so they fade out over the last 0.12
        // before the horizon.
        var line = MathF.Max(Below(dx, px * 1.2f, px), Below(dz, px * 1.2f, px)) * Smooth(0f, 0.12f, d);
        var floor = Mix(Hex("#1a0633"), Hex("#3a0d5c"), d * 1.5f);
        return Mix(floor, Hex("#ff3fd0"), line);
    }
}
