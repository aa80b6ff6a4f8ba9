using Switchback.Levels;
using static Switchback.Levels.Tests.LevelFixtures;

namespace Switchback.Levels.Tests;

public sealed class LayoutSliceRuleTests
{
    [Fact]
    public void Top_layer_road_is_opened_only_by_slices_across_it()
    {
        // Two pieces side by side along x on the top: the top slice and the near z slice carry the
        // whole road, the bottom and far slices none of it; only the x slices split it.
        var road = LevelLayoutFile.Get(1);

        Assert.Equal(["F", "B", "F'"], LayoutSliceRule.AcceptedFirstMoves(road));
        Assert.Equal(2, LayoutSliceRule.TilesInSlice(road, "U"));
        Assert.Equal(0, LayoutSliceRule.TilesInSlice(road, "D'"));
    }

    [Theory]
    [InlineData(2, "B'", 11)]
    [InlineData(3, "FBM'", 17)]
    public void The_last_listed_move_is_never_drawn(int size, string last, int drawable)
    {
        var moves = LayoutSliceRule.DrawableMoves(size);

        Assert.Equal(drawable, moves.Count);
        Assert.DoesNotContain(last, moves);
    }

    [Fact]
    public void Middle_slices_count_on_the_three_by_three()
    {
        // (−1,1,−1) (−1,1,0) (−1,1,1) (0,1,1) (0,1,1): the middle x slice holds the two tiles of the last piece.
        var road = LargeWrap();

        Assert.Equal(2, LayoutSliceRule.TilesInSlice(road, "FBM"));
        Assert.Equal(1, LayoutSliceRule.TilesInSlice(road, "RLM'"));
        Assert.Equal(-1, LayoutSliceRule.TilesInSlice(SmallWrap(), "UDM"));
    }
}
