using Switchback.Engine.Store;

namespace Switchback.Game.Replays;

/// <summary>The save while a run is recorded: every read and write goes to the real save; what it said first is written down.</summary>
public sealed class RecordingStore : IPreferenceStore, ISaveNotice, ISaveFlush, IUnreadableRows
{
    private readonly IPreferenceStore _inner;
    private readonly HashSet<string> _written = new(StringComparer.Ordinal);
    private Fnv _writes = new();

    public RecordingStore(IPreferenceStore inner)
    {
        _inner = inner;
    }

    public StoreAnswers Answers { get; } = new();

    public ulong WriteHash => _writes.Value;

    /// <summary>What the real save has to tell the player, passed on unchanged.</summary>
    public string Notice => _inner is ISaveNotice n ? n.Notice : string.Empty;

    /// <summary>Waits for the real save's writer, as a quit does.</summary>
    public bool Flush(TimeSpan timeout) => _inner is not ISaveFlush f || f.Flush(timeout);

    public bool HasKey(string key)
    {
        var present = _inner.HasKey(key);
        Note(key, present);
        return present;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var v = _inner.GetInt(key, defaultValue);
        if (Note(key, _inner.HasKey(key)))
        {
            Answers.Ints.TryAdd(key, v);
        }

        return v;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        var v = _inner.GetFloat(key, defaultValue);
        if (Note(key, _inner.HasKey(key)))
        {
            Answers.Floats.TryAdd(key, v);
        }

        return v;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var v = _inner.GetString(key, defaultValue);
        if (Note(key, _inner.HasKey(key)))
        {
            Answers.Texts.TryAdd(key, v);
        }

        return v;
    }

    public void SetInt(string key, int value)
    {
        Wrote(key, PreferenceKind.Integer, value, 0f, string.Empty);
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Wrote(key, PreferenceKind.Float, 0, value, string.Empty);
        _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Wrote(key, PreferenceKind.Text, 0, 0f, value);
        _inner.SetString(key, value);
    }

    public bool HoldsUnreadable(string key) => _inner is IUnreadableRows rows && rows.HoldsUnreadable(key);

    // Before the first read: what the save answers afterwards is what the replay is given.
    public IReadOnlyList<string> ExpectKinds(Func<string, PreferenceKind?> kindOf) =>
        _inner is IUnreadableRows rows ? rows.ExpectKinds(kindOf) : [];

    // A held value counts as a write, as the replay's save takes it for one: the hashes stay in step.
    public void HoldInt(string key, int value)
    {
        Wrote(key, PreferenceKind.Integer, value, 0f, string.Empty);
        if (_inner is IUnreadableRows rows)
        {
            rows.HoldInt(key, value);
        }
        else
        {
            _inner.SetInt(key, value);
        }
    }

    public void HoldFloat(string key, float value)
    {
        Wrote(key, PreferenceKind.Float, 0, value, string.Empty);
        if (_inner is IUnreadableRows rows)
        {
            rows.HoldFloat(key, value);
        }
        else
        {
            _inner.SetFloat(key, value);
        }
    }

    public void HoldString(string key, string value)
    {
        Wrote(key, PreferenceKind.Text, 0, 0f, value);
        if (_inner is IUnreadableRows rows)
        {
            rows.HoldString(key, value);
        }
        else
        {
            _inner.SetString(key, value);
        }
    }

    private void Wrote(string key, PreferenceKind kind, int i, float f, string t)
    {
        _written.Add(key);
        StoreAnswers.AddWrite(ref _writes, key, kind, i, f, t);
    }

    // True when the key is still as the save had it and held a value: its answer is worth keeping.
    private bool Note(string key, bool present)
    {
        if (_written.Contains(key))
        {
            return false;
        }

        Answers.Present.TryAdd(key, present);
        return present;
    }
}
