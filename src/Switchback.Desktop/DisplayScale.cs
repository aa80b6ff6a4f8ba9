using System.Numerics;

namespace Switchback.Desktop;

/// <summary>
/// How the window's size as the system counts it (screen units: points on a scaled display) maps
/// onto the pixels the game draws. On a display scaled 2× a window of 540 × 1170 units has
/// 1080 × 2340 pixels; the game lays out, draws and takes the pointer in pixels, so text, sprites
/// and the 3-D view come out at the display's real density instead of being stretched.
/// </summary>
public readonly record struct DisplayScale(int ScreenWidth, int ScreenHeight, int PixelWidth, int PixelHeight)
{
    /// <summary>
    /// From raylib's screen size and render (framebuffer) size. A size that is missing or odd
    /// (a minimised window reports 0) counts as unscaled, so nothing divides by zero.
    /// </summary>
    public static DisplayScale Read(int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        var sw = Math.Max(1, screenWidth);
        var sh = Math.Max(1, screenHeight);
        if (renderWidth <= 0 || renderHeight <= 0)
        {
            return new DisplayScale(sw, sh, sw, sh);
        }

        return new DisplayScale(sw, sh, renderWidth, renderHeight);
    }

    public float X => PixelWidth / (float)ScreenWidth;

    public float Y => PixelHeight / (float)ScreenHeight;

    public bool IsScaled => PixelWidth != ScreenWidth || PixelHeight != ScreenHeight;

    /// <summary>macOS counts windows and the mouse in points; X11 and Windows in pixels.</summary>
    public static bool SystemScalesWindows => OperatingSystem.IsMacOS();

    /// <summary>
    /// The mouse as the window system reports it (window units, y down) as the game's pointer:
    /// pixels, y up. Window units are points where the system scales windows, else pixels.
    /// </summary>
    public Vector2 Pointer(Vector2 mouse, bool systemScalesWindows) =>
        systemScalesWindows ? new Vector2(mouse.X * X, PixelHeight - (mouse.Y * Y)) : new Vector2(mouse.X, PixelHeight - mouse.Y);

    /// <summary>
    /// The window's size in the units the window system sets it in: pixels where the system does
    /// not scale windows itself (X11, Windows), points where it does (macOS).
    /// </summary>
    public (int Width, int Height) WindowSize(bool systemScalesWindows) =>
        systemScalesWindows ? (ScreenWidth, ScreenHeight) : (PixelWidth, PixelHeight);
}
