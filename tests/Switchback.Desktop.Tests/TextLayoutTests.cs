/*
 * Checks where TextLayout puts glyphs, how it wraps lines and picks a best-fit size, and when a
 * built layout may be used again. The Mono font makes every glyph half the font size wide, so the
 * expected positions can be worked out by hand. Most tests build through Lay, which passes the
 * text as a single run; those on runs and reuse call Build themselves.
 */
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;

namespace Switchback.Desktop.Tests;

public sealed class TextLayoutTests
{
    // Every glyph is half a unit wide and numbered by its character; characters outside ASCII fall back on '?'.
    private sealed class Mono : IGlyphMetrics
    {
        /// <summary>
        /// The glyph number is the character code, so tests can cast it back to a char; "ı" and the
        /// emoji both become '?'.
        /// </summary>
        public int GlyphOf(int codepoint) => codepoint < 128 ? codepoint : '?';

        public float Advance(int glyph) => 0.5f;
    }

    /// <summary>
    /// One shared instance, because IsFor tells fonts apart by object: a new Mono does not count as
    /// the same font.
    /// </summary>
    private static readonly Mono Font = new();

    private static TextLayout Lay(string text, float w, float h, float size, TextAnchor align = TextAnchor.UpperLeft, bool bestFit = false, float min = 1f)
    {
        var layout = new TextLayout();
        layout.Build(text, [new TextRun(text, null)], Font, w, h, size, min, bestFit, align);
        return layout;
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 40f, 0f)]
    [InlineData(TextAnchor.UpperRight, 80f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 20f)]
    [InlineData(TextAnchor.MiddleRight, 80f, 20f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 40f)]
    [InlineData(TextAnchor.LowerCenter, 40f, 40f)]
    [InlineData(TextAnchor.LowerRight, 80f, 40f)]
    public void A_line_sits_where_its_anchor_says(TextAnchor anchor, float x, float y)
    {
        // Four glyphs of 5 units at size 10: a 20 × 10 line in a 100 × 50 rect.
        var layout = Lay("abcd", 100, 50, 10, anchor);

        // The 20 × 10 line leaves 80 across and 40 down: centred takes half, 40 and 20, and right
        // or lower takes it all. The last glyph starts three advances of 5 after the first.
        Assert.Equal(4, layout.Count);
        Assert.Equal(x, layout.Glyphs[0].X, 3);
        Assert.Equal(y, layout.Glyphs[0].Y, 3);
        Assert.Equal(x + 15f, layout.Glyphs[3].X, 3);
    }

    [Fact]
    public void Each_line_of_a_block_is_aligned_on_its_own_and_the_block_as_a_whole()
    {
        var layout = Lay("ab\nabcd", 100, 50, 10, TextAnchor.MiddleCenter);

        var lineHeight = 10f * TextLayout.LineSpacing;
        // The block is one line step plus the bare size of the last line, with no spacing below
        // it; half of the height left over goes on top.
        var top = (50f - (lineHeight + 10f)) / 2f;
        Assert.Equal(2, layout.LineCount);
        // "ab" is 10 wide, so it starts at (100 − 10) / 2 = 45, and "abcd" at (100 − 20) / 2 = 40.
        // The line break makes no glyph, so the second line begins at index 2.
        Assert.Equal(45f, layout.Glyphs[0].X, 3);
        Assert.Equal(top, layout.Glyphs[0].Y, 3);
        Assert.Equal(40f, layout.Glyphs[2].X, 3);
        Assert.Equal(top + lineHeight, layout.Glyphs[2].Y, 3);
    }

    [Fact]
    public void Long_lines_wrap_at_spaces_and_the_space_at_the_break_takes_no_room()
    {
        // "aaa bbb" is 35 units and fits 40; "ccc" goes to the next line, centred on its own width.
        var layout = Lay("aaa bbb ccc", 40, 100, 10, TextAnchor.UpperCenter);

        Assert.Equal(2, layout.LineCount);
        // Only the nine letters make glyphs; a space inside a line just moves the next glyph
        // along.
        Assert.Equal(9, layout.Count);
        // The first line is seven advances with its inner space, (40 − 35) / 2 = 2.5; the second
        // is three, (40 − 15) / 2 = 12.5. Counting the space at the break would shift the first
        // line left.
        Assert.Equal(2.5f, layout.Glyphs[0].X, 3);
        Assert.Equal(12.5f, layout.Glyphs[6].X, 3);
        Assert.Equal(10f * TextLayout.LineSpacing, layout.Glyphs[6].Y, 3);
    }

    /// <summary>
    /// Eight glyphs at size 5 are 8 × 2.5 = 20 wide and just fit; with a minimum of 8 they stay at
    /// 8 although they need 32. For "aaaa bbbb" in 43, one line needs 45 at size 10 but 40.5 at 9,
    /// so 9 wins; a minimum of 9.5 rules that out and leaves two lines at 10.
    /// </summary>
    [Theory]
    // text, rect width, rect height, font size, minimum → size chosen
    [InlineData("abcdefgh", 20f, 50f, 10f, 1f, 5f)]
    [InlineData("a\nb\nc", 100f, 50f, 20f, 1f, 15f)]
    [InlineData("abcd", 100f, 50f, 10f, 1f, 10f)]
    [InlineData("abcdefgh", 20f, 50f, 10f, 8f, 8f)]
    [InlineData("aaaa bbbb", 25f, 50f, 10f, 1f, 10f)]
    // Two lines at 10, or one at 9: one line reads better; at 25 wide one line would need 5, so it wraps.
    [InlineData("aaaa bbbb", 43f, 50f, 10f, 1f, 9f)]
    [InlineData("aaaa bbbb", 43f, 50f, 10f, 9.5f, 10f)]
    public void Best_fit_picks_the_largest_whole_size_that_fits_and_never_goes_below_the_minimum(
        string text, float w, float h, float size, float min, float expected)
    {
        var layout = Lay(text, w, h, size, TextAnchor.MiddleCenter, bestFit: true, min: min);

        Assert.Equal(expected, layout.Size);
    }

    [Fact]
    public void Without_best_fit_a_word_too_wide_is_cut_and_the_size_kept()
    {
        var layout = Lay("abcdefgh", 20, 10, 10);

        Assert.Equal(10f, layout.Size);
        // Four glyphs of 5 fill the width of 20, so the fifth starts the second line. That line is
        // kept although the rect is only 10 high.
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(0f, layout.Glyphs[4].X, 3);
        Assert.Equal(10f * TextLayout.LineSpacing, layout.Glyphs[4].Y, 3);
    }

    [Fact]
    public void Glyphs_keep_their_run_and_missing_characters_fall_back()
    {
        var runs = new List<TextRun> { new("3 ", Color.Yellow), new("yıldız 😀", null) };
        var layout = new TextLayout();
        // The tagged text is passed along, but the glyphs come from the runs: no character of the
        // tags shows up below.
        layout.Build("<color=yellow>3</color> yıldız 😀", runs, Font, 500, 50, 10, 1, false, TextAnchor.UpperLeft);

        Assert.Equal(new[] { '3', 'y', '?', 'l', 'd', '?', 'z', '?' }, layout.Glyphs.ToArray().Select(g => (char)g.Glyph));
        Assert.Equal(new[] { 0, 1, 1, 1, 1, 1, 1, 1 }, layout.Glyphs.ToArray().Select(g => g.Run));
        // The emoji is one character, so it takes one advance after the space.
        Assert.Equal(45f, layout.Glyphs[7].X, 3);
        // The caller's list is kept, not copied, so a later change to it would show through the
        // layout.
        Assert.Same(runs, layout.Runs);
    }

    [Fact]
    public void A_layout_is_reused_only_for_the_same_text_object_font_and_rect()
    {
        var text = "Oyna";
        var layout = new TextLayout();
        layout.Build(text, [new TextRun(text, null)], Font, 100, 50, 10, 1, true, TextAnchor.MiddleCenter);

        // A width off by 0.004 still counts as the same rect, so tiny rounding differences do not
        // force a new build; 90 does not.
        Assert.True(layout.IsFor(text, Font, 100.004f, 50, 10, 1, true, TextAnchor.MiddleCenter));
        // Equal characters in another string object are refused: the text is compared by
        // reference, not by content.
        Assert.False(layout.IsFor(new string("Oyna".AsSpan()), Font, 100, 50, 10, 1, true, TextAnchor.MiddleCenter));
        Assert.False(layout.IsFor(text, new Mono(), 100, 50, 10, 1, true, TextAnchor.MiddleCenter));
        Assert.False(layout.IsFor(text, Font, 90, 50, 10, 1, true, TextAnchor.MiddleCenter));
        Assert.False(layout.IsFor(text, Font, 100, 50, 12, 1, true, TextAnchor.MiddleCenter));
        Assert.False(layout.IsFor(text, Font, 100, 50, 10, 1, false, TextAnchor.MiddleCenter));
        Assert.False(layout.IsFor(text, Font, 100, 50, 10, 1, true, TextAnchor.UpperLeft));
    }

    [Fact]
    public void Empty_text_and_a_zero_width_rect_lay_out_without_trouble()
    {
        Assert.Equal(0, Lay("", 100, 50, 10).Count);
        // No size fits a width of zero, so best fit stops at the minimum of 6 and the four letters
        // are still laid out.
        var squeezed = Lay("ab cd", 0, 50, 10, TextAnchor.MiddleCenter, bestFit: true, min: 6);
        Assert.Equal(6f, squeezed.Size);
        Assert.Equal(4, squeezed.Count);
    }
}
