namespace Switchback.Engine.Audio;

/// <summary>
/// Where audio players send their voices. A voice is one playing clip; handles stay valid until
/// the voice ends or is stopped.
/// </summary>
public interface IAudioBackend
{
    float MasterVolume { get; set; }

    int Start(AudioClip clip, float volume, float pitch, bool loop, AudioMixerGroup? group, string sourceName, bool oneShot);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Called once per frame by the host after the frame; real backends feed the sound card here.</summary>
    void Update();
}
