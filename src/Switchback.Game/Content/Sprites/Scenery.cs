using System.Numerics;

namespace Switchback.Game.Content.Sprites;

/// <summary>
/// Small pieces the background pictures are painted from: colours as linear vectors, soft edges,
/// ridgelines, hashed noise and star fields. Coordinates are isotropic: x runs 0–1 across the
/// picture, y 0–2 from the bottom up; <c>px</c> is one pixel in those units.
/// </summary>
internal static class Scenery
{
    public static Vector3 Hex(string hex) => new(Channel(hex, 1), Channel(hex, 3), Channel(hex, 5));

    private static float Channel(string hex, int at) =>
        int.Parse(hex.AsSpan(at, 2), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture) / 255f;

    public static Vector3 Mix(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Coverage of "below <paramref name="edge"/>" with an anti-aliased edge one pixel wide.</summary>
    public static float Below(float value, float edge, float px) => Smooth(edge + px, edge - px, value);

    /// <summary>Coverage of a disc.</summary>
    public static float Disc(float x, float y, float cx, float cy, float r, float px) =>
        Below(MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))), r, px);

    /// <summary>A wavy ridgeline: its height at <paramref name="x"/>.</summary>
    public static float Ridge(float x, float baseY, float amplitude, float frequency, float phase) =>
        baseY + amplitude * (MathF.Sin((x * frequency) + phase) + (0.45f * MathF.Sin((x * frequency * 2.3f) + (phase * 1.7f))) + (0.2f * MathF.Sin((x * frequency * 5.1f) + phase)));

    /// <summary>A jagged mountain line: peaks at regular spacing with a little hashed variation.</summary>
    public static float Peaks(float x, float baseY, float height, float spacing, int seed)
    {
        var cell = MathF.Floor(x / spacing);
        var best = float.MinValue;
        for (var i = -1; i <= 1; i++)
        {
            var c = cell + i;
            var centre = (c + 0.3f + (0.4f * Hash(c, seed))) * spacing;
            var h = height * (0.6f + (0.4f * Hash(c, seed + 7)));
            best = MathF.Max(best, baseY + h - (MathF.Abs(x - centre) * h / (spacing * 0.7f)));
        }

        return best;
    }

    public static float Hash(float x, float y)
    {
        var h = MathF.Sin((x * 127.1f) + (y * 311.7f)) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    /// <summary>Smooth value noise, 0–1.</summary>
    public static float Noise(float x, float y)
    {
        var ix = MathF.Floor(x);
        var iy = MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var a = Hash(ix, iy);
        var b = Hash(ix + 1f, iy);
        var c = Hash(ix, iy + 1f);
        var d = Hash(ix + 1f, iy + 1f);
        return (a + (b - a) * fx) + (((c + (d - c) * fx) - (a + (b - a) * fx)) * fy);
    }

    /// <summary>Noise of a few octaves, 0–1.</summary>
    public static float Clouds(float x, float y) =>
        (0.55f * Noise(x, y)) + (0.3f * Noise(x * 2.1f, y * 2.1f)) + (0.15f * Noise(x * 4.3f, y * 4.3f));

    /// <summary>Brightness of a star field: one star at most per cell, at a hashed spot.</summary>
    public static float Stars(float x, float y, float cells, float density, float px)
    {
        var cx = MathF.Floor(x * cells);
        var cy = MathF.Floor(y * cells);
        if (Hash(cx, cy) > density)
        {
            return 0f;
        }

        var sx = (cx + 0.2f + (0.6f * Hash(cy, cx))) / cells;
        var sy = (cy + 0.2f + (0.6f * Hash(cx + 3f, cy))) / cells;
        var r = (0.6f + (1.4f * Hash(cx + 9f, cy + 4f))) * px;
        return Disc(x, y, sx, sy, r, px) * (0.5f + (0.5f * Hash(cy + 2f, cx)));
    }
}
