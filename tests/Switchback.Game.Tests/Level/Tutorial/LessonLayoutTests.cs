using System.Numerics;
using Switchback.Engine.Ui;
using Switchback.Game.Cube;
using Switchback.Game.Level;

namespace Switchback.Game.Tests.Level.Tutorial;

/// <summary>The lesson's speech, NEXT and goal line stay on screen and off the cube in tall and wide windows.</summary>
public sealed class LessonLayoutTests
{
    [Theory]
    [InlineData(1080, 2340)]
    [InlineData(540, 1170)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    public void The_speech_next_and_goal_keep_off_the_cube_and_on_screen(int width, int height)
    {
        var game = HeadlessGame.Start(1, width: width, height: height);
        game.Advance(3.2);
        game.PressKey(Engine.Input.Key.Right);
        game.Step(40);
        game.Advance(0.6);
        var tutorial = TutorialWalk.Tutorial(game);
        Assert.Equal(2, TutorialManager.tutorialLevel);
        var cube = CubeRect(game);
        foreach (var g in new Graphic?[] { tutorial.tutorialImage, tutorial.tutorialText, tutorial.tutorialButton!.TargetGraphic })
        {
            Assert.True(TutorialWalk.Shown(g), $"{g?.SceneObject.Name} shown");
            var r = g!.Rect.ScreenRect;
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= width && r.YMax <= height, $"{g.SceneObject.Name} {r} leaves the {width}x{height} window");
        }

        // The panel may touch the cube's box at its top corner, no more; NEXT stands clear of it.
        Assert.True(Overlap(tutorial.tutorialImage!.Rect.ScreenRect, cube) < 0.02f, $"the speech panel covers the cube {cube}");
        Assert.True(Overlap(tutorial.tutorialButton.TargetGraphic!.Rect.ScreenRect, cube) == 0f, $"NEXT covers the cube {cube}");
    }

    // The share of the rect that lies inside the cube's box on screen.
    private static float Overlap(UiRect r, UiRect cube)
    {
        var i = r.Intersect(cube);
        return i.Width * i.Height / (r.Width * r.Height);
    }

    private static UiRect CubeRect(HeadlessGame game)
    {
        var pieces = game.Find<CubeManager2>()!.AllCubePieces;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var piece in pieces)
        {
            for (var c = 0; c < 8; c++)
            {
                var corner = piece.Transform.Position + (new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f) * 0.9f);
                var p = game.ToScreen(corner);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }

        return UiRect.FromMinMax(min, max);
    }
}
