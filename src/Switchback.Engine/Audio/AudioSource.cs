namespace Switchback.Engine.Audio;

/// <summary>
/// An audio player on a scene object. <see cref="Play"/> (re)starts its clip on its own voice;
/// <see cref="PlayOneShot"/> layers a clip over whatever it plays.
/// </summary>
public sealed class AudioSource : Core.Behaviour
{
    // Room for the one-shots a quick run of sounds layers (a fast wheel's page turns), made with the source.
    private readonly List<int> _oneShots = new(16);
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            // Kept between 0 and 1 and passed on at once to the source's own voice; one-shots
            // already started keep the level they began with.
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0)
            {
                Backend.SetVolume(_voice, _volume);
            }
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice != 0)
            {
                Backend.SetPitch(_voice, value);
            }
        }
    }

    /// <summary>
    /// Read only when Play starts a voice, so a change while sounding waits for the next Play.
    /// </summary>
    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public AudioMixerGroup? OutputGroup { get; set; }

    private IAudioBackend Backend => SceneObject.Run.Audio;

    /// <summary>True while its own clip or any clip it layered with <see cref="PlayOneShot"/> still sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_voice != 0 && Backend.IsPlaying(_voice))
            {
                return true;
            }

            foreach (var v in _oneShots)
            {
                if (Backend.IsPlaying(v))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True while paused (a paused player is not playing).</summary>
    public bool IsPaused { get; private set; }

    public void Play()
    {
        // Stopping first keeps a restart from leaving two voices running, and clears a pause. With
        // no clip set, Play therefore only silences the old voice.
        StopVoice();
        if (Clip == null)
        {
            return;
        }

        _voice = Backend.Start(Clip, _volume, _pitch, Loop, OutputGroup, Name, oneShot: false);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            return;
        }

        // Done voices leave in place, without a delegate per sound.
        var kept = 0;
        // Sounding voices are moved to the front and the leftover tail is cut: with 4, 7, 9 and 7
        // finished, 9 moves to the second place, kept is 2 and one entry is removed.
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var v = _oneShots[i];
            if (Backend.IsPlaying(v))
            {
                _oneShots[kept++] = v;
            }
        }

        _oneShots.RemoveRange(kept, _oneShots.Count - kept);
        _oneShots.Add(Backend.Start(clip, _volume * volumeScale, _pitch, false, OutputGroup, Name, oneShot: true));
    }

    public void Stop()
    {
        StopVoice();
        foreach (var v in _oneShots)
        {
            Backend.Stop(v);
        }

        _oneShots.Clear();
    }

    public void Pause()
    {
        // Pausing reaches only the source's own voice; layered one-shots play on.
        if (_voice != 0)
        {
            Backend.Pause(_voice);
            IsPaused = true;
        }
    }

    public void UnPause()
    {
        if (_voice != 0 && IsPaused)
        {
            Backend.Resume(_voice);
            IsPaused = false;
        }
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop();

    private void StopVoice()
    {
        if (_voice != 0)
        {
            Backend.Stop(_voice);
            _voice = 0;
        }

        IsPaused = false;
    }
}
