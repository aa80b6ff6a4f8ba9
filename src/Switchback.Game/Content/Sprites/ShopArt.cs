/*
 * Paints the shop's pictures, most of them in their own fixed colours. A method opens a canvas,
 * fills shapes from back to front and wraps the result in a named sprite, so the order of the
 * fills decides what covers what. Chest and ChestPart repeat the same canvas size and colours and
 * must be changed together. CarIcon takes its outlines and paint from the car model's data instead
 * of its own figures. Nothing is cached here, so callers pay for a painting on each call.
 */
using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Game.Content.Meshes;

namespace Switchback.Game.Content.Sprites;

/// <summary>The shop's own pictures: its button symbol, the entry frames, the check mark, the chest and the car icons.</summary>
internal static class ShopArt
{
    private static readonly Color Lip = new(0.8f, 0.8f, 0.8f);

    /// <summary>A shopping cart, white on clear, for the round shop button.</summary>
    public static Sprite Cart()
    {
        var c = new SpriteCanvas(128, 128);
        var basket = Sdf.Round(Sdf.Polygon(new(-0.62f, 0.42f), new(0.78f, 0.42f), new(0.56f, -0.2f), new(-0.42f, -0.2f)), 0.06f);
        var handle = Sdf.Capsule(new Vector2(-0.9f, 0.66f), new Vector2(-0.62f, 0.66f), 0.09f);
        var post = Sdf.Capsule(new Vector2(-0.62f, 0.66f), new Vector2(-0.36f, -0.36f), 0.09f);
        var rail = Sdf.Capsule(new Vector2(-0.36f, -0.38f), new Vector2(0.6f, -0.38f), 0.09f);
        c.Fill(Sdf.Union(basket, handle, post, rail), Color.White);
        // The wheels' tops are at -0.53, below the rail at -0.38, so they read as separate discs.
        c.Fill(Sdf.Circle(new Vector2(-0.26f, -0.68f), 0.15f), Color.White);
        c.Fill(Sdf.Circle(new Vector2(0.46f, -0.68f), 0.15f), Color.White);
        return new Sprite("cart", c.ToTexture("cart"));
    }

    public static Sprite Check()
    {
        var c = new SpriteCanvas(128, 128);
        c.Fill(Sdf.Circle(Vector2.Zero, 0.97f), Color.White);
        // The two strokes share the point (-0.12, -0.32), which closes the corner of the tick.
        c.Fill(Sdf.Union(Sdf.Capsule(new Vector2(-0.45f, 0.02f), new Vector2(-0.12f, -0.32f), 0.13f), Sdf.Capsule(new Vector2(-0.12f, -0.32f), new Vector2(0.5f, 0.36f), 0.13f)), new Color(0.25f, 0.75f, 0.42f));
        return new Sprite("check", c.ToTexture("check"));
    }

    /// <summary>An entry's frame; the one in use carries a bright inner ring.</summary>
    public static Sprite Frame(bool inUse)
    {
        var c = new SpriteCanvas(128, 128);
        c.Fill(Sdf.Box(Vector2.Zero, new Vector2(0.97f), 0.34f), Lip);
        // The face has the lip's top edge at 0.97 but ends at -0.88 instead of -0.97, so a strip
        // of 0.09 shows below it as thickness.
        c.Fill(Sdf.Box(new Vector2(0, 0.045f), new Vector2(0.97f, 0.925f), 0.34f), Color.White);
        if (inUse)
        {
            // Inset by 0.11 from the face on all sides, hence centred on the face and not on the
            // canvas.
            c.Fill(Sdf.Outline(Sdf.Box(new Vector2(0, 0.045f), new Vector2(0.86f, 0.815f), 0.26f), 0.045f), new Color(1f, 0.78f, 0.25f));
        }

        var name = inUse ? "frame-in-use" : "frame";
        // The borders keep the corners out of the stretched middle. At 64 px to the unit, the
        // ring's lower corners end about 31 px from the edge, within the 36; a larger corner
        // radius needs larger borders.
        return new Sprite(name, c.ToTexture(name), 36, 36, 36, 36);
    }

