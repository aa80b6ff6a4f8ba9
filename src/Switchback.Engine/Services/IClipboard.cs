namespace Switchback.Engine.Services;

/// <summary>The system clipboard; the game only ever puts text on it.</summary>
public interface IClipboard
{
    void SetText(string text);
}
