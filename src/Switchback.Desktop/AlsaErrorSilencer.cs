using System.Runtime.InteropServices;

namespace Switchback.Desktop;

/// <summary>
/// On a machine without a sound card, libasound prints dozens of configuration errors while the
/// sound device is looked for. The game says in one log line that it runs silent; the rest is
/// noise, so libasound's error printer is replaced by one that prints nothing.
/// </summary>
public static unsafe partial class AlsaErrorSilencer
{
    public static void Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            SetHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libasound: nothing would print either.
        }
    }

    // The C handler is variadic; the extra arguments are simply never read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);
}
