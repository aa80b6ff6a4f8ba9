/*
 * Feeds short, computed clips to SoftwareMixer and compares the samples it writes with values
 * worked out by hand. A test starts voices, keeps their handles, and pulls blocks with Mix; a
 * voice advances only as frames are mixed, so the block lengths decide where it stands when it is
 * paused, changed or asked whether it plays. Ramp shows which sample was read, Constant shows the
 * gain applied, Tone gives the limiter something to hold down, and FakeStream stands in for a clip
 * whose samples arrive bit by bit. Other tests cover handle reuse, the voice cap and allocation.
 */
using Switchback.Engine.Audio;

namespace Switchback.Engine.Tests.Audio;

public sealed class SoftwareMixerTests
{
    /// <summary>
    /// Sample i is (i + 1) × scale, so each output value tells which position was read, and the
    /// first is not mistaken for silence. The cast wraps past 32767, which at scale 100 happens
    /// from the 328th sample on; longer ramps therefore suit only tests that ignore the values.
    /// </summary>
    private static AudioClip Ramp(int length, int sampleRate = 44100, short scale = 100)
    {
        var s = new short[length];
        for (var i = 0; i < length; i++)
        {
            s[i] = (short)((i + 1) * scale);
        }

        return new AudioClip("ramp", s, sampleRate);
    }

    /// <summary>
    /// A level that does not change makes each output sample the gain times the value, whatever
    /// position is read.
    /// </summary>
    private static AudioClip Constant(int length, short value)
    {
        var s = new short[length];
        Array.Fill(s, value);
        return new AudioClip("dc", s);
    }

    private static short[] Mix(SoftwareMixer mixer, int frames)
    {
        var block = new short[frames];
        mixer.Mix(block);
        return block;
    }

    // Frames mixed, one block at a time, until the voice stops playing (or the cap is hit).
    private static int FramesUntilEnd(SoftwareMixer mixer, int voice, int block = 64, int cap = 100_000)
    {
        var buffer = new short[block];
        var total = 0;
        // The voice is asked only between blocks, so the total is the true length rounded up to a
        // whole number of blocks. The cap stops a voice that never ends.
        while (mixer.IsPlaying(voice) && total < cap)
        {
            mixer.Mix(buffer);
            total += block;
        }

        return total;
    }

    [Fact]
    public void A_voice_plays_its_samples_once_then_ends_in_silence()
    {
        var mixer = new SoftwareMixer();
        var voice = mixer.Start(Ramp(10), 1f, 1f, false, null, "src", oneShot: true);

        var first = Mix(mixer, 16);

        // Ten samples fill the first ten of 16 frames and the rest is silence. The voice ends
        // within that same block, so its handle is dead and its place is free as soon as Mix
        // returns.
        Assert.Equal(new short[] { 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 0, 0, 0, 0, 0, 0 }, first);
        Assert.False(mixer.IsPlaying(voice));
        Assert.Equal(0, mixer.ActiveVoices);
        Assert.All(Mix(mixer, 16), s => Assert.Equal(0, s));
    }

    [Fact]
    public void A_looping_voice_wraps_around_and_keeps_playing()
    {
        var mixer = new SoftwareMixer();
        var voice = mixer.Start(Ramp(4), 1f, 1f, true, null, "src", oneShot: false);

        var block = Mix(mixer, 10);

        Assert.Equal(new short[] { 100, 200, 300, 400, 100, 200, 300, 400, 100, 200 }, block);
        Assert.True(mixer.IsPlaying(voice));
        // Ten frames over four samples leave the read position at the third, so the next block
        // starts at 300: the position carries over from block to block.
        Assert.Equal(new short[] { 300, 400, 100 }, Mix(mixer, 3));
    }

    [Fact]
    public void Pause_silences_the_voice_and_resume_goes_on_where_it_stopped()
    {
        var mixer = new SoftwareMixer();
        var voice = mixer.Start(Ramp(8), 1f, 1f, false, null, "src", oneShot: false);
        Assert.Equal(new short[] { 100, 200, 300 }, Mix(mixer, 3));

        mixer.Pause(voice);
        Assert.False(mixer.IsPlaying(voice));
        Assert.Equal(new short[] { 0, 0, 0, 0 }, Mix(mixer, 4));
        // A paused voice does not count as playing, yet it still holds its place among the active
        // ones; that is what lets it be resumed.
        Assert.Equal(1, mixer.ActiveVoices);

        mixer.Resume(voice);
        Assert.True(mixer.IsPlaying(voice));
        // Goes on from the fourth sample, so the four silent frames used up none of the clip.
        Assert.Equal(new short[] { 400, 500, 600, 700, 800, 0 }, Mix(mixer, 6));
        Assert.False(mixer.IsPlaying(voice));
    }

