namespace Switchback.Game.Menu;

/// <summary>How the per-level flags that remember under which star rule a level was finished are read (their keys are <see cref="PreferenceKeys.StarOne"/> and the two beside it).</summary>
public static class StarFlagKeys
{
    /// <summary>Only the exact value 1 counts; an absent key reads 0.</summary>
    public static bool IsSet(int value) => value == 1;
}
