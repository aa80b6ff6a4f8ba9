using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Sprites;

/// <summary>
/// A picture being painted layer over layer. Coordinates are sprite units: x runs from −1 at the
/// left edge to 1 at the right, y upward from the middle (so a square canvas spans −1…1 both
/// ways). Edges are anti-aliased from the signed distance: coverage is how much of a pixel lies
/// inside the shape.
/// </summary>
internal sealed class SpriteCanvas
{
    private readonly float[] r, g, b, a;

    public SpriteCanvas(int width, int height, Color? clearTo = null)
    {
        Width = width;
        Height = height;
        var n = width * height;
        r = new float[n];
        g = new float[n];
        b = new float[n];
        a = new float[n];

        // Fully clear pixels still carry a colour that filtering blends in at the edges: give
        // them the picture's own colour (white by default) so scaled sprites get no dark fringe.
        var c = clearTo ?? Color.White;
        Array.Fill(r, c.R);
        Array.Fill(g, c.G);
        Array.Fill(b, c.B);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>How many sprite units one pixel spans.</summary>
    public float PixelSize => 2f / Width;

    public float Top => Height / (float)Width;

    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint)
    {
        var px = PixelSize;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = Point(x, y);
                var coverage = Math.Clamp(0.5f - shape(p) / px, 0f, 1f);
                if (coverage > 0f)
                {
                    Over(y * Width + x, paint(p), coverage);
                }
            }
        }
    }

    /// <summary>A blurred shape: full strength a blur inside the edge, gone a blur outside it.</summary>
    public void Glow(Func<Vector2, float> shape, float blur, Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var t = Math.Clamp((shape(Point(x, y)) + blur) / (2f * blur), 0f, 1f);
                var coverage = 1f - t * t * (3f - 2f * t);
                if (coverage > 0f)
                {
                    Over(y * Width + x, color, coverage);
                }
            }
        }
    }

    public Vector2 Point(int x, int y) =>
        new((x + 0.5f) * PixelSize - 1f, Top - (y + 0.5f) * PixelSize);

    public Texture ToTexture(string name) => new(name, Width, Height, ToRgba());

    public byte[] ToRgba()
    {
        var rgba = new byte[Width * Height * 4];
        for (var i = 0; i < a.Length; i++)
        {
            rgba[4 * i] = Byte(r[i]);
            rgba[4 * i + 1] = Byte(g[i]);
            rgba[4 * i + 2] = Byte(b[i]);
            rgba[4 * i + 3] = Byte(a[i]);
        }

        return rgba;
    }

    private void Over(int i, Color c, float coverage)
    {
        var sa = c.A * coverage;
        var da = a[i] * (1f - sa);
        var outA = sa + da;
        if (outA <= 0f)
        {
            return;
        }

        r[i] = (c.R * sa + r[i] * da) / outA;
        g[i] = (c.G * sa + g[i] * da) / outA;
        b[i] = (c.B * sa + b[i] * da) / outA;
        a[i] = outA;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
