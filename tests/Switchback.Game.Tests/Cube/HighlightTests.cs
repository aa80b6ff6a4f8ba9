/*
 * Drives a running cube scene with pointer presses and checks which sticker is picked and lit,
 * then checks where the hint overlays lie and how they flash. Tests take a settled scene from
 * Idle, act through Press, Release or the Flashy calls, and read the result from the manager, the
 * sticker materials or the animators. CubeRotateController.cubeRotate and
 * TutorialManager.tutorialLevel are static and outlive a scene, so the class joins the collection
 * that runs one test at a time. The overlay tests draw their expected poses from the two tables
 * and compare them through AssertPose.
 */
using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Game.Level;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Cube;

[Collection(CubeSceneCollection.Name)]
public sealed class HighlightTests
{
    /// <summary>
    /// Screen points, not world points: the first misses both cube and interface, the second sits
    /// at half the bar's height and so lands inside it.
    /// </summary>
    private static readonly Vector2 BesideTheCube = new(80f, 2200f);
    private static readonly Vector2 OnTheBottomBar = new(540f, CubeScene.BottomBarHeight / 2f);

    /// <summary>
    /// Returns the shared material itself, so tests can tell lit from unlit by reference with
    /// Assert.Same.
    /// </summary>
    private static Material? MaterialOf(Engine.Core.SceneObject sticker) => sticker.GetComponent<Renderer>()!.SharedMaterial;

    /// <summary>
    /// Runs 100 frames before handing the scene over, so a test acts on a scene that is past its
    /// opening frames.
    /// </summary>
    private static CubeScene Idle(int level = 250)
    {
        var scene = CubeScene.Start(level);
        scene.Step(100);
        return scene;
    }

    [Fact]
    public void A_press_on_a_sticker_picks_and_lights_it_and_a_press_beside_the_cube_does_neither()
    {
        var scene = Idle();
        var sticker = scene.StickerAt(new Vector3(-1, 1, 0), -Vector3.UnitX);
        // Taken before any press, because the release at the end must bring back this very
        // material.
        var face = MaterialOf(sticker);

        scene.Press(BesideTheCube);
        // A press that misses the cube raises cubeRotate and leaves rotate down; the press on the
        // sticker below must give the reverse.
        Assert.True(CubeRotateController.cubeRotate);
        Assert.False(scene.Manager.rotate);
        scene.Release(BesideTheCube);

        scene.Press(scene.ScreenOf(sticker.Transform.Position));
        Assert.False(CubeRotateController.cubeRotate);
        Assert.True(scene.Manager.rotate);
        Assert.Same(scene.Highlight, MaterialOf(sticker));
        // The sticker faces -X, so its piece can turn in the slice across Y or the one across Z.
        // No swipe has chosen yet, hence both lists hold the piece and both flags are up.
        Assert.Contains(scene.PieceAt(new Vector3(-1, 1, 0)), scene.Manager.listRightLeft);
        Assert.Contains(scene.PieceAt(new Vector3(-1, 1, 0)), scene.Manager.listUpDown);
        Assert.True(scene.Manager.listY && scene.Manager.listZ);

        scene.Release(scene.ScreenOf(sticker.Transform.Position));
        Assert.Same(face, MaterialOf(sticker));
        Assert.All(scene.Stickers, s => Assert.NotSame(scene.Highlight, MaterialOf(s)));
    }

    [Fact]
    public void A_press_between_stickers_is_on_the_cube_but_picks_nothing()
    {
        var scene = Idle();

        // Pieces are one unit wide and centred on whole numbers, so x = -1.5 is the cube's face
        // and z = 0.5 is the seam between the pieces at z 0 and z 1.
        scene.Press(scene.ScreenOf(new Vector3(-1.5f, 1f, 0.5f)));

        Assert.False(CubeRotateController.cubeRotate);
        Assert.False(scene.Manager.rotate);
        Assert.All(scene.Stickers, s => Assert.NotSame(scene.Highlight, MaterialOf(s)));
    }

    [Fact]
    public void A_release_over_the_interface_keeps_the_sticker_lit_and_blocks_picks_until_a_release_elsewhere()
    {
        var scene = Idle();
        var first = scene.StickerAt(new Vector3(-1, 1, 0), -Vector3.UnitX);
        var second = scene.StickerAt(new Vector3(-1, -1, -1), -Vector3.UnitX);
        var face = MaterialOf(first);

        scene.Press(scene.ScreenOf(first.Transform.Position));
        scene.Release(OnTheBottomBar);
        Assert.True(scene.Run.Pointer.IsOverInterface);
        Assert.Same(scene.Highlight, MaterialOf(first));

        // The first press left rotate up. Lowering it by hand makes the next assertion show that
        // the second press picked nothing.
        scene.Manager.rotate = false;
        scene.Press(scene.ScreenOf(second.Transform.Position));
        Assert.False(scene.Manager.rotate);
        Assert.NotSame(scene.Highlight, MaterialOf(second));

        // This release is off the interface, so it restores the first sticker's face and lets the
        // next press pick again.
        scene.Release(BesideTheCube);
        Assert.Same(face, MaterialOf(first));

        scene.Press(scene.ScreenOf(second.Transform.Position));
        Assert.True(scene.Manager.rotate);
        Assert.Same(scene.Highlight, MaterialOf(second));
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(55, false)]
    public void A_touch_on_the_small_cube_ends_transparent_mode_and_still_picks(int level, bool endsIt)
    {
        var scene = Idle(level);
        scene.StepUntilPlayable();
        // Transparent mode is switched on by hand, after the level has become playable, so the
        // press is what can end it.
        scene.Transparent.blink = true;
        // Finds a sticker facing up by direction: a dot product above 0.99 allows a tilt of about
        // 8 degrees from +Y.
        var stickerOnTop = scene.Stickers.First(s => Vector3.Dot(s.Transform.Up, Vector3.UnitY) > 0.99f);

        scene.Press(scene.ScreenOf(stickerOnTop.Transform.Position));

        Assert.Equal(!endsIt, scene.Transparent.blink);
        Assert.All(scene.Transparent.transparentObjects, m => Assert.Equal(!endsIt, m.ActiveSelf));
        Assert.True(scene.Manager.rotate);
    }

