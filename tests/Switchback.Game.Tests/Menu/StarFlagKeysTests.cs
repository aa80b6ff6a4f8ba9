using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Menu;

public sealed class StarFlagKeysTests
{
    [Fact]
    public void TheWordIsFollowedByTheSceneNameUnchanged()
    {
        Assert.Equal("OneLevel 7", StarFlagKeys.One("Level 7"));
        Assert.Equal("Twolevel7", StarFlagKeys.Two("level7"));
        Assert.Equal("ThreeBölüm-12", StarFlagKeys.Three("Bölüm-12"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyOneMeansSet(int value, bool set) => Assert.Equal(set, StarFlagKeys.IsSet(value));
}
