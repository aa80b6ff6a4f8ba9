/*
 * Checks how GameClock limits the length of a frame, through a whole run, and how its fixed step
 * follows from the target frame rate, where -1 gives the same step as 60.
 */
using Switchback.Engine.Timing;

namespace Switchback.Engine.Tests.Core;

public sealed class GameClockTests
{
    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f / 3f)]
    [InlineData(-1f, 0f)]
    public void Frame_duration_is_clamped_to_a_third_of_a_second(float step, float expected)
    {
        // A step of -1 adds no time, yet its frames are still counted.
        var run = TestRun.Empty();
        run.Steps(3, step);

        Assert.Equal(expected, run.Time.DeltaTime);
        Assert.Equal(3.0 * expected, run.Time.GameTimeDouble, 1e-9);
        Assert.Equal(3, run.Time.FrameCount);
    }

    [Theory]
    [InlineData(-1, 1f / 60f)]
    [InlineData(60, 1f / 60f)]
    [InlineData(30, 1f / 30f)]
    public void Headless_step_follows_the_target_frame_rate(int target, float step)
    {
        var clock = new GameClock { TargetFrameRate = target };

        Assert.Equal(step, clock.FixedStep);
    }
}
