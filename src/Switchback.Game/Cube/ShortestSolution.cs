using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Levels;

namespace Switchback.Game.Cube;

/// <summary>
/// The fewest slice moves that put every road tile back on its marker, found on a copy of the road:
/// the scene is never touched. Only pieces that carry road matter, and each of them can only stand in
/// one of the 24 grid turns of where it stands now, so a state is one small number per road piece.
/// The search deepens one move at a time (so the first answer is a shortest one) and cuts a branch as
/// soon as some piece alone, or from deeper on some pair of pieces together, needs more moves than are
/// left. The pair tables cost a few milliseconds to build, so shallow searches go without them.
/// </summary>
public sealed class ShortestSolution
{
    private const byte Unreachable = byte.MaxValue;

    /// <summary>Searches this deep are cheap with the single-piece bound alone; deeper ones build the pair tables first.</summary>
    private const int SinglesDepth = 5;

    private const int PairStates = GridRotation.Count * GridRotation.Count;

    // Same limits as the road check: strictly closer than this, strictly less turned than that.

    private readonly string[] _moves;
    private readonly int[] _axis;
    private readonly int[] _layer;
    private readonly bool[] _primed;
    private readonly int[] _inverse;
    private readonly int _pieceCount;
    private readonly int _cubeSize;

    // The frames the road is looked at from: as it stands, and on the cube with its whole turn undone.
    private readonly int[] _frames = new int[2];

    // [piece, move, turn] → turn after the move; [piece, turn] → moves this piece alone still needs.
    private readonly byte[] _next;
    private readonly byte[] _distance;

    // [pair, turn of the first × 24 + turn of the second] → moves the two pieces together still need.
    private byte[]? _pairDistance;

    private byte[][] _stack = [];
    private int[] _path = [];
    private int _found;
    private long _nodesLeft;

    public ShortestSolution(RoadPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        _cubeSize = puzzle.CubeSize;
        var list = puzzle.CubeSize == 2 ? CubeMoves.TwoByTwo : CubeMoves.ThreeByThree;
        _moves = [.. list];
        var count = _moves.Length;
        _axis = new int[count];
        _layer = new int[count];
        _primed = new bool[count];
        _inverse = new int[count];
        var turns = new int[count];
        for (var m = 0; m < count; m++)
        {
            CubeMoves.TryGetTurn(_moves[m], out var slice, out var axisVector);
            _axis[m] = (int)CubeMoves.AxisOf(slice);
            _layer[m] = SliceTable.Of(slice).Layer(puzzle.CubeSize);
            _primed[m] = _moves[m].EndsWith('\'');
            _inverse[m] = Array.IndexOf(_moves, CubeMoves.ReverseMovement(_moves[m]));
            turns[m] = GridRotation.Nearest(Angles.AxisAngle(axisVector, 90f));
        }

        var pieces = GroupByPiece(puzzle.Tiles);
        _pieceCount = pieces.Count;
        _next = new byte[_pieceCount * count * GridRotation.Count];
        _distance = new byte[_pieceCount * GridRotation.Count];
        var placed = new bool[GridRotation.Count];
        var layers = new int[GridRotation.Count * 3];
        for (var i = 0; i < _pieceCount; i++)
        {
            var (at, tiles) = pieces[i];
            for (var g = 0; g < GridRotation.Count; g++)
            {
                var p = GridRotation.TurnAbout(g, puzzle.Pivot, at);
                layers[g * 3] = Angles.RoundCoord(p.X);
                layers[(g * 3) + 1] = Angles.RoundCoord(p.Y);
                layers[(g * 3) + 2] = Angles.RoundCoord(p.Z);
                placed[g] = AllPlaced(tiles, g, puzzle.Pivot);
            }

            for (var m = 0; m < count; m++)
            {
                var row = ((i * count) + m) * GridRotation.Count;
                for (var g = 0; g < GridRotation.Count; g++)
                {
                    var inSlice = layers[(g * 3) + _axis[m]] == _layer[m];
                    _next[row + g] = (byte)(inSlice ? GridRotation.Then(g, turns[m]) : g);
                }
            }

            FillDistances(i, placed);
        }
    }

