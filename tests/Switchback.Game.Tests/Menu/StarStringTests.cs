/*
 * Pins the comma-separated string that holds one star digit per level: how it is created, read
 * into a list, and changed for one level. Levels count from 1 while the list counts from 0.
 * Well-formed strings have a digit at every even position, whereas irregular ones must be handled
 * entry by entry, so the two kinds are tested apart.
 */
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Menu;

public sealed class StarStringTests
{
    [Fact]
    public void Two_hundred_levels_give_two_hundred_zeros_with_level_200_at_398()
    {
        var text = StarString.Create(200);

        // 200 digits and 199 commas make 399 characters, and level 200 sits at 2 * 200 - 2 = 398,
        // the last one.
        Assert.Equal(399, text.Length);
        Assert.Equal(new int[200], StarString.Read(text));

        var won = StarString.ReplaceDigit(text, 200, 3);
        Assert.Equal('3', won[398]);
        Assert.Equal(text[..398], won[..398]);
        Assert.Equal(3, StarString.Read(won)[199]);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "0")]
    [InlineData(3, "0,0,0")]
    public void Create_gives_one_zero_per_level_without_a_trailing_separator(int levels, string expected) =>
        Assert.Equal(expected, StarString.Create(levels));

    [Theory]
    [InlineData("0,0,0", 1, 3, "3,0,0")]
    [InlineData("0,0,0", 2, 2, "0,2,0")]
    [InlineData("3,0,0", 1, 2, "2,0,0")] // the caller's flags, not the string, keep a replay from lowering
    [InlineData("1,2,3", 3, 0, "1,2,0")]
    public void Recording_a_well_formed_string_replaces_the_character_at_2_l_minus_2(string text, int level, int digit, string expected)
    {
        // Checks the row's own expected text first: for level 2 the position is 2, so "0,0,0"
        // becomes "0,2,0".
        var position = (2 * level) - 2;
        Assert.Equal(text.Remove(position, 1).Insert(position, digit.ToString()), expected);

        Assert.Equal(expected, StarString.ReplaceDigit(text, level, digit));
    }

    /// <summary>
    /// An entry counts only as a single digit in the star range, so 12 and -1 read as zero. A
    /// trailing comma adds an entry, but an empty string has none.
    /// </summary>
    [Theory]
    [InlineData("0,2,0", new[] { 0, 2, 0 })]
    [InlineData("0,,3", new[] { 0, 0, 3 })]
    [InlineData("0,0,0,", new[] { 0, 0, 0, 0 })]
    [InlineData("x,12,-1,3", new[] { 0, 0, 0, 3 })]
    [InlineData("", new int[0])]
    public void Reading_counts_every_piece_and_a_bad_entry_as_zero(string text, int[] expected) =>
        Assert.Equal(expected, StarString.Read(text));

    /// <summary>
    /// Level 0 and digits outside 0 to 3 leave the text as it was.
    /// </summary>
    [Theory]
    [InlineData("0,0", 4, 2, "0,0,0,2")] // a level past the end: padded, nothing earned moves
    [InlineData("", 1, 3, "3")]
    [InlineData("", 3, 1, "0,0,1")]
    [InlineData("0,12,0", 3, 2, "0,12,2")] // positional writing would have hit the "2" of "12"
    [InlineData("0,,0", 3, 1, "0,,1")] // positional writing would have replaced a separator
    [InlineData("0,x,3", 2, 2, "0,2,3")]
    [InlineData("2,x,0", 3, 1, "2,x,1")] // a bad entry of another level keeps its text
    [InlineData("0,0,", 3, 2, "0,0,2")] // the empty last entry is an entry
    [InlineData("0,0,", 4, 2, "0,0,,2")]
    [InlineData("0,0,0", 0, 3, "0,0,0")]
    [InlineData("0,0,0", 2, 4, "0,0,0")]
    [InlineData("0,0,0", 2, -1, "0,0,0")]
    public void Recording_an_irregular_string_changes_only_that_levels_entry(string text, int level, int digit, string expected) =>
        Assert.Equal(expected, StarString.ReplaceDigit(text, level, digit));

    [Fact]
    public void Reading_again_fills_the_list_it_is_given_only_when_the_count_of_entries_matches()
    {
        var held = StarString.Read("0,1,2");
        // Three entries into a list of three: the same list is overwritten and returned.
        Assert.Same(held, StarString.Read("3,0,1", held));
        Assert.Equal(new[] { 3, 0, 1 }, held);

        var longer = StarString.Read("1,1,1,1", held);
        Assert.NotSame(held, longer);
        // Four entries do not fit, so a new list comes back and the held one keeps its values.
        Assert.Equal(new[] { 3, 0, 1 }, held);
        Assert.Equal(new[] { 1, 1, 1, 1 }, longer);
    }

    // The reader and the start-up report share one rule: what reads as a star is never called damaged.
    [Theory]
    [InlineData("0,2,0", new[] { 0, 2, 0 }, 0)]
    [InlineData(" 1,2 ,3", new[] { 1, 2, 3 }, 0)]
    [InlineData("0,,3", new[] { 0, 0, 3 }, 1)]
    [InlineData("x,12,-1,3", new[] { 0, 0, 0, 3 }, 3)]
    [InlineData("", new int[0], 0)]
    public void Unreadable_entries_are_exactly_those_the_reader_takes_as_zero(string text, int[] stars, int unreadable)
    {
        Assert.Equal(stars, StarString.Read(text));
        // An empty entry between commas counts as unreadable, while spaces around a digit do not.
        Assert.Equal(unreadable, StarString.CountUnreadable(text));
    }
}
