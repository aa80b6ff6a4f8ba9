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
    // The channels of the last canvas this thread finished, for the next one to paint in: the
    // pictures are painted one after another, and each canvas's channels would be garbage as soon
    // as its picture is out. Held weakly, so a thread that paints no more lets them go with the
    // next collection.
    [ThreadStatic]
    private static WeakReference<Channels>? spare;

    private readonly int n;
    private Channels? channels;

    public SpriteCanvas(int width, int height, Color? clearTo = null)
    {
        Width = width;
        Height = height;
        n = width * height;
        if (spare is { } held && held.TryGetTarget(out var reused) && reused.Capacity >= n)
        {
            held.SetTarget(null!);
            channels = reused;
            Array.Clear(reused.A, 0, n);
        }
        else
        {
            channels = new Channels(n);
        }

        // Fully clear pixels still carry a colour that filtering blends in at the edges: give
        // them the picture's own colour (white by default) so scaled sprites get no dark fringe.
        var c = clearTo ?? Color.White;
        Array.Fill(channels.R, c.R, 0, n);
        Array.Fill(channels.G, c.G, 0, n);
        Array.Fill(channels.B, c.B, 0, n);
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

    /// <summary>The finished picture; the canvas is done with and paints no more.</summary>
    public byte[] ToRgba()
    {
        var (r, g, b, a) = Painting;
        var rgba = new byte[n * 4];
        for (var i = 0; i < n; i++)
        {
            rgba[4 * i] = Byte(r[i]);
            rgba[4 * i + 1] = Byte(g[i]);
            rgba[4 * i + 2] = Byte(b[i]);
            rgba[4 * i + 3] = Byte(a[i]);
        }

        // Handed on to the next canvas this thread makes, the larger kept where two are spare.
        var done = channels!;
        channels = null;
        if (spare is null)
        {
            spare = new WeakReference<Channels>(done);
        }
        else if (!spare.TryGetTarget(out var held) || held.Capacity < done.Capacity)
        {
            spare.SetTarget(done);
        }

        return rgba;
    }

    private Channels Painting => channels ?? throw new InvalidOperationException("this picture is finished; paint a new canvas");

    private void Over(int i, Color c, float coverage)
    {
        var (r, g, b, a) = Painting;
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

    /// <summary>A canvas's colour channels, each at least as long as its pixels.</summary>
    private sealed class Channels(int capacity)
    {
        public int Capacity => A.Length;

        public float[] R { get; } = new float[capacity];
        public float[] G { get; } = new float[capacity];
        public float[] B { get; } = new float[capacity];
        public float[] A { get; } = new float[capacity];

        public void Deconstruct(out float[] r, out float[] g, out float[] b, out float[] a) => (r, g, b, a) = (R, G, B, A);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
