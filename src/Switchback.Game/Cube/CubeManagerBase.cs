using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Game.Audio;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.View;
using Switchback.Levels;

namespace Switchback.Game.Cube;

/// <summary>
/// What the two cube managers share: collecting the pieces, the quick and the settling slice turns,
/// the shuffle loop, picking a face and turning the released swipe into a move through a swipe
/// table, and the road-slice rule. The pieces are the direct children of this object and its
/// position is the pivot of every turn. Slices are never kept: each move filters the pieces afresh
/// by one rounded world coordinate, so they follow the pieces without bookkeeping. The filtering
/// fills lists this manager owns, and the turns are routines made with the level and run again for
/// each turn, so play makes no garbage.
/// </summary>
public abstract class CubeManagerBase : Behaviour
{
    /// <summary>Degrees of each of the three steps of a quick turn.</summary>
    private const float QuickTurnStep = 30f;

    /// <summary>The settling turn's steps are its phases' factors times this.</summary>
    private const float PlayerTurnMultiple = 10f;

    /// <summary>Seconds until the gate reopens after a shuffle move, a swipe move and a hint move.</summary>
    private const float AfterQuickTurn = 0.1f;
    private const float AfterSwipe = 0.8f;
    private const float AfterHint = 1.6f;

    /// <summary>Seconds from start-up to the shuffle.</summary>
    private const float ShuffleDelay = 1.5f;

    /// <summary>
    /// Redraws allowed for one shuffle move. Only a level whose road no slice splits runs out; it
    /// is then left as built rather than locked.
    /// </summary>
    internal const int MaxShuffleDraws = 1000;

    /// <summary>How far beyond its piece's rounded coordinate a sticker sits along its face normal, at least.</summary>
    private const double FaceMargin = 0.2;

    /// <summary>Below this the swipe has no direction.</summary>
    private const float MinSwipeLength = 0.00001f;

    // Overshoot to 132 degrees and settle back on 90: direction, step factor, repeat-while limit.
    private static readonly (bool Forward, float Factor, float Limit)[] SettlePhases =
    [
        (true, 0.6f, 120f),
        (true, 0.5f, 125f),
        (true, 0.4f, 129f),
        (true, 0.3f, 130f),
        (false, 0.3f, 130f),
        (false, 0.4f, 128f),
        (false, 0.5f, 124f),
        (false, 0.6f, 90f),
    ];

    // With reduced motion a turn goes straight to 90 degrees in ten steps, no overshoot.
    private static readonly (bool Forward, float Factor, float Limit)[] PlainPhases =
    [
        (true, 0.9f, 90f),
    ];

    private readonly WaitSeconds _shuffleCover = new(1f);
    private readonly List<RoadStart> _roadScratch = new();

    // The slice a turn moves, held by its routine until the turn ends; only one turn runs at a time.
    private readonly List<SceneObject> _turnSlice = new();

    // A slice looked at and let go in the same call (the shuffle's road test, the hint's count).
    private readonly List<SceneObject> _probeSlice = new();

    // A pick fills these and swaps them with its row and column lists, so a pick on no known face keeps the old ones.
    private List<SceneObject> _spareRow = new();
    private List<SceneObject> _spareColumn = new();

    private Vector3 _turnAxis;
    private Routine? _quickTurn;
    private Routine? _settleTurn;
    private Func<IEnumerator>? _quickTurnRuns;
    private Func<IEnumerator>? _settleTurnRuns;

    public CubeAnimationController? cubeAnimationController;
    public SceneObject? cubeBomb;
    public SceneObject? CubeWall;

    /// <summary>Set in the scene.</summary>
    public HintManager? hintManager;

    public UIManager? uiManager;
    public MoveController? moveController;
    public List<SceneObject> AllCubePieces = new();
    public SceneObject? CubeCenterPiece;

    /// <summary>Row list of the last recognised pick.</summary>
    public List<SceneObject> listRightLeft = new();

