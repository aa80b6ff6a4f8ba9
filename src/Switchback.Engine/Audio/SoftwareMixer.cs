namespace Switchback.Engine.Audio;

/// <summary>
/// Mixes every playing voice into one mono 16-bit stream at a fixed output rate. A voice reads its
/// clip with linear interpolation, so a pitch or a clip rate other than the output rate simply
/// changes the read speed (and the length). The host pulls blocks with <see cref="Mix"/>; a voice
/// only advances while blocks are mixed, and ends once its last sample has gone out. A streamed clip
/// is read as it comes, at its own rate. The sum goes through a limiter, so however many sounds
/// overlap the output never clips.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    /// <summary>Where the limiter holds the mix: 1.5 dB under full scale, which leaves room for the peaks between samples.</summary>
    public const float Ceiling = 27570f;

    /// <summary>
    /// The most voices that sound at once. Past it a new sound takes the place of the oldest one-shot:
    /// sixty-four overlapping sounds are a wash already, and a device that stops taking blocks (so
    /// that no voice ever ends) must not make the list grow with every sound played.
    /// </summary>
    public const int MaxVoices = 64;

    private const float MinPitch = 0.01f;

    private readonly PeakLimiter _limiter;
    private Voice[] _voices;
    private float[] _accumulator = new float[1024];
    private short[] _streamBlock = new short[1024];
    private int _nextId = 1;
    private float _masterVolume = 1f;

    public SoftwareMixer(int outputRate = 44100, int initialVoices = MaxVoices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(outputRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(initialVoices, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(initialVoices, MaxVoices);
        OutputRate = outputRate;
        _voices = new Voice[initialVoices];
        _limiter = new PeakLimiter(Ceiling, outputRate);
    }

    /// <summary>The limiter's gain after the last block: 1 while the mix stays under the ceiling.</summary>
    public float LimiterGain => _limiter.Gain;

    public int OutputRate { get; }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Voices that still have samples to play, paused ones included.</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (ref readonly var v in _voices.AsSpan())
            {
                if (v.Id != 0)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public int Start(AudioClip clip, float volume, float pitch, bool loop, AudioMixerGroup? group, string sourceName, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = _nextId++;
        if (_nextId == int.MaxValue)
        {
            _nextId = 1;
        }

        clip.Stream?.Restart();
        if (clip.Samples.Length == 0 && clip.Stream == null)
        {
            // Nothing to hear: the handle is valid but the voice has already ended.
            return id;
        }

        var slot = FreeSlot();
        _voices[slot] = new Voice
        {
            Id = id,
            Clip = clip,
            Volume = Math.Clamp(volume, 0f, 1f),
            Pitch = pitch,
            Loop = loop,
            Group = group,
            Fresh = true,
        };
        return id;
    }

    public void Stop(int voice)
    {
        var i = Find(voice);
        if (i >= 0)
        {
            _voices[i].Clip!.Stream?.Stop();
            _voices[i] = default;
        }
    }

    public void Pause(int voice)
    {
        var i = Find(voice);
        if (i >= 0)
        {
            _voices[i].Paused = true;
        }
    }

    public void Resume(int voice)
    {
        var i = Find(voice);
        if (i >= 0 && _voices[i].Paused)
        {
            _voices[i].Paused = false;
            // Coming back from silence: start at the current gain rather than ramping up from an old one.
            _voices[i].Fresh = true;
        }
    }

    /// <summary>True while the voice has samples left and is not paused.</summary>
    public bool IsPlaying(int voice)
    {
        var i = Find(voice);
        return i >= 0 && !_voices[i].Paused;
    }

    public void SetVolume(int voice, float volume)
    {
        var i = Find(voice);
        if (i >= 0)
        {
            _voices[i].Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        var i = Find(voice);
        if (i >= 0)
        {
            _voices[i].Pitch = pitch;
        }
    }

    /// <summary>Nothing to do per frame: the host pulls samples with <see cref="Mix"/> when the device wants them.</summary>
    public void Update()
    {
    }

    /// <summary>
    /// Fills <paramref name="output"/> with the next block of the mix. Gain changes (volume, group,
    /// master) glide across the block so that a fader move never clicks.
    /// </summary>
    public void Mix(Span<short> output)
    {
        var frames = output.Length;
        if (_accumulator.Length < frames)
        {
            _accumulator = new float[frames];
        }

        var acc = _accumulator.AsSpan(0, frames);
        acc.Clear();
        var master = _masterVolume;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Id == 0 || v.Paused)
            {
                continue;
            }

            var target = v.Volume * (v.Group?.Gain ?? 1f);
            var start = v.Fresh ? target * master : v.LastGain;
            v.Fresh = false;
            v.LastGain = target * master;
            if (v.Clip!.Stream != null)
            {
                MixStream(ref v, acc, start, v.LastGain);
            }
            else if (!MixVoice(ref v, acc, start, v.LastGain))
            {
                v = default;
            }
        }

        _limiter.Process(acc);
        for (var i = 0; i < frames; i++)
        {
            var s = acc[i];
            output[i] = s >= short.MaxValue ? short.MaxValue : s <= short.MinValue ? short.MinValue : (short)s;
        }
    }

    // Adds what the stream has ready; a stream that has fallen behind leaves a gap and goes on from
    // where it was, rather than the mixer waiting for it.
    private void MixStream(ref Voice v, Span<float> acc, float gainStart, float gainEnd)
    {
        var frames = acc.Length;
        if (_streamBlock.Length < frames)
        {
            _streamBlock = new short[frames];
        }

        var block = _streamBlock.AsSpan(0, frames);
        var got = v.Clip!.Stream!.Read(block);
        var gainStep = frames > 1 ? (gainEnd - gainStart) / frames : 0f;
        var gain = gainStart;
        for (var i = 0; i < got; i++)
        {
            acc[i] += block[i] * gain;
            gain += gainStep;
        }
    }

    // Adds one voice to the block; false when the voice ran out of samples.
    private bool MixVoice(ref Voice v, Span<float> acc, float gainStart, float gainEnd)
    {
        var samples = v.Clip!.Samples;
        var length = samples.Length;
        var step = Math.Max(MinPitch, v.Pitch) * (double)v.Clip.SampleRate / OutputRate;
        var pos = v.Position;
        var frames = acc.Length;
        var gainStep = frames > 1 ? (gainEnd - gainStart) / frames : 0f;
        var gain = gainStart;
        for (var i = 0; i < frames; i++)
        {
            var index = (int)pos;
            var frac = (float)(pos - index);
            var s0 = samples[index];
            int s1;
            if (index + 1 < length)
            {
                s1 = samples[index + 1];
            }
            else
            {
                s1 = v.Loop ? samples[0] : 0;
            }

            acc[i] += (s0 + (s1 - s0) * frac) * gain;
            gain += gainStep;
            pos += step;
            if (pos >= length)
            {
                if (!v.Loop)
                {
                    return false;
                }

                pos %= length;
            }
        }

        v.Position = pos;
        return true;
    }

    private int Find(int id)
    {
        if (id == 0)
        {
            return -1;
        }

        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private int FreeSlot()
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Id == 0)
            {
                return i;
            }
        }

        if (_voices.Length < MaxVoices)
        {
            // Every voice busy: grow rather than cut a sound off, up to the cap.
            var slot = _voices.Length;
            Array.Resize(ref _voices, Math.Min(_voices.Length * 2, MaxVoices));
            return slot;
        }

        // At the cap: the oldest one-shot gives way (a loop only when nothing else is playing).
        var oldest = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (oldest < 0 || Older(_voices[i], _voices[oldest]))
            {
                oldest = i;
            }
        }

        _voices[oldest].Clip!.Stream?.Stop();
        _voices[oldest] = default;
        return oldest;
    }

    // One-shots go before loops; among equals the one started first.
    private static bool Older(in Voice a, in Voice b) => a.Loop != b.Loop ? !a.Loop : a.Id < b.Id;

    private struct Voice
    {
        public int Id;
        public AudioClip? Clip;
        public double Position;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public bool Fresh;
        public float LastGain;
        public AudioMixerGroup? Group;
    }
}
