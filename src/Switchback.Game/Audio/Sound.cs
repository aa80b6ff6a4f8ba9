using Switchback.Engine.Audio;

namespace Switchback.Game.Audio;

/// <summary>One named sound with its own player and settings.</summary>
public sealed class Sound
{
    public string name = string.Empty;
    public AudioClip? clip;
    public AudioSource? source;
    public float volume = 1f;
    public float pitch = 1f;
    public bool isLoop;
    public bool playOnAwake;
    public AudioMixerGroup? mixer;
}
