/*
 * Collects rows of ready-made text and renders them as a Markdown table, measuring every column
 * before writing so that the pipes also line up when read as plain text.
 */
using System.Text;

namespace Switchback.Bench;

/// <summary>The bench's table: figure, game, reference, ratio, goal and whether the goal is met, as Markdown.</summary>
internal sealed class Table
{
    private static readonly string[] Header = ["figure", "game", "reference", "ratio", "goal", "met"];
    private readonly List<string[]> _rows = new();

    /// <summary>
    /// A null verdict leaves the last cell blank. Each row gets exactly as many cells as Header,
    /// which Render relies on when it indexes the widths.
    /// </summary>
    public void Add(string figure, string game, string reference, string ratio, string goal, bool? met) =>
        _rows.Add([figure, game, reference, ratio, goal, met switch { true => "yes", false => "no", null => "" }]);

    public string Render()
    {
        var widths = new int[Header.Length];
        foreach (var row in _rows.Prepend(Header))
        {
            for (var i = 0; i < row.Length; i++)
            {
                widths[i] = Math.Max(widths[i], row[i].Length);
            }
        }

        var text = new StringBuilder();
        Line(text, Header, widths);
        text.Append('|');
        foreach (var w in widths)
        {
            // Two dashes more than the width cover the space Line puts on either side of a cell: a
            // width of 6 gives 8 dashes.
            text.Append(new string('-', w + 2)).Append('|');
        }

        text.AppendLine();
        foreach (var row in _rows)
        {
            Line(text, row, widths);
        }

        return text.ToString();
    }

    private static void Line(StringBuilder text, string[] cells, int[] widths)
    {
        text.Append('|');
        for (var i = 0; i < cells.Length; i++)
        {
            text.Append(' ').Append(cells[i].PadRight(widths[i])).Append(" |");
        }

        text.AppendLine();
    }
}
