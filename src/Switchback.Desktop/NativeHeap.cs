using System.Runtime.InteropServices;

namespace Switchback.Desktop;

/// <summary>The C heap under raylib, the driver and SQLite.</summary>
internal static partial class NativeHeap
{
    /// <summary>
    /// Hands the free pages of every glibc heap back to the system (about 1 MiB at the start). Work
    /// done on a worker (the typefaces' glyphs rendered for their metrics, the save opened) frees its
    /// memory into that thread's own heap, where nothing on the frame thread will reuse it.
    /// </summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own rules.
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
