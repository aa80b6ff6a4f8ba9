namespace Switchback.Levels.Generation;

/// <summary>
/// Depth-first search for a road of an exact length over an exact number of faces, trying the starts
/// and turns in a random order so that each level gets its own road. The road begins on the top face,
/// never touches the bottom, leaves each face for good and never visits two opposite sides, which is
/// what the car run's face-by-face cube turns can follow.
/// </summary>
public sealed class RoadSearch
{
    private const int MaxSameShape = LevelValidator.DetailCount;

    private static readonly string[] Turns = [TileShapes.Straight, TileShapes.CurveLeft, TileShapes.CurveRight];

    private readonly int size;
    private readonly SplitMixRandom random;
    private readonly List<StickerRef> stickers = [];
    private readonly List<GridVector> headings = [];
    private readonly List<string> shapes = [];
    private readonly HashSet<StickerRef> used = [];
    private readonly List<GridVector> faces = [];
    private readonly Dictionary<string, int> shapeCounts = [];

    private int length;
    private int faceCount;
    private long budget;
    private Func<IReadOnlyList<PlannedTile>, bool> accept = _ => true;
    private IReadOnlyList<PlannedTile>? found;

    public RoadSearch(int size, SplitMixRandom random)
    {
        this.size = size;
        this.random = random;
    }

    /// <summary>
    /// A road of <paramref name="tiles"/> tiles over <paramref name="faceCount"/> faces that
    /// <paramref name="accept"/> takes, or null when none is found within <paramref name="nodeBudget"/> steps.
    /// </summary>
    public IReadOnlyList<PlannedTile>? Find(int tiles, int faceCount, Func<IReadOnlyList<PlannedTile>, bool> accept, long nodeBudget)
    {
        length = tiles;
        this.faceCount = faceCount;
        this.accept = accept;
        budget = nodeBudget;
        found = null;

        var starts = new List<(StickerRef Sticker, GridVector Heading)>();
        foreach (var s in CubeGrid.Stickers(size))
        {
            if (s.Normal == GridVector.Up)
            {
                foreach (var d in CubeGrid.EdgeDirections(s.Normal))
                {
                    starts.Add((s, d));
                }
            }
        }

        random.Shuffle(starts);
        foreach (var (sticker, heading) in starts)
        {
            Reset();
            Push(sticker, heading, TileShapes.Start);
            if (Extend() || budget <= 0)
            {
                break;
            }
        }

        return found;
    }

    private void Reset()
    {
        stickers.Clear();
        headings.Clear();
        shapes.Clear();
        used.Clear();
        faces.Clear();
        shapeCounts.Clear();
    }

    private bool Extend()
    {
        if (--budget < 0)
        {
            return false;
        }

        if (stickers.Count == length)
        {
            return faces.Count == faceCount && TryAccept();
        }

        var last = stickers[^1];
        var forward = headings[^1];
        var leavingStart = stickers.Count == 1;
        var order = leavingStart ? [TileShapes.Start] : (string[])Turns.Clone();
        random.Shuffle(order);

        foreach (var shape in order)
        {
            var exit = TilePose.ExitDirection(shape, last.Normal, forward)!.Value;
            var next = CubeGrid.Across(size, last, exit, out var heading);
            if (used.Contains(next) || next.Normal == GridVector.Down || !FaceAllowed(next.Normal))
            {
                continue;
            }

            if (!leavingStart && shapeCounts.GetValueOrDefault(shape) >= MaxSameShape)
            {
                continue;
            }

            // The tile being left takes the shape of this turn; the tile reached is provisional.
            shapes[^1] = shape;
            Count(shape, leavingStart ? 0 : 1);
            Push(next, heading, TileShapes.End);
            var enoughLeft = length - stickers.Count >= faceCount - faces.Count;
            if (enoughLeft && Extend())
            {
                return true;
            }

            Pop();
            Count(shape, leavingStart ? 0 : -1);
            if (budget < 0)
            {
                return false;
            }
        }

        return false;
    }

    private bool FaceAllowed(GridVector normal)
    {
        if (normal == faces[^1])
        {
            return true;
        }

        return faces.Count < faceCount && !faces.Contains(normal) && !faces.Contains(-normal);
    }

    private bool TryAccept()
    {
        var road = new PlannedTile[stickers.Count];
        for (var i = 0; i < road.Length; i++)
        {
            road[i] = new PlannedTile(stickers[i], headings[i], shapes[i]);
        }

        if (!accept(road))
        {
            return false;
        }

        found = road;
        return true;
    }

    private void Push(StickerRef sticker, GridVector heading, string shape)
    {
        stickers.Add(sticker);
        headings.Add(heading);
        shapes.Add(shape);
        used.Add(sticker);
        if (faces.Count == 0 || faces[^1] != sticker.Normal)
        {
            faces.Add(sticker.Normal);
        }
    }

    private void Pop()
    {
        var sticker = stickers[^1];
        stickers.RemoveAt(stickers.Count - 1);
        headings.RemoveAt(headings.Count - 1);
        shapes.RemoveAt(shapes.Count - 1);
        used.Remove(sticker);

        // Faces are entered once and left for good, so the last face is the popped tile's own only
        // when no earlier tile of the road lies on it.
        if (faces[^1] != stickers[^1].Normal)
        {
            faces.RemoveAt(faces.Count - 1);
        }
    }

    private void Count(string shape, int delta)
    {
        if (delta != 0)
        {
            shapeCounts[shape] = shapeCounts.GetValueOrDefault(shape) + delta;
        }
    }
}
