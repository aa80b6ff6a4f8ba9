namespace Switchback.Desktop;

/// <summary>
/// The working memory of texture uploads (the bled copy with its mipmaps, and the bleed's two
/// masks), made once when the window opens and reused by every upload. Taking it from the shared
/// array pool instead allocates on the first upload of each new size, in the middle of play, and
/// leaves the pool holding a copy of each size for the rest of the run.
/// </summary>
public sealed class UploadScratch
{
    /// <summary>The side of the largest square picture the scratch holds from the start; the game paints none larger in area.</summary>
    public const int StartSide = 512;

    private byte[] _pixels;
    private byte[] _known;
    private byte[] _next;

    public UploadScratch(int side = StartSide)
    {
        _pixels = new byte[MipChain.Size(side, side, out _)];
        _known = new byte[side * side];
        _next = new byte[side * side];
    }

    /// <summary>Room for a picture of this size and its mipmap chain; a larger one than any before grows it, once.</summary>
    public (byte[] Pixels, byte[] Known, byte[] Next) For(int width, int height)
    {
        var chain = MipChain.Size(width, height, out _);
        if (chain > _pixels.Length)
        {
            _pixels = new byte[chain];
        }

        var count = width * height;
        if (count > _known.Length)
        {
            _known = new byte[count];
            _next = new byte[count];
        }

        return (_pixels, _known, _next);
    }
}
