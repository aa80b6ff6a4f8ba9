/*
 * Judges a level layout purely from its data, with no live cube. Check passes one problem list
 * through its helpers, which append to it and carry on, so a single run reports many faults; it
 * returns early only for an unusable cube size or a road of fewer than two tiles. CheckTiles
 * decides whether the geometric checks may run at all, and CheckWaypoints must come before
 * CheckTuning because it supplies the shortest waypoint gap. CheckSet runs Check on each level and
 * adds the rules that hold between levels.
 */
using System.Globalization;
using System.Numerics;

namespace Switchback.Levels;

/// <summary>
/// Checks a level layout against the rules the cube, the shuffle and the car run rely on. Every problem
/// found is returned as one line of text; an empty list means the layout is playable.
/// </summary>
public static class LevelValidator
{
    /// <summary>
    /// Valid details are 0 to 7. As two tiles of one shape may not share a detail, this also limits
    /// a road to eight tiles of the same shape, the cap RoadSearch keeps while it builds.
    /// </summary>
    public const int DetailCount = 8;

    /// <summary>
    /// Slack for comparing positions along the centre line. RoadWaypoints rounds to four decimals,
    /// which moves a coordinate by at most about 0.00005, far less than this.
    /// </summary>
    private const float PointTolerance = 0.002f;
    private const float CoincideDistance = 0.001f;
    /// <summary>
    /// Sixteen steps make seventeen sample points, as both ends of the segment are tested.
    /// </summary>
    private const int SegmentSamples = 16;

    public static IReadOnlyList<string> Check(LevelLayout layout)
    {
        var problems = new List<string>();
        if (!CheckLevelAndSize(layout, problems))
        {
            return problems;
        }

        var tiles = layout.Tiles;
        // The helpers below read the first and last tile directly, so an empty road would throw,
        // and a single tile would have to be Start and End at once.
        if (tiles.Count < 2)
        {
            problems.Add("a road needs at least a start tile and an end tile");
            return problems;
        }

        // The three checks after this one only compare stored values, so they run even when a
        // tile's geometry is bad.
        var geometryOk = CheckTiles(layout, problems);
        CheckShapeOrder(layout, problems);
        CheckStickersDistinct(tiles, problems);
        CheckDetails(tiles, problems);
        if (tiles[0].Normal != GridVector.Up)
        {
            problems.Add($"the road starts on the {CubeGrid.FaceName(tiles[0].Normal)}, not on the top face");
        }

        // These steps work out edges, exits and world positions from shape, normal and forward, so
        // each tile must have passed CheckTiles first.
        if (geometryOk)
        {
            CheckChain(layout, problems);
            CheckFaces(tiles, problems);
            CheckPiecesAndSlices(layout, problems);
            var shortestGap = CheckWaypoints(layout, problems);
            CheckTuning(layout, shortestGap, problems);
        }
        else
        {
            // No gap was measured. Infinity makes the gap comparison in CheckTuning come out
            // false, so the tuning ranges are still checked without a false complaint about
            // waypoint spacing.
            CheckTuning(layout, float.PositiveInfinity, problems);
        }

        return problems;
    }

    /// <summary>Checks a full set of shipped levels: numbering, each level, and no road repeated back to back.</summary>
    public static IReadOnlyList<string> CheckSet(IReadOnlyList<LevelLayout> levels)
    {
        var problems = new List<string>();
        if (levels.Count != LevelLayoutFile.LevelCount)
        {
            problems.Add($"expected {LevelLayoutFile.LevelCount} levels, found {levels.Count}");
        }

        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            // Position is compared with number, so a list that lacks level 5 reports entry 5 and
            // each one after it.
            if (level.Level != i + 1)
            {
                problems.Add($"entry {i + 1} holds level {level.Level}");
            }

            foreach (var p in Check(level))
            {
                problems.Add($"level {level.Level}: {p}");
            }

            // Only neighbours are compared: level 3 may repeat the road of level 1. A copy turned
            // about the vertical axis counts as a different road, because its stickers differ.
            if (i > 0 && SameRoad(levels[i - 1], level))
            {
                problems.Add($"levels {levels[i - 1].Level} and {level.Level} have the same road");
            }
        }

