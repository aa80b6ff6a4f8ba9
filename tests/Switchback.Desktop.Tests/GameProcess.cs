using System.Diagnostics;

namespace Switchback.Desktop.Tests;

/// <summary>The game run as a separate process, the way a player starts it, with the environment a test gives it.</summary>
internal static class GameProcess
{
    /// <summary>
    /// Null when the game can be run as a user other than this one (root with setpriv), else why not.
    /// A user who is not root is refused by a folder's mode already; root needs to become someone else.
    /// </summary>
    public static string? WhyNoOtherUser =>
        !OperatingSystem.IsLinux() || Environment.UserName != "root" ? "running the game as another user needs root on Linux"
        : !File.Exists("/usr/bin/setpriv") ? "setpriv is not installed"
        : null;

    public static (int ExitCode, string[] ErrorLines, string Output) Run(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunAs(null, environment, args);

    /// <summary>Runs the game as the user with id <paramref name="userId"/> (and that group, no others), or as this one when null.</summary>
    public static (int ExitCode, string[] ErrorLines, string Output) RunAs(int? userId, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var process = StartAs(userId, environment, args);
        return Finish(process, args);
    }

    /// <summary>Starts the game and leaves it running; <see cref="Finish"/> waits for its end.</summary>
    public static Process Start(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        StartAs(null, environment, args);

    private static Process StartAs(int? userId, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(userId == null ? dotnet : "/usr/bin/setpriv")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (userId is { } id)
        {
            foreach (var arg in (string[])[$"--reuid={id}", $"--regid={id}", "--clear-groups", dotnet])
            {
                start.ArgumentList.Add(arg);
            }
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Switchback.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return Process.Start(start)!;
    }

    /// <summary>
    /// How long a test waits for the game to get somewhere: far beyond what it takes even on a machine
    /// busy with several builds, so that only a game that hangs runs into it.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    /// <summary>Waits for a started game to exit (<see cref="Patience"/> at most) and gives what it said.</summary>
    public static (int ExitCode, string[] ErrorLines, string Output) Finish(Process process, params string[] args)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {Patience.TotalMinutes} minutes: {string.Join(' ', args)}");
        }

        process.WaitForExit();
        var lines = error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (process.ExitCode, lines, output.Result);
    }
}
