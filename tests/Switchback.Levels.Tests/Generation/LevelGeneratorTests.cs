/*
 * Generates the level file anew and compares it with the embedded one, so a change in the
 * generator's output fails until the file is shipped again. A second test pins down the shape of
 * level 1.
 */
using System.Text;
using Switchback.Levels;
using Switchback.Levels.Generation;

namespace Switchback.Levels.Tests.Generation;

public sealed class LevelGeneratorTests
{
    [Fact]
    public void Generator_reproduces_the_shipped_file_byte_for_byte()
    {
        // The encoder is told to write no byte order mark, since three extra bytes would break the
        // comparison.
        var generated = new UTF8Encoding(false).GetBytes(LevelGenerator.Generate());

        using var stream = typeof(LevelLayoutFile).Assembly.GetManifestResourceStream(LevelLayoutFile.ResourceName)!;
        using var shipped = new MemoryStream();
        stream.CopyTo(shipped);

        Assert.True(generated.AsSpan().SequenceEqual(shipped.ToArray()),
            "levels.json is stale: run tools/LevelGen and ship its output");
    }

    [Fact]
    public void First_level_is_a_short_straight_lesson_on_top()
    {
        var first = LevelLayoutFile.Get(1);

        Assert.Equal([TileShapes.Start, TileShapes.End], first.Tiles.Select(t => t.Shape));
        Assert.All(first.Tiles, t => Assert.Equal(GridVector.Up, t.Normal));
        Assert.Equal(first.Tiles[0].Forward, first.Tiles[1].Forward);
        // Both tiles lie in the top slice, so turning it carries the whole road along.
        Assert.Equal(2, LayoutSliceRule.TilesInSlice(first, "U"));
    }
}
