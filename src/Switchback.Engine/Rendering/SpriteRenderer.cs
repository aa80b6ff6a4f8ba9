using Switchback.Engine.Maths;

namespace Switchback.Engine.Rendering;

/// <summary>A sprite drawn as a flat quad in the world, one unit per <see cref="PixelsPerUnit"/> pixels.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public float PixelsPerUnit { get; set; } = 100f;
}
