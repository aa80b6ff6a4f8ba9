/*
 * Checks how colour tags in a text become coloured runs, both straight from RichText.Parse and
 * through a Text label's Runs. Show turns runs into one string, so a wrong split, colour or order
 * appears in a single comparison. The label tests set Value repeatedly, because the runs must
 * follow the current text even when their list is reused.
 */
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;

namespace Switchback.Engine.Tests.Ui;

public sealed class RichTextTests
{
    /// <summary>Runs written as "text|#rrggbbaa" or "text|-" for the label's own colour, joined by " ; ".</summary>
    private static string Show(IEnumerable<TextRun> runs) =>
        string.Join(" ; ", runs.Select(r => r.Color is { } c ? $"{r.Text}|#{c.R8:x2}{c.G8:x2}{c.B8:x2}{c.A8:x2}" : $"{r.Text}|-"));

    /// <summary>
    /// Six hex digits get alpha ff, while eight bring their own. A closing tag returns to the
    /// enclosing colour: in the nested row "d" is blue again after the red "c". Five digits or an
    /// unknown name leave the tag in the text, along with its closing tag.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|-")]
    [InlineData("<color=red>3</color>/5", "3|#ff0000ff ; /5|-")]
    [InlineData("<color=#00FF00>ok</color>", "ok|#00ff00ff")]
    [InlineData("<COLOR=#12345680>x</COLOR>", "x|#12345680")]
    [InlineData("<color=\"white\">w</color>", "w|#ffffffff")]
    [InlineData("a<color=blue>b<color=red>c</color>d</color>e", "a|- ; b|#0000ffff ; c|#ff0000ff ; d|#0000ffff ; e|-")]
    // Anything that is not a colour tag stays as it was written.
    [InlineData("<b>bold</b>", "<b>bold</b>|-")]
    [InlineData("5 < 6 > 4", "5 < 6 > 4|-")]
    [InlineData("</color>x", "</color>x|-")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x</color>|-")]
    [InlineData("<color=#12345>x", "<color=#12345>x|-")]
    [InlineData("x<", "x<|-")]
    public void Colour_tags_split_the_text_into_coloured_runs(string text, string expected) =>
        Assert.Equal(expected, Show(RichText.Parse(text)));

    [Fact]
    public void Label_parses_only_when_rich_text_is_on_and_after_each_change()
    {
        var label = new Text { Value = "<color=red>1</color>" };
        Assert.Equal("1|#ff0000ff", Show(label.Runs));

        label.Value = "<color=blue>2</color>";
        Assert.Equal("2|#0000ffff", Show(label.Runs));

        // Value is set again after the switch, so this covers texts given while rich text is off,
        // not the switch alone.
        label.RichText = false;
        label.Value = "<color=red>3</color>";
        Assert.Equal("<color=red>3</color>|-", Show(label.Runs));
        Assert.Equal("12", RichText.Plain("<color=red>1</color><color=#000000>2</color>"));
        Assert.Equal(Color.Red, RichText.Parse("<color=red>r</color>")[0].Color);
    }

    /// <summary>
    /// One label goes through all steps, so runs left from an earlier text would show. An empty
    /// text gives no runs at all, not one empty run.
    /// </summary>
    [Fact]
    public void A_label_changing_between_plain_and_tagged_texts_always_gives_the_runs_of_its_text_now()
    {
        var label = new Text();
        (string Text, string Runs)[] steps =
        [
            ("", ""),
            ("12", "12|-"),
            ("13", "13|-"),
            ("<color=red>14</color> left", "14|#ff0000ff ;  left|-"),
            ("15 left", "15 left|-"),
            ("", ""),
            ("16", "16|-"),
        ];

        foreach (var (text, runs) in steps)
        {
            label.Value = text;
            Assert.Equal(runs, Show(label.Runs));
        }
    }

    /// <summary>
    /// The list is reused, so whoever holds on to Runs sees it change: "first" reads "1" after the
    /// second assignment.
    /// </summary>
    [Fact]
    public void A_plain_label_counting_every_frame_makes_no_new_list_of_runs()
    {
        var label = new Text { Value = "0" };
        var first = label.Runs;
        label.Value = "1";

        Assert.Same(first, label.Runs);
        Assert.Equal("1|-", Show(label.Runs));
    }
}
