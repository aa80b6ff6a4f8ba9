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
    public const string SlicesText = "The road is whole but turned off its ghosts. The cube won't turn here: turn its slices";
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

    public Sprite? swipeLeft;
    public Sprite? swipeRight;
    public Sprite? swipeUp;
    public Sprite? swipeDown;

    private readonly List<CubeTurn> _turns = new();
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

        panel?.SetActive(true);
    }

    private void HideLine() => panel?.SetActive(false);

    private void ShowArrows(List<CubeTurn> turns)
    {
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
            _home[i] = PlaceOf(turns, i);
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
    /// Each swipe over the part of the screen it must start in: the sideways ones in the middle, the
    /// up and down ones over their half. A later swipe that would land on an earlier one goes below
    /// it (sideways) or further in (up and down).
    /// </summary>
    private Vector2 PlaceOf(List<CubeTurn> turns, int index)
    {
        var x = arrowsAt.X + turns[index] switch
        {
            CubeTurn.Left or CubeTurn.Right => 0f,
            CubeTurn.UpLeft or CubeTurn.DownLeft => -arrowsHalfX,
            _ => arrowsHalfX,
        };
        var y = arrowsAt.Y;
        var inward = Side(turns[index]) < 0 ? 1f : -1f;
        for (var i = 0; i < index; i++)
        {
            if (!SameSpot(turns[i], turns[index]))
            {
                continue;
            }

            if (Side(turns[index]) == 0)
            {
                y -= arrowsStep;
            }
            else
            {
                x += inward * arrowsStep;
            }
        }

        return new Vector2(x, y);
    }

    private static Vector2 DirectionOf(CubeTurn turn) => turn switch
    {
        CubeTurn.Left => -Vector2.UnitX,
        CubeTurn.Right => Vector2.UnitX,
        CubeTurn.UpLeft or CubeTurn.UpRight => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    private static bool SameSpot(CubeTurn a, CubeTurn b) => Side(a) == Side(b);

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
