using System.Collections.Concurrent;
using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Sprites;

/// <summary>
/// The pictures of the flip-book animations, painted in code ahead of need on a worker, or on the
/// spot the first time a set is asked for before the worker has it:
/// the result panels' star burst, the turning coin, the pages' progress marks and the pulsing ring
/// around the next level to play. Soft light only: the crisp stars and labels are separate images
/// drawn over them, so the pictures stay small.
/// </summary>
public static class FlipBookArt
{
    /// <summary>Pictures of a result panel: the burst builds up, then one flash per star as it lands.</summary>
    public const int ResultPictures = 50;

    public const int CoinPictures = 18;
    public const int ProgressPictures = 32;
    public const int RingPictures = 30;

    /// <summary>The side of a progress mark's pictures: the size a page draws the mark, so none is painted larger than shown.</summary>
    public const int MarkSize = 96;

    /// <summary>Where the stars of a win card sit, in card units from its top middle (y down), with their sizes.</summary>
    public static readonly Vector2[] StarPlaces = [new(-245, 375), new(0, 325), new(245, 375)];
    public static readonly float[] StarSizes = [210f, 270f, 210f];

    /// <summary>Card sizes the result pictures are painted for.</summary>
    public static readonly Vector2 WinCard = new(900, 1300);
    public static readonly Vector2 LoseCard = new(900, 1000);

    [KeptAcrossRuns]
    private static readonly ConcurrentDictionary<string, Sprite[]> Painted = new();
    [KeptAcrossRuns]
    private static readonly HashSet<string> Queued = [];
    private static readonly Lock CacheLock = new();

    private static readonly Color Gold = Color.Hex("#ffc23d");
    private static readonly Color Warm = Color.Hex("#ff9a3d");
    private static readonly Color Cool = Color.Hex("#7fa6e8");

    /// <summary>The 50 pictures of a result panel won with <paramref name="stars"/> stars (0 for the no-star panel).</summary>
    public static Sprite[] Result(int stars) => Cached(ResultKey(stars), () => PaintResult(stars));

    public static Sprite[] Coin() => Cached(CoinKey, PaintCoin);

    /// <summary>A progress mark: 0 gold (a win), 1 silver, 2 a quiet ring (played, not won).</summary>
    public static Sprite[] Progress(int kind) => Cached(ProgressKey(kind), () => PaintProgress(kind));

    /// <summary>A white ring that breathes, tinted by its image.</summary>
    public static Sprite[] Ring() => Cached(RingKey, PaintRing);

    /// <summary>
    /// Starts painting the pictures of the result panel <paramref name="stars"/> stars open, and
    /// its coin, on a worker: the panel's first frame then only swaps pictures in.
    /// </summary>
    public static void PaintResultAhead(int stars)
    {
        var clamped = Math.Clamp(stars, 0, 3);

        // Asked again on the way to the panel (the last move, the car's start): nothing to make then.
        if (Known(ResultKey(clamped)) && Known(CoinKey))
        {
            return;
        }

        QueueResult(clamped);
    }

    // Apart, so that the closure over the count is made only when something is queued.
    private static void QueueResult(int stars) => PaintAhead((ResultKey(stars), () => PaintResult(stars)), (CoinKey, PaintCoin));

    /// <summary>Starts painting the ring round the menu's next level on a worker.</summary>
    public static void PaintMenuAhead() => PaintAhead((RingKey, PaintRing));

    /// <summary>
    /// Starts painting the progress marks on a worker: only a level's own menu shows them (for the
    /// level just played), so the main menu does not hold their pixels.
    /// </summary>
    public static void PaintProgressAhead() => PaintAhead(
        (ProgressKey(0), static () => PaintProgress(0)),
        (ProgressKey(1), static () => PaintProgress(1)),
        (ProgressKey(2), static () => PaintProgress(2)));

    private const string CoinKey = "coin-spin";
    private const string RingKey = "ring";

    private static readonly string[] ResultKeys = ["result-0", "result-1", "result-2", "result-3"];
    private static readonly string[] ProgressKeys = ["progress-0", "progress-1", "progress-2"];

    private static string ResultKey(int stars) => (uint)stars < (uint)ResultKeys.Length ? ResultKeys[stars] : "result-" + stars;

    private static string ProgressKey(int kind) => (uint)kind < (uint)ProgressKeys.Length ? ProgressKeys[kind] : "progress-" + kind;

