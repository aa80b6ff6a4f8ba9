using System.Numerics;
using Switchback.Engine.Animation;
using Switchback.Engine.Audio;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;
using Switchback.Game.View;
using Switchback.Levels;
using Switchback.Levels.Generation;

namespace Switchback.Game.Tests.Cube;

/// <summary>
/// A level scene as the game builds it, seen from the cube. A shipped level keeps its own road; a
/// test may put the level scene under another build index (one outside the shuffle tables, or a
/// cube of the other size) or lay road tiles on stickers of its choosing, and the real level
/// builder makes the rest.
/// </summary>
internal sealed class LevelCube
{
    private readonly List<Action> _afterFrame = new();

    private LevelCube(HeadlessGame game, int size)
    {
        Game = game;
        Level = game.ActiveScene.Index;
        Size = size;
        Pivot = CubeGrid.Pivot(size);
        CubeParent = game.FindTagged("CubeParent")!;
        Manager = CubeParent.GetComponent<CubeManagerBase>()!;
        WholeCube = CubeParent.GetComponent<CubeRotateController>()!;
        Wall = game.FindTagged("CubeWall")!;
        Bomb = game.FindTagged("CubeBomb")!;
        BombAnimator = Bomb.GetComponent<Animator>()!;
        Ui = game.Find<UIManager>()!;
        Moves = game.Find<MoveController>()!;
        Hint = game.Find<HintManager>()!;
        Flashy = game.Find<FlashyCube>()!;
        Pieces = [.. Children(CubeParent)];
        Stickers = [.. Pieces.SelectMany(Children).Where(c => c.Tag == "CubeCollider")];

        // The builder names each tile "Road <index> <shape>".
        Roads = [.. Pieces.SelectMany(Children)
            .Where(c => c.GetComponent<RoadStart>() != null)
            .OrderBy(c => int.Parse(c.Name.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture))];
    }

    public HeadlessGame Game { get; }

    public EngineRun Run => Game.Run;

    public int Level { get; }

    public int Size { get; }

    public Vector3 Pivot { get; }

    public SceneObject CubeParent { get; }

    public CubeManagerBase Manager { get; }

    public CubeManager? Three => Manager as CubeManager;

    public CubeManager2? Two => Manager as CubeManager2;

    public CubeRotateController WholeCube { get; }

    public SceneObject Wall { get; }

    public SceneObject Bomb { get; }

    public Animator BombAnimator { get; }

    public UIManager Ui { get; }

    public MoveController Moves { get; }

    /// <summary>The eye button, the first of the in-level buttons the interface opens and closes.</summary>
    public Button EyeButton => Ui.gameInsideButtons[0];

    public HintManager Hint { get; }

    public FlashyCube Flashy { get; }

    public SceneObject Overlay3x3 => Flashy.cube3x3!;

    public SceneObject Overlay2x2 => Flashy.cube2x2!;

    public Animator Flash3x3 => Flashy.animator3x3!;

    public Animator Flash2x2 => Flashy.animator2x2!;

    /// <summary>Every piece of the cube, the hidden core of the big cube too, in the manager's order.</summary>
    public IReadOnlyList<SceneObject> Pieces { get; }

    public IReadOnlyList<SceneObject> Stickers { get; }

    /// <summary>The road tiles, in the layout's order.</summary>
    public IReadOnlyList<SceneObject> Roads { get; }

    public IReadOnlyList<SoundPlay> SoundsPlayed => Game.SoundsPlayed;

    public long Frame => Game.Frame;

    public bool SliceTurnFree => !Manager.IsTurningSlice;

    /// <summary>A road that every slice of the cube splits: some of its tiles, never all.</summary>
    public static IReadOnlyList<(Vector3 Piece, Vector3 Normal)> SplitRoad(int size) => size == 3
        ?
        [
            (new(-1, 1, -1), Vector3.UnitY), (new(0, 1, -1), Vector3.UnitY), (new(1, 1, -1), Vector3.UnitY),
            (new(1, 1, 0), Vector3.UnitY), (new(1, 1, 1), Vector3.UnitY),
            (new(1, 0, 1), Vector3.UnitX), (new(1, -1, 1), Vector3.UnitX),
        ]
        :
        [
            (new(0, 1, 0), Vector3.UnitY), (new(1, 1, 0), Vector3.UnitY), (new(1, 1, 1), Vector3.UnitY),
            (new(1, 0, 1), Vector3.UnitX),
        ];

