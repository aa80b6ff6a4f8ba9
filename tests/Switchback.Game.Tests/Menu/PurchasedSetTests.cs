/*
 * Pins the text form of a set of ids: Write puts a star after each id, and Read splits at the
 * stars, drops empty pieces and returns strings without parsing them.
 */
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Menu;

public sealed class PurchasedSetTests
{
    [Theory]
    [InlineData(new[] { 1, 3 }, "1*3*")]
    [InlineData(new[] { 12 }, "12*")]
    [InlineData(new int[0], "")]
    public void Each_id_is_followed_by_a_star(int[] ids, string expected) => Assert.Equal(expected, PurchasedSet.Write(ids));

    [Theory]
    [InlineData("1*3*", new[] { "1", "3" })]
    [InlineData("1**3", new[] { "1", "3" })]
    [InlineData("*12*", new[] { "12" })]
    [InlineData("", new string[0])]
    [InlineData("**", new string[0])]
    [InlineData("01*x*", new[] { "01", "x" })] // kept as text: they simply match no item id
    public void Reading_drops_empty_pieces(string text, string[] expected) => Assert.Equal(expected, PurchasedSet.Read(text));

    [Fact]
    public void Pieces_match_the_id_texts_they_were_written_from()
    {
        // The sign and the differing lengths must survive: "-1*0*7*120*" reads back as four
        // pieces, each equal to IdText of its id.
        int[] ids = [-1, 0, 7, 120];

        var pieces = PurchasedSet.Read(PurchasedSet.Write(ids));

        Assert.Equal(ids.Select(PurchasedSet.IdText), pieces);
    }
}