    /// <summary>
    /// Only level 1 at step 7 advances, to 8. Steps 6 and 8 of that level stay put, and so does
    /// step 7 of level 2.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 8)]
    [InlineData(1, 6, 6)]
    [InlineData(1, 8, 8)]
    [InlineData(2, 7, 7)]
    public void Touching_a_piece_moves_the_tutorial_on_only_at_its_touch_step(int level, int step, int after)
    {
        var scene = Idle(level);
        TutorialManager.tutorialLevel = step;

        // Level 1's lesson holds the highlighter back until its touch step; this is about the highlighter's own rule.
        scene.Selection.Enabled = true;
        scene.Press(scene.ScreenOfSticker(new Vector3(0, 1, 0), -Vector3.UnitX));

        Assert.Equal(after, TutorialManager.tutorialLevel);
    }

    /// <summary>
    /// Rows hold move, position and Euler angles. L, R and their middle slice lie along Z and need
    /// no rotation; U and D slices lie along Y, turned 90 about X; F and B slices lie along X,
    /// turned 90 about Y.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Overlays3x3 => new()
    {
        { "L", new(0, 0, 1), Vector3.Zero },
        { "RLM'", Vector3.Zero, Vector3.Zero },
        { "R", new(0, 0, -1), Vector3.Zero },
        { "U'", new(0, 1, 0), new(90, 0, 0) },
        { "UDM'", Vector3.Zero, new(90, 0, 0) },
        { "D", new(0, -1, 0), new(90, 0, 0) },
        { "F", new(-1, 0, 0), new(0, 90, 0) },
        { "FBM", Vector3.Zero, new(0, 90, 0) },
        { "B'", new(1, 0, 0), new(0, 90, 0) },
    };

    /// <summary>
    /// The small cube's pieces sit at 0 and 1, so a slice is centred at 0.5 on its two other axes;
    /// F', for example, is at (0, 0.5, 0.5). There are no middle slices.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Overlays2x2 => new()
    {
        { "L'", new(0.5f, 0.5f, 1), Vector3.Zero },
        { "R", new(0.5f, 0.5f, 0), Vector3.Zero },
        { "U", new(0.5f, 1, 0.5f), new(90, 0, 0) },
        { "D'", new(0.5f, 0, 0.5f), new(90, 0, 0) },
        { "F'", new(0, 0.5f, 0.5f), new(0, 90, 0) },
        { "B", new(1, 0.5f, 0.5f), new(0, 90, 0) },
    };

    private static void AssertPose(Engine.Core.SceneObject overlay, Vector3 position, Vector3 euler)
    {
        Assert.True(Vector3.Distance(position, overlay.Transform.Position) < 1e-5f, $"{overlay.Transform.Position}");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The limit allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(Angles.Euler(euler), overlay.Transform.Rotation)) > 0.99999f);
    }

    [Theory]
    [MemberData(nameof(Overlays3x3))]
    public void The_big_overlay_lies_over_the_slice_of_the_move(string move, Vector3 position, Vector3 euler)
    {
        var scene = Idle();
        scene.Flashy.FlashyCubeMovement3x3(move, "white");
        scene.Step();

        AssertPose(scene.Overlay3x3, position, euler);
        Assert.Equal("White", scene.Flash3x3.CurrentStateName);
    }

    [Theory]
    [MemberData(nameof(Overlays2x2))]
    public void The_small_overlay_lies_over_the_slice_of_the_move(string move, Vector3 position, Vector3 euler)
    {
        var scene = Idle(20);
        scene.Flashy.FlashyCubeMovement2x2(move, "red");
        scene.Step();

        AssertPose(scene.Overlay2x2, position, euler);
        Assert.Equal("Red", scene.Flash2x2.CurrentStateName);
    }

    /// <summary>
    /// Move and colour are judged apart: "Z" flashes red without moving the overlay, while "blue"
    /// moves it without a flash. Colour names are case-sensitive, so "Yellow" stays idle.
    /// </summary>
    [Theory]
    [InlineData(true, "UDM'", "yellow", "Yellow", true)]
    [InlineData(false, "U", "blue", "Idle", true)]
    [InlineData(true, "Z", "red", "Red", false)]
    [InlineData(false, "UDM", "white", "White", false)]
    [InlineData(true, "F", "Yellow", "Idle", true)]
    public void A_flash_fires_only_for_its_three_colours_and_a_stray_move_leaves_the_overlay_in_place(bool big, string move, string color, string state, bool moves)
    {
        var scene = Idle();
        var overlay = big ? scene.Overlay3x3 : scene.Overlay2x2;
        // A spot that is in neither pose table, so any placement by the move shows up as a change.
        overlay.Transform.Position = new Vector3(5, 5, 5);

        if (big)
        {
            scene.Flashy.FlashyCubeMovement3x3(move, color);
        }
        else
        {
            scene.Flashy.FlashyCubeMovement2x2(move, color);
        }

        scene.Step();

        Assert.Equal(state, (big ? scene.Flash3x3 : scene.Flash2x2).CurrentStateName);
        Assert.Equal(moves, overlay.Transform.Position != new Vector3(5, 5, 5));
    }
}
