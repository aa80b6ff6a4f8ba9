using Switchback.Engine.Audio;
using Switchback.Game.Content.Sounds;

namespace Switchback.Game.Tests.Content.Sounds;

/// <summary>The game's own sounds through the mixer, as a hurried player piles them up.</summary>
public sealed class MixTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    [Fact]
    public void A_pile_of_effects_over_the_music_never_peaks_above_minus_one_dbtp()
    {
        var library = fixture.Library;
        var mixer = new SoftwareMixer();
        mixer.Start(library.inGameClip!, 1f, 1f, true, null, "music", oneShot: false);
        var output = new List<short>();
        var block = new short[1024];

        // Every effect at once, then each slice clack and whole-cube swoosh again every block for a second.
        foreach (var clip in library.Effects)
        {
            mixer.Start(clip, 1f, 1f, false, null, clip.Name, oneShot: true);
        }

        for (var b = 0; b < 130; b++)
        {
            if (b < 43)
            {
                mixer.Start(library.cubePieceRotateClips[b % 4], 1f, 1f, false, null, "piece", oneShot: true);
                mixer.Start(library.cubeRotateClips[b % 4], 1f, 1f, false, null, "all", oneShot: true);
            }

            mixer.Mix(block);
            output.AddRange(block);
        }

        var mixed = Loudness.ToFloat([.. output]);
        Assert.True(Loudness.TruePeak(mixed) <= -1.0, $"the mix peaks at {Loudness.TruePeak(mixed):F2} dBTP");
        Assert.True(Loudness.SamplePeak(mixed) > -3, "the pile never reached the limiter");
    }
}
