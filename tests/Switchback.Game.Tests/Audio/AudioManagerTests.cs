/*
 * Drives the AudioManager inside a headless game and checks the log of sounds played, the mixer
 * levels and the stored settings. Menu starts scene 0, optionally over a prepared store, and steps
 * the game before handing out the manager. Tests that count sounds note the length of the log
 * first and look only at what was added after it.
 */
using Switchback.Engine.Store;
using Switchback.Game.Audio;

namespace Switchback.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// A test that needs stored settings must fill the store before this call, since the game
    /// starts here.
    /// </summary>
    private static (HeadlessGame Game, AudioManager Audio) Menu(IPreferenceStore? store = null)
    {
        var game = HeadlessGame.Start(0, store: store);
        game.Step(2);
        return (game, AudioManager.Instance!);
    }

    private static List<(string Clip, bool OneShot)> Since(HeadlessGame game, int from) =>
        game.SoundsPlayed.Skip(from).Select(p => (p.Clip, p.OneShot)).ToList();

    [Fact]
    public void Named_sounds_play_wait_restart_or_layer_as_asked()
    {
        // The second Play of "Win" adds nothing while the first still sounds. PlayWithOutWait
        // starts it again, and PlayOnce layers it as a one-shot.
        var (game, audio) = Menu();
        var start = game.SoundsPlayed.Count;

        audio.Play("Win");
        audio.Play("Win");
        Assert.Equal([("Win", false)], Since(game, start));

        audio.PlayWithOutWait("Win");
        audio.PlayOnce("Win");
        Assert.Equal([("Win", false), ("Win", false), ("Win", true)], Since(game, start));

        // Names are case-sensitive, and an unknown name or group is ignored without an exception:
        // the log stays at 3.
        audio.Play("win");
        audio.PlayRandom("ui");
        audio.PlayRandom("Nothing");
        Assert.Equal(3, Since(game, start).Count);

        audio.PlayRandom("UI");
        var last = Since(game, start)[^1];
        Assert.StartsWith("UI", last.Clip, StringComparison.Ordinal);
        Assert.True(last.OneShot);
        Assert.Equal(last.Clip, audio.clip!.Name);
    }

    /// <summary>
    /// Three stars ring at 0, 0.5 and 1.0 seconds. Advancing 2 seconds leaves room for a wrong
    /// fourth ring at 1.5 to show up in the count.
    /// </summary>
    [Fact]
    public void The_star_sequence_rings_once_per_star_half_a_second_apart()
    {
        var (game, audio) = Menu();
        var start = game.SoundsPlayed.Count;
        var t0 = game.Time.GameTimeDouble;

        audio.PlayStarSFX(3);
        game.Advance(2.0);

        var times = game.SoundsPlayed.Skip(start).Where(p => p.Clip == "Win").Select(p => p.Time - t0).ToList();
        Assert.Equal(3, times.Count);
        Assert.Equal(0.0, times[0], 3);
        Assert.Equal(0.5, times[1], 2);
        Assert.Equal(1.0, times[2], 2);

        // Zero or negative stars ring nothing, so the total stays at 3.
        audio.PlayStarSFX(0);
        audio.PlayStarSFX(-2);
        game.Advance(1.0);
        Assert.Equal(3, game.SoundsPlayed.Skip(start).Count(p => p.Clip == "Win"));
    }

    [Fact]
    public void The_settings_are_written_as_the_buttons_integers_and_reach_the_mixer()
    {
        var store = new InMemoryPreferenceStore();
        var (game, audio) = Menu(store);
        // Starting the game does not write the Sound key; it appears once the setting is toggled.
        Assert.False(store.HasKey("Sound"));
        Assert.Equal(1f, game.Run.Audio.MasterVolume);

        // The stored integer is a mute flag: 1 is muted, 0 is audible. Muted music puts the mixer
        // parameter at -80 dB, while muted sound takes the master volume to 0.
        audio.ToggleBGMute(true);
        Assert.Equal((PreferenceKind.Integer, 1), (store.KindOf("Music"), store.GetInt("Music")));
        Assert.True(audio.gameMixer!.GetFloat(AudioManager.BGMUSIC_MIXER, out var db));
        Assert.Equal(-80f, db);
        Assert.Equal(-80, AudioManager.bgVol);

        audio.ToggleMute(true);
        Assert.Equal((PreferenceKind.Integer, 1), (store.KindOf("Sound"), store.GetInt("Sound")));
        Assert.Equal(0f, game.Run.Audio.MasterVolume);

        audio.ToggleBGMute(false);
        audio.ToggleMute(false);
        Assert.Equal((PreferenceKind.Integer, 0), (store.KindOf("Music"), store.GetInt("Music")));
        Assert.Equal((PreferenceKind.Integer, 0), (store.KindOf("Sound"), store.GetInt("Sound")));
    }

    [Fact]
    public void One_manager_lives_across_scenes_and_keeps_the_stored_volume()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Sound", 1);
        store.SetInt("Music", 1);
        var (game, first) = Menu(store);
        Assert.Equal(0f, game.Run.Audio.MasterVolume);
        Assert.Equal(-80, AudioManager.bgVol);

        // Leaves scene 0 and comes back, the point at which a second manager could appear; the
        // first instance must be the one that remains.
        game.Run.LoadScene(5);
        game.Step(3);
        game.Run.LoadScene(0);
        game.Step(3);

        Assert.Same(first, AudioManager.Instance);
        Assert.Single(game.Run.FindAll<AudioManager>());
        // Muted music is silent but not stopped, so the source still plays.
        Assert.True(first.menuBGsource!.IsPlaying);
    }
}
