/*
 * Holds the procedural meshes to the shape, size and colour rules that the scene depends on.
 * Catalogue maps a name to a builder; the closed-solid theory receives only names and looks the
 * builder up again, so a mesh added to Catalogue is tested without further work. The other tests
 * call the builders directly and leave the bounds and colour checks to MeshAssert.
 */
using System.Numerics;
using Switchback.Engine.Rendering;
using Switchback.Game.Content.Meshes;

namespace Switchback.Game.Tests.Content;

public sealed class ContentMeshTests
{
    public static TheoryData<string> AllMeshes()
    {
        var data = new TheoryData<string>();
        foreach (var name in Catalogue().Keys)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Every_mesh_is_a_closed_outward_solid(string name) =>
        MeshAssert.WellFormed(Catalogue()[name](), openUnderneath: LaidOnASurface(name));

    // A sticker lies on its piece and a road tile on its sticker: their undersides are never seen.
    private static bool LaidOnASurface(string name) =>
        name == "sticker" || RoadTileMeshes.Shapes.Any(s => name.StartsWith(s.ToString(), StringComparison.Ordinal));

    [Fact]
    public void Cube_pieces_keep_their_sizes()
    {
        var body = PieceMeshes.Body();
        MeshAssert.Within(body, new Vector3(-0.49f), new Vector3(0.49f));
        // Within only sets outer limits, which a smaller body would also meet, so the width is
        // pinned separately. At 0.98 it leaves a gap of 0.02 between pieces one unit apart.
        Assert.Equal(0.98f, body.BoundsMax.X - body.BoundsMin.X, 3);

        // The sticker is inset so the dark body shows between neighbours, and thin enough for the
        // road tile laid at 0.52 to rest on it.
        var sticker = PieceMeshes.Sticker();
        MeshAssert.Within(sticker, new Vector3(-0.43f, 0, -0.43f), new Vector3(0.43f, 0.02f, 0.43f));
        Assert.Equal(0.86f, sticker.BoundsMax.Z - sticker.BoundsMin.Z, 3);
        Assert.Equal(0.02f, sticker.BoundsMax.Y, 4);
    }

    [Fact]
    public void Cars_are_car_sized_and_stand_on_the_ground()
    {
        for (var shape = 0; shape < CarMeshes.ShapeCount; shape++)
        {
            foreach (var mesh in new[] { CarMeshes.Body(shape), CarMeshes.Trim(shape) })
            {
                // Body and trim must each fit the same box, 0.13 wide, 0.12 high and 0.25 long,
                // with nothing below the ground.
                MeshAssert.Within(mesh, new Vector3(-0.065f, 0, -0.125f), new Vector3(0.065f, 0.12f, 0.125f));
            }

            var trim = CarMeshes.Trim(shape);
            Assert.Equal(0f, trim.BoundsMin.Y, 4);
            // The length spans both meshes, from the rearmost point of either to the foremost
            // point of either, since trim may stick out beyond the body.
            var length = MathF.Max(CarMeshes.Body(shape).BoundsMax.Z, trim.BoundsMax.Z) - MathF.Min(CarMeshes.Body(shape).BoundsMin.Z, trim.BoundsMin.Z);
            Assert.InRange(length, 0.2f, 0.25f);
        }
    }

    [Fact]
    public void Car_shapes_differ_and_wrap_round()
    {
        var shells = Enumerable.Range(0, CarMeshes.ShapeCount).Select(CarMeshes.Body).ToList();
        Assert.True(CarMeshes.ShapeCount >= 4);
        Assert.Equal(shells.Count, shells.Select(m => m.Name).Distinct().Count());
        // Indices wrap in both directions: with four shapes, 4 gives shape 0 and -1 gives shape 3.
        // A bare % would leave -1 negative. Assert.Same also requires the same mesh instance to be
        // handed out again.
        Assert.Same(CarMeshes.Body(0), CarMeshes.Body(CarMeshes.ShapeCount));
        Assert.Same(CarMeshes.Trim(CarMeshes.ShapeCount - 1), CarMeshes.Trim(-1));
    }

    [Fact]
    public void Tinted_meshes_are_white_and_fixed_colour_parts_are_not()
    {
        // A tint multiplies the vertex colour, so only white lets the material's colour through
        // unchanged.
        MeshAssert.AllWhite(PieceMeshes.Sticker());
        MeshAssert.AllWhite(ShuffleEffectMeshes.Wall(2));
        for (var i = 0; i < ShuffleEffectMeshes.BurstVariantCount; i++)
        {
            MeshAssert.AllWhite(ShuffleEffectMeshes.Burst(i));
        }

        for (var shape = 0; shape < CarMeshes.ShapeCount; shape++)
        {
            MeshAssert.AllWhite(CarMeshes.Body(shape));

            // Tyres and glass stay dark whatever paint the car gets.
            Assert.Contains(CarMeshes.Trim(shape).Colors, c => c.R + c.G + c.B < 0.6f);
        }
    }

    [Fact]
    public void Flag_stands_on_the_ground_about_a_third_high()
    {
        var flag = FlagMeshes.Flag();
        Assert.Equal(0f, flag.BoundsMin.Y, 4);
        Assert.InRange(flag.BoundsMax.Y, 0.28f, 0.32f);
        MeshAssert.Within(flag, new Vector3(-0.2f, 0, -0.2f), new Vector3(0.2f, 0.32f, 0.2f));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Wall_encloses_the_cube_with_its_decorations(int size)
    {
        var wall = ShuffleEffectMeshes.Wall(size);

        // Decorations stand up to 0.25 on tiles 0.52 out from the outer piece centres.
        var reach = (size - 1) / 2f + 0.52f + 0.25f;
        // For size 3 the reach is 1 + 0.52 + 0.25 = 1.77 and the half width is 1.5 plus the
        // margin. For size 2 they are 1.27 and 1 plus the margin, so either way the margin must be
        // at least 0.27.
        var half = size / 2f + ShuffleEffectMeshes.WallMargin;
        Assert.True(half >= reach);
        MeshAssert.Within(wall, new Vector3(-half), new Vector3(half));
        Assert.Equal(-half, wall.BoundsMin.X, 3);
        Assert.Equal(half, wall.BoundsMax.Y, 3);
    }

    // Builders rather than meshes, so listing the cases does not build them all.
    private static Dictionary<string, Func<Mesh>> Catalogue()
    {
        var meshes = new Dictionary<string, Func<Mesh>>
        {
            ["body"] = PieceMeshes.Body,
            ["sticker"] = PieceMeshes.Sticker,
            ["flag"] = FlagMeshes.Flag,
            ["wall2"] = () => ShuffleEffectMeshes.Wall(2),
            ["wall3"] = () => ShuffleEffectMeshes.Wall(3),
        };
        for (var i = 0; i < ShuffleEffectMeshes.BurstVariantCount; i++)
        {
            // The lambda captures the variable and not its value. Without this copy, every builder
            // would run with the final i, one past the last variant.
            var v = i;
            meshes[$"burst{v}"] = () => ShuffleEffectMeshes.Burst(v);
        }

        for (var i = 0; i < CarMeshes.ShapeCount; i++)
        {
            var shape = i;
            meshes[$"car{shape}"] = () => CarMeshes.Body(shape);
            meshes[$"car{shape}trim"] = () => CarMeshes.Trim(shape);
        }

        foreach (var shape in RoadTileMeshes.Shapes)
        {
            for (var d = 0; d < RoadTileMeshes.DetailCount; d++)
            {
                var detail = d;
                // The key must start with the shape's name, because LaidOnASurface recognises road
                // tiles by that prefix and allows them an open underside.
                meshes[$"{shape}{detail}"] = () => RoadTileMeshes.Get(shape, detail);
            }
        }

        return meshes;
    }
}