    private static bool Known(string key)
    {
        lock (CacheLock)
        {
            return Painted.ContainsKey(key) || Queued.Contains(key);
        }
    }

    private static Sprite[] PaintResult(int stars) => stars >= 1 ? PaintWin(Math.Min(stars, 3)) : PaintLose();

    // A set is made at once (sizes and names), its pixels when first read: the worker reads them
    // ahead of need, and a picture that is never drawn, as in a run with no window, is never painted.
    // One worker paints the sets in turn, so a burst of requests never takes more than one core
    // from the frame; a set already painted or on its way is not queued again.
    private static void PaintAhead(params (string Key, Func<Sprite[]> Paint)[] sets)
    {
        var todo = new List<(string Key, Func<Sprite[]> Paint)>(sets.Length);
        lock (CacheLock)
        {
            foreach (var set in sets)
            {
                if (!Painted.ContainsKey(set.Key) && Queued.Add(set.Key))
                {
                    todo.Add(set);
                }
            }
        }

        if (todo.Count == 0)
        {
            return;
        }

        Task.Run(() =>
        {
            foreach (var (key, paint) in todo)
            {
                foreach (var sprite in Cached(key, paint))
                {
                    _ = sprite.Texture.Rgba;
                }
            }
        });
    }

    // Made with no lock held: when two threads make the same set at once, the first one stored wins
    // and both are identical anyway.
    private static Sprite[] Cached(string key, Func<Sprite[]> paint) =>
        Painted.TryGetValue(key, out var sprites) ? sprites : Painted.GetOrAdd(key, paint());

    // ----- the result burst -----

    // Pictures before the first landing are the same for every star count, and so are the ones
    // between landings a smaller count shares: they are painted once and reused.
    [KeptAcrossRuns]
    private static readonly Dictionary<(int Picture, int Stars), Sprite> WinPictures = [];

    private static Sprite[] PaintWin(int stars)
    {
        var sprites = new Sprite[ResultPictures];
        for (var f = 0; f < ResultPictures; f++)
        {
            // The stars that have landed by this picture decide how it looks.
            var landed = 0;
            for (var k = 0; k < stars; k++)
            {
                if (f >= Menu.ImageAnimation.StarLandings[k] - 1)
                {
                    landed = k + 1;
                }
            }

            Sprite? sprite;
            lock (WinPictures)
            {
                WinPictures.TryGetValue((f, landed), out sprite);
            }

            if (sprite == null)
            {
                var painted = PaintBurst(f, landed);
                lock (WinPictures)
                {
                    if (!WinPictures.TryGetValue((f, landed), out sprite))
                    {
                        sprite = painted;
                        WinPictures[(f, landed)] = sprite;
                    }
                }
            }

            sprites[f] = sprite;
        }

        return sprites;
    }

    private static Sprite PaintBurst(int f, int landed)
    {
        const int w = 144;
        var h = (int)MathF.Round(w * WinCard.Y / WinCard.X);
        var unit = 2f / WinCard.X;
        var top = h / (float)w;
        var centres = new Vector2[3];
        var radii = new float[3];
        for (var k = 0; k < 3; k++)
        {
            centres[k] = new Vector2(StarPlaces[k].X * unit, top - (StarPlaces[k].Y * unit));
            radii[k] = StarSizes[k] * 0.5f * unit;
        }

        var build = SmoothStep(0f, 20f, f);
        var spin = f * 0.035f;
        var middle = centres[1];
        return Paint("burst-" + f + "-" + landed, w, h, Gold, p =>
        {
            var d = p - middle;
            var r = d.Length();
            var a = 0f;
            var colour = Gold;

            // A warm halo that swells in behind the row of stars.
            a += 0.42f * build * Falloff(r, 1.05f);

            // Slowly turning rays.
            var angle = MathF.Atan2(d.Y, d.X) + spin;
            var ray = MathF.Pow(MathF.Max(0f, MathF.Cos(angle * 7f)), 6f);
            a += 0.3f * build * ray * Falloff(r, 1.25f) * SmoothStep(0.08f, 0.3f, r);

            for (var k = 0; k < landed; k++)
            {
                var age = f - (Menu.ImageAnimation.StarLandings[k] - 1);
                var dk = Vector2.Distance(p, centres[k]);

                // The landed star keeps a glow of its own.
                a += 0.55f * MathF.Min(1f, (age + 1) / 3f) * Falloff(dk, radii[k] * 1.9f);

                // A ring and a spray of sparks fly out as it lands, gone within ten pictures, or by
                // the last one, which stays on screen.
                var span = MathF.Min(10f, ResultPictures - Menu.ImageAnimation.StarLandings[k]);
                var fade = MathF.Max(0f, 1f - (age / span));
                if (fade > 0f)
                {
                    var ring = radii[k] * (0.8f + (age * 0.22f));
                    a += 0.9f * fade * Band(dk, ring, 0.035f);
                    for (var s = 0; s < 8; s++)
                    {
                        var dir = (s * MathF.Tau / 8f) + (k * 0.4f);
                        var spark = centres[k] + (new Vector2(MathF.Cos(dir), MathF.Sin(dir)) * (ring * 1.25f));
                        a += fade * Falloff(Vector2.Distance(p, spark), 0.05f);
                    }

                    colour = Color.Lerp(colour, Warm, 0.25f * fade);
                }
            }

            return (colour, a);
        });
    }