    [Theory]
    // clip length, clip rate, pitch → output frames until the voice ends (blocks of 64)
    [InlineData(4410, 44100, 1f, 4416)]
    [InlineData(4410, 44100, 2f, 2240)]
    [InlineData(4410, 44100, 0.5f, 8832)]
    [InlineData(4410, 22050, 1f, 8832)]
    [InlineData(4410, 22050, 2f, 4416)]
    public void Pitch_and_clip_rate_change_how_long_a_voice_lasts(int length, int rate, float pitch, int expectedFrames)
    {
        // Each output frame advances the read position by clip rate / 44100 × pitch. At 22050 and
        // pitch 1 that is 0.5, so 4410 samples last 8820 frames, and the next multiple of 64 is
        // 8832. At pitch 2 the same clip advances by 1 and ends in 4416.
        var mixer = new SoftwareMixer(44100);
        var voice = mixer.Start(Ramp(length, rate, 1), 1f, pitch, false, null, "src", oneShot: true);

        Assert.Equal(expectedFrames, FramesUntilEnd(mixer, voice));
    }

    [Fact]
    public void A_pitch_change_on_a_playing_voice_changes_its_read_speed()
    {
        var mixer = new SoftwareMixer();
        var voice = mixer.Start(Ramp(8), 1f, 1f, false, null, "src", oneShot: false);
        Assert.Equal(new short[] { 100, 200 }, Mix(mixer, 2));

        mixer.SetPitch(voice, 2f);

        // The position is kept and only the step changes: from index 2 the voice reads 2, 4 and 6,
        // giving 300, 500 and 700. Index 8 is past the end.
        Assert.Equal(new short[] { 300, 500, 700, 0 }, Mix(mixer, 4));
    }

    [Fact]
    public void Half_speed_interpolates_between_neighbouring_samples()
    {
        var mixer = new SoftwareMixer();
        mixer.Start(Ramp(3), 1f, 0.5f, false, null, "src", oneShot: true);

        // The positions read are 0, 0.5, 1 and so on. At 2.5 the last sample has no neighbour and
        // is blended with silence, hence 150, before the voice ends at position 3.
        Assert.Equal(new short[] { 100, 150, 200, 250, 300, 150, 0 }, Mix(mixer, 7));
    }

    [Theory]
    // voice volume, group decibels (null: no group), master volume → level of a 10000 constant
    [InlineData(1f, null, 1f, 10000)]
    [InlineData(0.5f, null, 1f, 5000)]
    [InlineData(1f, null, 0.25f, 2500)]
    [InlineData(1f, 0f, 1f, 10000)]
    [InlineData(1f, -20f, 1f, 1000)]
    [InlineData(0.5f, -20f, 0.5f, 250)]
    [InlineData(1f, -80f, 1f, 0)]
    [InlineData(1f, null, 0f, 0)]
    public void Voice_group_and_master_gains_multiply(float volume, float? groupDb, float master, int expected)
    {
        // The level is 10000 × volume × group gain × master. With 0.5, -20 dB and 0.5 that is
        // 10000 × 0.5 × 0.1 × 0.5 = 250.
        var mixer = new SoftwareMixer { MasterVolume = master };
        AudioMixerGroup? group = null;
        if (groupDb is { } db)
        {
            var audioMixer = new AudioMixer("mix");
            group = audioMixer.AddGroup("Music", "MusicVolume");
            audioMixer.SetFloat("MusicVolume", db);
        }

        mixer.Start(Constant(1000, 10000), volume, 1f, false, group, "src", oneShot: false);

        // The first block is already at its level from the first frame: a new voice does not fade
        // in. The margin of one allows for rounding.
        Assert.All(Mix(mixer, 64), s => Assert.InRange(s, expected - 1, expected + 1));
    }

