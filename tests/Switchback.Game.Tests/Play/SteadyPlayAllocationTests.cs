using System.Numerics;
using System.Runtime;
using Switchback.Engine.Audio;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.SwipePlanning;

namespace Switchback.Game.Tests.Play;

/// <summary>Frames of steady play make no garbage: only what the game itself does between two frames is counted.</summary>
[Collection(AllocationCounts.Name)]
public sealed class SteadyPlayAllocationTests : IDisposable
{
    private readonly GCLatencyMode _latency = GCSettings.LatencyMode;

    // A background collection, started by workers an earlier test left painting or building, can
    // count the unused rest of this thread's allocation chunk (up to 8 KB) as allocated in a frame
    // that allocated nothing. Blocking collections keep the thread's count exact.
    public SteadyPlayAllocationTests() => GCSettings.LatencyMode = GCLatencyMode.Batch;

    public void Dispose() => GCSettings.LatencyMode = _latency;

    public const string Rest = "a rest";
    public const string WholeCubeTurns = "whole-cube turns";
    public const string SliceTurns = "slice turns";
    public const string CarRun = "the car's run";
    public const string WinBooking = "the win's booking";

    [Theory]
    [InlineData(5, Rest)]
    [InlineData(60, Rest)]
    [InlineData(5, WholeCubeTurns)]
    [InlineData(60, WholeCubeTurns)]
    [InlineData(5, SliceTurns)]
    [InlineData(60, SliceTurns)]
    [InlineData(5, CarRun)]
    [InlineData(60, CarRun)]
    [InlineData(5, WinBooking)]
    [InlineData(60, WinBooking)]
    public void Steady_play_after_the_first_of_its_kind_allocates_nothing(int level, string play)
    {
        // The record of sounds played is the tests' ledger, not the game's: this run keeps none.
        var game = HeadlessGame.Start(level, soundRecord: false);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();

        // The burst that ends the shuffle flies on for a while.
        game.Advance(3.0);
        var bytes = play switch
        {
            Rest => Allocated(game, frames: 120),
            WholeCubeTurns => WholeCubeTurnsAfterTheFirst(game, player),
            SliceTurns => SliceTurnsAfterTheFirst(game, player),
            WinBooking => WinBookingAfterTheFirst(game, player),
            _ => CarRunAfterTheFirst(game, player),
        };

        Assert.Equal(0, bytes);
    }

    // Right and back left beside the cube, twice to take the runtime through it, then four times counted.
    private static long WholeCubeTurnsAfterTheFirst(HeadlessGame game, LevelPlayer player)
    {
        var from = new Vector2(120f, 700f);
        var to = from + new Vector2(400f, 0f);
        player.SwipeBesideCube(from, to);
        player.SwipeBesideCube(to, from);

        var bytes = 0L;
        for (var i = 0; i < 4; i++)
        {
            var facing = player.Cube.Transform.Rotation;
            game.Swipe(i % 2 == 0 ? from : to, i % 2 == 0 ? to : from, moveFrames: 3);
            bytes += Allocated(game, frames: 60);
            Assert.NotEqual(facing, player.Cube.Transform.Rotation);
        }

        return bytes;
    }

