namespace Switchback.Engine.Services;

/// <summary>A clipboard of the run's own: keeps the last text, so headless runs and tests can read what was copied.</summary>
public sealed class NoClipboard : IClipboard
{
    public string Text { get; private set; } = string.Empty;

    public void SetText(string text) => Text = text ?? string.Empty;
}
