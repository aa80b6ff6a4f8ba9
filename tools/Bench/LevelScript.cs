using System.Numerics;
using Switchback.Desktop;
using Switchback.Engine.Core;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.View;
using Switchback.SwipePlanning;

namespace Switchback.Bench;

/// <summary>
/// Plays a level the way a player does, one phase after another: the shuffle, a rest, two turns of
/// the whole cube, the slice turns of its shortest solution, the car's run to the flag and the result
/// screen. Every frame's allocation goes to the phase it was played in. Played from its first
/// frame, the level is then loaded again and played once more in the same process: the first
/// round pays for the runtime's own first steps through the code (compiling it, loading its
/// types), the second shows what the game itself allocates, and is the one that is timed.
/// </summary>
internal sealed class LevelScript : IFrameDriver
{
    public const string FirstFrame = "level's first frame";
    public const string Shuffle = "shuffle";
    public const string Idle = "idle";
    public const string WholeTurns = "whole-cube turns";
    public const string SliceTurns = "slice turns";
    public const string CarRun = "car run";

    /// <summary>The frame whose road check finds the road whole: it books the win and starts the car, a transition.</summary>
    public const string WinStart = "road found whole";
    public const string Result = "result screen";
    private const string Finished = "done";

    /// <summary>The suffix of a phase played the second time in one process.</summary>
    public const string Again = ", again";

    // The burst that ends the shuffle flies on for the first frames at rest; a timed rest starts after it.
    public const int SettleFrames = 180;
    private const int ResultFrames = 180;
    private const int SwipeFrames = 3;

    // Game time a phase may take before the script gives up on it.
    private const int PhaseLimitFrames = 60 * 40;

    private static readonly string[] Order = [FirstFrame, Shuffle, Idle, WholeTurns, SliceTurns, CarRun, Result, Finished];

    private readonly string _measureFrom;
    private readonly int _idleFrames;
    private readonly Queue<(Vector2 At, bool Held)> _pointer = new();
    private CubeManagerBase? _cube;
    private HintManager? _hint;
    private MoveController? _moves;
    private List<string>? _solution;
    private int _played;
    private int _wholeTurns;
    private int _framesInPhase;
    private Vector2 _last;
    private int _round;
    private readonly int _rounds;

    /// <param name="measureFrom">The phase timing starts in.</param>
    /// <param name="idleFrames">How long the level rests after the shuffle.</param>
    public LevelScript(string measureFrom, int idleFrames = 120)
    {
        _measureFrom = measureFrom;
        _idleFrames = idleFrames;
        // A long timed rest is all its run is for; the other runs play the level twice.
        _rounds = measureFrom == Idle ? 1 : 2;
    }

    /// <summary>The name a phase's allocations go under: the second round's carry <see cref="Again"/>.</summary>
    public static string PhaseName(string phase, int round) => round == 0 ? phase : phase + Again;

    /// <summary>Whether a phase, either round's, builds what it shows (a scene's first frame, the shuffle, the result screen).</summary>
    public static bool IsTransition(string phaseName)
    {
        var name = phaseName.EndsWith(Again, StringComparison.Ordinal) ? phaseName[..^Again.Length] : phaseName;
        return name.EndsWith(FirstFrame, StringComparison.Ordinal) || name.EndsWith(MenuScript.FirstFrame, StringComparison.Ordinal)
            || name.EndsWith(Shuffle, StringComparison.Ordinal) || name.EndsWith(Result, StringComparison.Ordinal)
            || name.EndsWith(WinStart, StringComparison.Ordinal);
    }

    public string Phase { get; private set; } = FirstFrame;

    public PhaseAllocations Allocations { get; } = new();

    /// <summary>Why the script stopped early, or null.</summary>
    public string? Problem { get; private set; }

    public bool Measuring =>
        _round == _rounds - 1
        && (Array.IndexOf(Order, Phase) > Array.IndexOf(Order, _measureFrom)
            || (Phase == _measureFrom && (Phase != Idle || _framesInPhase >= SettleFrames)));

    public bool Done => Phase == Finished;

    public void BeforeFrame(EngineRun run)
    {
        if (!Done && !Advance(run))
        {
            Phase = Finished;
        }

        if (_pointer.TryDequeue(out var p))
        {
            _last = p.At;
            run.Pointer.ReportPointer(p.At, p.Held);
        }
        else
        {
            run.Pointer.ReportPointer(_last, false);
        }
    }

