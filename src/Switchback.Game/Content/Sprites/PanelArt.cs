using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Sprites;

/// <summary>The stretchable backgrounds of the interface: panels, buttons, pills, their shadow.</summary>
internal static class PanelArt
{
    // A lower lip a shade darker than the face: after tinting it reads as the thickness of the
    // panel and makes buttons look pressable.
    private static readonly Color Lip = new(0.8f, 0.8f, 0.8f);

    public static Sprite Panel()
    {
        var c = new SpriteCanvas(128, 128);
        c.Fill(Sdf.Box(Vector2.Zero, new Vector2(0.97f), 0.34f), Lip);
        c.Fill(Sdf.Box(new Vector2(0, 0.045f), new Vector2(0.97f, 0.925f), 0.34f), Color.White);
        return new Sprite(SpriteNames.Panel, c.ToTexture(SpriteNames.Panel), 36, 36, 36, 36);
    }

    public static Sprite Button()
    {
        var c = new SpriteCanvas(128, 128);
        c.Fill(Sdf.Box(Vector2.Zero, new Vector2(0.97f), 0.42f), new Color(0.68f, 0.68f, 0.68f));
        c.Fill(
            Sdf.Box(new Vector2(0, 0.09f), new Vector2(0.97f, 0.88f), 0.42f),
            p => Color.Lerp(Color.White, new Color(0.9f, 0.9f, 0.9f), (0.9f - p.Y) / 1.8f));
        c.Fill(Sdf.Box(new Vector2(0, 0.7f), new Vector2(0.62f, 0.07f), 0.07f), new Color(1f, 1f, 1f, 0.6f));
        return new Sprite(SpriteNames.Button, c.ToTexture(SpriteNames.Button), 40, 44, 40, 40);
    }

    public static Sprite Pill()
    {
        var c = new SpriteCanvas(128, 64);
        c.Fill(Sdf.Box(Vector2.Zero, new Vector2(0.98f, 0.48f), 0.48f), Color.White);
        return new Sprite(SpriteNames.Pill, c.ToTexture(SpriteNames.Pill), 32, 31, 32, 31);
    }

    /// <summary>The rim drawn round whatever the gamepad or the arrow keys point at.</summary>
    public static Sprite FocusRing()
    {
        var c = new SpriteCanvas(128, 128);
        c.Fill(Sdf.Outline(Sdf.Box(Vector2.Zero, new Vector2(0.86f), 0.4f), 0.09f), Color.White);
        return new Sprite(SpriteNames.FocusRing, c.ToTexture(SpriteNames.FocusRing), 44, 44, 44, 44);
    }

    public static Sprite Circle()
    {
        var c = new SpriteCanvas(128, 128);
        c.Fill(Sdf.Circle(Vector2.Zero, 0.97f), Color.White);
        return new Sprite(SpriteNames.Circle, c.ToTexture(SpriteNames.Circle));
    }

    /// <summary>A soft black blur of a rounded box, drawn stretched behind a panel.</summary>
    public static Sprite Shadow()
    {
        var c = new SpriteCanvas(128, 128, Color.Black);
        c.Glow(Sdf.Box(Vector2.Zero, new Vector2(0.58f), 0.3f), 0.36f, Color.Black);
        return new Sprite(SpriteNames.Shadow, c.ToTexture(SpriteNames.Shadow), 54, 54, 54, 54);
    }

    public static Sprite Confetti()
    {
        var c = new SpriteCanvas(64, 64);
        c.Fill(Sdf.Box(Vector2.Zero, new Vector2(0.42f, 0.84f), 0.16f), p => Color.Lerp(Color.White, new Color(0.86f, 0.86f, 0.86f), (p.X + 0.1f) * 2f));
        return new Sprite(SpriteNames.Confetti, c.ToTexture(SpriteNames.Confetti));
    }
}
