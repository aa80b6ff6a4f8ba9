namespace Switchback.Engine;

/// <summary>The current run's preference store.</summary>
public static class Prefs
{
    private static Store.IPreferenceStore S => Core.EngineRun.Current.Store;

    public static bool HasKey(string key) => S.HasKey(key);

    /// <summary>True when the key reads as absent only because its stored value cannot be read: no default should be written over it.</summary>
    public static bool HoldsUnreadable(string key) => S is Store.IUnreadableRows rows && rows.HoldsUnreadable(key);

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static void SetString(string key, string value) => S.SetString(key, value);

    /// <summary>What the player should be told about the save, or empty while every change reaches the disk.</summary>
    public static string Notice => S is Store.ISaveNotice n ? n.Notice : "";
}