    /// <summary>A treasure chest with a gold band.</summary>
    public static Sprite Chest()
    {
        var c = new SpriteCanvas(192, 160);
        var wood = new Color(0.62f, 0.36f, 0.2f);
        var dark = new Color(0.45f, 0.25f, 0.13f);
        var gold = new Color(1f, 0.78f, 0.24f);
        c.Fill(Sdf.Box(new Vector2(0, -0.22f), new Vector2(0.82f, 0.36f), 0.06f), wood);
        // The box gives the lid its straight sides and clips the dome at 0.8, where the circle
        // alone would rise to 0.86.
        c.Fill(Sdf.Intersect(Sdf.Circle(new Vector2(0, 0.02f), 0.84f), Sdf.Box(new Vector2(0, 0.4f), new Vector2(0.82f, 0.4f))), dark);
        c.Fill(Sdf.Box(new Vector2(0, 0.14f), new Vector2(0.86f, 0.05f), 0.02f), gold);
        // The straps start at -0.58, level with the bottom of the box, and run up over the lid, so
        // they must follow both fills.
        c.Fill(Sdf.Box(new Vector2(-0.5f, 0.08f), new Vector2(0.07f, 0.66f), 0.02f), gold);
        c.Fill(Sdf.Box(new Vector2(0.5f, 0.08f), new Vector2(0.07f, 0.66f), 0.02f), gold);
        c.Fill(Sdf.Box(new Vector2(0, 0.02f), new Vector2(0.13f, 0.16f), 0.04f), gold);
        c.Fill(Sdf.Circle(new Vector2(0, 0.04f), 0.045f), dark);
        return new Sprite("chest", c.ToTexture("chest"));
    }

    /// <summary>
    /// One half of the chest on the same canvas as <see cref="Chest"/>, so the two laid over each
    /// other make it whole: the box with its lock, or the domed lid that lifts off it.
    /// </summary>
    public static Sprite ChestPart(bool lid)
    {
        var c = new SpriteCanvas(192, 160);
        var wood = new Color(0.62f, 0.36f, 0.2f);
        var dark = new Color(0.45f, 0.25f, 0.13f);
        var gold = new Color(1f, 0.78f, 0.24f);
        var name = lid ? "chest-lid" : "chest-box";
        if (lid)
        {
            // Starts at 0.08 while the box part reaches 0.14, so the halves overlap and show no
            // seam when closed.
            c.Fill(Sdf.Intersect(Sdf.Circle(new Vector2(0, 0.02f), 0.84f), Sdf.Box(new Vector2(0, 0.44f), new Vector2(0.82f, 0.36f))), dark);
            c.Fill(Sdf.Box(new Vector2(0, 0.14f), new Vector2(0.86f, 0.05f), 0.02f), gold);
            c.Fill(Sdf.Box(new Vector2(-0.5f, 0.44f), new Vector2(0.07f, 0.3f), 0.02f), gold);
            c.Fill(Sdf.Box(new Vector2(0.5f, 0.44f), new Vector2(0.07f, 0.3f), 0.02f), gold);
            return new Sprite(name, c.ToTexture(name));
        }

        // Inside the open box: a warm glow of what it held.
        c.Glow(Sdf.Ellipse(new Vector2(0, 0.1f), new Vector2(0.7f, 0.12f)), 0.08f, new Color(1f, 0.9f, 0.5f, 0.9f));
        // Covers the lower part of the glow: the ellipse spans -0.02 to 0.22 and the wood ends at
        // 0.14, so the light shows only above the rim.
        c.Fill(Sdf.Box(new Vector2(0, -0.22f), new Vector2(0.82f, 0.36f), 0.06f), wood);
        c.Fill(Sdf.Box(new Vector2(-0.5f, -0.22f), new Vector2(0.07f, 0.36f), 0.02f), gold);
        c.Fill(Sdf.Box(new Vector2(0.5f, -0.22f), new Vector2(0.07f, 0.36f), 0.02f), gold);
        // Shorter than the lock plate in Chest: it ends at 0.08, just under the lid's band, which
        // begins at 0.09.
        c.Fill(Sdf.Box(new Vector2(0, -0.04f), new Vector2(0.13f, 0.12f), 0.04f), gold);
        c.Fill(Sdf.Circle(new Vector2(0, -0.02f), 0.045f), dark);
        return new Sprite(name, c.ToTexture(name));
    }

