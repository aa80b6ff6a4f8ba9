/*
 * Checks how the reference orientation and the cube respond when something enters a face detector.
 * Waiting wins a level and stops at the frame in which the car is enabled, Touch puts a tagged
 * probe on one detector, and each test then steps the game and reads the rotations. The reference
 * is read apart from the cube, because it jumps to a new orientation while the cube needs time to
 * reach it.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Physics;
using Switchback.Game.Level;

namespace Switchback.Game.Tests.Level.CarRun;

/// <summary>
/// The face detectors of a won level, touched by a small probe while the car still waits at the
/// start (its own box is taken out, so only the probe touches them).
/// </summary>
public sealed class FaceDetectorTests
{
    private const int Level = 120;

    private static WonLevel Waiting()
    {
        var won = WonLevel.Start(Level);
        // The car is enabled 0.8 + 1.4 = 2.2 s after the win, so 3 s is enough. It then stands
        // still for another 1.5 s, and the touch falls into that pause.
        Assert.True(won.StepUntil(() => won.Car.Enabled, 3));
        won.Car.GetComponent<BoxCollider>()!.Enabled = false;
        return won;
    }

    private static void Touch(WonLevel won, CarDetection.Face face, string tag)
    {
        // Single throws unless exactly one detector has this face, so a missing or doubled
        // detector fails the test here.
        var detector = won.Detectors.Single(d => d.cubeFaces == face);
        var probe = new SceneObject(won.Game.Run, "Probe") { Tag = tag };
        probe.Transform.Position = detector.Transform.Position;
        probe.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        probe.AddComponent<RigidBody>();
    }

    [Theory]
    [InlineData(CarDetection.Face.LEFT, 0f, 0f, 1f)]
    [InlineData(CarDetection.Face.RIGHT, 0f, 0f, -1f)]
    [InlineData(CarDetection.Face.FRONT, -1f, 0f, 0f)]
    [InlineData(CarDetection.Face.BACK, 1f, 0f, 0f)]
    public void The_car_on_a_side_turns_that_side_up_and_the_cube_follows(CarDetection.Face face, float x, float y, float z)
    {
        var won = Waiting();
        var side = new Vector3(x, y, z);

        Touch(won, face, "Car");
        won.Game.Step();

        // Only the reference turns at once; the cube eases after it and the car rides along.
        var up = Vector3.Transform(side, won.Reference.Transform.Rotation);
        // For LEFT the side is (0, 0, 1), and after one step the reference must already carry it
        // to (0, 1, 0).
        Assert.True(Vector3.Distance(up, Vector3.UnitY) < 1e-5f, $"the {face} side turned to {up}");
        // A quarter turn is 90 degrees, so a gap above 80 shows that the cube has barely started.
        Assert.True(WonLevel.Angle(won.Cube.Transform.Rotation, won.Reference.Transform.Rotation) > 80f);
        Assert.True(won.StepUntil(() => WonLevel.Angle(won.Cube.Transform.Rotation, won.Reference.Transform.Rotation) < 0.01f, 1.5));
        Assert.True(Vector3.Distance(won.Cube.Transform.TransformDirection(side), Vector3.UnitY) < 1e-4f);
        // The car's up direction, taken back into the cube's frame, must still be the first tile's
        // normal. A dot product of 0.9999 allows about 0.8 degrees.
        Assert.True(Vector3.Dot(won.Cube.Transform.InverseTransformDirection(won.Car.Transform.Up), won.Layout.Tiles[0].Normal.ToVector3()) > 0.9999f);
    }

    [Fact]
    public void The_car_on_the_bottom_turns_the_cube_twice_a_quarter_second_apart()
    {
        var won = Waiting();
        Touch(won, CarDetection.Face.BOTTOM, "Car");
        var turns = new List<(long Frame, Quaternion Reference)>();
        var last = won.Reference.Transform.Rotation;
        var start = won.Game.Frame;
        // Sixty frames are one second, far longer than the expected gap, so a third turn would be
        // recorded too and fail the count.
        while (won.Game.Frame < start + 60)
        {
            won.Game.Step();
            if (won.Reference.Transform.Rotation != last)
            {
                last = won.Reference.Transform.Rotation;
                turns.Add((won.Game.Frame, last));
            }
        }

        Assert.Equal(2, turns.Count);
        Assert.Equal(15, turns[1].Frame - turns[0].Frame);
        // The bottom's outward direction is (0, -1, 0). A Y near zero after the first turn means
        // it points sideways, and the second turn must bring it to (0, 1, 0).
        var halfway = Vector3.Transform(-Vector3.UnitY, turns[0].Reference);
        Assert.True(MathF.Abs(halfway.Y) < 1e-5f, "the first quarter turn should bring the bottom to a side");
        Assert.True(Vector3.Distance(Vector3.Transform(-Vector3.UnitY, turns[1].Reference), Vector3.UnitY) < 1e-5f);
    }

    [Theory]
    [InlineData(CarDetection.Face.TOP, "Car", true)]
    [InlineData(CarDetection.Face.FRONT, "Untagged", true)]
    [InlineData(CarDetection.Face.BACK, "Player", true)]
    [InlineData(CarDetection.Face.FRONT, "Car", false)]
    public void A_detector_leaves_the_cube_alone_for_the_top_for_anything_but_the_car_and_when_not_following(
        CarDetection.Face face, string tag, bool following)
    {
        var won = Waiting();
        // The first three rows leave following on, so only the face or the tag can hold the cube
        // back. The last row uses a face and tag that do turn it in the test above, so there only
        // the switch can.
        foreach (var d in won.Detectors)
        {
            d.canFollowCar = following;
        }

        var before = won.Reference.Transform.Rotation;
        Touch(won, face, tag);
        // Half a second also outlasts the quarter second between two turns, so a late turn would
        // show.
        won.Game.Advance(0.5);

        Assert.Equal(before, won.Reference.Transform.Rotation);
        Assert.Equal(before, won.Cube.Transform.Rotation);
    }
}
