/*
 * Plays level 1 to a given lesson step at several window sizes, then compares screen rectangles in
 * pixels. CubeRect and LiftedRoad project points of the 3D scene through the game's camera and box
 * them, so they can be set against the rectangles of the interface. The walk has to come first,
 * since the boxes describe the scene only at the moment they are taken; each test therefore
 * asserts the tutorial step before it measures.
 */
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
        // The turn is made by key because the swipe helper's fixed points would land on the cube
        // in a wide window.
        game.PressKey(Engine.Input.Key.Right);
        game.Step(40);
        game.Advance(0.6);
        var tutorial = TutorialWalk.Tutorial(game);
        Assert.Equal(2, TutorialManager.tutorialLevel);
        var cube = CubeRect(game);
        // Being shown is checked before the position, since a hidden graphic could have a fitting
        // rectangle and prove nothing.
        foreach (var g in new Graphic?[] { tutorial.tutorialImage, tutorial.tutorialText, tutorial.tutorialButton!.TargetGraphic })
        {
            Assert.True(TutorialWalk.Shown(g), $"{g?.SceneObject.Name} shown");
            var r = g!.Rect.ScreenRect;
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= width && r.YMax <= height, $"{g.SceneObject.Name} {r} leaves the {width}x{height} window");
        }

        // The panel may touch the cube's box at its top corner, no more; NEXT stands clear of it.
        Assert.True(Overlap(tutorial.tutorialImage!.Rect.ScreenRect, cube) < 0.02f, $"the speech panel covers the cube {cube}");
        // Zero is exact here: a shared edge has no area and passes, while the panel above is
        // allowed just under 2% of its own area.
        Assert.True(Overlap(tutorial.tutorialButton.TargetGraphic!.Rect.ScreenRect, cube) == 0f, $"NEXT covers the cube {cube}");
    }

    /// <summary>
    /// Reaches step 4 by pressing the tutorial button twice and then the eye button. The small
    /// windows, down to 320x568, are included because the road and both panels have the least room
    /// there.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340)]
    [InlineData(540, 1170)]
    [InlineData(425, 921)]
    [InlineData(320, 568)]
    [InlineData(1280, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void On_the_eye_step_the_lifted_road_stays_clear_of_the_speech_and_in_the_window(int width, int height)
    {
        var game = HeadlessGame.Start(1, width: width, height: height);
        game.Advance(3.2);
        game.PressKey(Engine.Input.Key.Right);
        game.Step(40);
        TutorialWalk.Settle(game);
        TutorialWalk.Press(game, "Tutorial Button");
        TutorialWalk.Settle(game);
        TutorialWalk.Press(game, "Tutorial Button");
        TutorialWalk.Press(game, "Eye Button");
        game.Advance(0.9);
        var tutorial = TutorialWalk.Tutorial(game);
        Assert.Equal(4, TutorialManager.tutorialLevel);
        // The tip's rectangle is used below, so it must be up, or the road would be tested against
        // a panel nobody sees.
        Assert.True(TutorialWalk.Shown(tutorial.eyeTipImage), "the ghosts are not up");

        var speech = tutorial.tutorialImage!.Rect.ScreenRect;
        var tip = tutorial.eyeTipImage!.Rect.ScreenRect;
        Assert.True(TutorialWalk.Shown(tutorial.tutorialImage), "the speech is not shown");
        var road = LiftedRoad(game);
        Assert.True(road.X >= 0f && road.Y >= 0f && road.XMax <= width && road.YMax <= height, $"the lifted road {road} leaves the {width}x{height} window");
        foreach (var (name, panel) in new[] { ("speech", speech), ("eye tip", tip) })
        {
            var cut = road.Intersect(panel);
            // Two boxes overlap only if the cut has both width and height, so one side at or below
            // zero is enough to pass, and touching edges are allowed.
            Assert.True(cut.Width <= 0f || cut.Height <= 0f, $"the lifted road {road} runs under the {name} {panel}");
        }
    }

    // The box on screen of every lifted road tile (its square, a little above its face) and the car.
    private static UiRect LiftedRoad(HeadlessGame game)
    {
        // Starting from the opposite extremes lets the first point set both corners; with no
        // points the box would stay inside out.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(Vector3 p)
        {
            var s = game.ToScreen(p);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }

        foreach (var road in game.Find<CubeManager2>()!.allRoads)
        {
            var t = road.Transform;
            for (var c = 0; c < 8; c++)
            {
                // The bits of c choose the corner: bit 0 the side, bit 1 front or back, bit 2 the
                // height. For c = 5 that is 0.45 along Right, -0.45 along Forward and 0.15 along
                // Up. The tile's own axes are used, so the box follows a tile on any face.
                Add(t.Position + (t.Right * (((c & 1) - 0.5f) * 0.9f)) + (t.Forward * ((((c >> 1) & 1) - 0.5f) * 0.9f)) + (t.Up * (((c >> 2) & 1) * 0.15f)));
            }
        }

        // The car adds a single point, 0.3 above its position along its own Up; without a car the
        // tiles alone make the box.
        if (game.Find<Transparent>()!.car is { } car)
        {
            Add(car.Transform.Position + (car.Transform.Up * 0.3f));
        }

        return UiRect.FromMinMax(min, max);
    }

    // The share of the rect that lies inside the cube's box on screen.
    private static float Overlap(UiRect r, UiRect cube)
    {
        // Divided by the area of r, not of the cube, so 0.02 means 2% of the panel. The order of
        // the arguments matters, and r must have an area.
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
                // Each bit of c picks a sign, giving corners 0.45 from the centre: c = 5 is (0.45,
                // -0.45, 0.45). The offsets follow the world axes, not the piece's rotation, so
                // the box fits pieces standing square to the world.
                var corner = piece.Transform.Position + (new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f) * 0.9f);
                var p = game.ToScreen(corner);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }

        return UiRect.FromMinMax(min, max);
    }
}
