using Switchback.Engine.Store;

namespace Switchback.Game.Replays;

/// <summary>
/// What a save said about each key before the run first wrote it: whether it was there, and the
/// value each kind of read gave. A replay answers the same reads the same way without the save itself.
/// </summary>
public sealed class StoreAnswers
{
    public Dictionary<string, bool> Present { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys of the window's own habits: the host writes them, the game never reads them.</summary>
    public static bool IsHostKey(string key) => key.StartsWith("Window", StringComparison.Ordinal);

    /// <summary>Running hash of every write the game made: key, kind and value, in order.</summary>
    internal static void AddWrite(ref Fnv hash, string key, PreferenceKind kind, int i, float f, string s)
    {
        if (IsHostKey(key))
        {
            return;
        }

        hash.Add(key);
        hash.Add((long)kind);
        hash.Add((long)i);
        hash.Add(f);
        hash.Add(s);
    }
}
