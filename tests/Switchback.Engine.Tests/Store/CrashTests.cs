using Switchback.StoreCrash;

namespace Switchback.Engine.Tests.Store;

public sealed class CrashTests
{
    // A short campaign for every test run; tools/StoreCrash runs the long one (--kills 1000).
    [Fact]
    public void Every_acknowledged_write_survives_a_kill_at_any_moment()
    {
        using var folder = new TempFolder();

        var result = CrashCampaign.Run(kills: 30, folder.Path, seed: 8);

        Assert.True(result.Clean, result.Summary);
        Assert.True(result.Acknowledged > 30, result.Summary);
    }
}
