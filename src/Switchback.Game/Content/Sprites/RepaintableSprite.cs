using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Sprites;

/// <summary>
/// A sprite painted now whose texture can paint itself again from the same art: a window that has
/// uploaded the picture lets the pixels go instead of holding a second copy for the whole run.
/// </summary>
internal static class RepaintableSprite
{
    public static Sprite Paint(Func<Sprite> paint)
    {
        var painted = paint();
        var t = painted.Texture;
        if (t.CanRepaint)
        {
            return painted;
        }

        // The art is code with fixed inputs, so a second painting gives the same pixels.
        var texture = new Texture(t.Name, t.Width, t.Height, t.Rgba, () => paint().Texture.Rgba);
        return new Sprite(painted.Name, texture, painted.BorderLeft, painted.BorderBottom, painted.BorderRight, painted.BorderTop);
    }
}
