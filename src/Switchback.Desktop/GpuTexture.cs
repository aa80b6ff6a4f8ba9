using Raylib_cs;
using EngineTexture = Switchback.Engine.Rendering.Texture;

namespace Switchback.Desktop;

/// <summary>An engine texture uploaded once, with mipmaps, so interface pictures stay clean when drawn smaller.</summary>
public sealed unsafe class GpuTexture : IDisposable
{
    private readonly WeakReference<EngineTexture> _source;
    private Texture2D _texture;
    private bool _disposed;

    private GpuTexture(EngineTexture source, Texture2D texture)
    {
        _source = new WeakReference<EngineTexture>(source);
        _texture = texture;
    }

    /// <summary>The engine object uploaded; null once nothing else holds it (the upload can go).</summary>
    public EngineTexture? Source => _source.TryGetTarget(out var s) ? s : null;

    public Texture2D Texture => _texture;

    public long LastUsedFrame { get; set; }

    public static GpuTexture Upload(EngineTexture source)
    {
        var pixels = MipChain.Build(AlphaBleed.Apply(source.Rgba, source.Width, source.Height), source.Width, source.Height, out var levels);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new GpuTexture(source, texture);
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
