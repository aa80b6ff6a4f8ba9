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
    // Open panels of every scene: an ad card outlives the scene it opened over.
    private static readonly List<CoveringPanel> Open = new();
    private static float _freeAt = float.NegativeInfinity;
    private static bool _pressBeganCovered;

    /// <summary>Some covering panel is open now.</summary>
    public static bool AnyOpen
    {
        get
        {
            for (var i = Open.Count - 1; i >= 0; i--)
            {
                if (Open[i].SceneObject.IsRemoved)
                {
                    Open.RemoveAt(i);
                }
            }

            return Open.Count > 0;
        }
    }

    /// <summary>The cube must not turn: a panel is open, has just closed, or the held press began on one.</summary>
    public static bool BlocksCube => AnyOpen || GameTime.Time < _freeAt || (!GameInput.PointerDown && _pressBeganCovered);

    internal static void ResetStatics()
    {
        Open.Clear();
        _freeAt = float.NegativeInfinity;
        _pressBeganCovered = false;
    }

    /// <summary>Called once a frame: a new press remembers whether it landed on a panel (a press of this frame is judged as it is).</summary>
    internal static void WatchPress()
    {
        if (GameInput.PointerDown)
        {
            _pressBeganCovered = AnyOpen;
        }
        else if (!GameInput.PointerHeld && !GameInput.PointerUp)
        {
            // No press under way: turns that do not come from the pointer are not held back.
            _pressBeganCovered = false;
        }
    }

    protected override void OnEnabled()
    {
        if (!Open.Contains(this))
        {
            Open.Add(this);
        }
    }

    protected override void OnDisabled() => Close();

    protected override void OnDestroyed() => Close();

    private void Close()
    {
        if (Open.Remove(this))
        {
            _freeAt = GameTime.Time + UiPanelClick.CloseDelay;
        }
    }
}
