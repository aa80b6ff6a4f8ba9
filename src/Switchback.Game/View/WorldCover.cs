using Switchback.Engine.Core;

namespace Switchback.Game.View;

/// <summary>
/// Sits on a scene's camera and keeps the covering panels' watch on the pointer each frame (see
/// <see cref="CoveringPanel"/>). The world stays drawn while a panel is open: each panel's own
/// backdrop dims it, so the player still sees where they are and nothing vanishes or pops back.
/// </summary>
public sealed class WorldCover : Behaviour
{
    /// <summary>A panel covers the world now: it is drawn dimmed under the panel's backdrop.</summary>
    public bool Dimmed { get; private set; }

    protected override void OnFrame()
    {
        CoveringPanel.WatchPress();
        Dimmed = CoveringPanel.AnyOpen;
    }
}
