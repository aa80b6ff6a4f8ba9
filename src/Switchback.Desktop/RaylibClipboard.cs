using Raylib_cs;
using Switchback.Engine.Services;

namespace Switchback.Desktop;

/// <summary>The desktop's clipboard through raylib (the window must be open).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}
