using System.Numerics;
using Switchback.Engine.Audio;

namespace Switchback.Game.Tests.Levels;

/// <summary>Frames of steady play make no garbage: only what the game itself does between two frames is counted.</summary>
public sealed class SteadyPlayAllocationTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(60)]
    public void A_rest_and_whole_cube_turns_after_the_first_allocate_nothing(int level)
    {
        var game = HeadlessGame.Start(level);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();

        // The burst that ends the shuffle flies on for a while, and the first turn of a run builds
        // what every later one reuses.
        game.Advance(3.0);
        var from = new Vector2(120f, 700f);
        var to = from + new Vector2(400f, 0f);
        player.SwipeBesideCube(from, to);
        player.SwipeBesideCube(to, from);

        // The record of sounds played keeps what it held so far; emptied, it has room for what follows.
        ((SilentAudioBackend)game.Run.Audio).ClearRecord();

        var rest = Allocated(game, frames: 120);
        var turns = 0L;
        for (var i = 0; i < 4; i++)
        {
            var facing = player.Cube.Transform.Rotation;
            game.Swipe(i % 2 == 0 ? from : to, i % 2 == 0 ? to : from, moveFrames: 3);
            turns += Allocated(game, frames: 60);
            Assert.NotEqual(facing, player.Cube.Transform.Rotation);
        }

        Assert.Equal(0, rest);
        Assert.Equal(0, turns);
    }

    private static long Allocated(HeadlessGame game, int frames)
    {
        var total = 0L;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return total;
    }
}