    /// <summary>Column list of the last recognised pick.</summary>
    public List<SceneObject> listUpDown = new();

    /// <summary>The pause between shuffle moves (0.2 s, whatever the name says).</summary>
    public readonly WaitSeconds waitFor1Frames = new(0.2f);

    /// <summary>The last move a swipe started. Nothing reads it; it is there for debugging.</summary>
    public string? playerMove;

    /// <summary>The road tiles, each added by its <see cref="RoadStart"/> when it first becomes active.</summary>
    public List<SceneObject> allRoads = new();

    /// <summary>Road tiles found by the last <see cref="CheckAllRoads"/>.</summary>
    public int pieceCounter;

    public int starCount1;
    public int starCount2;
    public int starCount3;

    public Vector2 firstPressPos;
    public Vector2 secondPressPos;
    public Vector2 currentSwipe;

    /// <summary>A pick waits for its release.</summary>
    public bool rotate;

    public bool listY;
    public bool listZ;

    /// <summary>The last recognised pick was on a top or bottom face; only a handled diagonal release clears it.</summary>
    public bool booltest;

    /// <summary>Whether a turn about to start plays its sound.</summary>
    public bool hasSound;

    /// <summary>False while a slice turn of this cube runs.</summary>
    private protected abstract bool SliceTurnFree { get; set; }

    /// <summary>A slice turn of this cube is under way.</summary>
    public bool IsTurningSlice => !SliceTurnFree;

    /// <summary>
    /// The level's shuffle is still to come: nothing but the shuffle may turn the cube yet. The
    /// shared gates have many writers that reopen them on their own timers (lives coming back, a
    /// panel closing), so a player's turn asks this directly. (Between the shuffle's own moves the
    /// gate is open by design.)
    /// </summary>
    public bool ShufflePending => IsAttached && IsInvoking(nameof(ShuffleControl));

    /// <summary>Frame of the press that made the pending pick; a release belongs to the pick of its own press only.</summary>
    public long PickFrame { get; private set; } = -1;

    // The whole-cube control on this object: its settle moves every piece, so no slice may turn meanwhile.
    private CubeRotateController? _wholeCube;

    /// <summary>2 or 3: pieces per edge.</summary>
    private protected abstract int CubeSize { get; }

    /// <summary>The moves the shuffle draws from; its last entry is never drawn.</summary>
    private protected abstract List<string> DrawList { get; }

    private protected abstract SwipeTable Swipes { get; }

    /// <summary>Called as a settling turn for a swipe or a hint starts; the big cube sounds every one.</summary>
    private protected virtual void ArmPlayerTurn()
    {
    }

    /// <summary>Whether <paramref name="move"/> may follow <paramref name="previous"/> in the shuffle.</summary>
    private protected abstract bool MayFollow(string previous, string move);

    private protected abstract bool TryGetShuffleRow(int level, out ShuffleRow row);

    private Vector3 Pivot => (CubeCenterPiece ?? SceneObject).Transform.Position;

    protected override void OnFirstActive()
    {
        uiManager = World.FindFirst<UIManager>();
        uiManager?.ToggleGameinsideButtonInteraction(false);
        moveController = uiManager?.SceneObject.GetComponentInParent<MoveController>();
        cubeAnimationController = World.FindTagged("MainCamera")?.GetComponent<CubeAnimationController>();
        CubeWall = World.FindTagged("CubeWall");
        cubeBomb = World.FindTagged("CubeBomb");
        CubeWall?.SetActive(false);
        cubeBomb?.SetActive(false);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            AllCubePieces.Add(Transform.GetChild(i).SceneObject);
        }

        CubeCenterPiece = SceneObject;
        _wholeCube = GetComponent<CubeRotateController>();

