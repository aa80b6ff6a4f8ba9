namespace Switchback.Engine.Store;

/// <summary>
/// Persistent key-value store of 32-bit integers, 32-bit floats and texts. Keys compare exactly
/// (case matters). A read of an absent key gives <c>defaultValue</c>; a read of another kind than the
/// key holds gives that kind's zero (0, 0f, ""), whatever default is passed, so an integer read of a
/// key holding the float 1.0 can never be taken for 1. A write replaces both the value and the kind.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);
}
