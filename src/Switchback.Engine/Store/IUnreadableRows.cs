namespace Switchback.Engine.Store;

/// <summary>A store that tells a key with no value from a key whose stored value it could not read.</summary>
public interface IUnreadableRows
{
    /// <summary>
    /// True when the key has a stored value the store could not read (a hand-edited row) and nothing
    /// this run has written over it; writing a default for it would replace what the player put there.
    /// </summary>
    bool HoldsUnreadable(string key);

    /// <summary>
    /// Gives an unreadable key a value for this run only: reads see it, the row in the file stays as it
    /// is, and the next ordinary write of the key replaces the row. A key that is not unreadable is
    /// written as usual.
    /// </summary>
    void HoldInt(string key, int value);

    /// <inheritdoc cref="HoldInt"/>
    void HoldFloat(string key, float value);

    /// <inheritdoc cref="HoldInt"/>
    void HoldString(string key, string value);

    /// <summary>
    /// Tells the store the one kind the game keeps each of its keys in (null: no single kind, or not
    /// the game's key). A row held under another kind (a hand-edited or old save) is read for what it
    /// plainly means in the game's kind, the text "37" as the whole number 37; one with no plain
    /// meaning there counts as unreadable. Either way the row stays in the file as it is until the game
    /// writes the key. Meant for the start, before the run writes; gives one log line per such key.
    /// </summary>
    IReadOnlyList<string> ExpectKinds(Func<string, PreferenceKind?> kindOf);
}
