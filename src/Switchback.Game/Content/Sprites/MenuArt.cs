/*
 * Builds the level menu's symbols as distance functions and paints them in white on a square
 * canvas. Arrows that differ only in direction share a builder, Chevron for turning pages and
 * Swipe for the gesture hints, so one edit changes the whole set alike. Paint then turns the
 * function into a named sprite.
 */
using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Sprites;

/// <summary>The level menu's symbols: the grid of pages and the arrows that turn them, white on 128 px.</summary>
internal static class MenuArt
{
    private const int Size = 128;

    /// <summary>Nine rounded squares: the level menu.</summary>
    public static Sprite Grid()
    {
        var cells = new List<Func<Vector2, float>>();
        for (var row = -1; row <= 1; row++)
        {
            for (var col = -1; col <= 1; col++)
            {
                // Cells are 0.4 wide at a pitch of 0.56, which leaves gaps of 0.16 and puts the
                // outer edge at 0.76.
                cells.Add(Sdf.Box(new Vector2(col * 0.56f, row * 0.56f), new Vector2(0.2f), 0.07f));
            }
        }

        return Paint(SpriteNames.Grid, Sdf.Union([.. cells]));
    }

    public static Sprite ArrowLeft() => Paint(SpriteNames.ArrowLeft, Chevron(-1f));

    public static Sprite ArrowRight() => Paint(SpriteNames.ArrowRight, Chevron(1f));

    /// <summary>The way to swipe beside the cube: a long arrow with a broad head.</summary>
    public static Sprite SwipeLeft() => Paint(SpriteNames.SwipeLeft, Swipe(new Vector2(-1f, 0f)));

    public static Sprite SwipeRight() => Paint(SpriteNames.SwipeRight, Swipe(new Vector2(1f, 0f)));

    public static Sprite SwipeUp() => Paint(SpriteNames.SwipeUp, Swipe(new Vector2(0f, 1f)));

    public static Sprite SwipeDown() => Paint(SpriteNames.SwipeDown, Swipe(new Vector2(0f, -1f)));

    /// <summary>
    /// Expects a unit vector, since its length scales the arrow. For (0, 1) the side vector is (-1,
    /// 0), the tip (0, 0.9) and the head's corners (±0.45, 0.3).
    /// </summary>
    private static Func<Vector2, float> Swipe(Vector2 toward)
    {
        var side = new Vector2(-toward.Y, toward.X);
        var tip = toward * 0.9f;
        var neck = toward * 0.3f;
        return Sdf.Union(
            Sdf.Capsule(-toward * 0.8f, neck, 0.13f),
            Sdf.Round(Sdf.Polygon(tip, neck + (side * 0.45f), neck - (side * 0.45f)), 0.04f));
    }

    /// <summary>
    /// The sign of side mirrors the shape: 1 puts the point at x = 0.3 and the arm ends at -0.24,
    /// so it points right.
    /// </summary>
    private static Func<Vector2, float> Chevron(float side) => Sdf.Union(
        Sdf.Capsule(new Vector2(side * 0.3f, 0f), new Vector2(-side * 0.24f, 0.56f), 0.15f),
        Sdf.Capsule(new Vector2(side * 0.3f, 0f), new Vector2(-side * 0.24f, -0.56f), 0.15f));

    private static Sprite Paint(string name, Func<Vector2, float> shape)
    {
        var c = new SpriteCanvas(Size, Size);
        c.Fill(shape, Color.White);
        return new Sprite(name, c.ToTexture(name));
    }
}
