/*
 * Flips a stored state on click and mirrors it in the check graphic. Clicks, IsOn and
 * SetIsOnWithoutNotify all end in Set, which raises the event only for a real change and only when
 * asked to.
 */
namespace Switchback.Engine.Ui;

/// <summary>An on/off switch; its check graphic shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? CheckGraphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractableNow)
        {
            IsOn = !IsOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        // The graphic is updated before the equality test, so assigning the value already held
        // still brings a mismatched graphic into line.
        if (CheckGraphic != null)
        {
            CheckGraphic.Enabled = value;
        }

        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }
}
