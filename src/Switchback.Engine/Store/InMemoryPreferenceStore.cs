namespace Switchback.Engine.Store;

/// <summary>A store that lives only as long as the object; for tests and headless runs.</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable _table = new();
    private readonly List<string> _writtenKeys = [];

    /// <summary>Every key that holds a value, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => _table.Keys;

    /// <summary>The key of every write so far, in order, repeats included: shows a value rewritten unchanged.</summary>
    public IReadOnlyList<string> WrittenKeys => _writtenKeys;

    /// <summary>The kind the key holds, or null when it is absent.</summary>
    public PreferenceKind? KindOf(string key) => _table.KindOf(key);

    public bool HasKey(string key) => _table.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Write(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Write(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PreferenceValue.Of(value));
    }

    private void Write(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _table.Set(key, value);
        _writtenKeys.Add(key);
    }
}
