using System.Numerics;
using Switchback.Engine.Audio;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Play;

/// <summary>Frames of steady play make no garbage: only what the game itself does between two frames is counted.</summary>
[Collection(AllocationCounts.Name)]
public sealed class SteadyPlayAllocationTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(60)]
    public void A_rest_and_whole_cube_turns_after_the_first_allocate_nothing(int level)
    {
        var game = HeadlessGame.Start(level);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();

        // The burst that ends the shuffle flies on for a while, and the first turn of a run builds
        // what every later one reuses.
        game.Advance(3.0);
        var from = new Vector2(120f, 700f);
        var to = from + new Vector2(400f, 0f);
        player.SwipeBesideCube(from, to);
        player.SwipeBesideCube(to, from);

        // The record of sounds played keeps what it held so far; emptied, it has room for what follows.
        ((SilentAudioBackend)game.Run.Audio).ClearRecord();

        var rest = Allocated(game, frames: 120);
        var turns = 0L;
        for (var i = 0; i < 4; i++)
        {
            var facing = player.Cube.Transform.Rotation;
            game.Swipe(i % 2 == 0 ? from : to, i % 2 == 0 ? to : from, moveFrames: 3);
            turns += Allocated(game, frames: 60);
            Assert.NotEqual(facing, player.Cube.Transform.Rotation);
        }

        Assert.Equal(0, rest);
        Assert.Equal(0, turns);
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
