using System.Numerics;
using Switchback.Levels;
using Switchback.Levels.Generation;

namespace Switchback.Levels.Tests;

/// <summary>Small hand-driven roads, and ways to spoil them one fault at a time.</summary>
internal static class LevelFixtures
{
    /// <summary>
    /// Drives a road from <paramref name="start"/>: one letter per tile between the start and the end
    /// tile, S for straight, L and R for curves. Waypoints, details and tuning are filled in as the
    /// generator does, so only the faults a test puts in are there.
    /// </summary>
    public static LevelLayout Drive(int level, StickerRef start, GridVector heading, string turns)
    {
        var size = LevelLayout.CubeSizeOf(level);
        var shapes = new List<string> { TileShapes.Start };
        foreach (var c in turns)
        {
            shapes.Add(c switch
            {
                'S' => TileShapes.Straight,
                'L' => TileShapes.CurveLeft,
                'R' => TileShapes.CurveRight,
                _ => throw new ArgumentException($"unknown turn '{c}'", nameof(turns)),
            });
        }

        shapes.Add(TileShapes.End);

        var road = new List<PlannedTile>();
        var sticker = start;
        var forward = heading;
        foreach (var shape in shapes)
        {
            road.Add(new PlannedTile(sticker, forward, shape));
            if (shape != TileShapes.End)
            {
                sticker = CubeGrid.Across(size, sticker, TilePose.ExitDirection(shape, sticker.Normal, forward)!.Value, out forward);
            }
        }

        var tiles = new List<TileLayout>();
        for (var i = 0; i < road.Count; i++)
        {
            var t = road[i];
            var sameShapeBefore = road.Take(i).Count(r => r.Shape == t.Shape);
            var wrapped = i > 0 && road[i - 1].Sticker.Normal != t.Sticker.Normal;
            tiles.Add(new TileLayout(t.Sticker.Piece, t.Sticker.Normal, t.Forward, t.Shape, sameShapeBefore, RoadWaypoints.For(t.Shape, wrapped)));
        }

        return new LevelLayout(level, size, tiles, tiles.Count - 1, LevelPlan.TuningFor(tiles));
    }

    public static LevelLayout DriveFromTop(int level, GridVector piece, GridVector heading, string turns) =>
        Drive(level, new StickerRef(piece, GridVector.Up), heading, turns);

    /// <summary>2×2: straight over the top, over the edge onto the +x side, then a left curve along it.</summary>
    public static LevelLayout SmallWrap() => DriveFromTop(20, new GridVector(0, 1, 0), GridVector.PlusX, "SL");

    /// <summary>3×3: along the top, a right and a left curve, then over the edge onto the +z side.</summary>
    public static LevelLayout LargeWrap() => DriveFromTop(60, new GridVector(-1, 1, -1), GridVector.PlusZ, "SRL");

    public static LevelLayout ChangeTile(LevelLayout layout, int index, Func<TileLayout, TileLayout> change)
    {
        var tiles = layout.Tiles.ToList();
        tiles[index] = change(tiles[index]);
        return layout with { Tiles = tiles };
    }

    public static LevelLayout RemoveTile(LevelLayout layout, int index)
    {
        var tiles = layout.Tiles.ToList();
        tiles.RemoveAt(index);
        return layout with { Tiles = tiles, FlagTile = tiles.Count - 1 };
    }

    public static TileLayout WithWaypoints(TileLayout tile, Func<List<Vector3>, IEnumerable<Vector3>> change) =>
        tile with { Waypoints = change(tile.Waypoints.ToList()).ToList() };
}
