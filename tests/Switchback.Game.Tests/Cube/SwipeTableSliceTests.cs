using Switchback.Game.Cube;
using Switchback.Levels;

namespace Switchback.Game.Tests.Cube;

/// <summary>The swipe tables name their moves by slice coordinate; the slice table must agree with every entry.</summary>
public sealed class SwipeTableSliceTests
{
    public static TheoryData<int> Sizes => new() { 2, 3 };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_swipe_rule_names_the_move_of_the_slice_at_each_tested_coordinate(int size)
    {
        var table = size == 3 ? CubeManager.Table : CubeManager2.Table;
        SwipeRule[] rules =
        [
            table.UpAlongZ, table.UpAlongX, table.DownAlongZ, table.DownAlongX, table.Right, table.Left,
            table.UpRight, table.DownLeft, table.UpLeft, table.DownRight,
        ];

        Assert.Equal(size, table.Values.Count);
        foreach (var rule in rules)
        {
            Assert.Equal(table.Values.Count, rule.Moves.Count);
            var signs = new HashSet<int>();
            for (var i = 0; i < rule.Moves.Count; i++)
            {
                var move = rule.Moves[i];
                Assert.True(SliceTable.TryGet(size, move, out var row), $"{move} is no move of the {size}-cube");
                Assert.Equal(rule.Coordinate, row.Axis);
                Assert.Equal(table.Values[i], row.Layer(size));
                signs.Add(row.Sign);
            }

            // One swipe turns every slice of its column or row the same way.
            Assert.Single(signs);
        }
    }
}