    [Fact]
    public void Gain_changes_glide_over_one_block_instead_of_jumping()
    {
        var audioMixer = new AudioMixer("mix");
        var group = audioMixer.AddGroup("Music", "MusicVolume");
        var mixer = new SoftwareMixer();
        var voice = mixer.Start(Constant(10_000, 10000), 1f, 1f, true, group, "src", oneShot: false);
        // Lets the voice settle at full gain, so that the next block has a level to glide down
        // from.
        Mix(mixer, 100);

        audioMixer.SetFloat("MusicVolume", -80f);
        var fading = Mix(mixer, 100);

        // The gain runs from its old value to its new one across the block: near 10000 at the
        // start, about half way at frame 50, close to zero at the end.
        Assert.InRange(fading[0], 9800, 10000);
        Assert.InRange(fading[50], 4000, 6000);
        Assert.InRange(fading[99], 0, 200);
        Assert.All(Mix(mixer, 100), s => Assert.Equal(0, s));
        // A voice that cannot be heard still plays; silence by gain must not end it.
        Assert.True(mixer.IsPlaying(voice));

        mixer.SetVolume(voice, 0.5f);
        audioMixer.SetFloat("MusicVolume", 0f);
        var back = Mix(mixer, 100);
        // The voice volume and the group gain were both changed before this block, and one glide
        // covers them: the target is 10000 × 0.5 × 1 = 5000.
        Assert.InRange(back[99], 4800, 5000);
    }

    [Fact]
    public void Voices_add_up_and_a_sum_past_the_ceiling_is_held_under_it_not_clipped()
    {
        var mixer = new SoftwareMixer();
        mixer.Start(Constant(100, 1000), 1f, 1f, false, null, "a", oneShot: true);
        mixer.Start(Constant(100, 2000), 1f, 1f, false, null, "b", oneShot: true);
        Assert.All(Mix(mixer, 50), s => Assert.Equal(3000, s));
        // 1000 + 2000 stays under the ceiling, so the limiter must leave the sum alone.
        Assert.Equal(1f, mixer.LimiterGain);

        var loud = new SoftwareMixer();
        loud.Start(Constant(100, 30000), 1f, 1f, false, null, "a", oneShot: true);
        loud.Start(Constant(100, 30000), 1f, 1f, false, null, "b", oneShot: true);
        loud.Start(Constant(100, -30000), 1f, 1f, false, null, "c", oneShot: true);
        loud.Start(Constant(100, -30000), 1f, 1f, false, null, "d", oneShot: true);
        loud.Start(Constant(100, -30000), 1f, 1f, false, null, "e", oneShot: true);
        // Two voices at 30000 and three at -30000 add up to -30000. The result must sit on the
        // negative ceiling from the first sample, so the limiter works for both signs and lets no
        // opening peak through.
        Assert.All(Mix(loud, 50), s => Assert.Equal(-(int)SoftwareMixer.Ceiling, s));
    }

    [Fact]
    public void However_many_loud_sounds_overlap_the_mix_stays_under_the_ceiling_and_recovers_after()
    {
        // Eight decaying tones at nearly full scale, started a few milliseconds apart, over a steady bed.
        var mixer = new SoftwareMixer();
        // 220 Hz over 44100 samples is exactly 220 cycles, so the loop joins without a click that
        // could upset the level measured at the end.
        mixer.Start(Tone(44100, 220, 8000), 1f, 1f, true, null, "bed", oneShot: false);
        for (var k = 0; k < 8; k++)
        {
            // A hit lasts 4410 samples and a new one starts every 256, so all eight still sound
            // when the loop ends.
            mixer.Start(Tone(4410, 300 + (97 * k), 30000, decay: 0.05), 1f, 1f, false, null, $"hit{k}", oneShot: true);
            var block = Mix(mixer, 256);
            Assert.All(block, s => Assert.InRange((int)s, -(int)SoftwareMixer.Ceiling - 1, (int)SoftwareMixer.Ceiling + 1));
        }

        Assert.True(mixer.LimiterGain < 0.5f, $"the limiter holds at {mixer.LimiterGain}");
        // 200 blocks of 1024 are about 4.6 seconds at 44100 per second, long after the 0.1-second
        // hits are over. The limiter needs that quiet time to return to a gain of exactly 1.
        for (var i = 0; i < 200; i++)
        {
            Mix(mixer, 1024);
        }

        // The hits have died away: the bed alone passes untouched again.
        Assert.Equal(1f, mixer.LimiterGain);
        Assert.InRange(Mix(mixer, 1024).Max(s => (int)s), 7900, 8000);
    }

