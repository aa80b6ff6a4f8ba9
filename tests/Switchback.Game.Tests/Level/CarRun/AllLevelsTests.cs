using System.Numerics;
using Switchback.Game.Level;
using Switchback.Levels;

namespace Switchback.Game.Tests.Level.CarRun;

/// <summary>The car run of every shipped level, from the win to the flag.</summary>
public sealed class AllLevelsTests
{
    // Half the game's usual 60 frames a second: a slower phone, and half the frames to step through
    // 200 levels. The frame-exact timings are checked at 60 in the other tests.
    private const int FramesPerSecond = 30;

    /// <summary>The lane cuts a corner by at most the arrival radius, and a chord of a bend sags less than 0.01.</summary>
    private const float OffCentre = 0.03f;

    /// <summary>How far the car may point away from the road while its face is up: the lag of its turn on a bend.</summary>
    private const float MaxFacingError = 20f;

    /// <summary>How far the car may swing in one frame along a face: a bend's sharpest corner between two waypoints.</summary>
    private const float MaxTurnPerFrame = 30f;

    [Fact]
    public void On_every_level_the_car_drives_the_road_over_the_edges_to_the_flag()
    {
        var failures = new List<string>();
        for (var level = 1; level <= LevelLayoutFile.LevelCount; level++)
        {
            var problem = Drive(level);
            if (problem != null)
            {
                failures.Add($"level {level}: {problem}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [InlineData(45)]
    [InlineData(98)]
    [InlineData(146)]
    [InlineData(175)]
    [InlineData(195)]
    public void Won_with_the_road_lifted_the_car_drives_the_lifted_road_and_turns_the_cube_once_an_edge(int level)
    {
        Assert.Null(Drive(level, lifted: true));
    }

    private static string? Drive(int level, bool lifted = false)
    {
        var won = WonLevel.Load(level);
        won.Game.Time.TargetFrameRate = FramesPerSecond;
        var lift = 0f;
        if (lifted)
        {
            // Three steps a tile; the tuning makes the car rise as far as its tile.
            won.Transparent.Toggle();
            won.Game.Advance(0.1 * won.Layout.Tiles.Count);
            lift = 3f / Transparent.PieceDivisor;
        }

        won.Win();
        if (!won.StepUntil(() => won.Car.canCarGo, WonLevel.WinToMotion + 0.2))
        {
            return "the car was never let go";
        }

        var layout = won.Layout;
        var road = new RoadLine(layout, lift);
        var surface = (layout.CubeSize - 1) * 0.5f + TilePose.TileOffset;
        var hops = Hops(layout, lift);
        var lastOfTile = LastWaypointOfEachTile(layout);
        var tiles = won.Tiles;
        var length = PathLength(won);
        var limit = length / won.Car.power * 1.1 + 0.5;
        var start = won.Game.Time.GameTimeDouble;
        var reference = won.Reference.Transform.Rotation;
        var turns = 0;
        var heading = won.Cube.Transform.InverseTransformDirection(won.Car.Transform.Forward);
        var carUp = won.Cube.Transform.InverseTransformDirection(won.Car.Transform.Up);
        while (!won.Arrived)
        {
            if (won.Game.Time.GameTimeDouble - start > limit)
            {
                return $"the car did not reach the flag within {limit:0.0} s (waypoint {won.Car.index} of {won.Car.currentWaypoints.Count})";
            }

            var passing = won.Car.index;
            won.Game.Step();
            var onCube = won.CarOnCube;
            var off = road.DistanceFrom(onCube, out var tile, out var along, out var hopping);
            if (off > OffCentre)
            {
                return $"the car is {off:0.000} off the middle of the road on tile {tile}";
            }

            var depth = MathF.Max(MathF.Abs(onCube.X), MathF.Max(MathF.Abs(onCube.Y), MathF.Abs(onCube.Z)));
            if (depth < surface)
            {
                return $"the car dips into the cube ({depth:0.000} from its middle) on tile {tile}";
            }

            if (won.Reference.Transform.Rotation != reference)
            {
                reference = won.Reference.Transform.Rotation;
                if (turns >= hops.Count || Vector3.Distance(onCube, hops[turns]) > 0.12f + lift)
                {
                    return $"the cube turned with the car on tile {tile}, not at a cube edge it crosses";
                }

                turns++;
            }

            // Measured on the cube, so the cube's own turns between faces do not count.
            var nowHeading = won.Cube.Transform.InverseTransformDirection(won.Car.Transform.Forward);
            var nowUp = won.Cube.Transform.InverseTransformDirection(won.Car.Transform.Up);
            var swing = Angle(heading, nowHeading);
            if (!hopping && Vector3.Dot(carUp, nowUp) > 0.999f && swing > MaxTurnPerFrame)
            {
                return $"the car swung {swing:0.0}° in one frame on tile {tile} (waypoint {won.Car.index})";
            }

            heading = nowHeading;
            carUp = nowUp;

            var settled = WonLevel.Angle(won.Cube.Transform.Rotation, reference) < 0.01f;
            var faceUp = Vector3.Dot(tiles[tile].Transform.Up, Vector3.UnitY) > 0.9999f;
            if (settled && faceUp && !hopping)
            {
                var facing = Angle(won.Cube.Transform.InverseTransformDirection(won.Car.Transform.Forward), along);
                var lean = Angle(won.Car.Transform.Up, Vector3.UnitY);
                if (facing > MaxFacingError || lean > MaxFacingError)
                {
                    return $"the car points {facing:0.0}° off the road and leans {lean:0.0}° on tile {tile}";
                }
            }

            // When the car leaves a tile along its face, the cube has brought that face up and come to rest.
            if (won.Car.index > passing && lastOfTile.TryGetValue(passing, out var left) && !LeadsOverAnEdge(layout, left))
            {
                if (Vector3.Dot(tiles[left].Transform.Up, Vector3.UnitY) < 0.9999f || WonLevel.Angle(won.Cube.Transform.Rotation, reference) > 0.5f)
                {
                    return $"tile {left} is not facing up when the car leaves it";
                }
            }
        }

        return turns == hops.Count ? null : $"the cube turned {turns} times for {hops.Count} crossings onto another face";
    }

    /// <summary>In the cube's frame, the middle of each hop of the road over a cube edge, in driving order.</summary>
    private static List<Vector3> Hops(LevelLayout layout, float lift)
    {
        var pivot = CubeGrid.Pivot(layout.CubeSize);
        var hops = new List<Vector3>();
        for (var i = 1; i < layout.Tiles.Count; i++)
        {
            TileLayout before = layout.Tiles[i - 1], after = layout.Tiles[i];
            if (before.Normal == after.Normal)
            {
                continue;
            }

            var exit = TilePose.ToWorld(before, CentreLine.For(before.Shape).PointAt(CentreLine.For(before.Shape).Exit)) + (before.Normal.ToVector3() * lift);
            var entry = TilePose.ToWorld(after, CentreLine.For(after.Shape).PointAt(CentreLine.For(after.Shape).Entry)) + (after.Normal.ToVector3() * lift);
            hops.Add((exit + entry) * 0.5f - pivot);
        }

        return hops;
    }

    private static bool LeadsOverAnEdge(LevelLayout layout, int tile) =>
        tile + 1 < layout.Tiles.Count && layout.Tiles[tile + 1].Normal != layout.Tiles[tile].Normal;

    /// <summary>Waypoint index of each tile's last waypoint, to the tile's index.</summary>
    private static Dictionary<int, int> LastWaypointOfEachTile(LevelLayout layout)
    {
        var map = new Dictionary<int, int>();
        var n = 0;
        for (var t = 0; t < layout.Tiles.Count; t++)
        {
            n += layout.Tiles[t].Waypoints.Count;
            map[n - 1] = t;
        }

        return map;
    }

    private static double PathLength(WonLevel won)
    {
        var points = won.Car.currentWaypoints;
        double length = Vector3.Distance(won.Car.Transform.Position, points[Math.Min(1, points.Count - 1)].Position);
        for (var i = 2; i < points.Count; i++)
        {
            length += Vector3.Distance(points[i - 1].Position, points[i].Position);
        }

        return length;
    }

    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
