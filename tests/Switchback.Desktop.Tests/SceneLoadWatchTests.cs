using Switchback.Game;

namespace Switchback.Desktop.Tests;

public sealed class SceneLoadWatchTests
{
    // A restart loads the very scene that is active: told apart by the scene, the new level's first
    // frame would be taken for a later one of the old (its uploads and layouts made in that frame,
    // the collection after the load skipped).
    [Fact]
    public void A_restarted_level_is_a_new_scene_though_it_is_the_same_one_by_name()
    {
        var game = HeadlessGame.Start(5, width: 540, height: 1170);
        var watch = new SceneLoadWatch();
        Assert.True(watch.TakeNew(game.Run));
        game.Advance(3.5);
        Assert.False(watch.TakeNew(game.Run));

        var level = game.Run.ActiveScene;
        var cube = game.FindTagged("CubeParent");
        Assert.NotNull(cube);
        game.Click(game.FindObject("Restart Button")!);
        // Pressed in one frame, let go in the next, whose end loads the level again.
        game.Step(2);

        Assert.Same(level, game.Run.ActiveScene);
        Assert.NotSame(cube, game.FindTagged("CubeParent"));
        Assert.True(watch.TakeNew(game.Run));
        Assert.False(watch.TakeNew(game.Run));
        game.Step(10);
        Assert.False(watch.TakeNew(game.Run));
    }
}
