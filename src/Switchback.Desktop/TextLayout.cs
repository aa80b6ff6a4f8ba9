using System.Text;
using Switchback.Engine.Ui;

namespace Switchback.Desktop;

/// <summary>
/// Where every glyph of a label goes inside its rect: lines broken at '\n' and wrapped at spaces
/// when too wide, aligned per line and as a block, and with best fit the largest whole size (down
/// to the minimum) at which the wrapped text fits the rect. Built only when the text, the font or
/// the rect's size changes; drawing reads the result every frame.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Distance between baselines of consecutive lines, per unit of font size.</summary>
    public const float LineSpacing = 1.12f;

    private const float Slack = 0.01f;

    private LaidGlyph[] _glyphs = new LaidGlyph[16];
    private int[] _codepoints = new int[16];
    private int[] _runOf = new int[16];
    private float[] _advance = new float[16];
    private int[] _lineStart = new int[4];
    private int[] _lineEnd = new int[4];
    private int _chars;
    private int _lines;

    private string? _text;
    private IGlyphMetrics? _font;
    private float _width;
    private float _height;
    private float _fontSize;
    private float _minSize;
    private bool _bestFit;
    private TextAnchor _alignment;

    /// <summary>The size the text was laid out at (canvas units), after best fit.</summary>
    public float Size { get; private set; }

    /// <summary>The size asked for, before best fit.</summary>
    public float Requested => _fontSize;

    public int LineCount => _lines;

    /// <summary>Width of the widest line and height of the block as laid out (canvas units).</summary>
    public float BlockWidth { get; private set; }

    public float BlockHeight { get; private set; }

    /// <summary>Where the block's box starts from the rect's top-left corner (canvas units, y down).</summary>
    public float BlockLeft { get; private set; }

    public float BlockTop { get; private set; }

    /// <summary>True when the text, at the size chosen, still spills out of its rect or had a word cut.</summary>
    public bool Overflows { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<LaidGlyph> Glyphs => _glyphs.AsSpan(0, Count);

    /// <summary>The runs the glyphs' <see cref="LaidGlyph.Run"/> indices refer to.</summary>
    public IReadOnlyList<TextRun> Runs { get; private set; } = Array.Empty<TextRun>();

    /// <summary>True when this layout was built for exactly these inputs (the text by reference).</summary>
    public bool IsFor(string text, IGlyphMetrics font, float width, float height, float fontSize, float minSize, bool bestFit, TextAnchor alignment) =>
        ReferenceEquals(text, _text)
        && ReferenceEquals(font, _font)
        && MathF.Abs(width - _width) < Slack
        && MathF.Abs(height - _height) < Slack
        && fontSize == _fontSize
        && minSize == _minSize
        && bestFit == _bestFit
        && alignment == _alignment;

    public void Build(
        string text,
        IReadOnlyList<TextRun> runs,
        IGlyphMetrics font,
        float width,
        float height,
        float fontSize,
        float minSize,
        bool bestFit,
        TextAnchor alignment)
    {
        _text = text;
        _font = font;
        _width = width;
        _height = height;
        _fontSize = fontSize;
        _minSize = minSize;
        _bestFit = bestFit;
        _alignment = alignment;
        Runs = runs;

        Flatten(runs, font);
        Size = ChooseSize(width, height, fontSize, minSize, bestFit);
        if (bestFit)
        {
            Size = KeepOwnLines(Size, width, height, minSize);
        }

        BreakLines(Size, width, out var brokeWord);
        Place(Size, width, height, alignment);
        Overflows = brokeWord || BlockHeight > height + Slack || BlockWidth > width + Slack;
    }

    private void Flatten(IReadOnlyList<TextRun> runs, IGlyphMetrics font)
    {
        _chars = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            foreach (var rune in runs[r].Text.EnumerateRunes())
            {
                var cp = rune.Value;
                if (cp == '\t')
                {
                    cp = ' ';
                }
                else if (cp == '\r')
                {
                    continue;
                }

                Grow(ref _codepoints, _chars + 1);
                Grow(ref _runOf, _chars + 1);
                Grow(ref _advance, _chars + 1);
                _codepoints[_chars] = cp;
                _runOf[_chars] = r;
                _advance[_chars] = cp == '\n' ? 0f : font.Advance(font.GlyphOf(cp));
                _chars++;
            }
        }
    }

    private float ChooseSize(float width, float height, float fontSize, float minSize, bool bestFit)
    {
        var max = Math.Max(1f, fontSize);
        if (!bestFit || Fits(max, width, height))
        {
            return max;
        }

        var min = Math.Clamp(minSize, 1f, max);
        // Largest whole size that fits; the minimum when even that does not.
        var lo = (int)MathF.Ceiling(min);
        var hi = (int)MathF.Floor(max);
        if (hi == max)
        {
            hi--;
        }

        var best = min;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(mid, width, height))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    /// <summary>A short text wrapped for a size or two: one line a little smaller reads better than two.</summary>
    public const float OwnLinesShare = 0.85f;

    // The largest whole size at which the text stands on its own lines (its '\n' breaks only),
    // when that is no less than OwnLinesShare of the wrapped size; else the wrapped size.
    private float KeepOwnLines(float size, float width, float height, float minSize)
    {
        BreakLines(size, width, out _);
        var wrapped = _lines;
        var own = 1;
        var widest = 0f;
        var line = 0f;
        for (var i = 0; i < _chars; i++)
        {
            if (_codepoints[i] == '\n')
            {
                own++;
                widest = MathF.Max(widest, line);
                line = 0f;
            }
            else
            {
                line += _advance[i];
            }
        }

        widest = MathF.Max(widest, line);
        if (wrapped <= own || widest <= 0f)
        {
            return size;
        }

        var fit = MathF.Floor(MathF.Min(width / widest, height / (((own - 1) * LineSpacing) + 1f)));
        return fit >= minSize && fit >= size * OwnLinesShare && fit < size ? fit : size;
    }

    private bool Fits(float size, float width, float height)
    {
        BreakLines(size, width, out var brokeWord);
        var blockHeight = (_lines - 1) * size * LineSpacing + size;
        return !brokeWord && blockHeight <= height + Slack;
    }

    // Fills the line table for one size; brokeWord tells that a word alone was wider than the rect.
    private void BreakLines(float size, float width, out bool brokeWord)
    {
        brokeWord = false;
        _lines = 0;
        var limit = width + Slack;
        var start = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < _chars; i++)
        {
            var cp = _codepoints[i];
            if (cp == '\n')
            {
                AddLine(start, i);
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }

            var advance = _advance[i] * size;
            if (cp == ' ')
            {
                lastSpace = i;
                x += advance;
                continue;
            }

            if (x + advance > limit && i > start)
            {
                if (lastSpace >= start)
                {
                    AddLine(start, lastSpace);
                    start = lastSpace + 1;
                    lastSpace = -1;
                    x = 0f;
                    for (var j = start; j < i; j++)
                    {
                        x += _advance[j] * size;
                    }
                }

                if (x + advance > limit && i > start)
                {
                    // One word wider than the rect: it has to be cut.
                    AddLine(start, i);
                    start = i;
                    x = 0f;
                    brokeWord = true;
                }
            }

            x += advance;
        }

        AddLine(start, _chars);
    }

    private void AddLine(int start, int end)
    {
        Grow(ref _lineStart, _lines + 1);
        Grow(ref _lineEnd, _lines + 1);
        _lineStart[_lines] = start;
        _lineEnd[_lines] = end;
        _lines++;
    }

    private void Place(float size, float width, float height, TextAnchor alignment)
    {
        Count = 0;
        var lineHeight = size * LineSpacing;
        var blockHeight = (_lines - 1) * lineHeight + size;
        BlockHeight = blockHeight;
        BlockWidth = 0f;
        var top = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => height - blockHeight,
            _ => (height - blockHeight) * 0.5f,
        };
        var horizontal = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
            _ => 0.5f,
        };

        for (var line = 0; line < _lines; line++)
        {
            var start = _lineStart[line];
            var end = _lineEnd[line];
            // Trailing spaces do not count toward the line's width, so centred lines stay centred.
            var visibleEnd = end;
            while (visibleEnd > start && _codepoints[visibleEnd - 1] == ' ')
            {
                visibleEnd--;
            }

            var lineWidth = 0f;
            for (var i = start; i < visibleEnd; i++)
            {
                lineWidth += _advance[i] * size;
            }

            BlockWidth = MathF.Max(BlockWidth, lineWidth);
            var x = (width - lineWidth) * horizontal;
            var y = top + line * lineHeight;
            for (var i = start; i < visibleEnd; i++)
            {
                var cp = _codepoints[i];
                if (cp > ' ' && !Rune.IsControl(new Rune(cp)))
                {
                    Grow(ref _glyphs, Count + 1);
                    _glyphs[Count++] = new LaidGlyph(_font!.GlyphOf(cp), x, y, _runOf[i]);
                }

                x += _advance[i] * size;
            }
        }

        BlockTop = top;
        BlockLeft = (width - BlockWidth) * horizontal;
    }

    /// <summary>
    /// Makes room for <paramref name="text"/> ahead of its first layout, so that laying it out when it
    /// first shows (a page scrolled into view) allocates nothing. Wrapping may still want more lines.
    /// </summary>
    public void Reserve(string text)
    {
        var chars = text.Length;
        Grow(ref _glyphs, chars);
        Grow(ref _codepoints, chars);
        Grow(ref _runOf, chars);
        Grow(ref _advance, chars);
        var lines = 1 + text.AsSpan().Count('\n') + (chars / 12);
        Grow(ref _lineStart, lines);
        Grow(ref _lineEnd, lines);
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
