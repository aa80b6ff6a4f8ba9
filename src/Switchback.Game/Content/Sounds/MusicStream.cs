using Switchback.Engine.Audio;

namespace Switchback.Game.Content.Sounds;

/// <summary>
/// Music made on a thread of its own, a couple of seconds ahead of the listener: the mixer takes
/// what is ready and never waits. Only what lies ahead is held, never the whole loop. Once it has
/// been asked for, the opening is made at once, so it is there by the time the first block is mixed;
/// a stop lets the thread rest and drops its buffers.
/// </summary>
internal sealed class MusicStream : ISampleStream
{
    /// <summary>How far ahead the music is made: enough to ride out a slow moment of the machine.</summary>
    public const int Ahead = 2 * SampleBuffer.DefaultSampleRate;

    private readonly Func<MusicRenderer> start;
    private readonly object gate = new();
    private readonly short[] ring = new short[Ahead];
    private long written;
    private long read;
    private int generation;
    private bool wanted;
    private Thread? worker;
    private Exception? failure;
    private bool failureTold;

    public MusicStream(Func<MusicRenderer> start)
    {
        this.start = start;
    }

    /// <summary>True once the first samples since the last (re)start are ready to be read.</summary>
    public bool FirstSamplesReady { get; private set; }

    /// <summary>True once making the music has failed; it stays silent from then on.</summary>
    public bool Failed
    {
        get
        {
            lock (gate)
            {
                return failure != null;
            }
        }
    }

    /// <summary>
    /// Starts making the opening before anyone asks for it, so it is there the moment it is played. Only
    /// the first time: once the music has been played or stopped, this does nothing.
    /// </summary>
    public void Prepare()
    {
        lock (gate)
        {
            if (generation == 0 && !wanted)
            {
                Begin();
            }
        }
    }

    public void Restart()
    {
        lock (gate)
        {
            if (failure != null)
            {
                return;
            }

            // Made from the start and not yet heard: that is already where a restart would go.
            if (wanted && read == 0)
            {
                return;
            }

            Begin();
        }
    }

    // With the gate held: from the first sample again, and a maker to make it.
    private void Begin()
    {
        if (failure != null)
        {
            return;
        }

        generation++;
        written = 0;
        read = 0;
        wanted = true;
        FirstSamplesReady = false;
        if (worker == null)
        {
            worker = new Thread(Work) { IsBackground = true, Name = "Music", Priority = ThreadPriority.AboveNormal };
            worker.Start();
        }

        Monitor.PulseAll(gate);
    }

    public int Read(Span<short> destination)
    {
        lock (gate)
        {
            if (failure != null)
            {
                TellFailure();
                return 0;
            }

            var count = (int)Math.Min(destination.Length, written - read);
            var from = (int)(read % ring.Length);
            var first = Math.Min(count, ring.Length - from);
            ring.AsSpan(from, first).CopyTo(destination);
            ring.AsSpan(0, count - first).CopyTo(destination[first..]);
            read += count;
            if (count > 0)
            {
                Monitor.PulseAll(gate);
            }

            return count;
        }
    }

    public void Stop()
    {
        lock (gate)
        {
            wanted = false;
            generation++;
            written = 0;
            read = 0;
            Monitor.PulseAll(gate);
        }
    }

    // A fault in the music must not take the game down with it: the music stops, the game goes on.
    private void Work()
    {
        try
        {
            Make();
        }
        catch (Exception e)
        {
            lock (gate)
            {
                failure = e;
                worker = null;
            }
        }
    }

    private void TellFailure()
    {
        if (!failureTold && Engine.Core.EngineRun.HasCurrent)
        {
            failureTold = true;
            Engine.Log.Error($"The music stopped: {failure!.GetType().Name}: {failure.Message}");
        }
    }

    private void Make()
    {
        var block = new short[MusicRenderer.Block];
        MusicRenderer? renderer = null;
        var making = -1;
        while (true)
        {
            lock (gate)
            {
                while (!wanted || written + block.Length - read > ring.Length)
                {
                    if (!wanted)
                    {
                        renderer = null;
                    }

                    Monitor.Wait(gate);
                }

                if (making != generation)
                {
                    making = generation;
                    renderer = null;
                }
            }

            renderer ??= start();
            renderer.Next(block);
            lock (gate)
            {
                if (making != generation)
                {
                    continue;
                }

                var to = (int)(written % ring.Length);
                var first = Math.Min(block.Length, ring.Length - to);
                block.AsSpan(0, first).CopyTo(ring.AsSpan(to));
                block.AsSpan(first).CopyTo(ring);
                if (written == 0)
                {
                    FirstSamplesReady = true;
                }

                written += block.Length;
            }
        }
    }
}
