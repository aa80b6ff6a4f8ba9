/*
 * Checks how a tile's place, normal and heading become a pose in world space. It tries each
 * sticker and heading on both cube sizes to show that lanes end on tile edges, then tests the
 * rotation and the height on their own. Cube pieces are one unit apart, so a tile's edge lies half
 * a unit from its centre.
 */
using System.Numerics;
using Switchback.Levels;

namespace Switchback.Levels.Tests;

public sealed class TilePoseTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Lanes_meet_the_tile_edges_the_shapes_name_on_every_sticker(int size)
    {
        // Every way a tile can lie: its lane must start at the entry edge and leave by the edge its
        // shape turns to, in world space, so neighbouring tiles join.
        foreach (var sticker in CubeGrid.Stickers(size))
        {
            foreach (var forward in CubeGrid.EdgeDirections(sticker.Normal))
            {
                foreach (var shape in new[] { TileShapes.Straight, TileShapes.CurveLeft, TileShapes.CurveRight })
                {
                    // The waypoints can stay empty because the lane is taken from the shape's
                    // centre line.
                    var tile = new TileLayout(sticker.Piece, sticker.Normal, forward, shape, 0, []);
                    var line = CentreLine.For(shape);
                    var centre = TilePose.SolvedPosition(tile) + sticker.Normal.ToVector3() * TilePose.RoadHeight;
                    var exit = TilePose.ExitDirection(shape, sticker.Normal, forward)!.Value;

                    // The lane enters at the edge behind the heading and leaves towards exit,
                    // which for a straight is the heading itself and for a curve is one side.
                    AssertNear(centre - forward.ToVector3() * 0.5f, TilePose.ToWorld(tile, line.PointAt(line.Entry)));
                    AssertNear(centre + exit.ToVector3() * 0.5f, TilePose.ToWorld(tile, line.PointAt(line.Exit)));
                }
            }
        }
    }

    [Fact]
    public void Rotation_puts_up_on_the_normal_and_forward_on_the_heading()
    {
        foreach (var normal in CubeGrid.FaceNormals)
        {
            foreach (var forward in CubeGrid.EdgeDirections(normal))
            {
                var q = TilePose.Rotation(normal, forward);

                AssertNear(normal.ToVector3(), Vector3.Transform(Vector3.UnitY, q));
                AssertNear(forward.ToVector3(), Vector3.Transform(Vector3.UnitZ, q));
                // With up and forward fixed, the third axis shows that Right lies on the side the
                // rotation really turns +X to; a mirrored Right would swap left and right curves.
                AssertNear(TilePose.Right(normal, forward).ToVector3(), Vector3.Transform(Vector3.UnitX, q));
            }
        }
    }

    [Fact]
    public void Tile_stands_just_above_its_sticker()
    {
        var tile = new TileLayout(new GridVector(1, 0, -1), GridVector.PlusX, GridVector.Up, TileShapes.Straight, 0, []);

        Assert.Equal(new StickerRef(new GridVector(1, 0, -1), GridVector.PlusX), TilePose.StickerOf(tile));
        // The sticker lies at 1 + 0.5 = 1.5 along its normal and the tile 0.02 beyond it; the
        // other two coordinates stay those of the piece.
        AssertNear(new Vector3(1.52f, 0, -1), TilePose.SolvedPosition(tile));
        AssertNear(new Vector3(1.5f, 0, -1), TilePose.StickerPosition(tile.Sticker));
    }

    /// <summary>
    /// Compares by distance, since rotating with floats leaves small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
