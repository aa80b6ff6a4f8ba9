using System.Runtime.InteropServices;
using System.Text;

namespace Switchback.Desktop;

/// <summary>
/// Makes sure a window can be opened before raylib tries: without an X display, or with an OpenGL
/// older than 3.3, raylib's window creation takes the process down with a segfault and not a word.
/// Asks the X server and GLX for exactly what raylib will ask for, a 3.3 core context.
/// </summary>
public static unsafe class DisplayCheck
{
    public const int ExitCode = 3;

    public const string Packages = "libx11-6 libgl1 libglx-mesa0 libgl1-mesa-dri";

    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;

    /// <summary>
    /// Static because the native callback receives no state of ours; Probe clears it just before
    /// the request it watches.
    /// </summary>
    private static bool _xError;

    // Kept only so that the connection is visibly meant to outlive the probe.
    private static IntPtr _probeDisplay;

    /// <summary>The one line to print when no window can be opened, naming what is missing and the packages that bring it.</summary>
    public static string Message(string missing) =>
        $"cannot open a window: {missing}. It needs an X11 display with OpenGL 3.3; on Debian or Ubuntu: sudo apt install {Packages} (and run it in a desktop session, or under Xvfb from the package xvfb).";

    /// <summary>What is missing for a window, or null when raylib can open one on <paramref name="display"/>.</summary>
    public static string? FindProblem(string? display)
    {
        if (string.IsNullOrEmpty(display))
        {
            return "there is no X display (DISPLAY is not set)";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "the X11 client library libX11.so.6 is not installed";
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return "the OpenGL library libGL.so.1 is not installed";
        }

        // A library can load and still lack a function. GetExport then throws, and the catch turns
        // that into a reason like the others.
        try
        {
            return Probe(x11, gl, display);
        }
        catch (EntryPointNotFoundException e)
        {
            return $"the installed X11 or OpenGL library lacks {e.Message}";
        }
    }

    private static string? Probe(IntPtr x11, IntPtr gl, string display)
    {
        var openDisplay = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var defaultScreen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFree");
        var queryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
        var chooseConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var getProc = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        var destroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");

        var name = Encoding.UTF8.GetBytes(display + "\0");
        IntPtr dpy;
        fixed (byte* p = name)
        {
            dpy = openDisplay(p);
        }

        if (dpy == IntPtr.Zero)
        {
            return $"the X display '{display}' cannot be reached";
        }

        // The probe's connection stays open for the life of the process. Closing it tears down
        // Mesa's state for the display while raylib's window sets it up again, and about one start
        // in six then crashed in InitWindow with OpenGL's functions not loaded.
        _probeDisplay = dpy;

        // A refused context is reported as an X error, and Xlib's default answer to one is to end the process.
        var previous = setErrorHandler(&OnXError);
        try
        {
            int errorBase, eventBase;
            if (queryExtension(dpy, &errorBase, &eventBase) == 0)
            {
                return $"the X display '{display}' has no OpenGL (GLX)";
            }

            var attributes = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
            int count;
            var configs = chooseConfig(dpy, defaultScreen(dpy), attributes, &count);
            if (configs == null || count == 0)
            {
                return $"the X display '{display}' offers no OpenGL visual for a window";
            }

            try
            {
                IntPtr create;
                fixed (byte* p = "glXCreateContextAttribsARB\0"u8)
                {
                    create = getProc(p);
                }

                if (create == IntPtr.Zero)
                {
                    return "the OpenGL driver cannot create an OpenGL 3.3 context";
                }

                var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;
                var version = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
                _xError = false;
                var context = createContext(dpy, configs[0], IntPtr.Zero, 1, version);
                sync(dpy, 0);
                if (context == IntPtr.Zero || _xError)
                {
                    return "the OpenGL driver offers less than OpenGL 3.3";
                }

                destroyContext(dpy, context);
                sync(dpy, 0);
                return null;
            }
            finally
            {
                free((IntPtr)configs);
            }
        }
        finally
        {
            setErrorHandler((delegate* unmanaged<IntPtr, IntPtr, int>)previous);
        }
    }

    /// <summary>
    /// Xlib calls this through a plain function pointer, hence the unmanaged entry point. It only
    /// sets the flag and returns, which lets Probe carry on; Xlib ignores the returned value.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        _xError = true;
        return 0;
    }
}
