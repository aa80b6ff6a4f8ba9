/*
 * Feeds the level validator sound roads and roads with one deliberate fault, and checks what it
 * reports. The two tables map a fault's name to a way of making it and the text expected; the
 * theories receive only the name and look the rest up. Faulty roads may raise further problems
 * beside the expected ones, while a faulty tuning value must raise exactly one. Both depend on the
 * hand-driven fixtures being accepted, which has a test of its own.
 */
using System.Numerics;
using Switchback.Levels;
using static Switchback.Levels.Tests.LevelFixtures;

namespace Switchback.Levels.Tests;

public sealed class LevelValidatorTests
{
    /// <summary>
    /// Each entry builds its road on demand and lists fragments that must each occur in some
    /// reported problem. Tiles count from 0 at the start tile. Take the gap: LargeWrap runs over
    /// the pieces (-1, 1, -1), (-1, 1, 0), (-1, 1, 1) and (0, 1, 1), with the end tile on the last
    /// piece's side. Without tile 2, tile 1 at (-1, 1, 0) is followed by one at (0, 1, 1), which
    /// shares no edge with it. RemoveTile also moves the flag to the new last tile, so a misplaced
    /// flag doesn't blur the case.
    /// </summary>
    private static readonly Dictionary<string, (Func<LevelLayout> Build, string[] Expected)> Faults = new()
    {
        ["gap in the chain"] = (
            () => RemoveTile(LargeWrap(), 2),
            ["tiles 1 and 2 do not share a sticker edge: the road has a gap"]),
        ["two tiles on one sticker"] = (
            // Three right turns bring the road back round onto its own start.
            () => DriveFromTop(60, new GridVector(0, 1, 0), GridVector.PlusZ, "RRR"),
            ["tiles 0 and 4 lie on the same sticker (0, 1, 0) facing top"]),
        ["all road on one piece"] = (
            // From the top of a corner straight over the edge onto the same corner's side.
            () => DriveFromTop(20, new GridVector(1, 1, 1), GridVector.PlusX, ""),
            ["all road tiles lie on the one piece at (1, 1, 1)", "the shuffle could never start"]),
        ["curve turning the wrong way"] = (
            () => ChangeTile(SmallWrap(), 2, t => t with
            {
                Shape = TileShapes.CurveRight,
                Waypoints = Switchback.Levels.Generation.RoadWaypoints.For(TileShapes.CurveRight, true),
            }),
            ["tile 2: a CurveRight tile leads to the right, but tile 3 lies to the left"]),
        ["straight where the road turns"] = (
            () => ChangeTile(LargeWrap(), 2, t => t with
            {
                Shape = TileShapes.Straight,
                Waypoints = Switchback.Levels.Generation.RoadWaypoints.For(TileShapes.Straight, false),
            }),
            ["tile 2: a Straight tile leads ahead, but tile 3 lies to the right"]),
        ["tile turned half-way round"] = (
            () => ChangeTile(LargeWrap(), 1, t => t with { Forward = GridVector.MinusZ }),
            ["tile 1 faces (0, 0, -1), but the road enters it heading (0, 0, 1)"]),
        ["start on a side"] = (
            () => Drive(20, new StickerRef(new GridVector(1, 1, 0), GridVector.PlusX), GridVector.Down, "L"),
            ["the road starts on the +x side, not on the top face"]),
        ["end tile missing"] = (
            () => ChangeTile(LargeWrap(), 4, t => t with { Shape = TileShapes.Straight }),
            ["tile 4 must be the End tile, not Straight"]),
        ["unknown shape and a piece off the cube"] = (
            () => ChangeTile(ChangeTile(LargeWrap(), 1, t => t with { Shape = "Bend" }), 2, t => t with { Piece = new GridVector(2, 1, 1) }),
            ["tile 1: unknown shape \"Bend\"", "tile 2: the piece at (2, 1, 1) has no sticker facing (0, 1, 0)"]),
        ["back onto the top"] = (
            () => DriveFromTop(20, new GridVector(0, 1, 0), GridVector.PlusX, "SLL"),
            ["the road comes back to the top at tile 4 after leaving it"]),
        ["down onto the bottom"] = (
            () => DriveFromTop(60, new GridVector(0, 1, 1), GridVector.PlusZ, "SSS"),
            ["tile 4 lies on the bottom face"]),
        ["round the sides to the opposite one"] = (
            () => DriveFromTop(20, new GridVector(1, 1, 1), GridVector.PlusZ, "RSS"),
            ["the road visits opposite faces, the +z side and the -z side"]),
        ["two straights alike"] = (
            () => ChangeTile(DriveFromTop(60, new GridVector(-1, 1, -1), GridVector.PlusZ, "SS"), 2, t => t with { Detail = 0 }),
            ["tiles 1 and 2 are both Straight with detail 0 and would look alike"]),
        ["level on the wrong cube"] = (
            () => LargeWrap() with { Level = 20 },
            ["level 20 is played on the 2×2 cube, not on a cube of size 3"]),
        ["waypoint beside the lane"] = (
            () => ChangeTile(SmallWrap(), 1, t => WithWaypoints(t, w => w.Select((p, k) => k == 0 ? p + new Vector3(0.1f, 0, 0) : p))),
            ["tile 1, waypoint 0: (0.1, 0.03, 0) is off the road's centre line"]),
        ["waypoint repeated"] = (
            () => ChangeTile(LargeWrap(), 1, t => WithWaypoints(t, w => w.Prepend(w[0]))),
            ["tile 1 waypoint 0 and tile 1 waypoint 1 coincide"]),
        ["waypoints in reverse"] = (
            () => ChangeTile(LargeWrap(), 2, t => WithWaypoints(t, w => Enumerable.Reverse(w))),
            ["tile 2, waypoint 1: does not move on along the road", "tile 2: its last waypoint is not on its exit edge"]),
        ["corner cut across the cube edge"] = (
            // Without the edge points on both sides the car would drive from the top tile's centre
            // straight into the side.
            () => ChangeTile(ChangeTile(SmallWrap(), 1, t => WithWaypoints(t, w => w.SkipLast(1))), 2, t => WithWaypoints(t, w => w.Skip(1))),
            [
                "tile 1: its last waypoint is not on its exit edge",
                "tile 2: the road wraps over a cube edge onto this tile, so its first waypoint must be its entry edge point",
                "the car path from tile 1 waypoint 0 to tile 2 waypoint 0 cuts through the cube",
            ]),
        ["flag away from the end"] = (
            () => LargeWrap() with { FlagTile = 2 },
            ["the flag stands on tile 2, but the road ends on tile 4"]),
    };

