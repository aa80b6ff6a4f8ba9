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
        var width = source.Width;
        var height = source.Height;
        var count = width * height;
        var size = MipChain.Size(width, height, out var levels);
        var (pixels, known, next) = scratch.For(width, height);
        source.Rgba.AsSpan(0, count * 4).CopyTo(pixels);
        AlphaBleed.ApplyInPlace(pixels.AsSpan(0, count * 4), width, height, known, next);
        MipChain.Fill(pixels.AsSpan(0, size), width, height, levels);
        var texture = Load(pixels, width, height, levels);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        // The driver holds its own copy now (in this process's memory, on a software renderer); a
        // picture that can be painted again need not keep a second one on the managed heap.
        var released = texture.Id != 0 && source.ReleasePixels();
        return new GpuTexture(source, texture, released);
    }

    private static Texture2D Load(byte[] pixels, int width, int height, int levels)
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