        return problems;
    }

    /// <summary>True when both layouts lay the same tiles, headings and shapes on the same stickers.</summary>
    public static bool SameRoad(LevelLayout a, LevelLayout b)
    {
        // Equal counts let the loop below index both lists with the same i. Details, waypoints,
        // flag and tuning are left out of the comparison.
        if (a.CubeSize != b.CubeSize || a.Tiles.Count != b.Tiles.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Tiles.Count; i++)
        {
            TileLayout x = a.Tiles[i], y = b.Tiles[i];
            if (x.Sticker != y.Sticker || x.Forward != y.Forward || x.Shape != y.Shape)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The result tells only whether the cube size can be worked with. Level 1 on a 3×3 cube adds a
    /// problem but still returns true, so the rest of the layout is checked as well.
    /// </summary>
    private static bool CheckLevelAndSize(LevelLayout layout, List<string> problems)
    {
        // CubeSizeOf answers 3 for numbers outside the range too, so the size is compared only for
        // a valid level; otherwise level 0 on a 2×2 cube would get a second, meaningless line.
        if (layout.Level < 1 || layout.Level > LevelLayoutFile.LevelCount)
        {
            problems.Add($"level number {layout.Level} is outside 1–{LevelLayoutFile.LevelCount}");
        }
        else if (layout.CubeSize != LevelLayout.CubeSizeOf(layout.Level))
        {
            var k = LevelLayout.CubeSizeOf(layout.Level);
            problems.Add($"level {layout.Level} is played on the {k}×{k} cube, not on a cube of size {layout.CubeSize}");
        }

        if (!CubeGrid.IsCubeSize(layout.CubeSize))
        {
            problems.Add($"cube size {layout.CubeSize} is neither 2 nor 3");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Returns false when a shape, sticker or forward direction can't be used for geometry.
    /// </summary>
    private static bool CheckTiles(LevelLayout layout, List<string> problems)
    {
        var ok = true;
        for (var i = 0; i < layout.Tiles.Count; i++)
        {
            var t = layout.Tiles[i];
            if (!TileShapes.IsKnown(t.Shape))
            {
                problems.Add($"tile {i}: unknown shape \"{t.Shape}\"");
                ok = false;
            }

            // A bad detail leaves ok untouched, since no geometric check reads it.
            if (t.Detail < 0 || t.Detail >= DetailCount)
            {
                problems.Add($"tile {i}: detail {t.Detail} is outside 0–{DetailCount - 1}");
            }

            // The forward test needs a valid normal, so it is tried only on a real sticker. A zero
            // dot product means the direction lies in the face: on the top face (1, 0, 0) passes,
            // while (0, 1, 0) gives 1 and fails.
            if (!CubeGrid.IsSticker(layout.CubeSize, t.Sticker))
            {
                problems.Add($"tile {i}: the piece at {t.Piece} has no sticker facing {t.Normal}");
                ok = false;
            }
            else if (!t.Forward.IsUnitAxis || GridVector.Dot(t.Forward, t.Normal) != 0)
            {
                problems.Add($"tile {i}: forward {t.Forward} does not run along its face");
                ok = false;
            }
        }

        return ok;
    }

    private static void CheckShapeOrder(LevelLayout layout, List<string> problems)
    {
        var tiles = layout.Tiles;
        var last = tiles.Count - 1;
        if (tiles[0].Shape != TileShapes.Start)
        {
            problems.Add($"tile 0 must be the Start tile, not {tiles[0].Shape}");
        }

        if (tiles[last].Shape != TileShapes.End)
        {
            problems.Add($"tile {last} must be the End tile, not {tiles[last].Shape}");
        }

        // The two ends were judged above, so only the tiles between them are visited; a road of
        // two tiles has none.
        for (var i = 1; i < last; i++)
        {
            if (tiles[i].Shape is TileShapes.Start or TileShapes.End)
            {
                problems.Add($"tile {i}: a {tiles[i].Shape} tile in the middle of the road");
            }
        }

        if (layout.FlagTile != last)
        {
            problems.Add($"the flag stands on tile {layout.FlagTile}, but the road ends on tile {last}");
        }
    }

    private static void CheckStickersDistinct(IReadOnlyList<TileLayout> tiles, List<string> problems)
    {
        var first = new Dictionary<StickerRef, int>();
        for (var i = 0; i < tiles.Count; i++)
        {
            // TryAdd keeps the index already stored, so a third tile on the same sticker is again
            // reported against the first. Tiles on different stickers of one piece are allowed.
            if (!first.TryAdd(tiles[i].Sticker, i))
            {
                problems.Add($"tiles {first[tiles[i].Sticker]} and {i} lie on the same {tiles[i].Sticker}");
            }
        }
    }

    private static void CheckDetails(IReadOnlyList<TileLayout> tiles, List<string> problems)
    {
        for (var i = 0; i < tiles.Count; i++)
        {
            // Starting at i + 1 looks at each pair once; three tiles that look alike give three
            // lines.
            for (var j = i + 1; j < tiles.Count; j++)
            {
                if (tiles[i].Shape == tiles[j].Shape && tiles[i].Detail == tiles[j].Detail)
                {
                    problems.Add($"tiles {i} and {j} are both {tiles[i].Shape} with detail {tiles[i].Detail} and would look alike");
                }
            }
        }
    }

    /// <summary>
    /// Retraces the road the way RoadSearch lays it: finds the edge that leads from each tile to
    /// the next, then compares it with the exit of the tile's shape, and the heading carried over
    /// that edge with the next tile's forward.
    /// </summary>
    private static void CheckChain(LevelLayout layout, List<string> problems)
    {
        var tiles = layout.Tiles;
        for (var i = 0; i + 1 < tiles.Count; i++)
        {
            TileLayout a = tiles[i], b = tiles[i + 1];
            GridVector? edge = null;
            GridVector heading = default;
            foreach (var d in CubeGrid.EdgeDirections(a.Normal))
            {
                // Across also gives the heading on the sticker reached. Over a cube edge that
                // can't stay d: leaving the top toward +X lands on the +X side, where travel has
                // to run along that face.
                if (CubeGrid.Across(layout.CubeSize, a.Sticker, d, out var h) == b.Sticker)
                {
                    edge = d;
                    heading = h;
                    break;
                }
            }

            if (edge is not GridVector toNext)
            {
                problems.Add($"tiles {i} and {i + 1} do not share a sticker edge: the road has a gap");
                // Without a shared edge there is no exit or heading to compare, but the later
                // pairs can still be checked.
                continue;
            }

            var right = TilePose.Right(a.Normal, a.Forward);
            var lies = Side(toNext, a.Forward, right);
            var exit = TilePose.ExitDirection(a.Shape, a.Normal, a.Forward);
            // Tested before the exit so that a tile placed behind gives one clear message and not
            // a second one about the wrong exit. A shape with no exit direction yields null and
            // skips the comparison below.
            if (toNext == -a.Forward)
            {
                problems.Add($"tile {i + 1} lies behind tile {i}: the road would leave through its own entry edge");
            }
            else if (exit is GridVector e && e != toNext)
            {
                problems.Add($"tile {i}: a {a.Shape} tile leads {Side(e, a.Forward, right)}, but tile {i + 1} lies {lies}");
            }

            if (b.Forward != heading)
            {
                problems.Add($"tile {i + 1} faces {b.Forward}, but the road enters it heading {heading}");
            }
        }
    }

    /// <summary>
    /// Expects one of the four edge directions of the tile's face, so that once ahead, right and
    /// left are ruled out only behind remains.
    /// </summary>
    private static string Side(GridVector d, GridVector forward, GridVector right) =>
        d == forward ? "ahead" : d == right ? "to the right" : d == -right ? "to the left" : "behind";

    // The car run turns the cube with fixed quarter turns as the car reaches each side, which only
    // brings that side up when the road leaves the top for good and never visits two opposite sides.
    private static void CheckFaces(IReadOnlyList<TileLayout> tiles, List<string> problems)
    {
        // Faces in the order they were entered; the last entry is the face the road is on.
        var visited = new List<GridVector>();
        var bottomReported = false;
        for (var i = 0; i < tiles.Count; i++)
        {
            var n = tiles[i].Normal;
            if (n == GridVector.Down && !bottomReported)
            {
                problems.Add($"tile {i} lies on the bottom face, which the car run cannot follow");
                bottomReported = true;
            }

            if (visited.Count > 0 && visited[^1] == n)
            {
                continue;
            }

            if (visited.Contains(n))
            {
                // The face is not added again, so the last entry stays the face before the return
                // and each tile on the revisited face gets its own line. For top, +X, top, top
                // both tile 2 and tile 3 are reported.
                problems.Add($"the road comes back to the {CubeGrid.FaceName(n)} at tile {i} after leaving it");
                continue;
            }

            foreach (var v in visited)
            {
                if (v == -n)
                {
                    problems.Add($"the road visits opposite faces, the {CubeGrid.FaceName(v)} and the {CubeGrid.FaceName(n)}");
                }
            }

            visited.Add(n);
        }
    }

    private static void CheckPiecesAndSlices(LevelLayout layout, List<string> problems)
    {
        // The set counts a piece once however many tiles it carries, so a road over three stickers
        // of one corner has a single piece.
        var pieces = new HashSet<GridVector>();
        foreach (var t in layout.Tiles)
        {
            pieces.Add(t.Piece);
        }

        if (pieces.Count < 2)
        {
            problems.Add($"all road tiles lie on the one piece at {layout.Tiles[0].Piece}, so no slice turn can break the road");
        }

        // The rule counts tiles: of five, a slice carrying two qualifies, one carrying none or all
        // five does not. When the whole road lies on one piece no slice can qualify, so both
        // messages appear.
        if (LayoutSliceRule.AcceptedFirstMoves(layout).Count == 0)
        {
            problems.Add("no move the shuffle can draw turns some but not all of the road, so the shuffle could never start");
        }
    }

    /// <summary>Checks the car path and returns the shortest gap between consecutive waypoints.</summary>
    private static float CheckWaypoints(LevelLayout layout, List<string> problems)
    {
        // The first loop judges each tile in its own frame and collects world points; the second
        // walks those points across tile borders.
        var tiles = layout.Tiles;
        var world = new List<(Vector3 Point, int Tile, int Index)>();
        for (var i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            // The checks below read the first and last waypoint, so a tile without any must be
            // skipped.
            if (t.Waypoints.Count == 0)
            {
                problems.Add($"tile {i} has no waypoint");
                continue;
            }

            var line = CentreLine.For(t.Shape);
            // Lets the first waypoint pass the progress test wherever it lies.
            var previous = float.NegativeInfinity;
            for (var k = 0; k < t.Waypoints.Count; k++)
            {
                var p = t.Waypoints[k];
                // Stored before the centre line test, so a point off the line still takes part in
                // the gap and cut checks.
                world.Add((TilePose.ToWorld(t, p), i, k));
                if (!line.Locate(p, out var along))
                {
                    problems.Add($"tile {i}, waypoint {k}: {Format(p)} is off the road's centre line");
                    continue;
                }

                // Each waypoint must advance by more than the tolerance: after 0.5, a point at
                // 0.501 is reported and one at 0.51 is not. Points off the line were skipped, so
                // the comparison is with the last one that lay on it.
                if (along <= previous + PointTolerance)
                {
                    problems.Add($"tile {i}, waypoint {k}: does not move on along the road from the waypoint before");
                }

                previous = along;
            }

            // The first tile has none before it and so can't have wrapped.
            var crossed = i > 0 && tiles[i - 1].Normal != t.Normal;
            if (crossed && !(line.Locate(t.Waypoints[0], out var first) && MathF.Abs(first - line.Entry) <= PointTolerance))
            {
                problems.Add($"tile {i}: the road wraps over a cube edge onto this tile, so its first waypoint must be its entry edge point");
            }

            // The car stops at the flag in the centre of the End tile but must leave any other
            // tile at its edge.
            var lastAt = t.Shape == TileShapes.End ? line.Centre : line.Exit;
            if (!(line.Locate(t.Waypoints[^1], out var last) && MathF.Abs(last - lastAt) <= PointTolerance))
            {
                problems.Add(t.Shape == TileShapes.End
                    ? $"tile {i}: the last waypoint must be the flag spot at the tile centre"
                    : $"tile {i}: its last waypoint is not on its exit edge");
            }
        }

        var shortest = float.PositiveInfinity;
        var pivot = CubeGrid.Pivot(layout.CubeSize);
        var half = CubeGrid.BodyHalfExtent(layout.CubeSize);
        // Pairs run across tile borders, so the step from one tile's last waypoint to the next
        // tile's first is measured too. With fewer than two points the gap stays infinite.
        for (var j = 0; j + 1 < world.Count; j++)
        {
            var (a, ta, ka) = world[j];
            var (b, tb, kb) = world[j + 1];
            var gap = Vector3.Distance(a, b);
            shortest = MathF.Min(shortest, gap);
            // Points this close are reported as one spot, and the cut test is skipped for them.
            if (gap < CoincideDistance)
            {
                problems.Add($"tile {ta} waypoint {ka} and tile {tb} waypoint {kb} coincide");
            }
            else if (CutsThroughCube(a, b, pivot, half))
            {
                problems.Add($"the car path from tile {ta} waypoint {ka} to tile {tb} waypoint {kb} cuts through the cube");
            }
        }

        return shortest;
    }

    private static bool CutsThroughCube(Vector3 a, Vector3 b, Vector3 pivot, float half)
    {
        for (var s = 0; s <= SegmentSamples; s++)
        {
            // Subtracting the pivot and taking absolute values folds the cube onto one corner box,
            // so three comparisons do for all six sides. The comparisons are strict, so a point
            // exactly on the surface is outside. The float cast prevents integer division: s = 4
            // gives 0.25.
            var p = Vector3.Abs(Vector3.Lerp(a, b, s / (float)SegmentSamples) - pivot);
            if (p.X < half && p.Y < half && p.Z < half)
            {
                return true;
            }
        }

        return false;
    }

    private static void CheckTuning(LevelLayout layout, float shortestGap, List<string> problems)
    {
        var t = layout.Tuning;
        // The range is written as a negated "inside" test so that NaN is reported: comparisons
        // with NaN are false, and testing for below or above would let it through. The other float
        // ranges here follow the same form.
        if (!(t.power >= 0.3f && t.power <= 5f))
        {
            problems.Add($"power {Format(t.power)} is outside 0.3–5 units per second");
        }

        if (!(t.smoothTime >= 1f && t.smoothTime <= 60f))
        {
            problems.Add($"smoothTime {Format(t.smoothTime)} is outside 1–60");
        }

        // The second test keeps the reach circles of neighbouring waypoints apart: for a shortest
        // gap of 0.08, a radius of 0.04 is refused and 0.03 passes. It runs only for a radius
        // already in range, so one bad value gives one line.
        if (!(t.distanceThreshhold > 0f && t.distanceThreshhold <= 0.05f))
        {
            problems.Add($"distanceThreshhold {Format(t.distanceThreshhold)} is outside 0–0.05");
        }
        else if (t.distanceThreshhold * 2f >= shortestGap)
        {
            problems.Add($"distanceThreshhold {Format(t.distanceThreshhold)} is not below half the shortest waypoint gap ({Format(shortestGap)})");
        }

        if (!(t.rotateSpeed >= 45f && t.rotateSpeed <= 720f))
        {
            problems.Add($"rotateSpeed {Format(t.rotateSpeed)} is outside 45–720 degrees per second");
        }

        CheckLift("carspeed", "car", t.carspeed, layout.Tiles.Count, problems);
        CheckLift("flagspeed", "flag", t.flagspeed, layout.Tiles.Count, problems);
    }

    // Transparent mode lifts by up ÷ divisor three times per road tile.
    private static void CheckLift(string name, string what, int divisor, int tiles, List<string> problems)
    {
        // Returning here keeps a zero or negative divisor out of the division below.
        if (divisor < 1)
        {
            problems.Add($"{name} {divisor} must be at least 1");
            return;
        }

        // Ten tiles with a divisor of 60 lift by 30 / 60 = 0.5, which passes; a divisor of 20
        // gives 1.5, which is too much.
        var lift = 3f * tiles / divisor;
        if (lift < 0.1f || lift > 1f)
        {
            problems.Add($"{name} {divisor} lifts the {what} {Format(lift)} units over {tiles} tiles; keep it within 0.1–1");
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point on every machine; a decimal comma
    /// would run into the commas between vector components.
    /// </summary>
    private static string Format(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    private static string Format(Vector3 v) => $"({Format(v.X)}, {Format(v.Y)}, {Format(v.Z)})";
}
