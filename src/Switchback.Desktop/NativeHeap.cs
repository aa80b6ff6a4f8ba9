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

    /// <summary>
    /// A block with pages of its own where the system allows (Linux): freed, they go back at once,
    /// where a freed block of the C heap may stay with its heap until the next trim. For the large,
    /// short-lived buffers a first frame uploads.
    /// </summary>
    public static unsafe byte* AllocPages(nuint size)
    {
        if (OperatingSystem.IsLinux())
        {
            var p = mmap(null, size, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
            if (p != MapFailed)
            {
                return (byte*)p;
            }
        }

        return (byte*)NativeMemory.Alloc(size);
    }

    /// <summary>Frees a block of <see cref="AllocPages"/>, of the size it was asked with.</summary>
    public static unsafe void FreePages(byte* block, nuint size)
    {
        if (OperatingSystem.IsLinux() && munmap(block, size) == 0)
        {
            return;
        }

        NativeMemory.Free(block);
    }

    private const int ProtRead = 1;
    private const int ProtWrite = 2;
    private const int MapPrivate = 2;
    private const int MapAnonymous = 0x20;
    private static readonly unsafe void* MapFailed = (void*)-1;

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc.so.6")]
    private static unsafe partial void* mmap(void* addr, nuint length, int prot, int flags, int fd, nint offset);

    [LibraryImport("libc.so.6")]
    private static unsafe partial int munmap(void* addr, nuint length);
}
