/*
 * Pins down the text formats of the lives timer: the preference key built from two coordinates,
 * and the tick count that is written as text and read back.
 */
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Menu;

public sealed class LivesTimerKeyTests
{
    /// <summary>
    /// A dash separates the parts and is also the minus sign, so negative values give two in a row:
    /// -0 and 1.5 become "Health--0-1.5".
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "Health-0-0")]
    [InlineData(-0f, 1.5f, "Health--0-1.5")]
    [InlineData(1E-05f, -2.25f, "Health-1E-05--2.25")]
    [InlineData(0.1f, 540f, "Health-0.1-540")]
    [InlineData(-3.3333333f, 1234567.9f, "Health--3.3333333-1234567.9")] // shortest round trip, not seven digits
    public void The_name_carries_both_coordinates_in_shortest_float_text(float x, float z, string expected) =>
        Assert.Equal(expected, PreferenceKeys.LivesTimer(x, z));

    [Fact]
    public void Written_ticks_read_back()
    {
        // Too large for a double to hold every integer exactly, so a detour through floating point
        // could change the digits.
        const long ticks = 639021123456789012;

        var text = LivesTimerKey.TickText(ticks);

        Assert.Equal("639021123456789012", text);
        Assert.True(LivesTimerKey.TryReadTicks(text, out var read));
        Assert.Equal((ulong)ticks, read);
    }

    /// <summary>
    /// The first row is the largest ulong and reads back; one more overflows and is refused.
    /// </summary>
    [Theory]
    [InlineData("18446744073709551615", true, ulong.MaxValue)]
    [InlineData("0", true, 0UL)]
    [InlineData("", false, 0UL)]
    [InlineData("not a time", false, 0UL)]
    [InlineData("-5", false, 0UL)]
    [InlineData("18446744073709551616", false, 0UL)]
    [InlineData("6390.5", false, 0UL)]
    public void Anything_but_an_unsigned_number_reads_as_zero_ticks(string text, bool ok, ulong expected)
    {
        // Zero ticks put the timer start long in the past, so it fires at once and is rewritten.
        Assert.Equal(ok, LivesTimerKey.TryReadTicks(text, out var ticks));
        // A failed read also gives zero, so only the returned flag tells it from a stored "0".
        Assert.Equal(expected, ticks);
    }
}
