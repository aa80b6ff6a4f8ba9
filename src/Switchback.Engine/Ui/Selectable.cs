/*
 * Holds the pressed and usable state that controls such as Toggle and Scrollbar build on, and
 * derives the current tint from it. Usability is worked out on each read by walking up the
 * parents, so a CanvasGroup switched off higher up takes effect at once. The disabled tint wins
 * over the pressed one.
 */
using Switchback.Engine.Maths;

namespace Switchback.Engine.Ui;

/// <summary>A control that can be switched off (greyed) and tints its graphic while pressed.</summary>
public abstract class Selectable : Core.Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _pressed;

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledTint { get; set; } = new(0.72f, 0.72f, 0.72f, 0.6f);

    public bool IsInteractableNow
    {
        get
        {
            if (!Interactable)
            {
                return false;
            }

            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null && !g.Interactable)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public Color CurrentTint => !IsInteractableNow ? DisabledTint : _pressed ? PressedTint : NormalTint;

    protected internal override void OnCreated()
    {
        TargetGraphic ??= SceneObject.GetComponent<Graphic>();
    }

    /// <summary>
    /// A press on an unusable control is not recorded, so enabling it while the pointer is held
    /// does not show it as pressed.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => _pressed = IsInteractableNow;

    public void OnPointerUp(PointerEventData e) => _pressed = false;

    /// <summary>
    /// Without this, a control disabled and enabled again during one press would still look
    /// pressed.
    /// </summary>
    protected internal override void OnDisabled() => _pressed = false;
}
