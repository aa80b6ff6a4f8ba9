using Switchback.Engine.Audio;
using Switchback.Game.Audio;
using Switchback.Game.Content;
using Switchback.Game.Content.Sounds;

namespace Switchback.Game.Tests.Audio;

/// <summary>The music through a real mixer: playing from the first frame, made while it plays.</summary>
public sealed class MusicStartTests
{
    [Fact]
    public void The_menu_music_plays_from_the_first_frame_and_the_level_music_takes_over_when_asked()
    {
        var game = HeadlessGame.Start(0);
        var mixer = new SoftwareMixer();
        game.Run.Audio = mixer;
        game.Step();

        var audio = AudioManager.Instance!;
        Assert.Same(GameContent.Music.menuClip, audio.menuBGsource!.Clip);
        Assert.True(audio.menuBGsource.IsPlaying);
        Assert.True(Loudness.Rms(Heard(mixer)) > -40, "the menu music is not heard");

        audio.StartIngameBGMusic();
        Assert.Same(GameContent.Music.inGameClip, audio.menuBGsource.Clip);
        Assert.True(Loudness.Rms(Heard(mixer)) > -40, "the level music is not heard");

        // Muted, the group fades out over one block and stays silent.
        audio.ToggleBGMute(true);
        var block = new short[1024];
        mixer.Mix(block);
        mixer.Mix(block);
        Assert.All(block, s => Assert.Equal(0, s));
        audio.StopMenuBGMusic();
    }

    // A second of mix, once the music has begun to arrive (waiting for its maker, however long that takes).
    private static float[] Heard(SoftwareMixer mixer)
    {
        var block = new short[1024];
        var heard = new List<short>();
        var patience = DateTime.UtcNow.AddSeconds(30);
        while (heard.Count < 44100)
        {
            mixer.Mix(block);
            if (heard.Count > 0 || block.Any(s => s != 0))
            {
                heard.AddRange(block);
            }
            else
            {
                Assert.True(DateTime.UtcNow < patience, "no music arrived");
                Thread.Sleep(1);
            }
        }

        return Loudness.ToFloat([.. heard]);
    }
}
