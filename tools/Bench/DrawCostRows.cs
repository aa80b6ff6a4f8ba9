using System.Globalization;
using System.Text.RegularExpressions;

namespace Switchback.Bench;

/// <summary>
/// The rows of what a level frame costs to draw: its frame beside a bare raylib loop drawing the
/// same level as plain boxes (timed in the same alternation), and what the frame sends the driver.
/// </summary>
internal static partial class DrawCostRows
{
    /// <summary>The child's argument that asks the level run for the plain-box loop too.</summary>
    public const string PlainBoxes = "plain-boxes";

    public const double Goal = 1.3;

    public static void Add(Table table, string what, string output)
    {
        var boxes = BoxesLine().Match(output);
        var frame = FrameLine().Match(output);
        if (!boxes.Success || !frame.Success)
        {
            throw new BenchException($"the {what} run printed no frame times beside its plain boxes");
        }

        var game = Number(frame.Groups[1]);
        var bare = Number(boxes.Groups[1]);
        var ratio = game / bare;
        table.Add($"frame median, {what}, beside plain boxes", Ms(game), Ms(bare), string.Create(CultureInfo.InvariantCulture, $"{ratio:0.00}×"), $"≤ {Goal:0.00}×", ratio <= Goal);
        var gameP99 = Number(frame.Groups[2]);
        var bareP99 = Number(boxes.Groups[2]);
        table.Add($"frame p99, {what}, beside plain boxes", Ms(gameP99), Ms(bareP99), string.Create(CultureInfo.InvariantCulture, $"{gameP99 / bareP99:0.00}×"), "", null);
        if (SentLine().Match(output) is { Success: true } sent)
        {
            table.Add($"sent a frame, {what}", sent.Groups[1].Value.Trim(), boxes.Groups[3].Value, "", "", null);
        }
    }

    private static double Number(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);

    private static string Ms(double v) => string.Create(CultureInfo.InvariantCulture, $"{v:0.00} ms");

    [GeneratedRegex(@"frame time\s+median ([\d.]+) ms, p99 ([\d.]+) ms")]
    private static partial Regex FrameLine();

    [GeneratedRegex(@"plain boxes\s+median ([\d.]+) ms, p99 ([\d.]+) ms: .*? as (\d+ boxes \(\d+ triangles\))")]
    private static partial Regex BoxesLine();

    [GeneratedRegex(@"sent\s+(.+)")]
    private static partial Regex SentLine();
}