    /// <summary>
    /// Loads level scene <paramref name="level"/>. A shipped level of its own cube size is built as the
    /// game builds it; with another <paramref name="size"/>, an index outside 1–200 or
    /// <paramref name="roads"/> given, the scene under that index is built from a layout carrying
    /// those road tiles (default <see cref="SplitRoad"/>).
    /// </summary>
    public static LevelCube Start(int level, int? size = null, IReadOnlyList<(Vector3 Piece, Vector3 Normal)>? roads = null, int seed = 1)
    {
        var shipped = level is >= 1 and <= LevelLayoutFile.LevelCount;
        var cubeSize = size ?? (shipped ? LevelLayout.CubeSizeOf(level) : 3);
        Action<Engine.Scenes.SceneTable>? change = null;
        if (!shipped || cubeSize != LevelLayout.CubeSizeOf(level) || roads != null)
        {
            var layout = RoadLayout(level, cubeSize, roads ?? SplitRoad(cubeSize));
            change = table => SceneCatalog.SetLevel(table, level, layout);
        }

        return new LevelCube(HeadlessGame.Start(level, seed, changeScenes: change), cubeSize);
    }

    /// <summary>A layout with a tile on each of the stickers, in order, from a start tile to an end tile.</summary>
    public static LevelLayout RoadLayout(int level, int size, IReadOnlyList<(Vector3 Piece, Vector3 Normal)> stickers)
    {
        var tiles = new List<TileLayout>();
        for (var i = 0; i < stickers.Count; i++)
        {
            var shape = i == 0 ? TileShapes.Start : i == stickers.Count - 1 ? TileShapes.End : TileShapes.Straight;
            var normal = Grid(stickers[i].Normal);
            var forward = CubeGrid.EdgeDirections(normal).First();
            var detail = tiles.Count(t => t.Shape == shape);
            tiles.Add(new TileLayout(Grid(stickers[i].Piece), normal, forward, shape, detail, RoadWaypoints.For(shape, false)));
        }

        return new LevelLayout(level, size, tiles, tiles.Count - 1, LevelPlan.TuningFor(tiles));
    }

    /// <summary>Runs frames of the run's own step. A component that failed inside a frame fails the test.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.Step();
            var error = Game.Log.FirstOrDefault(l => l.IsError);
            Assert.False(error.IsError, error.Text);
            foreach (var a in _afterFrame)
            {
                a();
            }
        }
    }

    /// <summary>Calls <paramref name="observe"/> after every frame from now on.</summary>
    public void AfterEachFrame(Action observe) => _afterFrame.Add(observe);

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 1000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public Vector2 ScreenOf(Vector3 world) => Game.ToScreen(world);

    /// <summary>The piece whose centre is now at <paramref name="position"/>.</summary>
    public SceneObject PieceAt(Vector3 position) =>
        Pieces.Single(p => Vector3.Distance(p.Transform.Position, position) < 0.01f);

    /// <summary>Holds the pointer down at <paramref name="at"/> for one frame.</summary>
    public void Press(Vector2 at)
    {
        Game.PointerDown(at);
        Step();
    }

    /// <summary>Lets the pointer go at <paramref name="at"/> in the next frame.</summary>
    public void Release(Vector2 at)
    {
        Game.PointerUp(at);
        Step();
    }

    /// <summary>A press at <paramref name="from"/> and, one frame later, a release at <paramref name="from"/> + <paramref name="offset"/>.</summary>
    public void Swipe(Vector2 from, Vector2 offset)
    {
        Press(from);
        Release(from + offset);
    }

    /// <summary>Every piece's rounded grid position, by piece.</summary>
    public Dictionary<SceneObject, Vector3> GridPositions() =>
        Pieces.ToDictionary(p => p, p => Round(p.Transform.Position));

    public static Vector3 Round(Vector3 v) =>
        new(Angles.RoundCoord(v.X), Angles.RoundCoord(v.Y), Angles.RoundCoord(v.Z));

    private static IEnumerable<SceneObject> Children(SceneObject o) =>
        Enumerable.Range(0, o.Transform.ChildCount).Select(i => o.Transform.GetChild(i).SceneObject);

    private static GridVector Grid(Vector3 v) => new(Angles.RoundCoord(v.X), Angles.RoundCoord(v.Y), Angles.RoundCoord(v.Z));
}
