namespace Switchback.Engine.Rendering;

/// <summary>RGBA8 pixels, row 0 at the top.</summary>
public sealed class Texture
{
    private byte[]? _rgba;
    private readonly Func<byte[]>? _paint;
    private readonly Lock? _painting;

    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    /// <summary>
    /// A texture painted already, which can paint its pixels again: once the backend holds its own
    /// copy it may let these go (<see cref="ReleasePixels"/>), and a later read paints them anew.
    /// </summary>
    public Texture(string name, int width, int height, byte[] rgba, Func<byte[]> repaint)
        : this(name, width, height, rgba)
    {
        _paint = repaint;
        _painting = new Lock();
    }

    /// <summary>
    /// A texture whose pixels are painted the first time they are read: a picture that is never
    /// drawn (a panel that never opens, a run with no window) costs its size and nothing more.
    /// </summary>
    public Texture(string name, int width, int height, Func<byte[]> paint)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("a texture needs a size", nameof(width));
        }

        Name = name;
        Width = width;
        Height = height;
        _paint = paint;
        _painting = new Lock();
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels; a lazily painted texture paints them here, once, whichever thread asks first.</summary>
    public byte[] Rgba => Volatile.Read(ref _rgba) ?? Painted();

    /// <summary>The pixels are there: reading them costs nothing.</summary>
    public bool IsPainted => Volatile.Read(ref _rgba) != null;

    /// <summary>The pixels can be painted again, so they need not be held once uploaded.</summary>
    public bool CanRepaint => _paint != null;

    /// <summary>
    /// Lets the pixels go when they can be painted again (the next read paints them); gives whether
    /// they went. A picture made from pixels alone keeps them.
    /// </summary>
    public bool ReleasePixels()
    {
        if (_paint == null)
        {
            return false;
        }

        lock (_painting!)
        {
            Volatile.Write(ref _rgba, null);
        }

        return true;
    }

    /// <summary>Opaque slot for the renderer backend (its uploaded copy).</summary>
    public object? BackendHandle { get; set; }

    private byte[] Painted()
    {
        lock (_painting!)
        {
            if (_rgba == null)
            {
                var rgba = _paint!();
                if (rgba.Length != Width * Height * 4)
                {
                    throw new InvalidOperationException($"texture '{Name}' painted {rgba.Length} bytes for {Width}×{Height}");
                }

                // The painter stays: the pixels may be let go after an upload and asked for again.
                Volatile.Write(ref _rgba, rgba);
            }

            return _rgba;
        }
    }
}
