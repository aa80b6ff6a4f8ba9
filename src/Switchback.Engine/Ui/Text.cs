namespace Switchback.Engine.Ui;

/// <summary>A text label. Colour tags are parsed once per change of the text.</summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;
    private List<TextRun>? _runs;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!ReferenceEquals(value, _text) && value != _text)
            {
                _text = value;
                _runs = null;
            }
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool RichText { get; set; } = true;

    /// <summary>Shrinks the text (down to <see cref="MinFontSize"/>) until it fits its rect.</summary>
    public bool BestFit { get; set; } = true;

    public float MinFontSize { get; set; } = 12f;

    public bool Bold { get; set; }

    /// <summary>A soft dark outline behind the letters, for labels over busy backgrounds.</summary>
    public bool Outline { get; set; }

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            _runs ??= RichText ? Ui.RichText.Parse(_text) : new List<TextRun> { new(_text, null) };
            return _runs;
        }
    }
}
