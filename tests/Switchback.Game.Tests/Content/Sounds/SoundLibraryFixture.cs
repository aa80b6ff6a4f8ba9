using Switchback.Game.Content.Sounds;

namespace Switchback.Game.Tests.Content.Sounds;

/// <summary>
/// Two full builds shared by the library tests, made side by side: the second exists only to be compared
/// with the first. The first carries the music every sound test shares, so its loops are rendered once.
/// </summary>
public sealed class SoundLibraryFixture
{
    public SoundLibraryFixture()
    {
        var second = Task.Run(SoundLibrary.Build);
        Library = SoundLibrary.BuildEffects().WithMusic(RenderedMusic.Loops);
        Rebuilt = second.Result;
    }

    public SoundLibrary Library { get; }
    public SoundLibrary Rebuilt { get; }
}
