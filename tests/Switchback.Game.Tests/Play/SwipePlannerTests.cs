using System.Numerics;
using Switchback.Game.Cube;
using Switchback.Game.Tests.Cube;

namespace Switchback.Game.Tests.Play;

public sealed class SwipePlannerTests
{
    public static TheoryData<int, string> EveryMove()
    {
        var data = new TheoryData<int, string>();
        foreach (var move in CubeMoves.TwoByTwo)
        {
            data.Add(121, move);
        }

        // The shuffle never draws "FBM'", so only a swipe ever turns it.
        foreach (var move in CubeMoves.ThreeByThree)
        {
            data.Add(191, move);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryMove))]
    public void Every_move_can_be_swiped_on_a_sticker_in_view_and_turns_its_slice(int level, string move)
    {
        var player = new LevelPlayer(HeadlessGame.Start(level));
        player.WaitForShuffle();
        var before = RoadPuzzle.FromScene(player.Cube);

        player.Play(move);

        // The road moved exactly as the move turns its slice on a model of the cube.
        var expected = RoadFixture.Turn(before, move).Tiles;
        var actual = RoadPuzzle.FromScene(player.Cube).Tiles;
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i].Position, actual[i].Position) < 1e-3f, $"tile {i} after {move}");
            Assert.True(MathF.Abs(Quaternion.Dot(expected[i].Rotation, actual[i].Rotation)) > 0.9999f, $"tile {i} after {move}");
        }
    }
}
