using System.Numerics;
using Switchback.Levels;

namespace Switchback.Game.Tests.Level.CarRun;

/// <summary>
/// The car's run is watched, not guessed at: when the car sets off, it stands in the window on a
/// face the camera sees, and so does the flag wherever it waits on that face; the flag of a road
/// that runs over an edge comes into view as the cube follows the car there.
/// </summary>
public sealed class RunInViewTests
{
    // A phone held upright, a small desktop window and a full-HD screen.
    public static TheoryData<int, int> Sizes() => new() { { 540, 1170 }, { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void On_every_level_the_car_and_a_flag_on_its_face_are_in_view_as_the_run_begins(int width, int height)
    {
        var faults = new List<string>();
        for (var level = 1; level <= LevelLayoutFile.LevelCount; level++)
        {
            var won = Begin(level, width, height);
            Check(won, "car", won.Car.Transform, faults);
            var layout = won.Layout;
            if (layout.Tiles[Math.Clamp(layout.FlagTile, 0, layout.Tiles.Count - 1)].Normal == layout.Tiles[0].Normal)
            {
                Check(won, "flag", won.Car.finishFlag!.Transform, faults);
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData(11, 540, 1170)]
    [InlineData(16, 1920, 1080)]
    [InlineData(98, 1280, 720)]
    [InlineData(146, 540, 1170)]
    [InlineData(200, 1920, 1080)]
    public void A_flag_over_an_edge_is_in_view_when_the_car_reaches_it(int level, int width, int height)
    {
        var won = Begin(level, width, height);
        var layout = won.Layout;
        Assert.NotEqual(layout.Tiles[0].Normal, layout.Tiles[Math.Clamp(layout.FlagTile, 0, layout.Tiles.Count - 1)].Normal);
        Assert.True(won.StepUntil(() => won.Arrived, 60), $"level {level}: the car never reached the flag");
        won.StepUntil(() => WonLevel.Angle(won.Cube.Transform.Rotation, won.Reference.Transform.Rotation) < 0.5f, 2);
        var faults = new List<string>();
        Check(won, "flag", won.Car.finishFlag!.Transform, faults);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private static WonLevel Begin(int level, int width, int height)
    {
        var game = HeadlessGame.Start(level, width: width, height: height);
        game.Time.TargetFrameRate = 30;
        game.Advance(WonLevel.BeforeShuffle);
        var won = WonLevel.Attach(game, level);
        won.Win();
        Assert.True(won.StepUntil(() => won.Car.canCarGo, WonLevel.WinToMotion + 0.5), $"level {level}: the car was never let go");
        return won;
    }

    // On the window, clear of its edges, and on a side of the cube that faces the camera.
    private static void Check(WonLevel won, string what, Engine.Core.Transform thing, List<string> faults)
    {
        var camera = won.Game.FindObject("Main Camera")!.Transform.Position;
        var at = won.Game.ToScreen(thing.Position);
        var (w, h) = (won.Game.Run.Pointer.ScreenWidth, won.Game.Run.Pointer.ScreenHeight);
        var margin = 0.03f * Math.Min(w, h);
        var facing = Vector3.Dot(thing.Up, Vector3.Normalize(camera - thing.Position));
        if (at.X < margin || at.X > w - margin || at.Y < margin || at.Y > h - margin || facing < 0.2f)
        {
            faults.Add($"level {won.Level} at {w}×{h}: the {what} is at ({at.X:0}, {at.Y:0}), facing the camera by {facing:0.00}");
        }
    }
}
