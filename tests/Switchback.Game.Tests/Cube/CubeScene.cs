using System.Numerics;
using Switchback.Engine.Animation;
using Switchback.Engine.Audio;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Physics;
using Switchback.Engine.Rendering;
using Switchback.Engine.Scenes;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Cube;

/// <summary>
/// A small level scene around a cube on the grid: pieces with a body collider and stickers tagged
/// "CubeCollider", a few road tiles with their markers, a camera tagged "MainCamera" looking at the
/// cube from the front-right-top (low x, low z, high y), "Canvas" with the interface manager, the move
/// counter and a bottom bar that takes the pointer, the wall and bomb effects, the road check, the
/// highlighter and touch detector, the hint overlay and an audio manager with one piece-turn clip.
/// The scene is registered under the level's own build index, so everything that reads the level
/// number sees <see cref="Level"/>.
/// </summary>
internal sealed class CubeScene
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Screen rows below this belong to the bottom bar (an interface element).</summary>
    public const float BottomBarHeight = 200f;

    private readonly List<SceneObject> _pieces = new();
    private readonly List<SceneObject> _stickers = new();
    private readonly List<SceneObject> _roads = new();
    private readonly List<Action> _afterFrame = new();

    private CubeScene(int level, int size)
    {
        Level = level;
        Size = size;
        Pivot = size == 3 ? Vector3.Zero : new Vector3(0.5f);
    }

    public int Level { get; }

    public int Size { get; }

    public Vector3 Pivot { get; }

    public EngineRun Run { get; private set; } = null!;

    public SceneObject CubeParent { get; private set; } = null!;

    public CubeManagerBase Manager { get; private set; } = null!;

    public CubeManager? Three => Manager as CubeManager;

    public CubeManager2? Two => Manager as CubeManager2;

    public CubeRotateController WholeCube { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public CubeAnimationController Effects { get; private set; } = null!;

    public SceneObject Wall { get; private set; } = null!;

    public SceneObject Bomb { get; private set; } = null!;

    public Animator BombAnimator { get; private set; } = null!;

    public UIManager Ui { get; private set; } = null!;

    public MoveController Moves { get; private set; } = null!;

    public Button EyeButton { get; private set; } = null!;

    public TutorialManager Tutorial { get; private set; } = null!;

    public HintManager Hint { get; private set; } = null!;

    public Transparent Transparent { get; private set; } = null!;

    public SelectionManager Selection { get; private set; } = null!;

    public Material Highlight { get; } = new("Highlight", Color.White);

    public FlashyCube Flashy { get; private set; } = null!;

    public SceneObject Overlay3x3 { get; private set; } = null!;

    public SceneObject Overlay2x2 { get; private set; } = null!;

    public Animator Flash3x3 { get; private set; } = null!;

    public Animator Flash2x2 { get; private set; } = null!;

    public IReadOnlyList<SceneObject> Pieces => _pieces;

    public IReadOnlyList<SceneObject> Stickers => _stickers;

    public IReadOnlyList<SceneObject> Roads => _roads;

    public SilentAudioBackend Audio => (SilentAudioBackend)Run.Audio;

    public long Frame => Run.Time.FrameCount;

    public bool SliceTurnFree => Three?.canRotate ?? Two!.canRotate2;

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
    /// Builds and loads the scene. <paramref name="size"/> defaults to the level's own cube kind;
    /// <paramref name="roads"/> to <see cref="SplitRoad"/>; the camera sits at the pivot plus
    /// <paramref name="cameraOffset"/> (default: 11 units toward low x, high y, low z).
    /// </summary>
    public static CubeScene Start(
        int level,
        int? size = null,
        IReadOnlyList<(Vector3 Piece, Vector3 Normal)>? roads = null,
        Vector3? cameraOffset = null,
        int seed = 1)
    {
        GameStatics.ResetAll();
        var scene = new CubeScene(level, size ?? LevelKinds.CubeSize(level));
        var table = new SceneTable();
        table.Add(level, "Level" + level, run => scene.Build(run, roads ?? SplitRoad(scene.Size), cameraOffset ?? Vector3.Normalize(new Vector3(-1, 1, -1)) * 11f));
        scene.Run = new EngineRun(table, new InMemoryPreferenceStore(), new ManualClock(), seed);
        scene.Run.LoadScene(level);
        return scene;
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s. A component that failed inside a frame fails the test.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Run.Step(FrameSeconds);
            var error = Run.Log.Lines.FirstOrDefault(l => l.IsError);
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

    /// <summary>Plays until the shuffle has ended and a slice turn may start.</summary>
    public void StepUntilPlayable()
    {
        Assert.True(
            StepUntil(() => CubeRotateController.canShuffle && CubeRotateController.canMove && SliceTurnFree, 600),
            "the cube never became playable");
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The piece whose centre is now at <paramref name="position"/>.</summary>
    public SceneObject PieceAt(Vector3 position) =>
        _pieces.Single(p => Vector3.Distance(p.Transform.Position, position) < 0.01f);

    /// <summary>The sticker now lying on the face of the piece at <paramref name="piece"/> that looks along <paramref name="normal"/>.</summary>
    public SceneObject StickerAt(Vector3 piece, Vector3 normal) =>
        _stickers.Single(s => Vector3.Distance(s.Transform.Position, piece + normal * 0.5f) < 0.01f);

    public Vector2 ScreenOfSticker(Vector3 piece, Vector3 normal) => ScreenOf(StickerAt(piece, normal).Transform.Position);

    /// <summary>Holds the pointer down at <paramref name="at"/> for one frame.</summary>
    public void Press(Vector2 at)
    {
        Run.Pointer.ReportPointer(at, true);
        Step();
    }

    /// <summary>Lets the pointer go at <paramref name="at"/> in the next frame.</summary>
    public void Release(Vector2 at)
    {
        Run.Pointer.ReportPointer(at, false);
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
        _pieces.ToDictionary(p => p, p => Round(p.Transform.Position));

    public static Vector3 Round(Vector3 v) =>
        new(Angles.RoundCoord(v.X), Angles.RoundCoord(v.Y), Angles.RoundCoord(v.Z));

    private void Build(EngineRun run, IReadOnlyList<(Vector3 Piece, Vector3 Normal)> roads, Vector3 cameraOffset)
    {
        var cameraObject = new SceneObject(run, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = Pivot + cameraOffset;
        cameraObject.Transform.Forward = -cameraOffset;
        Camera = cameraObject.AddComponent<Camera>();
        Effects = cameraObject.AddComponent<CubeAnimationController>();

        BuildCanvas(run);

        var audio = new SceneObject(run, "Audio");
        audio.AddComponent<AudioSource>();
        var audioManager = audio.AddComponent<AudioManager>();
        audioManager.cubePieceRotateClips.Add(new AudioClip("PieceRotate1", new short[441]));

        var input = new SceneObject(run, "Input");
        Selection = input.AddComponent<SelectionManager>();
        input.AddComponent<CubeDetection>();

        var target = new SceneObject(run, "Cube Target");
        CubeParent = new SceneObject(run, "Cube") { Tag = "CubeParent" };
        CubeParent.Transform.Position = Pivot;
        Manager = Size == 3 ? CubeParent.AddComponent<CubeManager>() : CubeParent.AddComponent<CubeManager2>();
        WholeCube = CubeParent.AddComponent<CubeRotateController>();
        WholeCube.target = target;
        BuildPieces(run);

        Wall = new SceneObject(run, "Cube Wall") { Tag = "CubeWall" };
        Bomb = new SceneObject(run, "Cube Bomb") { Tag = "CubeBomb" };
        BombAnimator = Bomb.AddComponent<Animator>();

        var transparentObjects = new SceneObject(run, "TransparentObjects");
        Transparent = transparentObjects.AddComponent<Transparent>();
        foreach (var (piece, normal) in roads)
        {
            var tile = new SceneObject(run, "Road", PieceAtBuild(piece));
            tile.Transform.LocalPosition = normal * 0.52f;
            tile.Transform.LocalRotation = Angles.FromTo(Vector3.UnitY, normal);
            tile.AddComponent<RoadStart>();
            _roads.Add(tile);
            var marker = new SceneObject(run, "Road Marker", transparentObjects);
            marker.Transform.Position = tile.Transform.Position;
            marker.Transform.Rotation = tile.Transform.Rotation;
        }

        var hint = new SceneObject(run, "Hint Manager");
        Hint = hint.AddComponent<HintManager>();
        Hint.cubeManager = Three;
        Hint.cubeManager2 = Two;
        Manager.hintManager = Hint;
        WholeCube.hintManager = Hint;

        Selection.two = Size == 2;
        Selection.cubeManager3 = Three;
        Selection.cubeManager2 = Two;
        Selection.highlightMaterial = Highlight;
        Selection.transparent = Transparent;

        BuildOverlays(run);
    }

    private void BuildCanvas(EngineRun run)
    {
        var canvas = new SceneObject(run, "Canvas");
        canvas.AddComponent<Canvas>();
        Ui = canvas.AddComponent<UIManager>();
        Moves = canvas.AddComponent<MoveController>();

        var bar = new SceneObject(run, "Bottom Bar", canvas);
        bar.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(1080f, BottomBarHeight), new Vector2(0f, BottomBarHeight / 2f));
        bar.AddComponent<Image>();

        var eye = new SceneObject(run, "Eye Button", canvas);
        EyeButton = eye.AddComponent<Button>();
        Ui.gameInsideButtons.Add(EyeButton);

        var tutorial = new SceneObject(run, "Tutorial", canvas);
        Tutorial = tutorial.AddComponent<TutorialManager>();
        Tutorial.Enabled = false;
        Ui.tutorialManager = Tutorial;
    }

    private void BuildPieces(EngineRun run)
    {
        int lo = Size == 3 ? -1 : 0, hi = 1;
        var faceMaterials = new Dictionary<Vector3, Material>();
        for (var x = lo; x <= hi; x++)
        {
            for (var y = lo; y <= hi; y++)
            {
                for (var z = lo; z <= hi; z++)
                {
                    var at = new Vector3(x, y, z);
                    var normals = Normals(at, lo, hi).ToList();
                    if (normals.Count == 0)
                    {
                        continue;
                    }

                    var piece = new SceneObject(run, $"Piece {x},{y},{z}", CubeParent);
                    piece.Transform.Position = at;
                    piece.AddComponent<BoxCollider>().Size = new Vector3(0.98f);
                    _pieces.Add(piece);
                    foreach (var n in normals)
                    {
                        var sticker = new SceneObject(run, "Sticker", piece) { Tag = "CubeCollider" };
                        sticker.Transform.LocalPosition = n * 0.5f;
                        sticker.Transform.LocalRotation = Angles.FromTo(Vector3.UnitY, n);
                        sticker.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.04f, 0.9f);
                        if (!faceMaterials.TryGetValue(n, out var material))
                        {
                            material = new Material($"Face {n}", Color.White);
                            faceMaterials[n] = material;
                        }

                        sticker.AddComponent<MeshRenderer>().SharedMaterial = material;
                        _stickers.Add(sticker);
                    }
                }
            }
        }
    }

    private static IEnumerable<Vector3> Normals(Vector3 at, int lo, int hi)
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var c = Vector3.Dot(at, axis);
            if (c == hi)
            {
                yield return axis;
            }

            if (c == lo)
            {
                yield return -axis;
            }
        }
    }

    private SceneObject PieceAtBuild(Vector3 at) =>
        _pieces.Single(p => p.Transform.Position == at);

    private void BuildOverlays(EngineRun run)
    {
        var hintOverlay = new SceneObject(run, "Hint Overlay");
        Flashy = hintOverlay.AddComponent<FlashyCube>();
        Overlay3x3 = new SceneObject(run, "Overlay 3x3", hintOverlay);
        Overlay2x2 = new SceneObject(run, "Overlay 2x2", hintOverlay);
        Flash3x3 = FlashAnimator(Overlay3x3);
        Flash2x2 = FlashAnimator(Overlay2x2);
        Flashy.cube3x3 = Overlay3x3;
        Flashy.cube2x2 = Overlay2x2;
        Flashy.animator3x3 = Flash3x3;
        Flashy.animator2x2 = Flash2x2;
    }

    /// <summary>An animator that shows each flash it was triggered for as its current state.</summary>
    private static Animator FlashAnimator(SceneObject overlay)
    {
        var animator = overlay.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Idle", null));
        foreach (var colour in new[] { "Red", "Yellow", "White" })
        {
            animator.AddState(new AnimatorState(colour, null));
            animator.AddTransition(new AnimatorTransition(null, colour, Trigger: colour));
        }

        return animator;
    }
}
