/*
 * Checks road tiles both as single pieces and as a path to drive along. The centre line is tested
 * for its end points, curve and spacing, then tiles are chained through Frame to see that each
 * exit meets the next entry in place and direction. The surface test samples the real mesh around
 * that line with MeshAssert.HeightsAt, which ties the path to the geometry. The remaining tests
 * cover the tile frame, the variety of details and the fallback for unknown requests.
 */
using System.Numerics;
using Switchback.Game.Content.Meshes;

namespace Switchback.Game.Tests.Content;

public sealed class RoadTileTests
{
    public static TheoryData<string> Shapes() => [.. RoadTileMeshes.Shapes];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Tiles_stay_inside_the_tile_frame(string shape)
    {
        for (var d = 0; d < RoadTileMeshes.DetailCount; d++)
        {
            MeshAssert.Within(RoadTileMeshes.Get(shape, d), new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0.25f, 0.5f));
        }
    }

    /// <summary>
    /// A tile is entered at the middle of its low Z edge. Start begins at the tile centre and End
    /// stops there, curves leave through a side edge, and an unknown shape follows the Straight
    /// line.
    /// </summary>
    [Theory]
    [InlineData("Start", 0f, 0f, 0f, 0.5f)]
    [InlineData("Straight", 0f, -0.5f, 0f, 0.5f)]
    [InlineData("CurveLeft", 0f, -0.5f, -0.5f, 0f)]
    [InlineData("CurveRight", 0f, -0.5f, 0.5f, 0f)]
    [InlineData("End", 0f, -0.5f, 0f, 0f)]
    [InlineData("NoSuchShape", 0f, -0.5f, 0f, 0.5f)]
    public void Centre_line_runs_from_entry_to_exit_on_the_road_surface(string shape, float x0, float z0, float x1, float z1)
    {
        var line = RoadTileMeshes.CentreLine(shape, 9);
        Assert.Equal(9, line.Length);
        AssertNear(new Vector3(x0, RoadTileMeshes.RoadSurfaceY, z0), line[0]);
        AssertNear(new Vector3(x1, RoadTileMeshes.RoadSurfaceY, z1), line[^1]);
        Assert.All(line, p => Assert.Equal(RoadTileMeshes.RoadSurfaceY, p.Y));
    }

    [Theory]
    [InlineData("CurveLeft", -0.5f)]
    [InlineData("CurveRight", 0.5f)]
    public void Curves_follow_a_quarter_circle_of_radius_half(string shape, float centreX)
    {
        var line = RoadTileMeshes.CentreLine(shape, 33);
        // The circle is centred on a tile corner: both the entry (0, -0.5) and the exit (±0.5, 0)
        // are 0.5 away from it.
        var centre = new Vector2(centreX, -0.5f);
        Assert.All(line, p => Assert.Equal(0.5f, Vector2.Distance(new Vector2(p.X, p.Z), centre), 4));

        // Evenly spaced, so a car moving point to point keeps its speed.
        var steps = line.Zip(line.Skip(1), Vector3.Distance).ToList();
        Assert.True(steps.Max() - steps.Min() < 1e-4f);
    }

    [Fact]
    public void Centre_lines_join_up_when_tiles_are_laid_one_after_another()
    {
        // Each tile sits one unit further along the previous tile's exit, turned to face it.
        string[] road = ["Start", "Straight", "CurveLeft", "CurveRight", "CurveRight", "Straight", "CurveLeft", "End"];
        var position = Vector3.Zero;
        var forward = Vector3.UnitZ;
        // Both stay null until the first tile has been laid, as it has no earlier exit to meet.
        Vector3? lastExit = null;
        Vector3? lastHeading = null;
        foreach (var shape in road)
        {
            var frame = Frame(Vector3.UnitY, forward, position);
            var line = RoadTileMeshes.CentreLine(shape, 65).Select(p => Vector3.Transform(p, frame)).ToArray();
            if (lastExit is { } exit)
            {
                AssertNear(exit, line[0]);
                // Headings come from chords, not tangents. A quarter turn in 64 steps bends about
                // 1.4 degrees per step, so a chord is off by half of that, 0.012. Where two curves
                // meet this can reach 0.025, hence the wider tolerance.
                AssertNear(lastHeading!.Value, Vector3.Normalize(line[1] - line[0]), 0.03f);
            }

            lastExit = line[^1];
            lastHeading = Vector3.Normalize(line[^1] - line[^2]);
            // Snaps the nearly straight chord heading to a whole axis, for example (-0.012, 0,
            // 0.9999) to (0, 0, 1). Otherwise the error would build up in position and forward
            // from tile to tile.
            var exitDirection = Vector3.Round(lastHeading.Value);
            position += exitDirection;
            forward = exitDirection;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_road_is_where_the_centre_line_says_and_nothing_stands_on_it(string shape)
    {
        // Asphalt to 0.13 either side and curbs to 0.158: a car drives along the line with
        // nothing in its way below roof height (a lamp may lean out above it).
        const float carRoof = 0.13f;
        var line = RoadTileMeshes.CentreLine(shape, 21);
        for (var d = 0; d < RoadTileMeshes.DetailCount; d++)
        {
            var mesh = RoadTileMeshes.Get(shape, d);
            for (var i = 0; i < line.Length; i++)
            {
                // Direction taken from the points on both sides; the clamps make the first and
                // last point use their single neighbour.
                var ahead = line[Math.Min(i + 1, line.Length - 1)] - line[Math.Max(i - 1, 0)];
                // A quarter turn in the ground plane: heading (0, 0, 1) gives right (1, 0, 0).
                var right = Vector3.Normalize(new Vector3(ahead.Z, 0, -ahead.X));
                // The offsets of 0.1 land on the asphalt, and those of 0.15 on the curb between
                // 0.13 and 0.158.
                foreach (var offset in new[] { -0.15f, -0.1f, 0f, 0.1f, 0.15f })
                {
                    var p = line[i] + right * offset;
                    // Points on or beyond the tile border are skipped, since the mesh ends there.
                    if (MathF.Abs(p.X) > 0.499f || MathF.Abs(p.Z) > 0.499f)
                    {
                        continue;
                    }

                    // Takes the highest surface below the roof line, so an obstacle at 0.08 would
                    // be picked and fail the range. With no surface at all the result is NaN,
                    // which fails both comparisons as well.
                    var top = MeshAssert.HeightsAt(mesh, p.X, p.Z).Where(h => h < carRoof).DefaultIfEmpty(float.NaN).Max();
                    Assert.True(top is >= 0.029f and <= 0.037f, $"{mesh.Name}: at {p} the road top is {top}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_detail_dresses_a_tile_differently(string shape)
    {
        var tiles = Enumerable.Range(0, RoadTileMeshes.DetailCount).Select(d => RoadTileMeshes.Get(shape, d)).ToList();
        for (var a = 0; a < tiles.Count; a++)
        {
            for (var b = a + 1; b < tiles.Count; b++)
            {
                // Compares vertices in order and exactly, so one moved vertex is enough to count
                // as different.
                Assert.False(tiles[a].Vertices.SequenceEqual(tiles[b].Vertices), $"{shape}: details {a} and {b} look alike");
            }
        }

        // Every detail puts something beside the road: the highest point is well above the curbs.
        Assert.All(tiles, t => Assert.True(t.BoundsMax.Y > 0.05f, $"{t.Name} is bare"));
    }

    [Fact]
    public void Tiles_are_cached_and_unknown_shapes_or_details_fall_back()
    {
        Assert.Same(RoadTileMeshes.Get("CurveLeft", 3), RoadTileMeshes.Get("CurveLeft", 3));
        // The fallback replaces only the shape; the requested detail is kept.
        Assert.Same(RoadTileMeshes.Get("Straight", 2), RoadTileMeshes.Get("Roundabout", 2));
        // Details wrap in both directions: DetailCount returns to 0 and -1 gives the last one.
        Assert.Same(RoadTileMeshes.Get("End", 0), RoadTileMeshes.Get("End", RoadTileMeshes.DetailCount));
        Assert.Same(RoadTileMeshes.Get("End", RoadTileMeshes.DetailCount - 1), RoadTileMeshes.Get("End", -1));
    }

    private static Matrix4x4 Frame(Vector3 up, Vector3 forward, Vector3 position)
    {
        // With up as Y and forward as Z this gives X. The axes fill the rows and the position the
        // last row, because Vector3.Transform multiplies a row vector by the matrix.
        var right = Vector3.Cross(up, forward);
        return new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            position.X, position.Y, position.Z, 1);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
