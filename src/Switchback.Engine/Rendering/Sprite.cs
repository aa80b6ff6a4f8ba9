namespace Switchback.Engine.Rendering;

/// <summary>
/// A picture for the interface: a texture and, for nine-slice drawing, the border widths in
/// texture pixels (left, bottom, right, top) that keep their size when the image stretches.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, float borderLeft = 0, float borderBottom = 0, float borderRight = 0, float borderTop = 0)
    {
        Name = name;
        Texture = texture;
        BorderLeft = borderLeft;
        BorderBottom = borderBottom;
        BorderRight = borderRight;
        BorderTop = borderTop;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public float BorderLeft { get; }
    public float BorderBottom { get; }
    public float BorderRight { get; }
    public float BorderTop { get; }
    public bool HasBorder => BorderLeft > 0 || BorderBottom > 0 || BorderRight > 0 || BorderTop > 0;
    public float Width => Texture.Width;
    public float Height => Texture.Height;
}