    [Fact]
    public void A_streamed_clip_plays_what_its_stream_has_ready_and_waits_for_the_rest()
    {
        var stream = new FakeStream();
        var mixer = new SoftwareMixer();
        var voice = mixer.Start(new AudioClip("music", stream), 0.5f, 1f, true, null, "music", oneShot: false);
        // Starting the voice restarts its stream once, before any block is mixed.
        Assert.Equal(1, stream.Restarts);
        stream.Ready.AddRange([1000, 2000, 3000]);

        var block = Mix(mixer, 5);
        // Three samples are ready for five frames, each halved by the voice volume. The gap is
        // filled with silence, and running short does not end the voice.
        Assert.Equal(new short[] { 500, 1000, 1500, 0, 0 }, block);
        Assert.True(mixer.IsPlaying(voice));

        stream.Ready.Add(4000);
        Assert.Equal(new short[] { 2000, 0 }, Mix(mixer, 2));

        mixer.Stop(voice);
        // Stopping the voice must stop its stream too, or the stream would go on with no one
        // reading it.
        Assert.Equal(1, stream.Stops);
    }

    /// <summary>
    /// Decay is the time in seconds for the level to fall to about 37%: after 0.05 seconds at decay
    /// 0.05 the factor is exp(-1). Zero gives a steady tone.
    /// </summary>
    private static AudioClip Tone(int length, double hz, double amplitude, double decay = 0)
    {
        var s = new short[length];
        for (var i = 0; i < length; i++)
        {
            var t = i / 44100.0;
            s[i] = (short)(amplitude * Math.Sin(2 * Math.PI * hz * t) * (decay > 0 ? Math.Exp(-t / decay) : 1));
        }

        return new AudioClip("tone", s);
    }

    /// <summary>
    /// Hands over only the samples a test has put in Ready, and counts Restart and Stop calls so a
    /// test can see what the mixer asked of it.
    /// </summary>
    private sealed class FakeStream : ISampleStream
    {
        public List<short> Ready { get; } = new();

        public int Restarts { get; private set; }

        public int Stops { get; private set; }

        public void Restart() => Restarts++;

        public int Read(Span<short> destination)
        {
            var n = Math.Min(destination.Length, Ready.Count);
            for (var i = 0; i < n; i++)
            {
                destination[i] = Ready[i];
            }

            // Samples are given out once. A short count, down to 0 when nothing is ready, tells
            // the mixer how much of the block was filled.
            Ready.RemoveRange(0, n);
            return n;
        }

        public void Stop() => Stops++;
    }

    [Fact]
    public void Stopped_and_finished_handles_stay_dead_and_new_voices_get_fresh_handles()
    {
        var mixer = new SoftwareMixer(initialVoices: 2);
        var a = mixer.Start(Constant(10, 1), 1f, 1f, true, null, "a", oneShot: false);
        var b = mixer.Start(Constant(10, 1), 1f, 1f, false, null, "b", oneShot: true);
        mixer.Stop(a);
        // Twenty frames outlast the ten samples of b, so it ends by itself while a was stopped by
        // hand. Both places are then free for c.
        Mix(mixer, 20);

        var c = mixer.Start(Constant(10, 1), 1f, 1f, true, null, "c", oneShot: false);

        Assert.False(mixer.IsPlaying(a));
        Assert.False(mixer.IsPlaying(b));
        Assert.True(mixer.IsPlaying(c));
        Assert.NotEqual(a, c);
        Assert.NotEqual(b, c);
        // Calls with dead handles must do nothing; above all they must not reach c, which may sit
        // in the place a or b had.
        mixer.Resume(a);
        mixer.SetVolume(b, 1f);
        Assert.False(mixer.IsPlaying(a));
        // 0 is not the handle of any voice here, so it can be asked about without harm.
        Assert.False(mixer.IsPlaying(0));
    }

    [Fact]
    public void More_voices_than_the_initial_room_all_play()
    {
        var mixer = new SoftwareMixer(initialVoices: 2);
        var voices = new List<int>();
        for (var i = 0; i < 9; i++)
        {
            voices.Add(mixer.Start(Constant(100, 100), 1f, 1f, false, null, "src", oneShot: true));
        }

        Assert.All(voices, v => Assert.True(mixer.IsPlaying(v)));
        // Nine voices at 100 give 900 only if the ones started before the room grew are still
        // mixed.
        Assert.All(Mix(mixer, 10), s => Assert.Equal(900, s));
    }

