/*
 * Checks where the hint overlay is placed for a move and which flash its animator plays. Each test
 * starts a level scene through Idle, calls FlashyCube directly with a move and a colour, steps one
 * frame and then reads the overlay's transform and the animator's state. Move and colour act
 * separately: an unknown move still flashes, and an unknown colour still moves the overlay.
 */
using System.Numerics;
using Switchback.Engine.Maths;

namespace Switchback.Game.Tests.Cube;

/// <summary>The hint overlay over a move's slice and its flash.</summary>
public sealed class HintOverlayTests
{
    /// <summary>
    /// Level 250 lies outside the shipped range, so Start builds a 3×3 cube with the split road,
    /// while level 20 keeps its own layout. Step also fails the test if a component logs an error
    /// during these frames.
    /// </summary>
    private static LevelCube Idle(int level = 250)
    {
        var scene = LevelCube.Start(level);
        scene.Step(100);
        return scene;
    }

    /// <summary>
    /// The position is the slice's centre and the angles follow its axis: none for z slices, 90
    /// about x for y slices, 90 about y for x slices. A prime changes neither.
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
    /// The small cube's pivot is at 0.5, so a slice centre has 0 or 1 on its own axis and 0.5 on
    /// the others.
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

    /// <summary>The overlay's state after a trigger: each colour has its flash, anything else leaves it idle.</summary>
    private static string FlashOf(string trigger) => trigger == "Idle" ? "Idle" : "Flash " + trigger;

    private static void AssertPose(Engine.Core.SceneObject overlay, Vector3 position, Vector3 euler)
    {
        Assert.True(Vector3.Distance(position, overlay.Transform.Position) < 1e-5f, $"{overlay.Transform.Position}");
        // A quaternion and its negation are the same rotation, hence the absolute value; 0.99999
        // allows about half a degree.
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
        Assert.Equal(FlashOf("White"), scene.Flash3x3.CurrentStateName);
    }

    [Theory]
    [MemberData(nameof(Overlays2x2))]
    public void The_small_overlay_lies_over_the_slice_of_the_move(string move, Vector3 position, Vector3 euler)
    {
        var scene = Idle(20);
        scene.Flashy.FlashyCubeMovement2x2(move, "red");
        scene.Step();

        AssertPose(scene.Overlay2x2, position, euler);
        Assert.Equal(FlashOf("Red"), scene.Flash2x2.CurrentStateName);
    }

    /// <summary>
    /// "Yellow" with a capital stays idle, so colours are matched by case.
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
        // No slice centre lies here, so a position that is still exactly (5, 5, 5) proves the
        // overlay was not placed.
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

        Assert.Equal(FlashOf(state), (big ? scene.Flash3x3 : scene.Flash2x2).CurrentStateName);
        Assert.Equal(moves, overlay.Transform.Position != new Vector3(5, 5, 5));
    }
}
