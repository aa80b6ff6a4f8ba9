/*
 * Reads the embedded level file and checks its order, its round trip through the writer, and the
 * messages given for broken input. The damage cases start from a small road written by the same
 * writer, so each one differs from a readable file by a single text replacement.
 */
using Switchback.Levels;
using Switchback.Levels.Generation;

namespace Switchback.Levels.Tests;

public sealed class LevelLayoutFileTests
{
    /// <summary>
    /// Replace acts on every match, but the message names the first place: all three tiles have
    /// detail 0, and tile 0 is reported. The last case moves the real array under "x" so that the
    /// JSON stays well formed and only the type of "tiles" is wrong.
    /// </summary>
    private static readonly Dictionary<string, (string Find, string Replace, string Expected)> Damage = new()
    {
        ["cut short"] = ("\"tiles\": [", "\"tiles\": [[", "generated: not valid JSON at line"),
        ["unknown format"] = ("\"format\": 1", "\"format\": 2", "generated: format 2 is not understood"),
        ["levels out of order"] = ("\"level\": 1,", "\"level\": 7,", "level entry 1: \"level\" is 7; levels must be listed in order from 1"),
        ["tuning value missing"] = ("\"power\": 0.79, ", "", "level 1, tuning: \"power\" is missing"),
        ["shape missing"] = ("\"shape\": \"Start\", ", "", "level 1, tile 0: \"shape\" is missing"),
        ["piece of two numbers"] = ("\"piece\": [0, 1, 0]", "\"piece\": [0, 1]", "level 1, tile 0: \"piece\" must hold 3 whole numbers"),
        ["fractional detail"] = ("\"detail\": 0", "\"detail\": 0.5", "level 1, tile 0: \"detail\" must be a whole number"),
        ["waypoint with a word"] = ("[0, 0.03, 0.5]", "[0, \"high\", 0.5]", "level 1, tile 0, waypoint 1: must be an array of 3 numbers"),
        ["tiles as an object"] = ("\"tiles\": [", "\"tiles\": {}, \"x\": [", "level 1: \"tiles\" must be an array"),
    };

    public static TheoryData<string> DamageNames => new(Damage.Keys);

    [Fact]
    public void Shipped_file_holds_the_two_hundred_levels_in_order()
    {
        var all = LevelLayoutFile.All;

        Assert.Equal(Enumerable.Range(1, 200), all.Select(l => l.Level));
        // Levels count from 1 while the list counts from 0, so 0 and 201 are the nearest numbers
        // out of range.
        Assert.Same(all[0], LevelLayoutFile.Get(1));
        Assert.Equal(3, LevelLayoutFile.Get(200).CubeSize);
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelLayoutFile.Get(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelLayoutFile.Get(201));
    }

    [Fact]
    public void Reading_keeps_everything_that_was_written()
    {
        var text = LevelJsonWriter.Write(LevelLayoutFile.All);

        // Comparing text also catches a change in number format or layout, which comparing parsed
        // levels would miss.
        Assert.Equal(ShippedText(), text);
    }

    [Fact]
    public void File_saved_with_a_byte_order_mark_still_reads()
    {
        byte[] text = [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(ShippedText())];

        Assert.Equal(200, LevelLayoutFile.Parse(text, "saved by an editor").Count);
    }

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void Damaged_file_is_refused_with_a_clear_message(string damage)
    {
        var (find, replace, expected) = Damage[damage];
        var good = LevelJsonWriter.Write([LevelFixtures.DriveFromTop(1, new GridVector(0, 1, 0), GridVector.PlusZ, "R")]);
        // Without this check a Find text the writer no longer produces would replace nothing, and
        // the case would test an undamaged file.
        Assert.Contains(find, good, StringComparison.Ordinal);

        var e = Assert.Throws<LevelDataException>(() => LevelLayoutFile.Parse(good.Replace(find, replace, StringComparison.Ordinal), "generated"));

        // The message must open with the name given to Parse, so the reader knows which source is
        // broken.
        Assert.StartsWith("generated: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    internal static string ShippedText()
    {
        using var stream = typeof(LevelLayoutFile).Assembly.GetManifestResourceStream(LevelLayoutFile.ResourceName)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