    /// <summary>
    /// Each change spoils one value of SmallWrap's tuning and must trip one rule only. A radius of
    /// 0.04 has to lie within its own permitted range, because the single complaint expected is
    /// about the waypoints: half the shortest gap of 0.0707 is about 0.035, and 0.04 is not below
    /// that. The lift is reported over 4 tiles because SmallWrap has a start, a straight, a curve
    /// and an end. A new case must likewise avoid a second rule.
    /// </summary>
    private static readonly Dictionary<string, (Func<LevelTuning, LevelTuning> Change, string Expected)> TuningFaults = new()
    {
        ["car crawling"] = (t => t with { power = 0.1f }, "power 0.1 is outside"),
        ["car racing"] = (t => t with { power = 8f }, "power 8 is outside"),
        ["car never turning"] = (t => t with { smoothTime = 0f }, "smoothTime 0 is outside"),
        ["no arrival radius"] = (t => t with { distanceThreshhold = 0f }, "distanceThreshhold 0 is outside"),
        ["radius swallowing the edge points"] = (t => t with { distanceThreshhold = 0.04f }, "is not below half the shortest waypoint gap (0.0707)"),
        ["cube hardly easing"] = (t => t with { rotateSpeed = 10f }, "rotateSpeed 10 is outside"),
        ["car flung off"] = (t => t with { carspeed = 1 }, "carspeed 1 lifts the car 12 units over 4 tiles"),
        ["flag divisor zero"] = (t => t with { flagspeed = 0 }, "flagspeed 0 must be at least 1"),
    };

    /// <summary>
    /// Only the names go to the theory, so each case shows up under a readable name and the
    /// delegates stay in the private table.
    /// </summary>
    public static TheoryData<string> FaultNames => new(Faults.Keys);

    public static TheoryData<string> TuningFaultNames => new(TuningFaults.Keys);

    [Fact]
    public void Every_shipped_level_passes()
    {
        // CheckSet looks at the levels as a set as well as one by one, which is how it can notice
        // a road used twice.
        var problems = LevelValidator.CheckSet(LevelLayoutFile.All);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The fault cases build on these two roads. If either had a problem of its own, the tuning
    /// cases would report two problems, and a road case could pass for the wrong reason.
    /// </summary>
    [Fact]
    public void Hand_driven_fixtures_pass()
    {
        Assert.Empty(LevelValidator.Check(SmallWrap()));
        Assert.Empty(LevelValidator.Check(LargeWrap()));
    }

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void Faulty_road_is_reported(string fault)
    {
        var (build, expected) = Faults[fault];

        // The road is built here and not in the table, so an exception while driving it fails this
        // one case instead of the static initialiser and with it the whole class.
        var problems = LevelValidator.Check(build());

        // Each fragment may be found in any problem, and extra problems are tolerated, since one
        // fault in a road often breaks several rules at once.
        foreach (var text in expected)
        {
            Assert.True(problems.Any(p => p.Contains(text, StringComparison.Ordinal)),
                $"expected a problem containing \"{text}\", got:\n{string.Join("\n", problems)}");
        }
    }

    [Theory]
    [MemberData(nameof(TuningFaultNames))]
    public void Faulty_tuning_is_the_only_problem_reported(string fault)
    {
        var (change, expected) = TuningFaults[fault];
        var layout = SmallWrap();

        // The with expression copies the layout and swaps only the tuning, so the road itself
        // stays sound.
        var problems = LevelValidator.Check(layout with { Tuning = change(layout.Tuning) });

        // Single fails on none as well as on two, so a rule that stops firing and one that fires
        // needlessly are both noticed.
        var problem = Assert.Single(problems);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_road_repeated_on_the_next_level_is_reported()
    {
        // ToList makes a separate list, so the replacement below leaves the shared set of shipped
        // levels untouched.
        var levels = LevelLayoutFile.All.ToList();
        // Index 2 holds level 3. Its road is put in level 2's place and renumbered, so the numbers
        // still run 1, 2, 3 and only the repeated road is wrong.
        levels[1] = levels[2] with { Level = 2 };

        var problems = LevelValidator.CheckSet(levels);

        // The list must contain this exact message, not merely one that includes it.
        Assert.Contains("levels 2 and 3 have the same road", problems);
    }
}
