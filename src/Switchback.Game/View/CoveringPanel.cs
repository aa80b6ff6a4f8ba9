using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Game.Menu;

namespace Switchback.Game.View;

/// <summary>
/// Marks a panel that covers the whole screen. While one is open the world behind it shows dimmed
/// under the panel's backdrop (see <see cref="WorldCover"/>) and the cube takes no turn; after the last one closes the cube
/// waits <see cref="UiPanelClick.CloseDelay"/>, so the tap that closed it turns nothing. A press
/// that began on an open panel never turns the cube, whenever it is released.
/// </summary>
public sealed class CoveringPanel : Behaviour
{
    /// <summary>Some covering panel is open now.</summary>
    public static bool AnyOpen => AnyOpenIn(GameRunState.Current);

    /// <summary>The cube must not turn: a panel is open, has just closed, or the held press began on one.</summary>
    public static bool BlocksCube
    {
        get
        {
            var state = GameRunState.Current;
            return AnyOpenIn(state) || GameTime.Time < state.panelsFreeAt || (!GameInput.PointerDown && state.pressBeganCovered);
        }
    }

    private static bool AnyOpenIn(GameRunState state)
    {
        var open = state.openPanels;
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].SceneObject.IsRemoved)
            {
                open.RemoveAt(i);
            }
        }

        return open.Count > 0;
    }

    /// <summary>Called once a frame: a new press remembers whether it landed on a panel (a press of this frame is judged as it is).</summary>
    internal static void WatchPress()
    {
        var state = GameRunState.Current;
        if (GameInput.PointerDown)
        {
            state.pressBeganCovered = AnyOpenIn(state);
        }
        else if (!GameInput.PointerHeld && !GameInput.PointerUp)
        {
            // No press under way: turns that do not come from the pointer are not held back.
            state.pressBeganCovered = false;
        }
    }

    protected override void OnEnabled()
    {
        var open = GameRunState.Of(SceneObject.Run).openPanels;
        if (!open.Contains(this))
        {
            open.Add(this);
        }
    }

    protected override void OnDisabled() => Close();

    protected override void OnDestroyed() => Close();

    private void Close()
    {
        var state = GameRunState.Of(SceneObject.Run);
        if (state.openPanels.Remove(this))
        {
            state.panelsFreeAt = GameTime.Time + UiPanelClick.CloseDelay;
        }
    }
}
