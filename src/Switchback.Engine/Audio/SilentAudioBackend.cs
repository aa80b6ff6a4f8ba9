namespace Switchback.Engine.Audio;

/// <summary>
/// Plays nothing but keeps every voice's playing state over game time and, when asked, records each
/// play request. Tests use it with the record, and a machine without a sound card without: there a
/// record would grow by every sound of a session.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // Room for as many voices at once as the mixer holds, made with the backend: the first burst
    // of sounds (a page turn a notch of a fast wheel) then grows nothing either.
    private const int Voices = 64;

    private readonly Timing.GameClock _clock;
    private readonly Dictionary<int, Voice> _voices = new(Voices);
    private readonly List<SoundPlay> _plays = new();
    private readonly List<int> _ended = new(Voices);

    // Voices that ended, kept for the next plays so that a sound makes no garbage.
    private readonly Stack<Voice> _spare = new(Voices);
    private readonly bool _keepsRecord;
    private int _next = 1;

    public SilentAudioBackend(Timing.GameClock clock, bool keepsRecord = true)
    {
        _clock = clock;
        _keepsRecord = keepsRecord;
        for (var i = 0; i < Voices; i++)
        {
            _spare.Push(new Voice());
        }
    }

    public float MasterVolume { get; set; } = 1f;

    /// <summary>Every play request so far, oldest first; always empty without the record.</summary>
    public IReadOnlyList<SoundPlay> Plays => _plays;

    public int Start(AudioClip clip, float volume, float pitch, bool loop, AudioMixerGroup? group, string sourceName, bool oneShot)
    {
        var id = _next++;
        var voice = _spare.TryPop(out var spare) ? spare : new Voice();
        voice.Reset(clip, pitch, loop, _clock.GameTimeDouble);

        _voices[id] = voice;
        if (_keepsRecord)
        {
            _plays.Add(new SoundPlay(_clock.FrameCount, _clock.GameTimeDouble, clip.Name, sourceName, oneShot));
        }

        return id;
    }

    public void Stop(int voice) => Free(voice);

    public void Pause(int voice)
    {
        // A second pause keeps the first pause time; overwriting it would count the time between
        // the two as played.
        if (_voices.TryGetValue(voice, out var v) && v.PausedAt == null)
        {
            v.PausedAt = _clock.GameTimeDouble;
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.PausedAt is { } p)
        {
            // Moves the start forward by the length of the pause. Started at 10, paused at 12 and
            // resumed at 15 gives a start of 13, so 2 seconds count as played.
            v.Started += _clock.GameTimeDouble - p;
            v.PausedAt = null;
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return false;
        }

        if (v.PausedAt != null)
        {
            return false;
        }

        if (v.Loop)
        {
            return true;
        }

        // With Length 2, pitch 0.5 and a start at 10, time 13 gives 1.5 and still plays, while
        // time 14 gives 2 and ends. The floor of 0.01 lets a voice with zero or negative pitch end
        // too.
        var played = (_clock.GameTimeDouble - v.Started) * Math.Max(0.01f, v.Pitch);
        if (played < v.Clip.Length)
        {
            return true;
        }

        Free(voice);
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Pitch = pitch;
        }
    }

    public void Update()
    {
        // Ended handles are gathered first and freed afterwards, so the dictionary does not change
        // while it is enumerated.
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (!v.Loop && v.PausedAt == null && (_clock.GameTimeDouble - v.Started) * Math.Max(0.01f, v.Pitch) >= v.Clip.Length)
            {
                _ended.Add(id);
            }
        }

        foreach (var id in _ended)
        {
            Free(id);
        }
    }

    private void Free(int voice)
    {
        // Only a handle still in the table pushes its voice, so stopping twice cannot put one
        // object on the stack twice and later share it between two sounds.
        if (_voices.Remove(voice, out var v))
        {
            _spare.Push(v);
        }
    }

    public void ClearRecord() => _plays.Clear();

    private sealed class Voice
    {
        public AudioClip Clip { get; private set; } = null!;

        public float Pitch { get; set; }

        public bool Loop { get; private set; }

        public double Started { get; set; }

        public double? PausedAt { get; set; }

        public void Reset(AudioClip clip, float pitch, bool loop, double started)
        {
            Clip = clip;
            Pitch = pitch;
            Loop = loop;
            Started = started;
            // A voice stopped while paused comes back from the stack with its old pause time,
            // which would keep the next sound from playing.
            PausedAt = null;
        }
    }
}
