/*
 * Turns the text a benchmark run printed into figures the bench can use. Parse searches the whole
 * output once for each single-figure line and takes the first match, then walks every phase and
 * problem line in printed order. The patterns at the bottom are tied to the wording of the printed
 * lines, so a change to that wording must be made in both places.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Switchback.Bench;

/// <summary>The figures one benchmark run printed, read back from its report.</summary>
internal sealed partial record GameReport
{
    /// <summary>
    /// Null means the line was not printed, which keeps a missing figure apart from a measured
    /// zero.
    /// </summary>
    public double? Median { get; private init; }

    public double? P99 { get; private init; }

    public double? ReferenceMedian { get; private init; }

    public double? ReferenceP99 { get; private init; }

    /// <summary>
    /// Falls to 0, not null, when the memory line is absent.
    /// </summary>
    public double Memory { get; private init; }

    public double MemoryAtEnd { get; private init; }

    public double StartUp { get; private init; }

    public double? StoreMedian { get; private init; }

    public double? StoreP99 { get; private init; }

    public double? StoreCommitMedian { get; private init; }

    public double? StoreCommitP99 { get; private init; }

    public List<PhaseFigures> Phases { get; } = new();

    public List<string> Problems { get; } = new();

    /// <summary>Reads a report; a run that printed no memory line did not finish its benchmark.</summary>
    public static GameReport Parse(string output)
    {
        var frame = FrameLine().Match(output);
        var reference = ReferenceLine().Match(output);
        var memory = MemoryLine().Match(output);
        var startUp = StartUpLine().Match(output);
        var store = StoreLine().Match(output);
        var commit = StoreCommitLine().Match(output);
        var report = new GameReport
        {
            Median = frame.Success ? Number(frame.Groups[1]) : null,
            P99 = frame.Success ? Number(frame.Groups[2]) : null,
            ReferenceMedian = reference.Success ? Number(reference.Groups[1]) : null,
            ReferenceP99 = reference.Success ? Number(reference.Groups[2]) : null,
            Memory = memory.Success ? Number(memory.Groups[1]) : 0,
            MemoryAtEnd = memory.Success ? Number(memory.Groups[2]) : 0,
            StartUp = startUp.Success ? Number(startUp.Groups[1]) : 0,
            StoreMedian = store.Success ? Number(store.Groups[1]) : null,
            StoreP99 = store.Success ? Number(store.Groups[2]) : null,
            StoreCommitMedian = commit.Success ? Number(commit.Groups[1]) : null,
            StoreCommitP99 = commit.Success ? Number(commit.Groups[2]) : null,
        };
        // Either kind of line is enough: headless play writes its phases without a window, and
        // such a report passes with Memory at 0. Output holding only a problem line still throws,
        // with the whole text in the message.
        if (!memory.Success && !PhaseLine().IsMatch(output))
        {
            throw new BenchException($"a run printed neither its figures nor its phases:\n{output}");
        }

        foreach (Match m in PhaseLine().Matches(output))
        {
            report.Phases.Add(new PhaseFigures(m.Groups[1].Value, (int)Number(m.Groups[2]), (long)Number(m.Groups[3]), (int)Number(m.Groups[4])));
        }

        foreach (Match m in ProblemLine().Matches(output))
        {
            // The dot stops at a line feed but takes a carriage return before it, which Trim
            // removes.
            report.Problems.Add(m.Groups[1].Value.Trim());
        }

        return report;
    }

    /// <summary>
    /// Invariant culture matches how the figures are printed, so "1.5" reads the same under a
    /// comma-decimal locale.
    /// </summary>
    private static double Number(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"frame time\s+median ([\d.]+) ms, p99 ([\d.]+) ms")]
    private static partial Regex FrameLine();

    [GeneratedRegex(@"reference\s+median ([\d.]+) ms, p99 ([\d.]+) ms")]
    private static partial Regex ReferenceLine();

    [GeneratedRegex(@"memory\s+([\d.]+) MiB peak working set, ([\d.]+) MiB at the end")]
    private static partial Regex MemoryLine();

    [GeneratedRegex(@"start-up\s+(\d+) ms")]
    private static partial Regex StartUpLine();

    [GeneratedRegex(@"save writes\s+median (\d+) µs, p99 (\d+) µs")]
    private static partial Regex StoreLine();

    /// <summary>
    /// The dot does not cross a line feed, so this pair must stand on the same line as "save
    /// writes".
    /// </summary>
    [GeneratedRegex(@"save writes\s+.*committed and synced by the save's writer, median (\d+) µs, p99 (\d+) µs")]
    private static partial Regex StoreCommitLine();

    /// <summary>
    /// Reads what PhaseAllocations.Lines writes: "phase menu idle: 119 frames, worst 0 bytes, 0
    /// frames allocated" gives the name "menu idle", then 119, 0 and 0. The total after it is left
    /// unread.
    /// </summary>
    [GeneratedRegex(@"phase (.+?): (\d+) frames, worst (\d+) bytes, (\d+) frames allocated")]
    private static partial Regex PhaseLine();

    [GeneratedRegex(@"problem (.+)")]
    private static partial Regex ProblemLine();
}