    public void AfterFrame(EngineRun run, long allocatedBytes)
    {
        if (!Done)
        {
            // The frame that switches the result panel on is the result screen's first, and the one
            // whose check finds the road whole starts the win.
            var phase = Phase == CarRun && _hint?.winScreen is { ActiveInHierarchy: true } ? Result
                : Phase == SliceTurns && _hint is { levelCompleted: true } ? WinStart
                : Phase;
            Allocations.Add(PhaseName(phase, _round), allocatedBytes);
        }

        _framesInPhase++;
    }

    // Moves the script on; false (with the reason kept) when the level does not play as expected.
    private bool Advance(EngineRun run)
    {
        if (_cube == null)
        {
            _cube = (CubeManagerBase?)run.FindFirst<CubeManager>(includeInactive: true) ?? run.FindFirst<CubeManager2>(includeInactive: true);
            _hint = run.FindFirst<HintManager>(includeInactive: true);
            _moves = run.FindFirst<MoveController>(includeInactive: true);
            if (_cube == null || _hint == null || _moves == null)
            {
                return Fail("the scene is not a level");
            }
        }

        if (_framesInPhase > PhaseLimitFrames)
        {
            return Fail($"the {Phase} did not end");
        }

        var idle = _pointer.Count == 0;
        switch (Phase)
        {
            case FirstFrame:
                if (_framesInPhase > 0)
                {
                    Enter(Shuffle);
                }

                break;
            case Shuffle:
                if (_cube.starCount3 > 0 && Playable())
                {
                    Enter(Idle);
                }

                break;
            case Idle:
                if (_framesInPhase >= _idleFrames)
                {
                    Enter(WholeTurns);
                }

                break;
            case WholeTurns:
                if (idle && Playable())
                {
                    if (_wholeTurns == 2)
                    {
                        _solution = ShortestSolution.For(_cube, _moves!.currentMoveCount);
                        if (_solution == null)
                        {
                            return Fail("no solution within the moves left");
                        }

                        Enter(SliceTurns);
                        break;
                    }

                    // Right, then back left: beside the cube, low on the screen.
                    var k = run.Pointer.ScreenWidth / 1080f;
                    var from = new Vector2(120f, 700f) * k;
                    var to = from + new Vector2(400f * k, 0f);
                    Swipe(_wholeTurns == 0 ? from : to, _wholeTurns == 0 ? to : from);
                    _wholeTurns++;
                }

                break;
            case SliceTurns:
                if (_hint!.levelCompleted)
                {
                    Enter(CarRun);
                }
                else if (idle && Playable())
                {
                    if (_played == _solution!.Count)
                    {
                        // Nothing left to turn: a tap on a sticker starts the road check.
                        var spot = SwipePlanner.Find(run, _cube, _ => true);
                        if (spot == null || _played > _solution.Count)
                        {
                            return Fail("the road was not complete after the solution");
                        }

                        Swipe(spot.From, spot.From);
                        _played++;
                        break;
                    }

                    var swipe = SwipePlanner.Plan(run, _cube, _solution[_played]);
                    if (swipe == null)
                    {
                        return Fail($"no visible sticker turns {_solution[_played]}");
                    }

                    Swipe(swipe.From, swipe.To);
                    _played++;
                }

                break;
            case CarRun:
                if (_hint!.winScreen is { ActiveInHierarchy: true })
                {
                    Enter(Result);
                }

                break;
            case Result:
                if (_framesInPhase >= ResultFrames)
                {
                    if (_round + 1 < _rounds && run.ActiveScene is { } scene)
                    {
                        // Between frames the load happens at once: the frame that follows is the level's first.
                        run.LoadScene(scene.BuildIndex);
                        _round++;
                        _cube = null;
                        _solution = null;
                        _played = 0;
                        _wholeTurns = 0;
                        _pointer.Clear();
                        Enter(FirstFrame);
                    }
                    else
                    {
                        Enter(Finished);
                    }
                }

                break;
        }

        return true;
    }

    private bool Playable()
    {
        var free = _cube is CubeManager three ? three.canRotate : ((CubeManager2)_cube!).canRotate2;
        return CubeRotateController.canMove && CubeRotateController.canShuffle && free && _cube!.Enabled;
    }

    private void Enter(string phase)
    {
        Phase = phase;
        _framesInPhase = 0;
    }

    private bool Fail(string why)
    {
        Problem = $"{why} (in the {Phase})";
        return false;
    }

    private void Swipe(Vector2 from, Vector2 to)
    {
        _pointer.Enqueue((from, true));
        for (var i = 1; i <= SwipeFrames; i++)
        {
            _pointer.Enqueue((Vector2.Lerp(from, to, i / (float)SwipeFrames), true));
        }

        _pointer.Enqueue((to, false));
        // A frame with the pointer up before the next gesture, as a real release gives.
        _pointer.Enqueue((to, false));
    }
}
