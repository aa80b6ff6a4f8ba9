using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Sprites;

/// <summary>The rewards and markers: hearts, stars, the coin, sparkles and the tutorial hand.</summary>
internal static class BadgeArt
{
    private static readonly Vector2 LightFrom = Vector2.Normalize(new Vector2(-0.6f, 0.8f));
    private static readonly Color Rim = new(0.78f, 0.78f, 0.78f);

    // Raises the hand so its cuff stays clear of the bottom edge.
    private static readonly Vector2 Lift = new(0, 0.06f);

    public static Sprite Heart()
    {
        var c = new SpriteCanvas(128, 128);
        c.Fill(Sdf.Heart(new Vector2(0, 0.02f), 1.08f), Rim);
        c.Fill(Sdf.Heart(new Vector2(0, 0.06f), 0.97f), p => Color.Lerp(new Color(0.97f, 0.97f, 0.97f), new Color(0.88f, 0.88f, 0.88f), (0.8f - p.Y) / 1.6f));
        c.Fill(Sdf.Ellipse(new Vector2(-0.42f, 0.42f), new Vector2(0.17f, 0.1f), 0.7f), Color.White);
        return Make(SpriteNames.Heart, c);
    }

    public static Sprite Star()
    {
        var c = new SpriteCanvas(256, 256);
        c.Fill(Sdf.Star(new Vector2(0, -0.04f), 5, 1.0f, 0.5f, 0.1f), Rim);
        c.Fill(Sdf.Star(new Vector2(0, -0.02f), 5, 0.84f, 0.42f, 0.07f), p => Color.Lerp(Color.White, new Color(0.9f, 0.9f, 0.9f), (0.8f - p.Y) / 1.6f));
        c.Fill(Sdf.Ellipse(new Vector2(-0.2f, 0.36f), new Vector2(0.12f, 0.06f), 1.1f), new Color(1f, 1f, 1f));
        return Make(SpriteNames.Star, c);
    }

    public static Sprite StarOutline()
    {
        var c = new SpriteCanvas(256, 256);
        c.Fill(Sdf.Outline(Sdf.Star(new Vector2(0, -0.04f), 5, 0.93f, 0.47f, 0.1f), 0.065f), Color.White);
        return Make(SpriteNames.StarOutline, c);
    }

    /// <summary>A gold coin in full colour with a raised rim and an embossed star.</summary>
    public static Sprite Coin()
    {
        var c = new SpriteCanvas(128, 128, Color.Hex("#d08f1e"));
        var edge = Color.Hex("#c07d14");
        var rimTop = Color.Hex("#ffe58a");
        var rimBottom = Color.Hex("#f2a51d");
        var faceTop = Color.Hex("#ffcf45");
        var faceBottom = Color.Hex("#f6ad22");
        c.Fill(Sdf.Circle(new Vector2(0, -0.03f), 0.95f), edge);
        c.Fill(Sdf.Circle(new Vector2(0, 0.02f), 0.9f), p => Color.Lerp(rimTop, rimBottom, (0.9f - p.Y) / 1.8f));
        var groove = Sdf.Circle(new Vector2(0, 0.02f), 0.7f);
        c.Fill(Sdf.Circle(new Vector2(0, 0.02f), 0.72f), Color.Hex("#d9921c"));
        c.Fill(Sdf.Circle(new Vector2(0, 0.0f), 0.68f), p => Color.Lerp(faceTop, faceBottom, (0.7f - p.Y) / 1.4f));
        var star = Sdf.Star(new Vector2(0, 0f), 5, 0.46f, 0.22f, 0.05f);
        c.Fill(star, p => Emboss(star, p, 0.09f, Color.Hex("#ffd55a"), Color.Hex("#fff4bd"), Color.Hex("#c9860f")));
        c.Fill(Sdf.Outline(groove, 0.012f), p => Emboss(groove, p, 0.03f, Color.Hex("#e9a21f"), Color.Hex("#fff0a6"), Color.Hex("#b97610")));
        c.Fill(Sdf.Ellipse(new Vector2(-0.42f, 0.5f), new Vector2(0.2f, 0.09f), 0.65f), new Color(1f, 1f, 1f, 0.55f));
        return Make(SpriteNames.Coin, c);
    }

