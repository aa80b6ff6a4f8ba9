using Raylib_cs;
using EngineTexture = Switchback.Engine.Rendering.Texture;

namespace Switchback.Desktop;

/// <summary>An engine texture uploaded once, with mipmaps, so interface pictures stay clean when drawn smaller.</summary>
public sealed unsafe class GpuTexture : IDisposable
{
    private readonly WeakReference<EngineTexture> _source;
    private Texture2D _texture;
    private bool _disposed;

    private GpuTexture(EngineTexture source, Texture2D texture, bool pixelsReleased)
    {
        _source = new WeakReference<EngineTexture>(source);
        _texture = texture;
        PixelsReleased = pixelsReleased;
    }

    /// <summary>The engine object uploaded; null once nothing else holds it (the upload can go).</summary>
    public EngineTexture? Source => _source.TryGetTarget(out var s) ? s : null;

    public Texture2D Texture => _texture;

    public long LastUsedFrame { get; set; }

    /// <summary>
    /// The engine texture let its pixels go once this copy was made: uploading it again would mean
    /// painting it again on the frame thread, so the cache keeps this copy while the texture lives.
    /// </summary>
    public bool PixelsReleased { get; }

    public static GpuTexture Upload(EngineTexture source, UploadScratch scratch)
    {
        // The bled copy, its mipmaps and the bleed's masks are made in the cache's scratch:
        // pictures first drawn during play (a flip-book's next picture) then allocate nothing.
        var (pixels, known, next) = scratch.For(source.Width, source.Height);
        var levels = MakeChain(source, pixels, known, next);
        return Upload(source, pixels, levels);
    }

    /// <summary>Uploads a chain <see cref="MakeChain"/> made (on another thread, say): the driver only copies it.</summary>
    public static GpuTexture Upload(EngineTexture source, ReadOnlySpan<byte> chain, int levels)
    {
        var texture = Load(chain, source.Width, source.Height, levels);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        // The driver holds its own copy now (in this process's memory, on a software renderer); a
        // picture that can be painted again need not keep a second one on the managed heap.
        var released = texture.Id != 0 && source.ReleasePixels();
        return new GpuTexture(source, texture, released);
    }

    /// <summary>
    /// The picture as it is uploaded: bled, with its mipmaps behind it, in <paramref name="chain"/>
    /// (at least <see cref="MipChain.Size"/> bytes); gives the number of levels. No window needed.
    /// </summary>
    public static int MakeChain(EngineTexture source, Span<byte> chain, Span<byte> known, Span<byte> next)
    {
        var width = source.Width;
        var height = source.Height;
        var count = width * height;
        var size = MipChain.Size(width, height, out var levels);
        source.Rgba.AsSpan(0, count * 4).CopyTo(chain);
        AlphaBleed.ApplyInPlace(chain[..(count * 4)], width, height, known, next);
        MipChain.Fill(chain[..size], width, height, levels);
        return levels;
    }

    private static Texture2D Load(ReadOnlySpan<byte> pixels, int width, int height, int levels)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        return texture;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
