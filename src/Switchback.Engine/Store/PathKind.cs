using System.Runtime.InteropServices;

namespace Switchback.Engine.Store;

/// <summary>
/// Tells a plain file from a named pipe, a device or a socket without opening it: opening a pipe to
/// read waits for a writer that never comes, and a device is no place for a save or a replay.
/// </summary>
public static partial class PathKind
{
    private const int CurrentFolder = -100;
    private const uint WantType = 1;
    private const int ModeOffset = 28;

    /// <summary>Null for a regular file (through any links), or for nothing there; else what is there instead.</summary>
    public static string? WhatIfNotAFile(string path)
    {
        if (Directory.Exists(path))
        {
            return "a folder";
        }

        // The same layout on every Linux architecture, unlike the older stat calls.
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var buffer = new byte[256];
        try
        {
            if (Statx(CurrentFolder, path, 0, WantType, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        var mode = MemoryMarshal.Read<ushort>(buffer.AsSpan(ModeOffset)) & 0xF000;
        return mode switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            0x4000 => "a folder",
            _ => "not a regular file",
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);
}
