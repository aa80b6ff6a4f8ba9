using System.Runtime.InteropServices;

namespace Switchback.Desktop;

/// <summary>
/// Tells a regular file from a pipe or a device before it is opened: .NET reports both as plain
/// files, and opening a pipe for reading waits for a writer that may never come.
/// </summary>
public static unsafe partial class FileProbe
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>What <paramref name="path"/> is, following links.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                // statx's buffer has one layout on every Linux architecture, unlike stat's.
                var buffer = stackalloc byte[StatxSize];
                if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
                {
                    return FileKind.Missing;
                }

                return (*(ushort*)(buffer + ModeOffset) & TypeMask) switch
                {
                    RegularType => FileKind.Regular,
                    DirectoryType => FileKind.Directory,
                    _ => FileKind.Special,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A libc older than statx: fall back to what .NET can tell.
            }
        }

        return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);
}
