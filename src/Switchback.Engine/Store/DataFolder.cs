namespace Switchback.Engine.Store;

/// <summary>Where the player's save, log and analytics files live.</summary>
public static class DataFolder
{
    public const string AppFolderName = "switchback";

    /// <summary>
    /// The <c>--data-dir</c> override when given, else <c>$XDG_DATA_HOME/switchback</c>, else
    /// <c>~/.local/share/switchback</c>. A relative XDG_DATA_HOME is ignored, as the XDG rules ask.
    /// </summary>
    public static string Resolve(string? overrideDir, Func<string, string?> getEnv, string homeDir)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        ArgumentNullException.ThrowIfNull(homeDir);

        if (!string.IsNullOrEmpty(overrideDir))
        {
            return overrideDir;
        }

        var xdgDataHome = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }

        return Path.Combine(homeDir, ".local", "share", AppFolderName);
    }
}
