using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Cube;
using Switchback.Game.View;

namespace Switchback.Game.Level;

/// <summary>
/// Says so when the road is whole on the cube but the cube stands turned, so the tiles miss their
/// ghosts (the ghosts stay put in the world; a whole-cube turn carries the road off them). It shows
/// a line of text, an arrow for each whole-cube swipe that brings the cube back (they are free) and,
/// for a moment, the ghosts themselves. The hint's turn-back shows its swipes through the same arrows.
/// Nothing here decides a win.
/// </summary>
public sealed class GoalCue : Behaviour
{
    public const string TurnBackText = "The road is whole! Turn the cube back onto its ghosts: the swipes are free";
    public const string SlicesText = "The road is whole but off its ghosts: drag a slice the way the hand shows";
    public const string TurnedLog = "The road is whole on the cube but off its ghosts; the cue shows the way back";

    /// <summary>Seconds the ghosts stay in view once the cue appears.</summary>
    public const float GlimpseSeconds = 2.5f;

    /// <summary>Most whole-cube swipes any stance needs.</summary>
    public const int MaxTurns = 3;

    private const int LessonLevel = 1;
    private const float SlideSeconds = 1.1f;
    private const float SlideLength = 60f;
    private const int LessonEndStep = 8;

    public CubeManagerBase? cube;
    public CubeRotateController? rotate;
    public HintManager? hintManager;

    /// <summary>The line and its panel.</summary>
    public SceneObject? panel;
    public Text? line;

    /// <summary>One arrow per swipe, in order; each has a child label with its number.</summary>
    public readonly List<Image> arrows = new();
    public readonly List<SceneObject> numbers = new();

    /// <summary>Ghost copies of their own, so the eye button's state is never touched.</summary>
    public readonly List<SceneObject> glimpse = new();

    /// <summary>Where the arrows sit (from the bottom centre), how far in from the middle the up and down ones, and how far a second of a kind steps aside.</summary>
    public Vector2 arrowsAt;
    public float arrowsHalfX;
    public float arrowsStep;

    /// <summary>Top of the bottom row of buttons, in canvas units from the bottom edge.</summary>
    public float buttonsTop;

    public Sprite? swipeLeft;
    public Sprite? swipeRight;
    public Sprite? swipeUp;
    public Sprite? swipeDown;

    private const float LineMargin = 40f;

    private readonly List<CubeTurn> _turns = new();
    private (Vector2 At, Vector2 Size)? _lineHome;
    private Canvas? _canvas;
    private readonly Vector2[] _home = new Vector2[MaxTurns];
    private readonly Vector2[] _way = new Vector2[MaxTurns];
    private float _slide;
    private readonly List<CubeTurn> _scratch = new();
    private float _glimpseLeft;
    private bool _byHint;
    private bool _reviewDue;

    /// <summary>The whole-cube swipes shown now, in order; empty when none are.</summary>
    public IReadOnlyList<CubeTurn> ShownTurns => _turns;

    /// <summary>The cue's line is up.</summary>
    public bool IsShown => panel != null && panel.ActiveSelf;

    public string? ShownText => IsShown ? line?.Value : null;

    /// <summary>The ghost copies are in view.</summary>
    public bool IsGlimpsing => _glimpseLeft > 0f;

    private static bool OnLesson => World.ActiveSceneIndex == LessonLevel;

    protected override void OnCreated() => _canvas = SceneObject.GetComponentInParent<Canvas>();

    protected override void OnFrame()
    {
        if (_glimpseLeft > 0f)
        {
            _glimpseLeft -= GameTime.DeltaTime;
            if (_glimpseLeft <= 0f)
            {
                SetGlimpse(false);
            }
        }

        // The arrows belong to the cube as it stands; any turn under way makes them stale.
        var turning = rotate?.IsSettling == true || cube?.IsTurningSlice == true;

        // The hint's turn-back keeps its own arrows up to date as it turns.
        if ((_turns.Count > 0 || IsShown) && !_byHint && (turning || hintManager?.levelCompleted == true))
        {
            HideArrows();
            HideLine();
        }

        SlideArrows();

        // On a slow machine the road check can come before the turn has settled: look once all is still.
        if (_reviewDue && !turning)
        {
            _reviewDue = false;
            ReviewNow();
        }
    }

    /// <summary>
    /// Looks at the road after a move or a whole-cube turn that did not win, as soon as nothing
    /// turns: whole on the cube but turned means the cue; anything else puts away a cue of its own.
    /// </summary>
    public void Review() => _reviewDue = true;

    private void ReviewNow()
    {
        if (cube == null || hintManager == null || hintManager.levelCompleted || hintManager.IsLost)
        {
            Clear();
            return;
        }

        // The lesson's own steps speak until its end; its right turn is its scramble.
        if (OnLesson && TutorialManager.tutorialLevel < LessonEndStep)
        {
            return;
        }

        if (!TryTurnOntoMarkers(cube, out var turn))
        {
            if (!_byHint)
            {
                Clear();
            }

            return;
        }

        _byHint = false;
        Log.Info(TurnedLog);
        ShowLine(OnLesson ? SlicesText : TurnBackText);
        if (!OnLesson)
        {
            Plan(turn, _scratch);
            ShowArrows(_scratch);
        }

        if (!IsGlimpsing)
        {
            SetGlimpse(true);
        }

        _glimpseLeft = GlimpseSeconds;
    }

