/*
 * Swipes beside the cube in a headless game and compares its rotation before and after. Playable
 * waits for the shuffle to end, then each test swipes and steps the game until the turn has had
 * time to finish. Input is gated by two static flags on CubeRotateController, canMove and
 * canShuffle, which some tests set or read directly.
 */
using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Game.View;

namespace Switchback.Game.Tests.View;

/// <summary>Swipes beside the cube on a real level (1080 × 2340, drag threshold 234 px).</summary>
public sealed class WholeCubeSwipeTests
{
    private static HeadlessGame Playable(int level)
    {
        var game = HeadlessGame.Start(level);
        game.Advance(4.0);
        Assert.True(CubeRotateController.canShuffle);
        return game;
    }

    private static Quaternion CubeRotation(HeadlessGame game) => game.FindTagged("CubeParent")!.Transform.Rotation;

    /// <summary>
    /// Takes the absolute value because q and -q are the same rotation. The limit allows a
    /// difference of about half a degree.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

    /// <summary>
    /// The screen's middle is x = 540, so 300 and 800 lie in different halves and 540 in neither.
    /// The short swipe covers 200 px, under the 234 px threshold; the diagonal one moves 300 px on
    /// both axes, so neither direction wins.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, float> Swipes => new()
    {
        // name, from, to, expected turn (world Euler) — a zero turn means the cube stays.
        { "left", 900, 560, 300, 560, 0, 90, 0 },
        { "right", 300, 560, 900, 560, 0, -90, 0 },
        { "up on the left half", 300, 450, 300, 800, 0, 0, -90 },
        { "down on the left half", 300, 800, 300, 450, 0, 0, 90 },
        { "up on the right half", 800, 450, 800, 800, 90, 0, 0 },
        { "down on the right half", 800, 800, 800, 450, -90, 0, 0 },
        { "shorter than the threshold", 900, 560, 700, 560, 0, 0, 0 },
        { "exactly diagonal", 600, 450, 900, 750, 0, 0, 0 },
        { "vertical from the middle", 540, 450, 540, 800, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_turns_the_cube_by_its_table_or_not_at_all(string name, float x0, float y0, float x1, float y1, float ex, float ey, float ez)
    {
        _ = name;
        var game = Playable(55);
        var before = CubeRotation(game);
        game.Swipe(new Vector2(x0, y0), new Vector2(x1, y1));
        game.Step(40);
        // The expected turn stands on the left of the product, so it is applied after the old
        // rotation and about the world's axes.
        Assert.True(Same(Angles.Euler(ex, ey, ez) * before, CubeRotation(game)), $"{name}: the cube ended at {CubeRotation(game)}");
        var target = game.FindTagged("CubeParent")!.GetComponent<CubeRotateController>()!.target!;
        Assert.True(Same(target.Transform.Rotation, CubeRotation(game)));
    }

    [Fact]
    public void Every_handled_release_gives_input_back_after_0_8_seconds_whatever_happened_meanwhile()
    {
        var game = Playable(55);
        // Only 100 px long, so the cube does not turn, yet the release still counts as handled and
        // starts the wait.
        game.Swipe(new Vector2(900, 560), new Vector2(800, 560));
        game.Step(6);
        CubeRotateController.canMove = false;
        game.Advance(0.7);
        Assert.False(CubeRotateController.canMove);
        game.Advance(0.2);
        Assert.True(CubeRotateController.canMove);
    }

    [Fact]
    public void On_level_one_a_left_swipe_sounds_and_locks_but_does_not_turn()
    {
        var game = Playable(1);
        var before = CubeRotation(game);
        var sounds = game.SoundsPlayed.Count;
        game.Swipe(new Vector2(900, 560), new Vector2(300, 560));
        game.Step(6);
        Assert.False(CubeRotateController.canMove);
        // Skips the sounds played before the swipe, so only new ones can match.
        Assert.Contains(game.SoundsPlayed.Skip(sounds), s => s.Clip.StartsWith("AllRotate", StringComparison.Ordinal));
        game.Step(40);
        Assert.True(Same(before, CubeRotation(game)));
    }

    [Fact]
    public void No_swipe_is_handled_before_the_shuffle_ends()
    {
        var game = HeadlessGame.Start(55);
        game.Step(100);
        var before = CubeRotation(game);
        // Forces canMove on, so that flag cannot be what stops the swipe.
        CubeRotateController.canMove = true;
        game.Swipe(new Vector2(900, 560), new Vector2(300, 560));
        game.Step(40);
        Assert.True(Same(before, CubeRotation(game)));
    }
}
