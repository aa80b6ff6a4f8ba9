namespace Switchback.Game.Menu;

/// <summary>A flip-book that plays its pictures once unless told to loop: the coin turning over.</summary>
public sealed class ImageAnimCoin : FlipBook
{
    public ImageAnimCoin()
        : base(loopByDefault: false)
    {
    }
}
