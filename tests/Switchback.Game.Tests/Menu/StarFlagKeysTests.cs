/*
 * Pins the stored form of the star flags: a key is a word joined directly to the scene name, with
 * case, spaces and accents kept, and only 1 reads as set.
 */
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Menu;

public sealed class StarFlagKeysTests
{
    [Fact]
    public void The_word_is_followed_by_the_scene_name_unchanged()
    {
        Assert.Equal("OneLevel 7", PreferenceKeys.StarOne("Level 7"));
        Assert.Equal("Twolevel7", PreferenceKeys.StarTwo("level7"));
        Assert.Equal("ThreeBölüm-12", PreferenceKeys.StarThree("Bölüm-12"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_one_means_set(int value, bool set) => Assert.Equal(set, StarFlagKeys.IsSet(value));
}
