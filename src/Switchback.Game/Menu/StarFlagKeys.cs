namespace Switchback.Game.Menu;

/// <summary>Keys of the per-level flags that remember under which star rule a level was finished.</summary>
public static class StarFlagKeys
{
    public static string One(string sceneName) => PreferenceKeys.StarOne(sceneName);

    public static string Two(string sceneName) => PreferenceKeys.StarTwo(sceneName);

    public static string Three(string sceneName) => PreferenceKeys.StarThree(sceneName);

    /// <summary>Only the exact value 1 counts; an absent key reads 0.</summary>
    public static bool IsSet(int value) => value == 1;
}
