namespace Switchback.Engine.Ui;

/// <summary>A text label. Colour tags are parsed once per change of the text.</summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;
    private List<TextRun>? _runs;
    private List<TextRun>? _plainRuns;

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
            if (_runs == null)
            {
                if (RichText && (_text.Length == 0 || _text.Contains('<')))
                {
                    _runs = Ui.RichText.Parse(_text);
                }
                else
                {
                    // Text without tags is one run; its list is kept, so a label that changes every
                    // frame (a count, a clock) does not make a new one each time.
                    _plainRuns ??= new List<TextRun>(1);
                    _plainRuns.Clear();
                    _plainRuns.Add(new TextRun(_text, null));
                    _runs = _plainRuns;
                }
            }

            return _runs;
        }
    }
}
