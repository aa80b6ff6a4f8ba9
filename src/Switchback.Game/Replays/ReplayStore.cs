/*
 * Serves the game's save reads and writes during a replay from two layers. A read looks in the
 * in-memory table first, then in the recorded answers, and falls back to the caller's default if
 * the key was recorded as absent or not at all. A write goes to the table, which hides the
 * recorded answer from then on, and also into a running hash that StateHash takes in.
 */
using Switchback.Engine.Store;

namespace Switchback.Game.Replays;

/// <summary>The save of a replay: recorded answers for keys not yet written, its own table after that. The player's save is never touched.</summary>
public sealed class ReplayStore : IPreferenceStore
{
    private readonly StoreAnswers _answers;
    private readonly InMemoryPreferenceStore _table = new();
    /// <summary>
    /// Passed by ref to AddWrite, so it cannot be readonly.
    /// </summary>
    private Fnv _writes = new();

    public ReplayStore(StoreAnswers answers)
    {
        _answers = answers;
    }

    public ulong WriteHash => _writes.Value;

    public bool HasKey(string key) => _table.HasKey(key) || (_answers.Present.TryGetValue(key, out var p) && p);

    /// <summary>
    /// A key recorded as present but without an integer answer gives 0, not defaultValue.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _table.HasKey(key) ? _table.GetInt(key, defaultValue)
        : Pristine(key) ? _answers.Ints.GetValueOrDefault(key) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _table.HasKey(key) ? _table.GetFloat(key, defaultValue)
        : Pristine(key) ? _answers.Floats.GetValueOrDefault(key) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _table.HasKey(key) ? _table.GetString(key, defaultValue)
        : Pristine(key) ? _answers.Texts.GetValueOrDefault(key, string.Empty) : defaultValue;

    /// <summary>
    /// Writing the same value twice still changes the hash, as each write is added in order. Host
    /// keys are left out of the hash but still reach the table.
    /// </summary>
    public void SetInt(string key, int value)
    {
        StoreAnswers.AddWrite(ref _writes, key, PreferenceKind.Integer, value, 0f, string.Empty);
        _table.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        StoreAnswers.AddWrite(ref _writes, key, PreferenceKind.Float, 0, value, string.Empty);
        _table.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        StoreAnswers.AddWrite(ref _writes, key, PreferenceKind.Text, 0, 0f, value);
        _table.SetString(key, value);
    }

    private bool Pristine(string key) => _answers.Present.TryGetValue(key, out var p) && p;
}
