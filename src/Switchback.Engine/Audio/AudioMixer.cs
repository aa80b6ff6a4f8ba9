namespace Switchback.Engine.Audio;

/// <summary>A mixer with exposed float parameters (decibels); its groups read their volume from them.</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public void Expose(string parameter, float initial = 0f) => _parameters[parameter] = initial;

    public AudioMixerGroup AddGroup(string name, string? volumeParameter)
    {
        if (volumeParameter != null && !_parameters.ContainsKey(volumeParameter))
        {
            Expose(volumeParameter);
        }

        return new AudioMixerGroup(this, name, volumeParameter);
    }

    /// <summary>Sets an exposed parameter; false (and no change) for a name that is not exposed.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_parameters.ContainsKey(parameter))
        {
            return false;
        }

        _parameters[parameter] = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value) => _parameters.TryGetValue(parameter, out value);
}
