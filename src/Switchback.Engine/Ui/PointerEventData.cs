using System.Numerics;

namespace Switchback.Engine.Ui;

/// <summary>What an interface handler learns about the pointer (screen pixels, y up).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public bool Dragging { get; internal set; }
}
