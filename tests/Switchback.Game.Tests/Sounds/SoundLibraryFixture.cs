using Switchback.Game.Content.Sounds;

namespace Switchback.Game.Tests.Sounds;

/// <summary>
/// Two full builds shared by the library tests, made side by side: the music makes them slow, and the
/// second exists only to be compared with the first.
/// </summary>
public sealed class SoundLibraryFixture
{
    public SoundLibraryFixture()
    {
        var second = Task.Run(SoundLibrary.Build);
        Library = SoundLibrary.Build();
        Rebuilt = second.Result;
    }

    public SoundLibrary Library { get; }
    public SoundLibrary Rebuilt { get; }
}
