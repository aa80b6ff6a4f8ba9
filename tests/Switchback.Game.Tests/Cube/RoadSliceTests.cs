/*
 * Tests how the cube manager decides whether a slice turn would tear the road. WithRoad lays tiles
 * on chosen stickers, and the tests then ask DetectRoad about a move, or CheckRoad and
 * CheckAllRoads about a list of pieces. DetectRoad answers true when a slice holds some but not
 * all of the tiles, and pieceCounter keeps the number found by the last count.
 */
using System.Numerics;

namespace Switchback.Game.Tests.Cube;

public sealed class RoadSliceTests
{
    /// <summary>
    /// Passing a road makes Start build a fresh layout even for a shipped level such as 20. The
    /// count assertion guards the tests below, which compare against the number of registered
    /// tiles.
    /// </summary>
    private static LevelCube WithRoad(int level, params (Vector3 Piece, Vector3 Normal)[] road)
    {
        var scene = LevelCube.Start(level, roads: road);
        scene.Step();
        Assert.Equal(road.Length, scene.Manager.allRoads.Count);
        return scene;
    }

    [Theory]
    [InlineData(250)]
    [InlineData(20)]
    public void A_road_on_a_single_piece_lets_no_move_through(int level)
    {
        // Both tiles share one piece, so a slice holds either two of two or none, and neither case
        // tears the road.
        var scene = WithRoad(level, (new Vector3(1, 1, 1), Vector3.UnitY), (new Vector3(1, 1, 1), Vector3.UnitZ));
        var moves = scene.Three?.allMoves ?? scene.Two!.allMoves2;

        Assert.All(moves, m => Assert.False(scene.Manager.DetectRoad(m), m));
    }

    [Theory]
    [InlineData("U", false, 2)]
    [InlineData("U'", false, 2)]
    [InlineData("R", false, 2)]
    [InlineData("F", true, 1)]
    [InlineData("B'", true, 1)]
    [InlineData("FBM", false, -1)]
    [InlineData("D", false, -1)]
    [InlineData("L'", false, -1)]
    [InlineData("RLM", false, -1)]
    [InlineData("UDM'", false, -1)]
    [InlineData("stray", true, 0)]
    public void Only_a_slice_with_some_but_not_all_of_the_road_tears_it(string move, bool tears, int counted)
    {
        // Two tiles on the top layer, at the front and back ends of its right-hand row.
        var scene = WithRoad(250, (new Vector3(-1, 1, -1), Vector3.UnitY), (new Vector3(1, 1, -1), Vector3.UnitY));
        // The -1 marks a counter that was never touched, which tells a slice refused early (-1)
        // from a stray move that counted and found nothing (0).
        scene.Manager.pieceCounter = -1;

        Assert.Equal(tears, scene.Manager.DetectRoad(move));

        // A slice without road is refused before anything is counted.
        Assert.Equal(counted, scene.Manager.pieceCounter);
    }

    [Fact]
    public void The_small_cube_counts_middle_moves_as_stray()
    {
        var scene = WithRoad(20, (new Vector3(0, 1, 0), Vector3.UnitY), (new Vector3(1, 1, 0), Vector3.UnitY));

        // A middle move gets the same true as a stray name on the big cube.
        Assert.True(scene.Manager.DetectRoad("UDM"));
        Assert.False(scene.Manager.DetectRoad("U"));
        Assert.True(scene.Manager.DetectRoad("F"));
    }

    [Fact]
    public void Tiles_on_switched_off_objects_are_not_found()
    {
        var scene = WithRoad(250, (new Vector3(-1, 1, -1), Vector3.UnitY), (new Vector3(1, 1, -1), Vector3.UnitY));
        scene.Roads[1].SetActive(false);

        // The front slice still holds one of the two registered tiles; the back one now holds none.
        Assert.True(scene.Manager.DetectRoad("F"));
        Assert.False(scene.Manager.DetectRoad("B"));
        // Both tiles lie in the up slice, but only the active one is found: 1 against 2
        // registered, so the slice now counts as torn.
        Assert.True(scene.Manager.DetectRoad("U"));
        Assert.Equal(1, scene.Manager.pieceCounter);
    }

    [Fact]
    public void The_road_checks_take_the_pieces_they_are_given()
    {
        var scene = WithRoad(250, (new Vector3(-1, 1, -1), Vector3.UnitY), (new Vector3(-1, 1, -1), Vector3.UnitX), (new Vector3(0, 0, -1), -Vector3.UnitZ));
        var withRoad = scene.PieceAt(new Vector3(-1, 1, -1));
        var plain = scene.PieceAt(new Vector3(1, 1, 1));

        // CheckRoad is true when no given piece carries a tile, yet an empty list gives false.
        Assert.False(scene.Manager.CheckRoad([]));
        Assert.True(scene.Manager.CheckRoad([plain]));
        Assert.False(scene.Manager.CheckRoad([plain, withRoad]));
        // Tiles are counted, not pieces: this one piece carries 2 of the 3. Below, the plain piece
        // adds none and the last brings the count to 3.
        Assert.False(scene.Manager.CheckAllRoads([withRoad]));
        Assert.Equal(2, scene.Manager.pieceCounter);
        Assert.True(scene.Manager.CheckAllRoads([withRoad, plain, scene.PieceAt(new Vector3(0, 0, -1))]));
        Assert.Equal(3, scene.Manager.pieceCounter);
    }
}
