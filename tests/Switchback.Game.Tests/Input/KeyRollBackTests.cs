using Switchback.Engine.Input;
using Switchback.Game.Tests.Play;

namespace Switchback.Game.Tests.Input;

/// <summary>
/// An arrow and its opposite cancel out: a player who rolls the cube up and sees the road go away
/// presses down to bring it back, and expects the very stance they left, cursor shown or not.
/// </summary>
public sealed class KeyRollBackTests
{
    public static TheoryData<int, Key, Key> Pairs() => new()
    {
        { 6, Key.Up, Key.Down },
        { 6, Key.Down, Key.Up },
        { 3, Key.Up, Key.Down },
        { 3, Key.Left, Key.Right },
        { 12, Key.Up, Key.Down },
        { 12, Key.Down, Key.Up },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void An_arrow_then_its_opposite_puts_the_cube_back(int level, Key first, Key back)
    {
        var game = HeadlessGame.Start(level);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        var start = game.FindObject("CubeTarget")!.Transform.Rotation;

        foreach (var key in new[] { first, back })
        {
            game.PressKey(key);
            game.Step(2);
            Assert.True(player.StepUntil(() => player.Playable, 2.0));
            game.Step(2);
        }

        var end = game.FindObject("CubeTarget")!.Transform.Rotation;
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(start, end)) > 0.999f, $"{first} then {back} left the cube turned: {start} to {end}");
    }
}
