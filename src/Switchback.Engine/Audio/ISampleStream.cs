namespace Switchback.Engine.Audio;

/// <summary>
/// The samples of a clip that is made while it plays (long music that is never held whole). One voice
/// plays a stream at a time; the mixer calls it from the thread that mixes.
/// </summary>
public interface ISampleStream
{
    /// <summary>Back to the first sample; samples made ahead of time from the start are kept.</summary>
    void Restart();

    /// <summary>
    /// Copies the next samples into <paramref name="destination"/> and returns how many there were.
    /// Fewer than asked means the maker has fallen behind; the rest follow on the next call.
    /// </summary>
    int Read(Span<short> destination);

    /// <summary>Nobody listens any more: the maker may rest and drop its buffers.</summary>
    void Stop();
}