    private static Sprite[] PaintLose()
    {
        const int w = 144;
        var h = (int)MathF.Round(w * LoseCard.Y / LoseCard.X);
        var unit = 2f / LoseCard.X;
        var centre = new Vector2(0, (h / (float)w) - (325 * unit));
        var sprites = new Sprite[ResultPictures];
        for (var f = 0; f < ResultPictures; f++)
        {
            // A cool glow that settles in and breathes once: no cheer here.
            var build = SmoothStep(0f, 24f, f) * (0.85f + (0.15f * MathF.Cos(f * MathF.Tau / ResultPictures)));
            sprites[f] = Paint("lose-" + f, w, h, Cool, p => (Cool, 0.38f * build * Falloff(Vector2.Distance(p, centre), 0.95f)));
        }

        return sprites;
    }

    // ----- the coin, the marks and the ring -----

    private static Sprite[] PaintCoin()
    {
        var sprites = new Sprite[CoinPictures];
        var edge = Color.Hex("#c07d14");
        var rim = Color.Hex("#ffd867");
        var face = Color.Hex("#f7b52a");
        for (var f = 0; f < CoinPictures; f++)
        {
            var turn = (f + 1) * MathF.Tau / CoinPictures;
            var squash = MathF.Max(0.08f, MathF.Abs(MathF.Cos(turn)));
            sprites[f] = Lazy("coin-spin-" + f, 96, 96, () =>
            {
                var c = new SpriteCanvas(96, 96, edge);
                c.Fill(Sdf.Ellipse(new Vector2(0.04f * MathF.Sin(turn), -0.02f), new Vector2((0.9f * squash) + 0.06f, 0.92f)), edge);
                c.Fill(Sdf.Ellipse(Vector2.Zero, new Vector2(0.88f * squash, 0.88f)), p => Color.Lerp(rim, face, (0.9f - p.Y) / 1.8f));
                c.Fill(Sdf.Ellipse(Vector2.Zero, new Vector2(0.64f * squash, 0.64f)), Color.Hex("#e59c1c"));
                c.Fill(Sdf.Ellipse(new Vector2(0, 0.01f), new Vector2(0.6f * squash, 0.6f)), face);
                if (squash > 0.3f)
                {
                    var star = Sdf.Star(Vector2.Zero, 5, 0.38f, 0.18f, 0.04f);
                    c.Fill(p => star(new Vector2(p.X / squash, p.Y)) * squash, Color.Hex("#ffe48a"));
                }

                c.Fill(Sdf.Ellipse(new Vector2(-0.36f * squash, 0.46f), new Vector2(0.16f * squash, 0.07f), 0.6f), new Color(1f, 1f, 1f, 0.5f));
                return c.ToRgba();
            });
        }

        return sprites;
    }