    /// <summary>The light that bursts out of the opened chest: soft rays fading from the middle.</summary>
    public static Sprite ChestRays()
    {
        var c = new SpriteCanvas(192, 192);
        c.Fill(Sdf.Circle(Vector2.Zero, 0.98f), p =>
        {
            var r = p.Length();
            // Twelve rays, each swinging between 0 and 1. The factor must be a whole number, or a
            // seam appears where Atan2 jumps from π to -π.
            var ray = 0.5f + (0.5f * MathF.Cos(12f * MathF.Atan2(p.Y, p.X)));
            var fade = Math.Clamp(1f - r, 0f, 1f);
            var a = ((ray * ray * 0.8f) + 0.35f) * fade * fade;
            // Adds a bright core that falls to zero at r = 0.25, so it has no visible edge. In the
            // centre the sum is 1.65 and is clamped to 1; at r = 0.5 a ray has about 0.29 and the
            // space between rays 0.09.
            return new Color(1f, 0.88f, 0.5f, Math.Clamp(a + (r < 0.25f ? (0.25f - r) * 2f : 0f), 0f, 1f));
        });
        return new Sprite("chest-rays", c.ToTexture("chest-rays"));
    }

    /// <summary>A car seen from the side in its own paint, drawn from the same profiles as its model.</summary>
    public static Sprite CarIcon(int shape)
    {
        // The same index picks the design, the paint and the name, so the three tables must keep
        // the same order.
        var design = CarBuilder.Designs[shape];
        var paint = CarPaints.Colours[shape];
        var shade = Color.Lerp(paint, Color.Black, 0.22f);
        var c = new SpriteCanvas(256, 160);
        const float scale = 7.6f;
        // Maps the model's side view, length then height, to the canvas: height 0.062 lands on y =
        // 0 and the ground on about -0.47. Sizes such as the wheel radius need the scale too, but
        // not the offset.
        Vector2 At(Vector2 zy) => new(zy.X * scale, (zy.Y - 0.062f) * scale);
        Vector2[] Map(Vector2[] outline) => [.. outline.Select(At)];

        c.Glow(Sdf.Ellipse(At(new Vector2(0f, 0.002f)), new Vector2(0.86f, 0.06f)), 0.06f, new Color(0f, 0f, 0f, 0.25f));
        if (design.Cabin is { } cabin)
        {
            // Filled before the body, which then hides the cabin's lower edge; a design without a
            // cabin skips this.
            c.Fill(Sdf.Round(Sdf.Polygon(Map(cabin)), 0.02f), shade);
        }

        // Works in canvas units: pure paint from y = 0.1 upward, 70% of the way to the shade at
        // -0.4.
        c.Fill(Sdf.Round(Sdf.Polygon(Map(design.Body)), 0.02f), p => Color.Lerp(paint, shade, Math.Clamp((0.1f - p.Y) * 1.4f, 0f, 1f)));
        foreach (var window in design.SideWindows)
        {
            c.Fill(Sdf.Polygon(Map(window)), new Color(0.22f, 0.3f, 0.42f));
        }

        foreach (var z in (ReadOnlySpan<float>)[design.FrontAxle, design.RearAxle])
        {
            // Placing the centre one radius above zero rests wheels of any size on the same ground
            // line.
            var centre = At(new Vector2(z, design.WheelRadius));
            c.Fill(Sdf.Circle(centre, design.WheelRadius * scale), new Color(0.13f, 0.14f, 0.17f));
            c.Fill(Sdf.Circle(centre, design.WheelRadius * scale * 0.48f), new Color(0.79f, 0.81f, 0.84f));
        }

        var name = "car-icon-" + CarMeshes.ShapeNames[shape];
        return new Sprite(name, c.ToTexture(name));
    }
}
