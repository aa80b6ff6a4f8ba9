namespace Switchback.Engine.Ui;

/// <summary>Calls its listeners when pressed and released on itself while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractableNow)
        {
            OnClick.Invoke();
        }
    }
}
