namespace Switchback.Engine;

/// <summary>The current run's preference store.</summary>
public static class Prefs
{
    private static Store.IPreferenceStore S => Core.EngineRun.Current.Store;

    public static bool HasKey(string key) => S.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static void SetString(string key, string value) => S.SetString(key, value);

    /// <summary>
    /// A value the start writes on its own, not the player: a default for an absent key, a setting
    /// written back as it was read. Over a hand-edited row the store cannot read it is held for the
    /// run instead, so the row stays until play changes that value.
    /// </summary>
    public static void SetIntAtStart(string key, int value) => SetInt(key, value, atStart: true);

    /// <inheritdoc cref="SetIntAtStart"/>
    public static void SetStringAtStart(string key, string value) => SetString(key, value, atStart: true);

    /// <summary>An ordinary write, or one the start makes on its own (<see cref="SetIntAtStart"/>) when <paramref name="atStart"/>.</summary>
    public static void SetInt(string key, int value, bool atStart)
    {
        if (atStart && S is Store.IUnreadableRows rows)
        {
            rows.HoldInt(key, value);
        }
        else
        {
            S.SetInt(key, value);
        }
    }

    /// <inheritdoc cref="SetInt(string, int, bool)"/>
    public static void SetFloat(string key, float value, bool atStart)
    {
        if (atStart && S is Store.IUnreadableRows rows)
        {
            rows.HoldFloat(key, value);
        }
        else
        {
            S.SetFloat(key, value);
        }
    }

    /// <inheritdoc cref="SetInt(string, int, bool)"/>
    public static void SetString(string key, string value, bool atStart)
    {
        if (atStart && S is Store.IUnreadableRows rows)
        {
            rows.HoldString(key, value);
        }
        else
        {
            S.SetString(key, value);
        }
    }

    /// <summary>
    /// Tells the store the one kind the game keeps each of its keys in, so that a row of a hand-edited
    /// or old save held under another kind is read for what it plainly means, or set aside as
    /// unreadable (<see cref="Store.IUnreadableRows.ExpectKinds"/>); each such row gets a warning.
    /// </summary>
    public static void ExpectKinds(Func<string, Store.PreferenceKind?> kindOf)
    {
        if (S is Store.IUnreadableRows rows)
        {
            foreach (var note in rows.ExpectKinds(kindOf))
            {
                Log.Warning(note);
            }
        }
    }

    /// <summary>What the player should be told about the save, or empty while every change reaches the disk.</summary>
    public static string Notice => S is Store.ISaveNotice n ? n.Notice : "";
}