    [Fact]
    public void Past_the_cap_a_new_sound_takes_the_oldest_one_shots_place_and_the_voices_do_not_grow()
    {
        // Nothing is mixed, as with a device that has stopped taking blocks: no voice ever ends.
        var mixer = new SoftwareMixer();
        var music = mixer.Start(Constant(100, 1), 1f, 1f, true, null, "music", oneShot: false);
        var shots = new List<int>();
        // With the music this fills the mixer exactly to MaxVoices.
        for (var i = 0; i < SoftwareMixer.MaxVoices - 1; i++)
        {
            shots.Add(mixer.Start(Constant(100, 1), 1f, 1f, false, null, "src", oneShot: true));
        }

        var late = new int[10];
        // The clip and the result array are made before counting, so only Start itself is
        // measured.
        var clip = Constant(100, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < late.Length; i++)
        {
            late[i] = mixer.Start(clip, 1f, 1f, false, null, "src", oneShot: true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(SoftwareMixer.MaxVoices, mixer.ActiveVoices);
        Assert.True(mixer.IsPlaying(music));
        // Ten late sounds displace the ten oldest one-shots. The music is older than all of them
        // but is not a one-shot, so it is passed over.
        Assert.All(shots.Take(late.Length), v => Assert.False(mixer.IsPlaying(v)));
        Assert.All(shots.Skip(late.Length), v => Assert.True(mixer.IsPlaying(v)));
        Assert.All(late, v => Assert.True(mixer.IsPlaying(v)));
    }

    [Fact]
    public void An_empty_clip_gives_a_handle_that_is_not_playing()
    {
        var mixer = new SoftwareMixer();
        // Looping is asked for to show that it cannot keep a clip without samples alive. The
        // caller still gets a handle other than 0.
        var voice = mixer.Start(new AudioClip("empty", []), 1f, 1f, true, null, "src", oneShot: false);

        Assert.NotEqual(0, voice);
        Assert.False(mixer.IsPlaying(voice));
        Assert.All(Mix(mixer, 8), s => Assert.Equal(0, s));
    }

    [Fact]
    public void Audio_sources_drive_the_mixer_like_any_backend()
    {
        var run = new Switchback.Engine.Core.EngineRun(new Switchback.Engine.Scenes.SceneTable(), new Switchback.Engine.Store.InMemoryPreferenceStore(), new Switchback.Engine.Timing.ManualClock(), 1);
        var mixer = new SoftwareMixer();
        run.Audio = mixer;
        var source = new Switchback.Engine.Core.SceneObject(run, "speaker").AddComponent<AudioSource>();
        source.Clip = Constant(200, 1000);
        source.Volume = 0.5f;

        source.Play();
        Assert.True(source.IsPlaying);
        // The run is never stepped here: the source moves on only by the frames mixed. The level
        // is 1000 × 0.5.
        Assert.All(Mix(mixer, 100), s => Assert.Equal(500, s));
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.All(Mix(mixer, 100), s => Assert.Equal(0, s));
        source.UnPause();
        // The second half of the 200 samples, which the paused block left unread. The voice ends
        // as the last one is mixed, with no further block needed.
        Mix(mixer, 100);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mixing_a_steady_set_of_voices_allocates_nothing()
    {
        var audioMixer = new AudioMixer("mix");
        var group = audioMixer.AddGroup("Music", "MusicVolume");
        var mixer = new SoftwareMixer();
        mixer.Start(Ramp(50_000, 22050, 1), 0.8f, 1.3f, true, group, "music", oneShot: false);
        mixer.Start(Ramp(3000), 1f, 1f, false, null, "click", oneShot: true);
        var block = new short[1024];
        // One block before counting leaves out first-time costs.
        mixer.Mix(block);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // 204,800 frames make the music, read at 0.65 samples per frame, wrap twice, and the
        // 3000-sample click ends in an early block, so looping and ending a voice are covered by
        // the count as well.
        for (var i = 0; i < 200; i++)
        {
            mixer.Mix(block);
            mixer.IsPlaying(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
