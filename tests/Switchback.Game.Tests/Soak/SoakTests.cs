using System.Globalization;
using Switchback.Soak;
using Xunit.Abstractions;

namespace Switchback.Game.Tests.Soak;

/// <summary>
/// A few seconds of the soak in every test run: a fixed stretch of seeds that always plays the same,
/// and a stretch from a seed drawn afresh each time, printed so that a failure can be played again.
/// SWITCHBACK_SOAK_MINUTES makes the second stretch as long as asked.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    public const string MinutesVariable = "SWITCHBACK_SOAK_MINUTES";

    [Fact]
    public void A_fixed_stretch_of_seeds_keeps_every_invariant()
    {
        var figures = SoakCampaign.Run(1, TimeSpan.MaxValue, output.WriteLine, maxRuns: 12);

        output.WriteLine(figures.ToString());
        Assert.True(figures.Breaks.Count == 0, string.Join(Environment.NewLine, figures.Breaks));
        Assert.True(figures.Wins > 0, "no run of the stretch won its level, so the result screen went unchecked");
    }

    [Fact]
    public void A_stretch_from_a_fresh_seed_keeps_every_invariant()
    {
        var first = Random.Shared.Next();
        var minutes = double.TryParse(Environment.GetEnvironmentVariable(MinutesVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 0.08;
        output.WriteLine($"soak from seed {first} for {minutes} minutes");

        var figures = SoakCampaign.Run(first, TimeSpan.FromMinutes(minutes), output.WriteLine);

        output.WriteLine(figures.ToString());
        Assert.True(figures.Breaks.Count == 0, $"from seed {first}: " + string.Join(Environment.NewLine, figures.Breaks));
    }
}