    /// <summary>A four-pointed twinkle on a faint glow.</summary>
    public static Sprite Sparkle()
    {
        var c = new SpriteCanvas(128, 128);
        c.Glow(Sdf.Circle(Vector2.Zero, 0.16f), 0.4f, new Color(1f, 1f, 1f, 0.55f));
        var arm = 0.96f;
        var waist = 0.16f;
        c.Fill(
            Sdf.Round(
                Sdf.Polygon(
                    new(0, arm), new(-waist * 0.7f, waist * 0.7f), new(-arm, 0), new(-waist * 0.7f, -waist * 0.7f),
                    new(0, -arm), new(waist * 0.7f, -waist * 0.7f), new(arm, 0), new(waist * 0.7f, waist * 0.7f)),
                0.02f),
            Color.White);
        return Make(SpriteNames.Sparkle, c);
    }

    /// <summary>
    /// The tutorial hand: white with a dark outline so it reads on any colour; the tip of the
    /// pointing finger is near the top, a little left of the middle (x ≈ 0.44, y ≈ 0.05 of the size).
    /// </summary>
    public static Sprite Pointer()
    {
        var c = new SpriteCanvas(128, 128, Color.Hex("#2b2d33"));
        var hand = Sdf.Move(
            Sdf.SmoothUnion(
                0.06f,
                Sdf.Capsule(new Vector2(-0.12f, -0.1f), new Vector2(-0.12f, 0.66f), 0.14f),
                Sdf.Box(new Vector2(0.1f, -0.4f), new Vector2(0.4f, 0.33f), 0.22f),
                Sdf.Capsule(new Vector2(0.14f, -0.2f), new Vector2(0.14f, 0.0f), 0.12f),
                Sdf.Capsule(new Vector2(0.36f, -0.22f), new Vector2(0.36f, -0.06f), 0.11f),
                Sdf.Capsule(new Vector2(0.54f, -0.28f), new Vector2(0.54f, -0.15f), 0.1f),
                Sdf.Capsule(new Vector2(-0.32f, -0.46f), new Vector2(-0.52f, -0.2f), 0.12f)),
            Lift);
        var cuff = Sdf.Box(new Vector2(0.1f, -0.8f) + Lift, new Vector2(0.33f, 0.09f), 0.05f);
        var ink = Color.Hex("#2b2d33");
        c.Fill(Sdf.Round(Sdf.Union(hand, cuff), 0.075f), ink);
        c.Fill(hand, Color.White);
        c.Fill(cuff, Color.Hex("#7fc8ff"));
        c.Fill(Sdf.Capsule(new Vector2(0.25f, -0.06f) + Lift, new Vector2(0.25f, -0.2f) + Lift, 0.018f), ink);
        c.Fill(Sdf.Capsule(new Vector2(0.46f, -0.12f) + Lift, new Vector2(0.46f, -0.24f) + Lift, 0.018f), ink);
        c.Fill(Sdf.Capsule(new Vector2(0.0f, 0.04f) + Lift, new Vector2(0.02f, -0.1f) + Lift, 0.016f), ink);
        return Make(SpriteNames.Pointer, c);
    }

    // Lights the inner edge of a raised shape from the top left: bright where the edge faces the
    // light, dark where it faces away, plain further in.
    private static Color Emboss(Func<Vector2, float> shape, Vector2 p, float width, Color plain, Color lit, Color shaded)
    {
        var depth = -shape(p);
        if (depth >= width)
        {
            return plain;
        }

        var k = Vector2.Dot(Sdf.Gradient(shape, p), LightFrom) * (1f - Math.Max(depth, 0f) / width);
        return k >= 0 ? Color.Lerp(plain, lit, k) : Color.Lerp(plain, shaded, -k);
    }

    private static Sprite Make(string name, SpriteCanvas c) => new(name, c.ToTexture(name));
}