    // A slice there and back, once to take the runtime through it, then again counted: each swipe,
    // its settle and the road check after it, which finds the road still torn and keeps the level
    // going. The swipes are planned between the counted frames: the planner is the test's, not the game's.
    private static long SliceTurnsAfterTheFirst(HeadlessGame game, LevelPlayer player)
    {
        var move = CubeMoves.ReverseMovement(player.Solve(limit: 20)[0]);
        Assert.True(player.Moves.currentMoveCount > 4, $"{player.Where}: too few moves to turn and turn back twice");
        player.Play(move);
        player.Play(CubeMoves.ReverseMovement(move));
        Assert.True(player.StepUntil(() => !player.Hint.CheckPending, 2.0), $"{player.Where}: the road check never came");

        var bytes = 0L;
        foreach (var m in (ReadOnlySpan<string>)[move, CubeMoves.ReverseMovement(move)])
        {
            Assert.True(player.StepUntil(() => player.Playable, 2.0), $"{player.Where}: not ready for {m}");
            var swipe = SwipePlanner.Plan(game.Run, player.Cube, m);
            Assert.True(swipe != null, $"{player.Where}: no visible sticker turns {m}");
            var left = player.Moves.currentMoveCount;
            game.Swipe(swipe!.From, swipe.To, moveFrames: 3);
            bytes += Allocated(game, frames: 60);
            Assert.Equal(m, player.Cube.playerMove);
            Assert.Equal(left - 1, player.Moves.currentMoveCount);
            Assert.False(player.Hint.CheckPending);
        }

        Assert.False(player.Hint.levelCompleted || player.Hint.IsLost);
        return bytes;
    }

    // The level won once, loaded again and won again: the second drive is counted, from the frame
    // after the check that found the road whole up to the one that opens the result panel (both
    // of them begin something and may allocate).
    private static long CarRunAfterTheFirst(HeadlessGame game, LevelPlayer player)
    {
        var again = WonAndLoadedAgain(game, player);
        Win(again);
        var panel = game.Find<UIManager>()!.WinScreen!;
        var car = game.Find<CarController>()!;
        var bytes = 0L;
        var drove = false;
        for (var frames = 0; frames < 60 * 20; frames++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            var frame = GC.GetAllocatedBytesForCurrentThread() - before;
            if (panel.ActiveInHierarchy)
            {
                Assert.True(drove, $"{again.Where}: the result panel came without a drive");
                return bytes;
            }

            drove |= car.canCarGo;
            bytes += frame;
        }

        Assert.Fail($"{again.Where}: the car never reached the flag");
        return bytes;
    }