        // Room for the biggest slice and pick before play: a face of the big cube.
        var slice = CubeSize * CubeSize;
        _turnSlice.EnsureCapacity(slice);
        _probeSlice.EnsureCapacity(slice);
        foreach (var list in (ReadOnlySpan<List<SceneObject>>)[listRightLeft, listUpDown, _spareRow, _spareColumn])
        {
            list.EnsureCapacity(slice);
        }

        _quickTurn = PrepareRoutine(_quickTurnRuns = QuickTurnRuns);
        _settleTurn = PrepareRoutine(_settleTurnRuns = SettleTurnRuns);
        PlayGate.LevelStarting();
        Invoke(nameof(ShuffleControl), ShuffleDelay);
    }

    protected override void OnFrame()
    {
        if (rotate)
        {
            DetectMovement();
        }
    }

    /// <summary>Quick turn of a move, as the shuffle makes it. Dropped while a turn of this cube runs.</summary>
    public void AutoMove(string move)
    {
        hasSound = false;
        if (!SliceTurnFree)
        {
            return;
        }

        // Scheduled before the look-up, so even a stray string gives the gate back.
        Invoke(nameof(CubeWaitRotate), AfterQuickTurn);
        if (TakeSlice(move, _turnSlice, out _turnAxis))
        {
            _quickTurn = RestartRoutine(_quickTurn, _quickTurnRuns ??= QuickTurnRuns);
        }
    }

    /// <summary>Settling turn of a move, for a hint. Charges nothing and checks no road.</summary>
    public bool AutoMoveForHint(string move)
    {
        hasSound = false;
        if (!SliceTurnFree || WholeCubeSettling || ShufflePending || !PlayGate.IsOpen(hintManager))
        {
            return false;
        }

        if (!TakeSlice(move, _turnSlice, out _turnAxis))
        {
            return false;
        }

        Invoke(nameof(CubeWaitRotate), AfterHint);
        StartPlayerTurn();
        return true;
    }

    /// <summary>End of a turn: input comes back unless the level was won meanwhile.</summary>
    public void CubeWaitRotate()
    {
        PlayGate.SliceTurnSettled(hintManager);
    }

    public void ShuffleControl()
    {
        PlayGate.ShuffleStarting();
        ShuffleCube();
    }

    /// <summary>Takes the level's budget and star limits and scrambles the cube; a level outside the table gets neither.</summary>
    public virtual void ShuffleCube()
    {
        // The daily road deals the scramble of its date instead of drawing one.
        if (Daily.DailyRound.Current is { Level: { } daily })
        {
            TakeStarCounts(daily.Row);
            StartRoutine(Shuffle(daily.Scramble.Count, daily.Scramble));
            return;
        }

        if (!TryGetShuffleRow(World.ActiveSceneIndex, out var row))
        {
            return;
        }

        TakeStarCounts(row);
        StartRoutine(Shuffle(row.ShuffleMoves));
    }

    private protected void TakeStarCounts(ShuffleRow row)
    {
        starCount1 = row.StarCount1;
        starCount2 = row.StarCount2;
        starCount3 = row.StarCount3;
    }

    private IEnumerator Shuffle(int shufflecount, IReadOnlyList<string>? dealt = null)
    {
        moveController?.SetTotalMoveCount(starCount3);
        uiManager?.SetTotalMoveCount(starCount1, starCount2, starCount3);
        CubeWall?.SetActive(true);
        cubeAnimationController?.WaitForShuffle(shufflecount);
        yield return _shuffleCover;

        uiManager?.ToggleGameinsideButtonInteraction(true);
        var moves = new List<string>();
        var i = 0;
        while (i < shufflecount)
        {
            var move = dealt != null ? dealt[i] : string.Empty;
            if (dealt == null && !TryDrawShuffleMove(moves, out move))
            {
                Log.Info($"Shuffle of level {World.ActiveSceneIndex} stopped after {i} of {shufflecount} moves: no move splits the road in {MaxShuffleDraws} draws");
                PlayGate.ShuffleEnded();
                yield break;
            }

            moves.Insert(0, move);
            AutoMove(move);
            i++;
            yield return waitFor1Frames;
            if (i == shufflecount)
            {
                PlayGate.ShuffleEnded();
            }
        }
    }

    /// <summary>Draws until a move tears the road and neither undoes nor extends the previous one.</summary>
    private bool TryDrawShuffleMove(List<string> madeSoFar, out string move)
    {
        var list = DrawList;
        for (var draw = 0; draw < MaxShuffleDraws && list.Count > 1; draw++)
        {
            move = list[Rng.Range(0, list.Count - 1)];
            var acceptable = madeSoFar.Count == 0 ? DetectRoad(move) : MayFollow(madeSoFar[0], move);
            if (acceptable)
            {
                return true;
            }
        }

        move = string.Empty;
        return false;
    }

    // Where each turn of the taken slice starts, quick or settling: the gate closes and the turn sounds.
    private void BeginSliceTurn()
    {
        SliceTurnFree = false;
        PlayGate.SliceTurnStarted();
        if (hasSound)
        {
            PlayTurnSound();
        }
    }

    /// <summary>A quick turn of the taken slice: three steps of 30 degrees, one per frame. Each run is one turn.</summary>
    private IEnumerator QuickTurnRuns()
    {
        while (true)
        {
            BeginSliceTurn();
            var angle = 0f;

            while (angle < 90f)
            {
                TurnSlice(_turnSlice, _turnAxis, QuickTurnStep);
                angle += QuickTurnStep;
                yield return null;
            }

            SliceTurnFree = true;
            yield return Wait.ForRestart;
        }
    }

    private void StartPlayerTurn()
    {
        ArmPlayerTurn();
        _settleTurn = RestartRoutine(_settleTurn, _settleTurnRuns ??= SettleTurnRuns);
    }

    /// <summary>
    /// The settling turn of the taken slice, one turn a run: 31 frame steps through 132 degrees and
    /// back to exactly 90 (with multiple 10 the steps are 6, 5, 4 and 3 degrees, exact in floats). No
    /// snapping afterwards; the rounding of the slice tests absorbs the float error.
    /// </summary>
    private IEnumerator SettleTurnRuns()
    {
        while (true)
        {
            BeginSliceTurn();
            var angle = 0f;

            foreach (var (forward, factor, limit) in Menu.ComfortSettings.ReducedMotion ? PlainPhases : SettlePhases)
            {
                var speed = PlayerTurnMultiple * factor;
                if (forward)
                {
                    while (angle < limit)
                    {
                        TurnSlice(_turnSlice, _turnAxis, speed);
                        angle += speed;
                        yield return null;
                    }
                }
                else
                {
                    while (angle > limit)
                    {
                        TurnSlice(_turnSlice, -_turnAxis, speed);
                        angle -= speed;
                        yield return null;
                    }
                }
            }

            SliceTurnFree = true;
            yield return Wait.ForRestart;
        }
    }

    private static void PlayTurnSound() => AudioManager.Instance?.PlayRandom("PieceRotate");

    // The pivot is read at every step, which is why whole-cube turns must not run meanwhile.
    private void TurnSlice(List<SceneObject> pieces, Vector3 axis, float degrees)
    {
        var pivot = Pivot;
        foreach (var piece in pieces)
        {
            piece.Transform.RotateAround(pivot, axis, degrees);
        }
    }

    /// <summary>Fills <paramref name="into"/> with the pieces whose rounded world coordinate along <paramref name="axis"/> is <paramref name="value"/>, in piece order.</summary>
    private void PiecesAt(CubeAxis axis, int value, List<SceneObject> into)
    {
        into.Clear();
        foreach (var piece in AllCubePieces)
        {
            if (Rounded(piece, axis) == value)
            {
                into.Add(piece);
            }
        }
    }

    /// <summary>Road tiles on the pieces of the move's slice as it lies now, or −1 for a move this cube does not know.</summary>
    internal int RoadTilesOnSlice(string move)
    {
        if (!TakeSlice(move, _probeSlice, out _))
        {
            return -1;
        }

        CheckAllRoads(_probeSlice);
        return pieceCounter;
    }

    private static int Rounded(SceneObject piece, CubeAxis axis) =>
        Angles.RoundCoord(CubeMoves.Along(piece.Transform.Position, axis));

    /// <summary>Fills <paramref name="into"/> with the slice a move turns, taken now, and gives its axis; false (the list emptied) for a move this cube does not know.</summary>
    private bool TakeSlice(string move, List<SceneObject> into, out Vector3 axis)
    {
        into.Clear();
        if (!CubeMoves.TryGetTurn(move, out var slice, out axis))
        {
            return false;
        }

        // The middle slices exist on the big cube only.
        var row = SliceTable.Of(slice);
        if (!row.IsOnCube(CubeSize))
        {
            return false;
        }

        PiecesAt(row.Axis, row.Layer(CubeSize), into);
        return true;
    }

    /// <summary>
    /// A press on a sticker: works out the touched face from how far the sticker stands out beyond its
    /// piece, and keeps the row and column through the piece for the release.
    /// </summary>
    public void PickPieces(Vector3 localPosition, Vector3 surfacePosition)
    {
        Pick(localPosition, surfacePosition);
        rotate = true;
        PickFrame = GameTime.FrameCount;
        DetectMovement();
    }

    /// <summary>
    /// The one turn a slice swipe makes: a press on the sticker at <paramref name="surfacePosition"/>
    /// of the piece at <paramref name="piecePosition"/> and its release <paramref name="swipe"/> pixels
    /// (y up) away, in one go. The pick is made as a press makes it; the release passes the same gates,
    /// turns, charges and checks the road as a swipe's release. False when a gate ignored it.
    /// </summary>
    public bool TurnBySwipe(Vector3 piecePosition, Vector3 surfacePosition, Vector2 swipe)
    {
        Pick(piecePosition, surfacePosition);
        ArmSwipeSound();
        if (!ReleaseMayTurn)
        {
            rotate = false;
            return false;
        }

        Release(swipe);
        return true;
    }

    // What a press on a sticker leaves for its release: the row and column and which way they lie.
    private void Pick(Vector3 localPosition, Vector3 surfacePosition)
    {
        var r = RoundedPosition(localPosition);
        listY = false;
        listZ = false;

        // An unrecognised face leaves the old lists; the flags are worked out on them all the same.
        if (TryFaceLists(r, surfacePosition, _spareRow, _spareColumn, out var topOrBottom))
        {
            (listRightLeft, _spareRow) = (_spareRow, listRightLeft);
            (listUpDown, _spareColumn) = (_spareColumn, listUpDown);
            booltest |= topOrBottom;
        }

        if (CheckListY(r))
        {
            listY = true;
        }

        if (CheckListZ(r))
        {
            listZ = true;
        }
    }

    /// <summary>
    /// The move a swipe of <paramref name="swipe"/> pixels (y up) would make from a fresh press on the
    /// sticker at <paramref name="surfacePosition"/> of the piece at <paramref name="piecePosition"/>,
    /// by the very rules a release follows; null when it would turn nothing.
    /// </summary>
    internal string? MoveForSwipe(Vector3 piecePosition, Vector3 surfacePosition, Vector2 swipe)
    {
        var r = RoundedPosition(piecePosition);
        var row = _spareRow;
        var column = _spareColumn;
        if (!TryFaceLists(r, surfacePosition, row, column, out var topOrBottom))
        {
            return null;
        }

        var rule = RuleFor(Swipes, topOrBottom, AllAt(row, CubeAxis.Y, r.Y), AllAt(column, CubeAxis.Z, r.Z), swipe);
        return rule == null ? null : MoveOf(rule, Swipes.Values, rule.UsesRow ? row : column);
    }

    private static Vector3 RoundedPosition(Vector3 p) =>
        new(Angles.RoundCoord(p.X), Angles.RoundCoord(p.Y), Angles.RoundCoord(p.Z));

    /// <summary>Fills the row and column through a piece on the face its sticker stands out from; false (the lists untouched) for no known face.</summary>
    private bool TryFaceLists(Vector3 r, Vector3 surfacePosition, List<SceneObject> row, List<SceneObject> column, out bool topOrBottom)
    {
        topOrBottom = false;
        if (StandsOut(r.X, surfacePosition.X))
        {
            // Front or back face.
            PiecesAt(CubeAxis.Y, (int)r.Y, row);
            PiecesAt(CubeAxis.Z, (int)r.Z, column);
        }
        else if (StandsOut(r.Y, surfacePosition.Y))
        {
            // Top or bottom face.
            PiecesAt(CubeAxis.X, (int)r.X, row);
            PiecesAt(CubeAxis.Z, (int)r.Z, column);
            topOrBottom = true;
        }
        else if (StandsOut(r.Z, surfacePosition.Z))
        {
            // Left or right face.
            PiecesAt(CubeAxis.Y, (int)r.Y, row);
            PiecesAt(CubeAxis.X, (int)r.X, column);
        }
        else
        {
            return false;
        }

        return true;
    }

    private static bool StandsOut(float rounded, float surface) => Math.Abs((double)rounded) + FaceMargin < Math.Abs((double)surface);

    /// <summary>True when every piece of the row list has the rounded y of <paramref name="position"/>.</summary>
    public bool CheckListY(Vector3 position) => AllAt(listRightLeft, CubeAxis.Y, position.Y);

    /// <summary>True when every piece of the column list has the rounded z of <paramref name="position"/>.</summary>
    public bool CheckListZ(Vector3 position) => AllAt(listUpDown, CubeAxis.Z, position.Z);

    private static bool AllAt(List<SceneObject> pieces, CubeAxis axis, float value)
    {
        foreach (var piece in pieces)
        {
            if (Rounded(piece, axis) != value)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Runs every frame while a pick is pending: notes the press and handles the first release both gates let through.</summary>
    private void DetectMovement()
    {
        ArmSwipeSound();
        if (GameInput.PointerDown)
        {
            // A new press that did not pick (beside the cube, on a seam, over the interface) ends the
            // old gesture; one that picks sets its own pick in this same frame, before or after this.
            if (PickFrame != GameTime.FrameCount)
            {
                rotate = false;
                return;
            }

            firstPressPos = GameInput.PointerPosition;
        }

        if (!GameInput.PointerUp)
        {
            return;
        }

        if (ReleaseMayTurn)
        {
            HandleRelease();
        }
        else
        {
            // An ignored release ends its gesture: the pick must not wait to steal a later release.
            rotate = false;
        }
    }

    private bool WholeCubeSettling => _wholeCube != null && _wholeCube.IsSettling;

    private bool ReleaseMayTurn => SliceTurnFree && PlayGate.MaySliceTurn(hintManager) && !WholeCubeSettling && !ShufflePending;

    /// <summary>Called at the start of every swipe check; the small cube arms the turn sound here.</summary>
    private protected virtual void ArmSwipeSound()
    {
    }

    private void HandleRelease()
    {
        secondPressPos = GameInput.PointerPosition;
        Release(secondPressPos - firstPressPos);
    }

    private void Release(Vector2 d)
    {
        if (booltest)
        {
            var length = d.Length();
            currentSwipe = length > MinSwipeLength ? d / length : Vector2.Zero;
        }

        ApplyAndCharge(RuleFor(Swipes, booltest, listY, listZ, d), Swipes.Values);
        rotate = false;
        booltest = false;

        if (hintManager != null)
        {
            hintManager.StartLevelEndCheck(this);
        }

        Invoke(nameof(CubeWaitRotate), AfterSwipe);
    }

    /// <summary>
    /// The rule a swipe follows: on a top or bottom face the screen diagonal it runs along, elsewhere
    /// the larger of its offsets. Null when it names no slice.
    /// </summary>
    private static SwipeRule? RuleFor(SwipeTable table, bool diagonal, bool listY, bool listZ, Vector2 d)
    {
        if (diagonal)
        {
            // Only the signs count, so the unnormalised swipe gives the same quadrant.
            if (d.Length() <= MinSwipeLength)
            {
                return null;
            }

            return (d.X > 0f, d.Y > 0f, d.X < 0f, d.Y < 0f) switch
            {
                (true, true, _, _) => table.UpRight,
                (_, _, true, true) => table.DownLeft,
                (_, true, true, _) => table.UpLeft,
                (true, _, _, true) => table.DownRight,
                _ => null,
            };
        }

        if (Math.Abs(d.Y) > Math.Abs(d.X))
        {
            return d.Y > 0f ? (listZ ? table.UpAlongZ : table.UpAlongX) : (listZ ? table.DownAlongZ : table.DownAlongX);
        }

        if (d.X > 0f)
        {
            // A rightward swipe whose row is not a layer comes only after a press on no known
            // face; it names no slice, so it turns nothing and costs nothing.
            return listY ? table.Right : null;
        }

        return d.X < 0f ? table.Left : null;
    }

    private void ApplyAndCharge(SwipeRule? rule, IReadOnlyList<int> values)
    {
        if (rule != null && ApplyRule(rule, values))
        {
            moveController?.DecreaseMoveCount(1);
        }
    }

    /// <summary>
    /// Turns the slice the rule names through the first piece of its list. False when the list is
    /// empty (no face was ever recognised): then there is no piece to name a slice and nothing is
    /// charged. A first piece off the grid turns nothing but still counts as a move.
    /// </summary>
    private bool ApplyRule(SwipeRule rule, IReadOnlyList<int> values)
    {
        var list = rule.UsesRow ? listRightLeft : listUpDown;
        if (list.Count == 0)
        {
            return false;
        }

        var move = MoveOf(rule, values, list);
        if (move != null && TakeSlice(move, _turnSlice, out _turnAxis))
        {
            StartPlayerTurn();
            playerMove = move;
        }

        return true;
    }

    /// <summary>The rule's move for the slice through the first piece of its list, or null when that piece is off the grid.</summary>
    private static string? MoveOf(SwipeRule rule, IReadOnlyList<int> values, List<SceneObject> list)
    {
        if (list.Count == 0)
        {
            return null;
        }

        var at = Rounded(list[0], rule.Coordinate);
        for (var i = 0; i < values.Count; i++)
        {
            if (at == values[i])
            {
                return rule.Moves[i];
            }
        }

        return null;
    }

    /// <summary>True when the move's slice carries some road tiles but not all of them, so turning it tears the road.</summary>
    public bool DetectRoad(string move)
    {
        TakeSlice(move, _probeSlice, out _);
        if (CheckRoad(_probeSlice))
        {
            return false;
        }

        return !CheckAllRoads(_probeSlice);
    }

    /// <summary>True when the list is not empty and none of its pieces carries a road tile.</summary>
    public bool CheckRoad(List<SceneObject> pieces)
    {
        if (pieces.Count == 0)
        {
            return false;
        }

        foreach (var piece in pieces)
        {
            if (piece.GetComponentInChildren<RoadStart>() != null)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Counts the road tiles on the pieces into <see cref="pieceCounter"/>; true when that is every road tile of the level.</summary>
    public bool CheckAllRoads(List<SceneObject> pieces)
    {
        pieceCounter = 0;
        foreach (var piece in pieces)
        {
            _roadScratch.Clear();
            piece.GetComponentsInChildren(_roadScratch);
            pieceCounter += _roadScratch.Count;
        }

        _roadScratch.Clear();
        return pieceCounter == allRoads.Count;
    }
}
