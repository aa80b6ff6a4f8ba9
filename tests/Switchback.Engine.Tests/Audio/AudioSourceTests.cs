/*
 * Plays an AudioSource in an empty run over a silent backend and checks when it starts, holds its
 * place and ends; the last two tests check mixer parameters and group gain with no run at all.
 * Speaker builds most of the runs and gives them a backend whose Plays list records the sounds
 * started, while the two allocation tests keep the run's own backend. The tests move time on by
 * stepping the run, so lengths are checked as frame counts at 60 per second: a half-second clip is
 * 30 frames.
 */
using Switchback.Engine.Audio;
using Switchback.Engine.Core;
using Switchback.Engine.Tests.Core;

namespace Switchback.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>A clip of <paramref name="seconds"/> at 1000 samples per second, so lengths come out exact.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The backend is put in place and setUp is run before the source joins its scene object,
    /// because joining is what starts a PlayOnAwake source. A setting made on the returned source
    /// would come too late for that first play.
    /// </summary>
    private static (EngineRun Run, SilentAudioBackend Audio, AudioSource Source) Speaker(Action<AudioSource>? setUp = null)
    {
        var run = TestRun.Empty();
        var audio = new SilentAudioBackend(run.Time);
        run.Audio = audio;
        var source = new AudioSource { Clip = Clip("Win", 0.5f) };
        setUp?.Invoke(source);
        new SceneObject(run, "Speaker").AddComponent(source);
        return (run, audio, source);
    }

    /// <summary>Frames (at 60 per second) until the source stops playing.</summary>
    private static int FramesPlaying(EngineRun run, AudioSource source)
    {
        var frames = 0;
        // IsPlaying is read before each step, so a source that is already silent gives 0. The cap
        // makes a source that never ends fail on its count instead of hanging the test.
        while (source.IsPlaying && frames < 10_000)
        {
            run.Step(TestRun.Frame60);
            frames++;
        }

        return frames;
    }

    [Fact]
    public void A_run_with_no_sound_device_keeps_no_record_of_plays_and_plays_for_nothing()
    {
        // The run's own silent backend, as on a machine without a sound card.
        var run = TestRun.Empty();
        var audio = Assert.IsType<SilentAudioBackend>(run.Audio);
        var source = new AudioSource { Clip = Clip("Tick", 0.05f) };
        new SceneObject(run, "Speaker").AddComponent(source);
        source.PlayOneShot(source.Clip);
        // 0.05 seconds at 60 frames per second is 3 frames.
        Assert.Equal(3, FramesPlaying(run, source));

        // A sound a frame, three at a time: the first few make the room the rest reuse.
        PlayEveryFrame(run, source, 10);
        // The counter covers this thread alone and is read after the first ten frames, so whatever
        // those allocate is left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        PlayEveryFrame(run, source, 500);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(audio.Plays);
        // The last sound began one frame ago and lasts three.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_first_burst_of_overlapping_sounds_grows_nothing_with_no_sound_device()
    {
        // A quarter-second swoosh a frame, as a fast wheel turns pages: fifteen sound at once.
        var run = TestRun.Empty();
        var source = new AudioSource { Clip = Clip("Swoosh", 0.25f) };
        new SceneObject(run, "Speaker").AddComponent(source);
        // One sound is played to its end before counting, which keeps first-call costs out. It
        // overlaps nothing, so it cannot make the room for fifteen; that room has to be there
        // already.
        source.PlayOneShot(source.Clip);
        FramesPlaying(run, source);

        var before = GC.GetAllocatedBytesForCurrentThread();
        PlayEveryFrame(run, source, 60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(source.IsPlaying);
    }

    private static void PlayEveryFrame(EngineRun run, AudioSource source, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            source.PlayOneShot(source.Clip);
            run.Step(TestRun.Frame60);
        }
    }

    /// <summary>
    /// Frames are the clip's 0.5 seconds divided by pitch, times 60: pitch 2 gives 0.25 seconds or
    /// 15 frames, pitch 0.5 gives one second or 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void Silent_player_plays_for_the_clip_length_scaled_by_pitch(float pitch, int frames)
    {
        var (run, audio, source) = Speaker(s => s.Pitch = pitch);

        source.Play();

        Assert.True(source.IsPlaying);
        Assert.Equal(frames, FramesPlaying(run, source));
        // Pitch alters how long the sound lasts but not its record: one play, at frame 0, not a
        // one-shot.
        Assert.Equal(new SoundPlay(0, 0.0, "Win", "Speaker", false), Assert.Single(audio.Plays));
    }

    [Fact]
    public void Play_restarts_the_clip_and_play_one_shot_layers_over_it()
    {
        var (run, audio, source) = Speaker();
        source.Play();
        run.Steps(20);

        source.Play();
        source.PlayOneShot(Clip("Coin", 2f));

        // The player counts as playing while its layered two-second coin still sounds.
        Assert.Equal(120, FramesPlaying(run, source));

        // The restart counts as a play of its own, so Win is listed twice, and both sounds of the
        // second round carry frame 20.
        Assert.Equal(["Win", "Win", "Coin"], audio.Plays.Select(p => p.Clip));
        Assert.Equal([false, false, true], audio.Plays.Select(p => p.OneShot));
        Assert.Equal([0L, 20L, 20L], audio.Plays.Select(p => p.Frame));

        // A one-shot never cuts the player's own clip.
        source.Play();
        source.PlayOneShot(Clip("Tick", 0.1f));
        // Tick is over after 6 frames and the player's own clip lasts 30, so at frame 10 only the
        // clip can keep the source playing.
        run.Steps(10);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_place_and_resume_goes_on_from_it()
    {
        var (run, _, source) = Speaker();
        source.Play();
        run.Steps(10);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Far more frames than the 20 the clip has left: if paused time counted, nothing would
        // remain to resume.
        run.Steps(100);
        Assert.False(source.IsPlaying);

        source.UnPause();
        Assert.False(source.IsPaused);
        Assert.Equal(20, FramesPlaying(run, source));
    }

    [Fact]
    public void Stop_ends_everything_and_switching_the_player_off_stops_it()
    {
        var (run, _, source) = Speaker(s => s.Loop = true);
        source.Play();
        // More than three times the clip's 30 frames, so it must have wrapped.
        run.Steps(100);
        Assert.True(source.IsPlaying, "a looping clip keeps playing");

        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_at_creation_starts_when_the_player_is_enabled()
    {
        var (_, audio, source) = Speaker(s => s.PlayOnAwake = true);

        // No frame has been stepped: adding the component was enough to start it.
        Assert.True(source.IsPlaying);
        Assert.Single(audio.Plays);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        // Takes away the clip that Speaker gives by default.
        var (_, audio, source) = Speaker(s => s.Clip = null);

        source.Play();
        source.PlayOneShot(null);

        Assert.False(source.IsPlaying);
        Assert.Empty(audio.Plays);
    }

    /// <summary>
    /// Gain is 10 to the power of decibels / 20, so -20 gives 0.1 and 6.0206 about 2. From -80 down
    /// the group is expected to be silent.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-80f, 0f)]
    [InlineData(-100f, 0f)]
    [InlineData(6.0206f, 2f)]
    public void Mixer_group_gain_follows_its_decibel_parameter(float decibels, float gain)
    {
        var mixer = new AudioMixer("Game");
        var music = mixer.AddGroup("Music", "BGMusicVolume");
        var effects = mixer.AddGroup("Effects", null);

        Assert.True(mixer.SetFloat("BGMusicVolume", decibels));
        Assert.True(mixer.GetFloat("BGMusicVolume", out var read));
        Assert.Equal(decibels, read);

        Assert.Equal(gain, music.Gain, 1e-4f);
        // This group was added with no parameter name, so the change to the other one leaves it at
        // full gain.
        Assert.Equal(1f, effects.Gain);
    }

    [Fact]
    public void Mixer_ignores_parameters_it_does_not_expose()
    {
        var mixer = new AudioMixer("Game");
        mixer.Expose("BGMusicVolume", -80f);

        // An unknown name is refused by both calls and must not disturb the exposed value, which
        // is read back below.
        Assert.False(mixer.SetFloat("MusicVolume", 0f));
        Assert.False(mixer.GetFloat("MusicVolume", out _));
        Assert.True(mixer.GetFloat("BGMusicVolume", out var v));
        Assert.Equal(-80f, v);
    }
}
