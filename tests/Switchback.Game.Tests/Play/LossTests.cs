using System.Numerics;
using Switchback.Game.Level;

namespace Switchback.Game.Tests.Play;

/// <summary>The level lost for lack of moves, reached by a hurried player.</summary>
public sealed class LossTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(55)]
    public void Two_last_moves_inside_one_gate_time_lose_the_level_once(int level)
    {
        var scene = PlayScene.Solved(level);
        scene.Moves.SetTotalMoveCount(2);
        var lives = HealthController.currentHealth;

        // The tap's reopening of the gate lets the second move in 0.6 s after the first, so both
        // moves' road checks are under way together.
        scene.Tap(scene.Beside(leftHalf: true, new Vector2(-1f, 0f)));
        scene.Advance(0.2);
        var first = scene.PlainMove();
        scene.SwipeSlice(first);
        Assert.True(scene.StepUntil(() => scene.Playable, 1.0), $"{scene.Where}: the second move never got in");
        scene.SwipeSlice(first);
        scene.Advance(3.0);

        Assert.Equal(0, scene.Moves.currentMoveCount);
        Assert.False(scene.Hint.levelCompleted);
        Assert.Equal(lives - 1, HealthController.currentHealth);
        Assert.True(scene.Ui.WinScreen!.Transform.GetChild(3).SceneObject.ActiveSelf);

        // Lost is lost: even with the result screen out of the way, the cube no longer turns.
        scene.Ui.WinScreen.SetActive(false);
        scene.Step();
        var view = scene.Cube.Transform.Rotation;
        scene.SwipeBeside(new Vector2(-1f, 0f));
        scene.Advance(1.0);
        Assert.Equal(0f, PlayScene.Angle(view, scene.Cube.Transform.Rotation), 0.01f);
        Assert.False(scene.Hint.levelCompleted);
        Assert.Equal(lives - 1, HealthController.currentHealth);
    }
}
