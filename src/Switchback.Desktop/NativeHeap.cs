using System.Runtime.InteropServices;

namespace Switchback.Desktop;

/// <summary>
/// How the C heap under raylib and the driver is asked to behave. A software renderer keeps every
/// texture and font atlas in this process's memory, and a picture freed from the middle of glibc's
/// heap leaves its pages held there for good; blocks of 64 KiB and up get pages of their own
/// instead, which go back to the system when they are freed.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameter for the size from which a block gets its own mapping.
    private const int MmapThreshold = -3;
    private const int OwnPagesFrom = 64 * 1024;

    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // Setting it also turns off glibc's habit of raising the threshold as large blocks are freed.
            _ = mallopt(MmapThreshold, OwnPagesFrom);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own rules.
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
