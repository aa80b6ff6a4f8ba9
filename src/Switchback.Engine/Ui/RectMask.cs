namespace Switchback.Engine.Ui;

/// <summary>Clips the drawing and hit testing of everything below it to its rect.</summary>
public sealed class RectMask : Core.Component
{
    public bool Enabled { get; set; } = true;
}
