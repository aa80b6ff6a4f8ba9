namespace Switchback.Engine.Audio;

/// <summary>An output group of a mixer; its loudness follows one exposed decibel parameter.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, string? volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public string? VolumeParameter { get; }

    /// <summary>Linear gain of the group now (1 at 0 dB, 0 at −80 dB or below).</summary>
    public float Gain
    {
        get
        {
            if (VolumeParameter == null || !Mixer.GetFloat(VolumeParameter, out var db))
            {
                return 1f;
            }

            return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
        }
    }
}
