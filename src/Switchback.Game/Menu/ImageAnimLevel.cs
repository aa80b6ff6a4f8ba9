namespace Switchback.Game.Menu;

/// <summary>A flip-book that only plays its pictures, looping unless told otherwise.</summary>
public sealed class ImageAnimLevel : FlipBook
{
    public ImageAnimLevel()
        : base(loopByDefault: true)
    {
    }
}