    // The level won once, loaded again and solved but for its last move: the booking of the win
    // (the unlock, the stars and their string, the coins, into the save) is counted by itself, since
    // the frame the road check books it in also starts the car and the cue. The last move then finds
    // the win booked and drives on to the panel with the stars the booking counted.
    private static long WinBookingAfterTheFirst(HeadlessGame game, LevelPlayer player)
    {
        var again = WonAndLoadedAgain(game, player);
        var moves = again.Solve(limit: 20);
        foreach (var move in moves[..^1])
        {
            again.Play(move);
        }

        var ui = game.Find<UIManager>()!;
        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.winRecorder.Record(ui);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ui.winRecorder.Recorded);
        again.Play(moves[^1]);
        var panel = ui.resultScreen!.ForStars(ui.winRecorder.Stars).Root;
        Assert.True(again.StepUntil(() => panel.ActiveInHierarchy, 25.0), $"{again.Where}: no panel for the {ui.winRecorder.Stars} stars booked");
        return bytes;
    }

    private static LevelPlayer WonAndLoadedAgain(HeadlessGame game, LevelPlayer player)
    {
        Win(player);
        Assert.True(player.StepUntil(() => game.Find<UIManager>()!.WinScreen!.ActiveInHierarchy, 20.0), $"{player.Where}: no result panel");
        game.Step(60);
        game.Run.LoadScene(game.Run.ActiveScene!.BuildIndex);

        var again = new LevelPlayer(game);
        again.WaitForShuffle();
        game.Advance(3.0);
        return again;
    }

    // Plays the shortest solution and steps on to the frame that found the road whole.
    private static void Win(LevelPlayer player)
    {
        foreach (var move in player.Solve(limit: 20))
        {
            player.Play(move);
        }

        Assert.True(player.StepUntil(() => player.Hint.levelCompleted, 2.0), $"{player.Where}: the solution did not make the road whole");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(60)]
    public void The_eye_view_the_hints_arrow_and_the_cue_for_a_turned_road_allocate_nothing_while_shown(int level)
    {
        var store = new Engine.Store.InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Coin, 500);
        var game = HeadlessGame.Start(level, 1, store);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        game.Click(game.FindObject("Hint Button")!);
        game.Find<Transparent>()!.Toggle();
        game.Advance(2.0);
        Assert.True(game.Find<HintPointer>()!.IsShown);
        ((SilentAudioBackend)game.Run.Audio).ClearRecord();
        Assert.Equal(0, Allocated(game, frames: 120));

        // Now the road whole on the turned cube: the line, the gliding arrows, the ghosts' moment.
        game.Find<Transparent>()!.Toggle();
        game.Advance(1.0);
        player.TurnByKey(Engine.Input.Key.Left);
        foreach (var move in player.SolveOnTheCube(out _))
        {
            player.Play(move);
        }

        var cue = game.Find<GoalCue>()!;
        Assert.True(player.StepUntil(() => cue.IsShown, 1.0));
        ((SilentAudioBackend)game.Run.Audio).ClearRecord();
        Assert.Equal(0, Allocated(game, frames: 100));

        // The ghosts' moment ends (switching objects off is no steady frame); the cue stays, still for nothing.
        Assert.True(player.StepUntil(() => !cue.IsGlimpsing, GoalCue.GlimpseSeconds));
        game.Step(2);
        Assert.True(cue.IsShown);
        Assert.Equal(0, Allocated(game, frames: 100));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(60)]
    public void With_no_window_the_car_run_and_the_result_panel_stay_within_a_transition_frames_budget(int level)
    {
        var game = HeadlessGame.Start(level);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        foreach (var move in player.Solve(limit: 20))
        {
            player.Play(move);
        }

        // The car's run and the panel's pictures: nothing draws them here, so no frame may cost
        // what painting them would.
        var ui = game.Find<UIManager>()!;
        var worst = 0L;
        var panelFrames = 0;
        for (var i = 0; i < 60 * 20 && panelFrames < 120; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
            panelFrames += ui.WinScreen!.ActiveInHierarchy ? 1 : 0;
        }

        Assert.Equal(120, panelFrames);
        Assert.InRange(worst, 0, 64 * 1024);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    public void Paging_the_level_list_again_allocates_nothing_however_fast_the_wheel_turns(int framesANotch)
    {
        var store = new Engine.Store.InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Level, 30);
        var game = HeadlessGame.Start(0, 1, store);
        var pager = game.Find<SwipeVertical>()!;
        var list = pager.Transform.Parent!.SceneObject.GetComponent<Engine.Ui.RectTransform>()!.ScreenRect;
        var over = new Vector2(list.X + (list.Width / 2f), list.Y + (list.Height / 2f));

        // The first second loads the menu's ad; the first pass takes the runtime through the code.
        game.Advance(2.0);
        Page(game, over, framesANotch);
        ((SilentAudioBackend)game.Run.Audio).ClearRecord();

        var bytes = 0L;
        for (var notch = 0; notch < 2 * 25; notch++)
        {
            game.Run.Pointer.ReportPointer(over, false);
            game.Run.Pointer.ReportScroll(new Vector2(0f, notch < 25 ? -1f : 1f));
            bytes += Allocated(game, framesANotch);
            if (notch == 24)
            {
                // All the way down: the last page, whose bar and content have caught up.
                bytes += Allocated(game, 60);
                Assert.Equal(19, pager.posIndex);
            }
        }

        bytes += Allocated(game, 60);
        Assert.Equal(0, pager.posIndex);
        Assert.Equal(0f, pager.Bar!.Value, 5);
        Assert.Equal(0, bytes);
    }

    private static void Page(HeadlessGame game, Vector2 over, int framesANotch)
    {
        for (var notch = 0; notch < 2 * 25; notch++)
        {
            game.Run.Pointer.ReportPointer(over, false);
            game.Run.Pointer.ReportScroll(new Vector2(0f, notch < 25 ? -1f : 1f));
            game.Step(framesANotch);
        }

        game.Step(60);
    }

    private static long Allocated(HeadlessGame game, int frames)
    {
        var total = 0L;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return total;
    }
}