    private static Sprite[] PaintProgress(int kind)
    {
        var body = kind switch
        {
            0 => Gold,
            1 => Color.Hex("#d7dde8"),
            _ => Color.Hex("#9aa6c2"),
        };
        var sprites = new Sprite[ProgressPictures];
        for (var f = 0; f < ProgressPictures; f++)
        {
            var t = f / (float)ProgressPictures;

            // Pops in over the first third, then breathes; the ring goes out once per cycle.
            var scale = f < 10 ? EaseOutBack(f / 10f) : 1f + (0.06f * MathF.Sin((f - 10) * MathF.Tau / 22f));
            sprites[f] = Lazy("progress-" + kind + "-" + f, MarkSize, MarkSize, () =>
            {
                var c = new SpriteCanvas(MarkSize, MarkSize, body);
                c.Glow(Sdf.Circle(Vector2.Zero, 0.45f * scale), 0.4f, body.WithAlpha(0.35f));
                var ring = 0.5f + (t * 0.45f);
                c.Fill(Sdf.Outline(Sdf.Circle(Vector2.Zero, ring), 0.03f), body.WithAlpha(0.7f * (1f - t)));
                if (kind == 2)
                {
                    c.Fill(Sdf.Outline(Sdf.Circle(Vector2.Zero, 0.5f * scale), 0.09f), body);
                }
                else
                {
                    c.Fill(Sdf.Star(new Vector2(0, -0.03f * scale), 5, 0.72f * scale, 0.36f * scale, 0.06f), p => Color.Lerp(body, Color.Lerp(body, Color.Black, 0.18f), (0.7f - p.Y) / 1.4f));
                    c.Fill(Sdf.Ellipse(new Vector2(-0.16f, 0.28f) * scale, new Vector2(0.1f, 0.05f) * scale, 1.1f), new Color(1f, 1f, 1f, 0.7f));
                }

                return c.ToRgba();
            });
        }

        return sprites;
    }

    private static Sprite[] PaintRing()
    {
        var sprites = new Sprite[RingPictures];
        for (var f = 0; f < RingPictures; f++)
        {
            var breath = 0.5f - (0.5f * MathF.Cos(f * MathF.Tau / RingPictures));
            // Shaped like a level button with its margin (204 × 234 units), since the picture keeps its aspect.
            sprites[f] = Lazy("ring-" + f, 128, 147, () =>
            {
                var c = new SpriteCanvas(128, 147);
                var edge = Sdf.Box(Vector2.Zero, new Vector2(0.84f, 0.98f), 0.3f);
                c.Glow(Sdf.Outline(edge, 0.02f), 0.06f + (0.08f * breath), new Color(1f, 1f, 1f, 0.45f + (0.4f * breath)));
                c.Fill(Sdf.Outline(edge, 0.022f), new Color(1f, 1f, 1f, 0.7f + (0.3f * breath)));
                return c.ToRgba();
            });
        }

        return sprites;
    }

    // ----- painting helpers -----

    /// <summary>Paints one picture pixel by pixel from a colour and a strength (summed light, clamped).</summary>
    private static Sprite Paint(string name, int w, int h, Color clear, Func<Vector2, (Color Colour, float Alpha)> light) =>
        Lazy(name, w, h, () => PaintPixels(w, h, clear, light));

    private static Sprite Lazy(string name, int w, int h, Func<byte[]> paint) => new(name, new Texture(name, w, h, paint));

    private static byte[] PaintPixels(int w, int h, Color clear, Func<Vector2, (Color Colour, float Alpha)> light)
    {
        var rgba = new byte[w * h * 4];
        var px = 2f / w;
        var top = h / (float)w;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = new Vector2(((x + 0.5f) * px) - 1f, top - ((y + 0.5f) * px));
                var (c, a) = light(p);
                var i = 4 * ((y * w) + x);
                var alpha = Math.Clamp(a, 0f, 1f);
                var tint = alpha > 0f ? c : clear;

                // Strong light burns towards white at its heart.
                var white = Math.Clamp(a - 0.8f, 0f, 1f);
                rgba[i] = Byte(tint.R + ((1f - tint.R) * white));
                rgba[i + 1] = Byte(tint.G + ((1f - tint.G) * white));
                rgba[i + 2] = Byte(tint.B + ((1f - tint.B) * white));
                rgba[i + 3] = Byte(alpha);
            }
        }

        return rgba;
    }

    private static float Falloff(float r, float radius)
    {
        var t = Math.Clamp(r / radius, 0f, 1f);
        var k = 1f - t;
        return k * k;
    }

    private static float Band(float r, float at, float halfWidth)
    {
        var t = MathF.Abs(r - at) / halfWidth;
        return t >= 1f ? 0f : 1f - (t * t);
    }

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static float EaseOutBack(float t)
    {
        const float s = 1.7f;
        var u = t - 1f;
        return 1f + (u * u * (((s + 1f) * u) + s));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
