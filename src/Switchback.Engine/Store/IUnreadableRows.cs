namespace Switchback.Engine.Store;

/// <summary>A store that tells a key with no value from a key whose stored value it could not read.</summary>
public interface IUnreadableRows
{
    /// <summary>
    /// True when the key has a stored value the store could not read (a hand-edited row); the key
    /// counts as absent, but writing a default for it would replace what the player put there.
    /// </summary>
    bool HoldsUnreadable(string key);
}