    /// <summary>The hint's turn-back: its swipes shown the same way, without the line.</summary>
    public void ShowHintTurns(List<CubeTurn> turns, int from)
    {
        _byHint = true;
        HideLine();
        _scratch.Clear();
        for (var i = from; i < turns.Count; i++)
        {
            _scratch.Add(turns[i]);
        }

        ShowArrows(_scratch);
    }

    public void Clear()
    {
        _byHint = false;
        _reviewDue = false;
        HideLine();
        HideArrows();
        if (IsGlimpsing)
        {
            SetGlimpse(false);
        }
    }

    /// <summary>
    /// The grid turn of the whole cube (on the world side) that lays every road tile on its marker,
    /// when one other than no turn at all does; false otherwise.
    /// </summary>
    public static bool TryTurnOntoMarkers(CubeManagerBase cube, out int turn)
    {
        var pivot = cube.Transform.Position;
        for (turn = 0; turn < GridRotation.Count; turn++)
        {
            if (turn != GridRotation.Identity && AllPlacedAfter(cube.allRoads, pivot, turn))
            {
                return true;
            }
        }

        turn = GridRotation.Identity;
        return false;
    }

    /// <summary>The fewest whole-cube swipes, in order, that turn the cube by <paramref name="gridTurn"/>.</summary>
    public static void Plan(int gridTurn, List<CubeTurn> into)
    {
        into.Clear();
        var rest = gridTurn;
        while (into.Count < MaxTurns && WholeCubeTurnPlan.TryFirstToward(rest, out var first))
        {
            into.Add(first);
            rest = GridRotation.Then(WholeCubeFrames.Inverse(WholeCubeTurnPlan.GridTurnOf(first)), rest);
        }
    }

    private static bool AllPlacedAfter(List<SceneObject> roads, Vector3 pivot, int turn)
    {
        if (roads.Count == 0)
        {
            return false;
        }

        var q = GridRotation.ToQuaternion(turn);
        foreach (var road in roads)
        {
            var marker = road.GetComponent<RoadStart>()?.transparentRoad;
            if (marker == null)
            {
                return false;
            }

            var t = road.Transform;
            var position = GridRotation.TurnAbout(turn, pivot, t.Position);
            if (!HintManager.IsPlaced(position, q * t.Rotation, marker.Transform.Position, marker.Transform.Rotation))
            {
                return false;
            }
        }

        return true;
    }

    private void ShowLine(string text)
    {
        if (line != null)
        {
            line.Value = text;
        }

        FitLine();
        panel?.SetActive(true);
    }

    /// <summary>
    /// Above the cube where a tall window leaves room; on a wide one the cube reaches the top bar, so
    /// the line moves into the free width beside it rather than over the road it talks about.
    /// </summary>
    private void FitLine()
    {
        var rect = panel?.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }

