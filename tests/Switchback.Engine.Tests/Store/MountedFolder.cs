using System.Diagnostics;

namespace Switchback.Engine.Tests.Store;

/// <summary>
/// A real file system for the cases a plain temp folder cannot show: a small tmpfs that fills up, a
/// read-only bind of a folder. Needs root and a mount that works (a container may forbid it).
/// </summary>
internal sealed class MountedFolder : IDisposable
{
    private static readonly Lazy<string?> s_whyNot = new(FindWhyNot);
    private readonly TempFolder _mountPoint;

    private MountedFolder(TempFolder mountPoint) => _mountPoint = mountPoint;

    /// <summary>Null when mounts work here, else the reason the tests that need one are skipped.</summary>
    public static string? WhyNot => s_whyNot.Value;

    public string Path => _mountPoint.Path;

    public string Combine(params string[] parts) => _mountPoint.Combine(parts);

    public static MountedFolder Tmpfs(int kilobytes)
    {
        var folder = new TempFolder();
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder.Path);
        return new MountedFolder(folder);
    }

    public static MountedFolder ReadOnlyView(string source)
    {
        var folder = new TempFolder();
        Run("mount", "--bind", source, folder.Path);
        Run("mount", "-o", "remount,bind,ro", folder.Path);
        return new MountedFolder(folder);
    }

    /// <summary>Writes into <paramref name="name"/> until the file system says it is full.</summary>
    public void Fill(string name = "filler")
    {
        var block = new byte[64 * 1024];
        using var file = new FileStream(Combine(name), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        try
        {
            while (true)
            {
                file.Write(block);
            }
        }
        catch (IOException)
        {
            // Full: the rest goes byte by byte so no block-sized hole is left.
        }

        try
        {
            while (true)
            {
                file.WriteByte(0);
            }
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        _mountPoint.Dispose();
    }

    private static string? FindWhyNot()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return "mounting a file system needs root on Linux";
        }

        try
        {
            Tmpfs(64).Dispose();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"no file system can be mounted here ({e.Message})";
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {error.Trim()}");
        }
    }
}
