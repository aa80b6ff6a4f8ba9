/*
 * Compares two separate counts of road tiles per slice, one from the stored level layout and one
 * from the cube built in a solved scene, for every level. It also checks that both agree on which
 * moves may open the shuffle. Mismatches are gathered in a list and asserted once at the end, so a
 * single run names every level and move that differs.
 */
using Switchback.Levels;

namespace Switchback.Game.Tests.Play;

/// <summary>The level checks and the live cube count the same road tiles on every slice.</summary>
public sealed class SliceCountTests
{
    [Fact]
    public void On_every_shipped_level_the_layout_rule_and_the_live_cube_agree_on_every_slice()
    {
        var failures = new List<string>();
        for (var level = 1; level <= LevelLayoutFile.LevelCount; level++)
        {
            var layout = LevelLayoutFile.Get(level);
            var scene = PlayScene.Solved(level, openGates: false);
            if (scene.Manager.allRoads.Count != layout.Tiles.Count)
            {
                failures.Add($"level {level}: {scene.Manager.allRoads.Count} road tiles on the cube, {layout.Tiles.Count} in the layout");
                // With different totals the slice counts would only repeat the same mismatch, so
                // the level is reported once.
                continue;
            }

            var accepted = LayoutSliceRule.AcceptedFirstMoves(layout);
            foreach (var row in SliceTable.All)
            {
                var live = scene.Manager.RoadTilesOnSlice(row.Move);
                var planned = LayoutSliceRule.TilesInSlice(layout, row.Move);
                if (live != planned)
                {
                    failures.Add($"level {level} {row.Move}: the cube counts {live}, the layout {planned}");
                }

                // Opening moves are compared only for moves the shuffle can draw. It never draws
                // "FBM'", for example, so the cube's answer for that move has no counterpart among
                // the accepted ones.
                var drawable = LayoutSliceRule.DrawableMoves(layout.CubeSize).Contains(row.Move);
                if (drawable && scene.Manager.DetectRoad(row.Move) != accepted.Contains(row.Move))
                {
                    failures.Add($"level {level} {row.Move}: the cube and the layout disagree on whether it opens the shuffle");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