        _lineHome ??= (rect.AnchoredPosition, rect.SizeDelta);
        var (home, size) = _lineHome.Value;
        var view = MeasureCube();
        var width = MathF.Min(size.X, view.Room - (2f * LineMargin));
        var beside = view.Room >= size.X * 0.6f && width > 0f;
        rect.AnchoredPosition = beside ? home with { X = -(view.HalfWidth + (view.Room * 0.5f)) } : home;
        rect.SizeDelta = beside ? size with { X = width } : size;
        if (line?.Rect is { } label)
        {
            label.SizeDelta = label.SizeDelta with { X = rect.SizeDelta.X - 100f };
        }
    }

    /// <summary>Puts the line away, leaving the arrows and the ghosts' glimpse as they are.</summary>
    public void HideLine() => panel?.SetActive(false);

    private void ShowArrows(List<CubeTurn> turns)
    {
        var view = MeasureCube();
        _turns.Clear();
        _turns.AddRange(turns);
        for (var i = 0; i < arrows.Count; i++)
        {
            var arrow = arrows[i];
            if (i >= turns.Count)
            {
                arrow.SceneObject.SetActive(false);
                continue;
            }

            arrow.Sprite = SpriteOf(turns[i]);
            _home[i] = PlaceOf(turns, i, view);
            _way[i] = DirectionOf(turns[i]);
            arrow.Rect.AnchoredPosition = _home[i];
            if (i < numbers.Count)
            {
                numbers[i].SetActive(turns.Count > 1);
            }

            arrow.SceneObject.SetActive(true);
        }
    }

    /// <summary>The arrows glide along their swipe and start again, as a finger would drag.</summary>
    private void SlideArrows()
    {
        if (_turns.Count == 0)
        {
            return;
        }

        _slide = (_slide + (GameTime.DeltaTime / SlideSeconds)) % 1f;
        var offset = (_slide - 0.5f) * SlideLength;
        for (var i = 0; i < _turns.Count && i < arrows.Count; i++)
        {
            arrows[i].Rect.AnchoredPosition = _home[i] + (_way[i] * offset);
        }
    }

    private void HideArrows()
    {
        _turns.Clear();
        foreach (var arrow in arrows)
        {
            arrow.SceneObject.SetActive(false);
        }
    }

    private Sprite? SpriteOf(CubeTurn turn) => turn switch
    {
        CubeTurn.Left => swipeLeft,
        CubeTurn.Right => swipeRight,
        CubeTurn.UpLeft or CubeTurn.UpRight => swipeUp,
        _ => swipeDown,
    };

    /// <summary>
    /// Each swipe where it must start: beside the cube, never on it, the sideways ones in the middle
    /// of the free band below the cube and the up and down ones in their half of the screen, beside
    /// the cube where the window leaves room (a wide one) or else in the band below it. A later swipe
    /// that would land on an earlier one steps aside. In canvas units from the bottom centre.
    /// </summary>
    private Vector2 PlaceOf(List<CubeTurn> turns, int index, in CubeOnScreen view)
    {
        var side = Side(turns[index]);
        Vector2 at;
        var besideCube = view.Room >= arrowsStep * 1.6f;
        if (side == 0)
        {
            at = new Vector2(arrowsAt.X, view.BandMiddle);
        }
        else if (besideCube)
        {
            at = new Vector2(side * (view.HalfWidth + (view.Room * 0.5f)), view.Middle);
        }
        else
        {
            at = new Vector2(side * arrowsHalfX, view.BandMiddle);
        }

        for (var i = 0; i < index; i++)
        {
            if (Side(turns[i]) != side)
            {
                continue;
            }

            if (side == 0 || besideCube)
            {
                at.Y -= arrowsStep;
            }
            else
            {
                at.X -= side * arrowsStep;
            }
        }

        return at;
    }

    /// <summary>Where the cube stands on screen, in canvas units from the bottom centre.</summary>
    private readonly struct CubeOnScreen(float halfWidth, float middle, float room, float bandMiddle)
    {
        /// <summary>Half the cube's width, from the middle of the screen.</summary>
        public float HalfWidth { get; } = halfWidth;

        /// <summary>Height of the cube's middle.</summary>
        public float Middle { get; } = middle;

        /// <summary>Free width between the cube's side and the screen's edge.</summary>
        public float Room { get; } = room;

        /// <summary>Middle of the band between the bottom row of buttons and the cube.</summary>
        public float BandMiddle { get; } = bandMiddle;
    }

    private CubeOnScreen MeasureCube()
    {
        var camera = World.MainCamera;
        var k = _canvas?.ScaleFactor ?? 1f;
        var width = GameInput.ScreenWidth / k;
        if (camera == null || cube == null || k <= 0f)
        {
            return new CubeOnScreen(0f, arrowsAt.Y, 0f, arrowsAt.Y);
        }

        // The cube stands square to the grid after every turn, so its box is the same whichever way it faces.
        var centre = cube.Transform.Position;
        var half = (cube is CubeManager2 ? 2f : 3f) * 0.5f;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = centre + new Vector3((corner & 1) == 0 ? -half : half, (corner & 2) == 0 ? -half : half, (corner & 4) == 0 ? -half : half);
            var q = camera.WorldToScreenPoint(p);
            minX = MathF.Min(minX, q.X);
            maxX = MathF.Max(maxX, q.X);
            minY = MathF.Min(minY, q.Y);
            maxY = MathF.Max(maxY, q.Y);
        }

        var halfWidth = MathF.Max(MathF.Abs(minX - (GameInput.ScreenWidth * 0.5f)), MathF.Abs(maxX - (GameInput.ScreenWidth * 0.5f))) / k;
        var room = MathF.Max(0f, (width * 0.5f) - halfWidth);
        var bottom = minY / k;
        var band = (bottom + buttonsTop) * 0.5f;
        return new CubeOnScreen(halfWidth, (minY + maxY) * 0.5f / k, room, MathF.Min(band, arrowsAt.Y));
    }

    private static Vector2 DirectionOf(CubeTurn turn) => turn switch
    {
        CubeTurn.Left => -Vector2.UnitX,
        CubeTurn.Right => Vector2.UnitX,
        CubeTurn.UpLeft or CubeTurn.UpRight => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    private static int Side(CubeTurn t) => t switch
    {
        CubeTurn.Left or CubeTurn.Right => 0,
        CubeTurn.UpLeft or CubeTurn.DownLeft => -1,
        _ => 1,
    };

    private void SetGlimpse(bool on)
    {
        foreach (var g in glimpse)
        {
            g.SetActive(on);
        }

        if (!on)
        {
            _glimpseLeft = 0f;
        }
    }
}
