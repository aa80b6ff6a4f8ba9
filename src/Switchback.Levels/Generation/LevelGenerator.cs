namespace Switchback.Levels.Generation;

/// <summary>
/// Builds the 200 shipped levels. Each level draws from its own seeded stream, so changing one level's
/// plan leaves the roads of the others as they were.
/// </summary>
public static class LevelGenerator
{
    public const ulong Seed = 0x5357_4954_4348_4241UL;

    private const long NodeBudget = 2_000_000;

    /// <summary>The level file's full text, checked: it reads back into levels the validator accepts.</summary>
    public static string Generate()
    {
        var json = LevelJsonWriter.Write(BuildLevels());
        var problems = LevelValidator.CheckSet(LevelLayoutFile.Parse(json, "generated levels"));
        if (problems.Count > 0)
        {
            throw new InvalidOperationException("The generated levels do not pass the validator:\n" + string.Join("\n", problems));
        }

        return json;
    }

    public static IReadOnlyList<LevelLayout> BuildLevels()
    {
        var levels = new List<LevelLayout>(LevelLayoutFile.LevelCount);
        var exact = new HashSet<string>();
        var turned = new HashSet<string>();
        var previous = "";
        for (var level = 1; level <= LevelLayoutFile.LevelCount; level++)
        {
            var size = LevelLayout.CubeSizeOf(level);
            var random = new SplitMixRandom(Seed ^ ((ulong)level * 0x9E3779B97F4A7C15UL));
            var road = level == 1 ? FirstLesson() : FindRoad(level, size, random, exact, turned, previous);
            previous = RoadSignature.Exact(size, road);
            exact.Add(previous);
            turned.Add(RoadSignature.UpToTurns(size, road));
            levels.Add(Build(level, size, road, random));
        }

        return levels;
    }

    // Two tiles straight across the top: turning the top layer breaks the road, turning it back mends it.
    private static PlannedTile[] FirstLesson() =>
    [
        new(new StickerRef(new GridVector(0, 1, 0), GridVector.Up), GridVector.PlusX, TileShapes.Start),
        new(new StickerRef(new GridVector(1, 1, 0), GridVector.Up), GridVector.PlusX, TileShapes.End),
    ];

    internal static IReadOnlyList<PlannedTile> FindRoad(
        int level, int size, SplitMixRandom random, HashSet<string> exact, HashSet<string> turned, string previous)
    {
        var row = LevelPlan.For(level);
        var plans = new List<(int Tiles, int Faces)>();
        for (var tiles = row.MinTiles; tiles <= row.MaxTiles; tiles++)
        {
            for (var faces = row.MinFaces; faces <= Math.Min(row.MaxFaces, tiles); faces++)
            {
                plans.Add((tiles, faces));
            }
        }

        random.Shuffle(plans);
        var search = new RoadSearch(size, random);

        // Prefer a road no earlier level has, even turned about; small ranges run out of those, then
        // any road not shipped before, and at worst one that differs from the level just before.
        Func<IReadOnlyList<PlannedTile>, bool>[] tiers =
        [
            r => ShuffleCanStart(size, r) && !turned.Contains(RoadSignature.UpToTurns(size, r)),
            r => ShuffleCanStart(size, r) && !exact.Contains(RoadSignature.Exact(size, r)),
            r => ShuffleCanStart(size, r) && RoadSignature.Exact(size, r) != previous,
        ];
        foreach (var accept in tiers)
        {
            foreach (var (tiles, faces) in plans)
            {
                var road = search.Find(tiles, faces, accept, NodeBudget);
                if (road is not null)
                {
                    return road;
                }
            }
        }

        throw new InvalidOperationException($"no road fits the plan of level {level}");
    }

    private static bool ShuffleCanStart(int size, IReadOnlyList<PlannedTile> road)
    {
        var pieces = new GridVector[road.Count];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = road[i].Sticker.Piece;
        }

        return LayoutSliceRule.ShuffleCanStart(size, pieces);
    }

    internal static LevelLayout Build(int level, int size, IReadOnlyList<PlannedTile> road, SplitMixRandom random)
    {
        // Each shape deals its details from its own shuffled deck, so no two tiles of a shape look alike.
        var decks = new Dictionary<string, int[]>();
        var dealt = new Dictionary<string, int>();
        foreach (var shape in TileShapes.All)
        {
            int[] deck = [0, 1, 2, 3, 4, 5, 6, 7];
            random.Shuffle(deck);
            decks[shape] = deck;
            dealt[shape] = 0;
        }

        var tiles = new List<TileLayout>(road.Count);
        for (var i = 0; i < road.Count; i++)
        {
            var t = road[i];
            var wrapped = i > 0 && road[i - 1].Sticker.Normal != t.Sticker.Normal;
            var detail = decks[t.Shape][dealt[t.Shape]++];
            tiles.Add(new TileLayout(t.Sticker.Piece, t.Sticker.Normal, t.Forward, t.Shape, detail, RoadWaypoints.For(t.Shape, wrapped)));
        }

        return new LevelLayout(level, size, tiles, tiles.Count - 1, LevelPlan.TuningFor(tiles));
    }
}
