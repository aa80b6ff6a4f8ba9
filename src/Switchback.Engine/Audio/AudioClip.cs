namespace Switchback.Engine.Audio;

/// <summary>Mono 16-bit PCM samples at a fixed sample rate, held whole or made while they play.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip with no end whose samples come from <paramref name="stream"/> as it plays.</summary>
    public AudioClip(string name, ISampleStream stream, int sampleRate = 44100)
        : this(name, [], sampleRate)
    {
        Stream = stream;
    }

    public string Name { get; }

    /// <summary>The samples; empty for a streamed clip.</summary>
    public short[] Samples { get; }
    public int SampleRate { get; }

    public ISampleStream? Stream { get; }

    /// <summary>Length in seconds; a streamed clip never ends.</summary>
    public float Length => Stream != null ? float.PositiveInfinity : Samples.Length / (float)SampleRate;
}