    /// <summary>The moves of this cube kind, in the order the search tries them.</summary>
    public IReadOnlyList<string> Moves => _moves;

    /// <summary>
    /// Positions the search may visit before it gives up; the hint sets it so that an answer never
    /// costs more than a fraction of a frame. Unlimited unless set.
    /// </summary>
    public long NodeBudget { get; set; } = long.MaxValue;

    /// <summary>The last <see cref="TryFind"/> ran out of <see cref="NodeBudget"/>: its false means "not known", not "none".</summary>
    public bool CutOff { get; private set; }

    /// <summary>
    /// Whole-cube turns cost no move, so the answer may also turn the whole cube: the search then
    /// looks at the road both as it stands and as it lies on the cube in the cube's own unturned
    /// frame (<see cref="CubeTurn"/> undone), and keeps the fewer slice moves, the road as it stands
    /// on a tie. The moves it gives are still the ones to make on the cube as it stands now;
    /// <see cref="FinalTurn"/> says how the whole cube must be turned once they are made (or at any
    /// point before the last of them).
    /// </summary>
    public bool FreeWholeTurns { get; set; }

    /// <summary>The grid turn the whole cube stands in now, as the player's view turns left it.</summary>
    public int CubeTurn { get; set; } = GridRotation.Identity;

    /// <summary>
    /// The whole-cube turn, as a grid turn, that lays the road on its markers after the moves of the
    /// last answer; <see cref="GridRotation.Identity"/> when the moves alone do it.
    /// </summary>
    public int FinalTurn { get; private set; } = GridRotation.Identity;

    /// <summary>Every tile is on its marker already (always true for a road without tiles).</summary>
    public bool IsSolved => Bound(StartState()) == 0;

