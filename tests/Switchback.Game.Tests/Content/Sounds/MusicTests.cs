using Switchback.Game.Content.Sounds;

namespace Switchback.Game.Tests.Content.Sounds;

/// <summary>The two loops as they are made while they play: round and round without a seam, ahead of the listener.</summary>
public sealed class MusicTests
{
    private const int SampleRate = 44100;

    public static TheoryData<string> Loops => new() { "MenuMusic", "InGameMusic" };

    private static MusicLoop Loop(string name) => RenderedMusic.Loop(name);

    [Theory]
    [MemberData(nameof(Loops))]
    public void Going_round_the_loop_point_is_as_smooth_as_anywhere_in_the_music(string name)
    {
        var loop = Loop(name);
        var s = RenderedMusic.Of(loop).Span;
        var seam = loop.LoopLength;
        var steps = new List<int>();
        for (var i = 1; i < s.Length; i++)
        {
            steps.Add(Math.Abs(s[i] - s[i - 1]));
        }

        steps.Sort();
        var typicalLoud = steps[(int)(steps.Count * 0.99)];
        var window = SampleRate / 20;
        var before = Loudness.Rms(Loudness.ToFloat(s.Slice(seam - window, window)));
        var after = Loudness.Rms(Loudness.ToFloat(s.Slice(seam, window)));

        Assert.True(Math.Abs(s[seam] - s[seam - 1]) <= typicalLoud, $"{name} steps {s[seam] - s[seam - 1]} at the loop point; 99 % of steps are under {typicalLoud}");
        Assert.True(Math.Abs(before - after) < 6, $"{name}: {before:F1} dB into {after:F1} dB at the loop point");
        Assert.True(after > -50, $"{name} falls silent at the loop point");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Nothing_comes_round_again_within_a_minute_and_every_note_rings_out_whole(string name)
    {
        var loop = Loop(name);
        Assert.True(loop.LoopLength > 90 * SampleRate, $"{name} comes round after {loop.LoopLength / (double)SampleRate:F0} s");

        // The first 40 s, with windows ten seconds longer than the notes could ever need: the same samples,
        // so no note is cut short at the end of its bus's window.
        var length = 40 * SampleRate;
        var roomy = new MusicRenderer(loop, extraTailSeconds: 10).Render(length);
        Assert.True(RenderedMusic.Of(loop).Span[..roomy.Length].SequenceEqual(roomy), $"{name}: a note rings past its bus's window");
    }

    [Fact]
    public void The_stream_hands_out_the_music_as_made_and_starts_again_from_the_top()
    {
        var loop = Loop("MenuMusic");
        var expected = RenderedMusic.Of(loop)[..(3 * SampleRate)].ToArray();
        var stream = new MusicStream(() => new MusicRenderer(loop));

        // Made ahead before it is played, then played: from the first sample, and a later call to make
        // it ahead leaves the playing music alone.
        stream.Prepare();
        Thread.Sleep(100);
        stream.Restart();
        Assert.Equal(expected.AsSpan(0, SampleRate).ToArray(), ReadAll(stream, SampleRate, 1000));
        stream.Prepare();
        Assert.Equal(expected.AsSpan(SampleRate, SampleRate).ToArray(), ReadAll(stream, SampleRate, 1000));

        stream.Restart();
        var heard = ReadAll(stream, expected.Length, 1000);
        Assert.Equal(expected, heard);

        // Heard already, so a restart goes back to the first sample; one before anything is heard keeps what is made.
        stream.Restart();
        stream.Restart();
        Assert.Equal(expected.AsSpan(0, SampleRate).ToArray(), ReadAll(stream, SampleRate, 333));

        stream.Stop();
        Assert.Equal(0, stream.Read(new short[100]));
        stream.Restart();
        Assert.Equal(expected.AsSpan(0, 5000).ToArray(), ReadAll(stream, 5000, 4096));
        Assert.True(stream.FirstSamplesReady);
        stream.Stop();
    }

    [Fact]
    public void The_stream_never_runs_further_ahead_than_its_buffer()
    {
        var stream = new MusicStream(() => new MusicRenderer(Loop("InGameMusic")));
        stream.Restart();
        ReadAll(stream, 10, 10);
        Thread.Sleep(300);

        var all = new short[3 * MusicStream.Ahead];
        var got = stream.Read(all);
        stream.Stop();

        Assert.InRange(got, 1, MusicStream.Ahead);
    }

    [Fact]
    public void Music_that_fails_to_be_made_falls_silent_and_the_game_goes_on()
    {
        var calls = 0;
        var stream = new MusicStream(() => ++calls == 1 ? throw new InvalidOperationException("a broken score") : new MusicRenderer(Loop("MenuMusic")));
        stream.Restart();
        var patience = DateTime.UtcNow.AddSeconds(30);
        while (!stream.Failed)
        {
            Assert.True(DateTime.UtcNow < patience, "the failure was never noticed");
            Thread.Sleep(1);
        }

        stream.Restart();
        Thread.Sleep(50);
        Assert.Equal(0, stream.Read(new short[4096]));
        Assert.Equal(1, calls);
    }

    // Reads in pieces as a mixer would, waiting (without any limit on how long each piece takes) until all have come.
    private static short[] ReadAll(MusicStream stream, int count, int piece)
    {
        var result = new short[count];
        var at = 0;
        var patience = DateTime.UtcNow.AddSeconds(30);
        while (at < count)
        {
            var got = stream.Read(result.AsSpan(at, Math.Min(piece, count - at)));
            at += got;
            if (got == 0)
            {
                Assert.True(DateTime.UtcNow < patience, "the stream stopped making music");
                Thread.Sleep(1);
            }
        }

        return result;
    }
}
