/*
 * Holds a campaign's outcome and formats it for the console, in the invariant culture whatever the
 * machine's locale, with each problem indented below the figures.
 */
using System.Globalization;

namespace Switchback.StoreCrash;

public sealed record CampaignResult(int Kills, long Acknowledged, IReadOnlyList<string> Problems, TimeSpan Duration)
{
    public bool Clean => Problems.Count == 0;

    public string Summary => string.Create(
        CultureInfo.InvariantCulture,
        $"{Kills} kills, {Acknowledged} acknowledged writes, {Problems.Count} problems, {Duration.TotalSeconds:0.0} s") +
        string.Concat(Problems.Select(p => Environment.NewLine + "  " + p));
}
