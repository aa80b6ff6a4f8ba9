using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Scenes;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Game.Level;

namespace Switchback.Game.Tests.Level.CarRun;

/// <summary>The car's frame step on a bare track: one road piece, its waypoints and the car.</summary>
public sealed class CarDrivingTests
{
    private sealed class Track
    {
        public EngineRun Run { get; private set; } = null!;

        public CarController Car { get; private set; } = null!;

        /// <summary>A track whose road piece is turned <paramref name="roadYaw"/> degrees about up, with waypoints at <paramref name="points"/> in its frame.</summary>
        public static Track Lay(float roadYaw, params Vector3[] points)
        {
            var track = new Track();
            var table = new SceneTable();
            table.Add(2, "Track", run =>
            {
                var road = new SceneObject(run, "Road");
                road.Transform.Rotation = Angles.Euler(0f, roadYaw, 0f);
                var car = new SceneObject(run, "Car") { Tag = "Car" };
                track.Car = car.AddComponent<CarController>();
                track.Car.power = 1f;
                track.Car.smoothTime = 10f;
                foreach (var p in points)
                {
                    var w = new SceneObject(run, "Waypoint", road);
                    w.Transform.LocalPosition = p;
                    track.Car.currentWaypoints.Add(w.Transform);
                }

                track.Car.Enabled = false;
            });
            track.Run = new EngineRun(table, new InMemoryPreferenceStore(), new ManualClock(), 1);
            track.Run.LoadScene(2);
            track.Car.Enabled = true;
            track.Run.Step(track.Run.Time.FixedStep);
            track.Car.canCarGo = true;
            return track;
        }

        public void Step(int frames = 1, float? frame = null)
        {
            for (var i = 0; i < frames; i++)
            {
                Run.Step(frame ?? Run.Time.FixedStep);
            }
        }
    }

    [Fact]
    public void A_path_of_one_waypoint_ends_at_the_first_step_and_one_of_two_after_the_second()
    {
        var single = Track.Lay(0f, Vector3.Zero);
        single.Step();
        Assert.False(single.Car.Enabled);
        Assert.Equal(Vector3.Zero, single.Car.Transform.Position);

        // Half a unit at one unit a second: waypoint 1 is reached in frame 30, and the run ends in frame 31.
        var pair = Track.Lay(0f, Vector3.Zero, new Vector3(0f, 0f, 0.5f));
        pair.Step(29);
        Assert.Equal(1, pair.Car.index);
        pair.Step();
        Assert.Equal(2, pair.Car.index);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0.5f), pair.Car.Transform.Position) < 1e-5f);
        Assert.True(pair.Car.Enabled);
        pair.Step();
        Assert.False(pair.Car.Enabled);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, true)]
    public void The_car_holds_its_heading_while_it_sits_the_way_its_road_piece_runs(float roadYaw, bool turns)
    {
        // The car starts facing +z; the waypoint lies off to its right.
        var track = Track.Lay(roadYaw, Vector3.Zero, new Vector3(1f, 0f, 1f));
        var road = track.Car.currentWaypoints[1].Parent!;
        track.Car.Transform.Rotation = Quaternion.Identity;
        var toward = Vector3.Normalize(track.Car.currentWaypoints[1].Position - track.Car.Transform.Position);

        track.Step(30);

        Assert.Equal(1, track.Car.index);
        Assert.True(Vector3.Distance(track.Car.Transform.Position, toward * 0.5f) < 1e-4f, "the car leaves the straight line to its waypoint");
        var facing = Vector3.Dot(track.Car.Transform.Forward, toward);
        if (turns)
        {
            Assert.True(facing > 0.99f, $"the car should have turned toward its waypoint (road piece at {road.Rotation})");
        }
        else
        {
            Assert.Equal(Quaternion.Identity, track.Car.Transform.Rotation);
        }
    }

    [Fact]
    public void Standing_on_its_waypoint_the_car_keeps_its_heading_and_passes_one_waypoint_a_frame()
    {
        var track = Track.Lay(90f, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        track.Car.Transform.Rotation = Angles.Euler(0f, 30f, 0f);
        var heading = track.Car.Transform.Rotation;

        for (var expected = 2; expected <= 4; expected++)
        {
            track.Step();
            Assert.Equal(expected, track.Car.index);
            Assert.Equal(heading, track.Car.Transform.Rotation);
        }

        track.Step();
        Assert.False(track.Car.Enabled);
    }

    [Theory]
    [InlineData(0f, 4e-7f)]
    [InlineData(-1f, 6e-7f)]
    [InlineData(0.4f, 2e-7f)]
    public void A_car_that_stops_a_rounding_error_short_of_its_waypoint_keeps_its_heading(float sideways, float shortBy)
    {
        // At 30 frames a second and the fastest turning, one frame's drive ends a rounding error
        // short of the waypoint: what is left of the way is too short to give a direction, and
        // taken as one it turns the car to face straight ahead of the world.
        const float frame = 1f / 30f;
        var start = Vector3.Zero;
        var way = Vector3.Normalize(new Vector3(sideways, 0f, -1f));
        var track = Track.Lay(0f, start, start + (way * (frame + shortBy)), start + (way * 2f));
        track.Car.smoothTime = 60f;
        var waypoints = track.Car.currentWaypoints;
        track.Car.Transform.Position = waypoints[0].Position;
        track.Car.Transform.Rotation = Angles.LookRotation(way, Vector3.UnitY);
        var heading = track.Car.Transform.Forward;

        track.Step(1, frame);

        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, track.Car.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned < 1f, $"the car swung {turned:0.0}° a rounding error short of its waypoint");
        Assert.Equal(2, track.Car.index);
    }
}
