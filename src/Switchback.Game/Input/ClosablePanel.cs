using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Input;

/// <summary>
/// Marks a panel that Esc closes and Enter answers. Its builder says how it closes (a button the
/// mouse would press, or an operation) and which button is its default; keys then go through the
/// very same buttons, gates included. While one is open, the keys of the level beneath it rest, as a
/// mouse cannot reach the level through it either.
/// </summary>
public sealed class ClosablePanel : Behaviour
{
    /// <summary>The button Esc presses (a close, back or home button); used before <see cref="close"/>.</summary>
    public Button? closeButton;

    /// <summary>What Esc does when there is no close button.</summary>
    public Action? close;

    /// <summary>The button Enter presses, if any (a result screen's next level).</summary>
    public Button? defaultButton;

    public bool IsOpen => IsActiveAndEnabled && !SceneObject.IsRemovalPending;

    /// <summary>Esc on this panel. True when something closed or went back.</summary>
    public bool Close()
    {
        if (closeButton != null)
        {
            return KeyClick.Press(closeButton);
        }

        if (close == null)
        {
            return false;
        }

        close();
        return true;
    }

    /// <summary>Enter on this panel. True when its default button took the press.</summary>
    public bool Accept() => KeyClick.Press(defaultButton);

    /// <summary>The open panel drawn on top: the highest canvas, and within one canvas the one drawn last.</summary>
    public static ClosablePanel? Topmost(EngineRun run) => Topmost(run, new List<ClosablePanel>());

    /// <summary>The same, looking through <paramref name="scratch"/>, for a caller that asks every frame.</summary>
    public static ClosablePanel? Topmost(EngineRun run, List<ClosablePanel> scratch)
    {
        ClosablePanel? best = null;
        var bestOrder = int.MinValue;
        run.FindAll(scratch);
        // In hierarchy order, so a later panel of the same canvas wins a tie: it is drawn over the earlier.
        foreach (var panel in scratch)
        {
            if (!panel.IsOpen)
            {
                continue;
            }

            var order = SortOrderOf(panel);
            if (order >= bestOrder)
            {
                best = panel;
                bestOrder = order;
            }
        }

        return best;
    }

    private static int SortOrderOf(ClosablePanel panel)
    {
        for (var t = panel.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.SortOrder;
            }
        }

        return 0;
    }
}