    /// <summary>
    /// The shortest solution from the current road, at most <paramref name="limit"/> moves long, into
    /// <paramref name="solution"/> (cleared first); false, with the list left empty, when there is none
    /// within the limit. An already complete road gives true with no moves.
    /// </summary>
    public bool TryFind(int limit, List<string> solution)
    {
        ArgumentNullException.ThrowIfNull(solution);
        solution.Clear();
        CutOff = false;
        FinalTurn = GridRotation.Identity;
        _nodesLeft = NodeBudget;
        EnsureDepth(Math.Max(limit, 0));
        _frames[0] = GridRotation.Identity;
        _frames[1] = WholeCubeFrames.Inverse(CubeTurn);
        var frameCount = FreeWholeTurns && CubeTurn != GridRotation.Identity ? 2 : 1;
        var start = _stack[0];
        var bound = (int)Unreachable;
        for (var f = 0; f < frameCount; f++)
        {
            Array.Fill(start, (byte)_frames[f]);
            bound = Math.Min(bound, Bound(start));
        }

        if (bound == Unreachable)
        {
            return false;
        }

        for (; bound <= limit; bound++)
        {
            if (bound > SinglesDepth && _pairDistance == null)
            {
                FillPairDistances();
            }

            // Seen from a frame, the road is the current one with the whole cube turned that way first.
            for (var f = 0; f < frameCount; f++)
            {
                var frame = _frames[f];
                Array.Fill(start, (byte)frame);
                if (Search(0, bound, -1, -1))
                {
                    for (var d = 0; d < _found; d++)
                    {
                        solution.Add(_moves[InCurrentFrame(_path[d], frame)]);
                    }

                    FinalTurn = frame;
                    return true;
                }

                if (CutOff)
                {
                    return false;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The move on the cube as it stands that does what <paramref name="move"/> does on the cube
    /// turned by <paramref name="frame"/>: the same slice and sense, carried back by the inverse turn.
    /// </summary>
    private int InCurrentFrame(int move, int frame)
    {
        if (frame == GridRotation.Identity)
        {
            return move;
        }

        var axis = _axis[move] switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var back = Vector3.Transform(axis, GridRotation.ToQuaternion(WholeCubeFrames.Inverse(frame)));
        int along = 0, sign = 1;
        for (var c = 0; c < 3; c++)
        {
            var v = c == 0 ? back.X : c == 1 ? back.Y : back.Z;
            if (MathF.Abs(v) > 0.5f)
            {
                along = c;
                sign = v > 0f ? 1 : -1;
            }
        }

        // Layers are counted from the pivot: 0 on the big cube, a half on the small one.
        var layer = sign > 0 ? _layer[move] : _cubeSize == 2 ? 1 - _layer[move] : -_layer[move];
        var primed = _primed[move] != (sign < 0);
        for (var m = 0; m < _moves.Length; m++)
        {
            if (_axis[m] == along && _layer[m] == layer && _primed[m] == primed)
            {
                return m;
            }
        }

        throw new InvalidOperationException($"no move turns layer {layer} of axis {along}");
    }

    /// <summary>Shortcut for the scene: the shortest solution of the road as it stands, or null beyond the limit.</summary>
    public static List<string>? For(CubeManagerBase cube, int limit)
    {
        var solution = new List<string>();
        return new ShortestSolution(RoadPuzzle.FromScene(cube)).TryFind(limit, solution) ? solution : null;
    }

    private bool Search(int depth, int bound, int last, int beforeLast)
    {
        if (--_nodesLeft < 0)
        {
            CutOff = true;
            return false;
        }

        var state = _stack[depth];
        var needed = Bound(state);
        if (needed == 0)
        {
            // The first complete road ends the level, so the path stops here whatever the bound.
            _found = depth;
            return true;
        }

        if (depth + needed > bound)
        {
            return false;
        }

        var child = _stack[depth + 1];
        for (var m = 0; m < _moves.Length; m++)
        {
            if (Redundant(m, last, beforeLast))
            {
                continue;
            }

            var changed = false;
            for (var i = 0; i < _pieceCount; i++)
            {
                var turned = _next[(((i * _moves.Length) + m) * GridRotation.Count) + state[i]];
                changed |= turned != state[i];
                child[i] = turned;
            }

            // A move that turns no road piece is never part of a shortest answer.
            if (!changed)
            {
                continue;
            }

            _path[depth] = m;
            if (Search(depth + 1, bound, m, last))
            {
                return true;
            }

            if (CutOff)
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>
    /// Orders that reach the same road another way: undoing the last move, turning a slice the same
    /// way a third time, a primed half turn (the unprimed one does the same), and slices of one axis
    /// (which commute) taken in any but ascending layer order.
    /// </summary>
    private bool Redundant(int move, int last, int beforeLast)
    {
        if (last < 0)
        {
            return false;
        }

        if (move == _inverse[last])
        {
            return true;
        }

        if (_axis[move] != _axis[last])
        {
            return false;
        }

        if (_layer[move] != _layer[last])
        {
            return _layer[move] < _layer[last];
        }

        // The same slice the same way again: a half turn, taken unprimed and never tripled.
        return _primed[move] || move == beforeLast;
    }

    /// <summary>Moves still needed at least: the most any single piece, or any pair once the pair tables exist, needs on its own.</summary>
    private int Bound(byte[] state)
    {
        var bound = 0;
        for (var i = 0; i < _pieceCount; i++)
        {
            var d = _distance[(i * GridRotation.Count) + state[i]];
            if (d > bound)
            {
                bound = d;
            }
        }

        if (_pairDistance != null && bound != Unreachable)
        {
            var pair = 0;
            for (var i = 0; i < _pieceCount; i++)
            {
                for (var j = i + 1; j < _pieceCount; j++, pair++)
                {
                    var d = _pairDistance[(pair * PairStates) + (state[i] * GridRotation.Count) + state[j]];
                    if (d > bound)
                    {
                        bound = d;
                    }
                }
            }
        }

        return bound;
    }

    private byte[] StartState()
    {
        EnsureDepth(0);
        Array.Fill(_stack[0], (byte)GridRotation.Identity);
        return _stack[0];
    }

    private void EnsureDepth(int limit)
    {
        if (_stack.Length >= limit + 2)
        {
            return;
        }

        _stack = new byte[limit + 2][];
        for (var d = 0; d < _stack.Length; d++)
        {
            _stack[d] = new byte[_pieceCount];
        }

        _path = new int[limit + 1];
    }

    /// <summary>Breadth-first from the turns in which this piece's tiles are all placed; every move has its inverse, so distances run both ways.</summary>
    private void FillDistances(int piece, bool[] placed)
    {
        var row = piece * GridRotation.Count;
        Span<byte> queue = stackalloc byte[GridRotation.Count];
        int head = 0, tail = 0;
        for (var g = 0; g < GridRotation.Count; g++)
        {
            _distance[row + g] = placed[g] ? (byte)0 : Unreachable;
            if (placed[g])
            {
                queue[tail++] = (byte)g;
            }
        }

        while (head < tail)
        {
            var g = queue[head++];
            for (var m = 0; m < _moves.Length; m++)
            {
                var n = _next[(((piece * _moves.Length) + m) * GridRotation.Count) + g];
                if (_distance[row + n] == Unreachable)
                {
                    _distance[row + n] = (byte)(_distance[row + g] + 1);
                    queue[tail++] = n;
                }
            }
        }
    }

    /// <summary>The same breadth-first search for every pair of road pieces, over the 576 turns the two can stand in.</summary>
    private void FillPairDistances()
    {
        var moves = _moves.Length;
        var pairs = _pieceCount * (_pieceCount - 1) / 2;
        var table = new byte[pairs * PairStates];
        var queue = new int[PairStates];
        var pair = 0;
        for (var i = 0; i < _pieceCount; i++)
        {
            for (var j = i + 1; j < _pieceCount; j++, pair++)
            {
                var row = pair * PairStates;
                int head = 0, tail = 0;
                for (var s = 0; s < PairStates; s++)
                {
                    var placed = _distance[(i * GridRotation.Count) + (s / GridRotation.Count)] == 0
                        && _distance[(j * GridRotation.Count) + (s % GridRotation.Count)] == 0;
                    table[row + s] = placed ? (byte)0 : Unreachable;
                    if (placed)
                    {
                        queue[tail++] = s;
                    }
                }

                while (head < tail)
                {
                    var s = queue[head++];
                    int a = s / GridRotation.Count, b = s % GridRotation.Count;
                    for (var m = 0; m < moves; m++)
                    {
                        var n = (_next[(((i * moves) + m) * GridRotation.Count) + a] * GridRotation.Count)
                            + _next[(((j * moves) + m) * GridRotation.Count) + b];
                        if (table[row + n] == Unreachable)
                        {
                            table[row + n] = (byte)(table[row + s] + 1);
                            queue[tail++] = n;
                        }
                    }
                }
            }
        }

        _pairDistance = table;
    }

    private static bool AllPlaced(List<RoadTilePose> tiles, int turn, Vector3 pivot)
    {
        var q = GridRotation.ToQuaternion(turn);
        foreach (var t in tiles)
        {
            if (!t.Paired || !Level.HintManager.IsPlaced(GridRotation.TurnAbout(turn, pivot, t.Position), q * t.Rotation, t.MarkerPosition, t.MarkerRotation))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Road tiles grouped by the grid position of the piece carrying them, in first-seen order.</summary>
    private static List<(Vector3 At, List<RoadTilePose> Tiles)> GroupByPiece(IReadOnlyList<RoadTilePose> tiles)
    {
        var groups = new List<(Vector3 At, List<RoadTilePose> Tiles)>();
        foreach (var t in tiles)
        {
            var at = new Vector3(Angles.RoundCoord(t.Piece.X), Angles.RoundCoord(t.Piece.Y), Angles.RoundCoord(t.Piece.Z));
            var index = groups.FindIndex(g => g.At == at);
            if (index < 0)
            {
                groups.Add((at, new List<RoadTilePose> { t }));
            }
            else
            {
                groups[index].Tiles.Add(t);
            }
        }

        return groups;
    }
}
