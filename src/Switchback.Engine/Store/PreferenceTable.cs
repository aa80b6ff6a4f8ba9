/*
 * Keeps one value with its kind per key in memory and answers typed reads from it, telling an
 * absent key from one held under another kind. Stores put values in through Set, which replaces
 * value and kind together. It takes no lock, so a store that shares it between threads must hold
 * its own around the calls.
 */
namespace Switchback.Engine.Store;

/// <summary>The read rules shared by every store, kept in one place so the backends cannot drift apart.</summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view of the dictionary, not a snapshot: later writes show in it.
    /// </summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        // The default covers only absence: with the float 1.0 stored, GetInt(key, 5) gives 0,
        // neither 5 nor 1.
        return value.Kind == PreferenceKind.Integer ? value.Int : 0;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        return value.Kind == PreferenceKind.Float ? value.Float : 0f;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        return value.Kind == PreferenceKind.Text ? value.Text : "";
    }

    public PreferenceKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) ? value.Kind : null;
    }

    /// <summary>
    /// Throws KeyNotFoundException on an absent key, so check HasKey first, under the same lock.
    /// </summary>
    public PreferenceValue Get(string key) => _values[key];

    public void Set(string key, PreferenceValue value) => _values[key] = value;

    public void Remove(string key) => _values.Remove(key);

    /// <summary>Room for <paramref name="keys"/> more keys than held now, so that adding them grows nothing.</summary>
    public void MakeRoom(int keys) => _values.EnsureCapacity(_values.Count + keys);

    /// <summary>Every key that <paramref name="kindOf"/> gives a kind and that holds another one.</summary>
    public List<(string Key, PreferenceValue Held, PreferenceKind Kind)> HeldUnderOtherKinds(Func<string, PreferenceKind?> kindOf)
    {
        // Collected into a list first, so the caller can Set or Remove these keys while walking
        // the result without disturbing this enumeration.
        var found = new List<(string, PreferenceValue, PreferenceKind)>();
        foreach (var (key, value) in _values)
        {
            if (kindOf(key) is { } kind && kind != value.Kind)
            {
                found.Add((key, value, kind));
            }
        }

        return found;
    }
}
