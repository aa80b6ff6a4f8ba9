using Raylib_cs;
using Switchback.Engine.Diagnostics;
using Switchback.Game.Content.Sprites;
using Texture = Switchback.Engine.Rendering.Texture;

namespace Switchback.Desktop;

/// <summary>
/// The game's own icon on its window (task bar, window switcher), the same painting the desktop
/// menu shows. Painted on a worker while the window opens.
/// </summary>
public static unsafe class WindowIcon
{
    // Window managers scale this to the task bar; 64 px stays sharp in a switcher too.
    private const int Size = 64;

    private static Task<Texture>? _painting;

    public static void PaintAhead() => _painting ??= Task.Run(static () => AppIconArt.Paint(Size));

    /// <summary>Gives the open window its icon; raylib copies the pixels, so they need not outlive the call.</summary>
    public static void Apply(GameLog log)
    {
        Texture icon;
        try
        {
            icon = (_painting ?? Task.Run(static () => AppIconArt.Paint(Size))).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A window without its icon is still the game.
            log.Warning($"The window icon could not be painted: {e.Message}");
            return;
        }

        fixed (byte* data = icon.Rgba)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = data,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
