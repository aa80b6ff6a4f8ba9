/*
 * Holds the entered text and keeps two optional labels in step with it. A click asks the run's
 * interface for the focus, and Type then edits one character at a time by assigning Value. Changes
 * go through that setter, so the length limit, the labels and the change event apply to typing and
 * to code alike.
 */
namespace Switchback.Engine.Ui;

/// <summary>A one-line text entry. A click focuses it; the host types into the focused field.</summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = string.Empty;

    public Text? TextComponent { get; set; }

    public Text? Placeholder { get; set; }

    public int CharacterLimit { get; set; }

    /// <summary>Accept digits only.</summary>
    public bool DigitsOnly { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public string Value
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            // Zero or less means no limit. With a limit of 3, typing d after abc gives abcd, cut
            // back to abc; that equals the old text, so no event fires.
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
            {
                value = value[..CharacterLimit];
            }

            if (value == _text)
            {
                return;
            }

            // Stored and shown before the event, so a listener that reads Value sees the new text.
            _text = value;
            Show();
            OnValueChanged.Invoke(value);
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractableNow)
        {
            SceneObject.Run.Ui.Focus(this);
        }
    }

    internal void Type(char c)
    {
        // Backspace and line ends are control characters too, so they must be handled before the
        // test below drops them.
        if (c == '\b')
        {
            if (_text.Length > 0)
            {
                Value = _text[..^1];
            }

            return;
        }

        if (c is '\n' or '\r')
        {
            SceneObject.Run.Ui.Focus(null);
            return;
        }

        if (char.IsControl(c) || (DigitsOnly && !char.IsAsciiDigit(c)))
        {
            return;
        }

        Value = _text + c;
    }

    internal void EndEdit() => OnEndEdit.Invoke(_text);

    protected internal override void OnCreated()
    {
        base.OnCreated();
        Show();
    }

    private void Show()
    {
        if (TextComponent != null)
        {
            TextComponent.Value = _text;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }
}
