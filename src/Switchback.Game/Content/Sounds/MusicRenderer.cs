namespace Switchback.Game.Content.Sounds;

/// <summary>
/// Plays a loop's score into samples, one block after the other, round and round for ever. Each bus is
/// a window that slides along the music: a note is written whole when its block comes up, so the
/// window only needs to reach as far past the block as the bus's longest note rings. The same loop
/// always gives the same samples from the start.
/// </summary>
internal sealed class MusicRenderer
{
    /// <summary>Samples made at a time: 46 ms, small enough that the first block is ready at once.</summary>
    public const int Block = 2048;

    private readonly MusicLoop loop;
    private readonly SampleBuffer[] buses;
    private readonly FeedbackDelay echo;
    private readonly Reverb room;
    private readonly OnePoleFilter dc;
    private readonly SynthRandom random;
    private readonly float ceiling;
    private int nextNote;
    private long passStart;

    public MusicRenderer(MusicLoop loop, double extraTailSeconds = 0)
    {
        this.loop = loop;
        var rate = loop.SampleRate;
        buses = [.. loop.Buses.Select(b => new SampleBuffer(Block + (int)Math.Ceiling((b.TailSeconds + extraTailSeconds) * rate), rate))];
        echo = new FeedbackDelay(loop.At(0.75), 0.38f, 2600, rate);
        room = new Reverb(0.82, 0.55, rate);
        dc = new OnePoleFilter(20, rate);
        random = new SynthRandom(loop.Seed);
        ceiling = (float)Pitch.Decibels(loop.CeilingDb);
    }

    /// <summary>Samples made so far.</summary>
    public long Position { get; private set; }

    /// <summary>Makes the next <see cref="Block"/> samples.</summary>
    public void Next(Span<short> output)
    {
        if (output.Length != Block)
        {
            throw new ArgumentException($"the music is made {Block} samples at a time", nameof(output));
        }

        var end = Position + Block;
        var notes = loop.Notes;
        while (notes.Count > 0 && passStart + notes[nextNote].Start < end)
        {
            var note = notes[nextNote];
            note.Render(buses[note.Bus], passStart + note.Start, random);
            if (++nextNote == notes.Count)
            {
                nextNote = 0;
                passStart += loop.LoopLength;
            }
        }

        Span<float> pads = buses[0].Data, bass = buses[1].Data, lead = buses[2].Data, drums = buses[3].Data;
        float leadEcho = loop.LeadEcho, gain = loop.Gain, threshold = ceiling * 0.85f;
        for (var i = 0; i < Block; i++)
        {
            var melody = lead[i];
            var echoes = echo.Process(melody) * leadEcho;
            var send = 0.5f * pads[i] + 0.7f * (melody + echoes) + 0.2f * drums[i];
            var mix = pads[i] + bass[i] + melody + echoes + drums[i] + 0.9f * room.Process(send);
            var x = SoftLimiter.Apply(dc.Highpass(mix) * gain, threshold, ceiling);
            output[i] = (short)Math.Clamp(MathF.Round(x * 32767f), -32767f, 32767f);
        }

        foreach (var bus in buses)
        {
            bus.Slide(Block);
        }

        Position = end;
    }

    /// <summary>The next <paramref name="samples"/> samples, rounded up to whole blocks (for measuring).</summary>
    public short[] Render(int samples)
    {
        var blocks = (samples + Block - 1) / Block;
        var data = new short[blocks * Block];
        for (var b = 0; b < blocks; b++)
        {
            Next(data.AsSpan(b * Block, Block));
        }

        return data;
    }
}
