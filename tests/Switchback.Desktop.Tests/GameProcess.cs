/*
 * Starts the built game through the dotnet host, waits for it and hands back its exit code, its
 * non-empty error lines and its whole standard output. A run longer than two minutes is killed and
 * reported as a TimeoutException.
 */
using System.Diagnostics;

namespace Switchback.Desktop.Tests;

/// <summary>The game run as a separate process, the way a player starts it, with the environment a test gives it.</summary>
internal static class GameProcess
{
    public static (int ExitCode, string[] ErrorLines, string Output) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Switchback.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            // The child starts with a copy of this process's environment, so null has to remove a
            // variable; leaving it out of the dictionary would let the inherited value through.
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        // Both pipes are drained while the game runs. Waiting first could hang, since a child
        // blocks once a pipe it writes to is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Disposing a Process does not end it, so a hung game and its children are killed
            // explicitly.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit: {string.Join(' ', args)}");
        }

        process.WaitForExit();
        var lines = error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (process.ExitCode, lines, output.Result);
    }
}
