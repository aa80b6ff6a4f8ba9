using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Input;

/// <summary>
/// The button the gamepad (or the arrow keys) points at on a panel or the main menu, shown by a rim
/// around it. Only a button the mouse could click there and then can hold the focus: its middle
/// must reach it through everything drawn over it, so a backdrop, a mask or a shut button keeps the
/// focus out exactly as it keeps the pointer out. Pressing goes through <see cref="KeyClick"/>.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    // How much a step sideways counts against a candidate, against a step straight ahead.
    private const float SidewaysWeight = 2.5f;

    // The rim stands this far (canvas units) outside the button.
    private const float RimMargin = 26f;

    private readonly List<Button> _buttons = new();
    private readonly List<Button> _allButtons = new();
    private readonly List<ClosablePanel> _panels = new();

    /// <summary>The rim; a child of a canvas stretched over the screen, anchored at its lower left.</summary>
    public Image? rim;

    /// <summary>Where the focus starts when none is shown and no panel has a default button (the menu's next level).</summary>
    public Func<Button?>? firstChoice;

    private ClosablePanel? _scope;
    private Vector2 _pointerAt;

    public Button? Focused { get; private set; }

    public bool Shown => Focused != null;

    /// <summary>Moves the focus one step in a screen direction (y up); the first step only shows where it is.</summary>
    public void Move(Vector2 direction)
    {
        if (Focused == null || !Reachable(Focused))
        {
            SetFocus(Seed());
            return;
        }

        var from = Centre(Focused);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in Candidates())
        {
            var d = Centre(b) - from;
            var along = Vector2.Dot(d, direction);
            if (b == Focused || along <= 1f)
            {
                continue;
            }

            var sideways = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = along + (SidewaysWeight * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        if (best != null)
        {
            SetFocus(best);
        }
    }

    /// <summary>Presses the focused button; false when no focus is shown (the caller's default applies).</summary>
    public bool Press()
    {
        if (Focused == null || !Reachable(Focused))
        {
            return false;
        }

        return KeyClick.Press(Focused);
    }

    public void Clear() => SetFocus(null);

    protected override void OnFrame()
    {
        var pointer = GameInput.PointerPosition;
        var pointerMoved = pointer != _pointerAt;
        _pointerAt = pointer;
        if (Focused == null)
        {
            return;
        }

        // The mouse has taken over, or the panel under the focus has closed or another opened over it.
        if (GameInput.PointerDown || pointerMoved || ClosablePanel.Topmost(SceneObject.Run, _panels) != _scope || !Reachable(Focused))
        {
            SetFocus(null);
            return;
        }

        Place();
    }

    private Button? Seed()
    {
        if (ClosablePanel.Topmost(SceneObject.Run, _panels)?.defaultButton is { } preferred && Reachable(preferred))
        {
            return preferred;
        }

        if (firstChoice?.Invoke() is { } first && Reachable(first))
        {
            return first;
        }

        var middle = new Vector2(GameInput.ScreenWidth / 2f, GameInput.ScreenHeight / 2f);
        Button? best = null;
        var bestDistance = float.MaxValue;
        foreach (var b in Candidates())
        {
            var d = Vector2.Distance(Centre(b), middle);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = b;
            }
        }

        return best;
    }

    private List<Button> Candidates()
    {
        _buttons.Clear();
        SceneObject.Run.FindAll(_allButtons);
        foreach (var b in _allButtons)
        {
            if (Reachable(b))
            {
                _buttons.Add(b);
            }
        }

        return _buttons;
    }

    /// <summary>Shown, interactable, and the pointer at its middle would land on it.</summary>
    private bool Reachable(Button b)
    {
        if (!b.IsActiveAndEnabled || !b.IsInteractableNow || b.SceneObject.IsRemovalPending)
        {
            return false;
        }

        var hit = SceneObject.Run.Ui.HitTest(Centre(b));
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t == b.Transform)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 Centre(Button b)
    {
        var r = b.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    private void SetFocus(Button? button)
    {
        Focused = button;
        _scope = button == null ? null : ClosablePanel.Topmost(SceneObject.Run, _panels);
        rim?.SceneObject.SetActive(button != null);
        Place();
    }

    // The rim follows its button: pages slide, panels grow in.
    private void Place()
    {
        if (Focused == null || rim == null)
        {
            return;
        }

        var k = rim.Rect.Canvas?.ScaleFactor ?? 1f;
        var r = Focused.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        rim.Rect.AnchoredPosition = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)) / k;
        rim.Rect.SizeDelta = (new Vector2(r.Width, r.Height) / k) + new Vector2(RimMargin * 2f);
    }
}
