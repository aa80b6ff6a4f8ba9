using System.Reflection;

namespace Switchback.Desktop;

/// <summary>The version this build carries, as the build stamped it into the game's assembly.</summary>
public static class BuildVersion
{
    /// <summary>"1.0.0 (commit 0eeb70e)" from an informational version such as "1.0.0+0eeb70e14981…".</summary>
    public static string Text => Describe(typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    public static string Describe(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
        {
            return "(version unknown)";
        }

        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return informational;
        }

        var commit = informational[(plus + 1)..];
        return commit.Length == 0 ? informational[..plus] : $"{informational[..plus]} (commit {commit[..Math.Min(7, commit.Length)]})";
    }
}
