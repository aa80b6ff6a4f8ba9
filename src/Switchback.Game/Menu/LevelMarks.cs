using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Menu;

/// <summary>What a level button carries besides its number: the three stars it paints and the lock over it.</summary>
public sealed class LevelMarks : Component
{
    /// <summary>Left to right; the first n are painted for n stars earned.</summary>
    public Image[] stars = [];

    /// <summary>Covers the whole button while the level is locked, so a press lands on it and shakes.</summary>
    public Button? lockOverlay;
}
