using Switchback.Engine.Input;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Game.Replays;
using Switchback.Game.Tests.Levels;

namespace Switchback.Game.Tests.Replays;

public sealed class ReplayTests
{
    /// <summary>A few levels played the way a player would: mouse swipes, keys, a win, the next level, the menu.</summary>
    private static ReplayFile RecordScriptedPlay()
    {
        var saved = new InMemoryPreferenceStore();
        // A save with some history: the replay must answer from what this save said.
        saved.SetInt("level", 3);
        saved.SetFloat("Sound", 1f);
        var store = new RecordingStore(saved);
        var clock = new RecordingClock(new ManualClock());
        var game = HeadlessGame.Start(2, seed: 7, store: store, clock: clock);
        var recorder = ReplayRecorder.Attach(game.Run, store, clock, seed: 7, scene: 2, hashEvery: 20);

        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        foreach (var move in player.Solve(8))
        {
            player.Play(move);
        }

        Assert.True(player.StepUntil(() => game.Find<Game.Menu.UIManager>()!.WinScreen!.ActiveInHierarchy, 15.0));
        Assert.True(player.StepUntil(() => Game.Input.ClosablePanel.Topmost(game.Run)?.defaultButton is { IsActiveAndEnabled: true, IsInteractableNow: true }, 10.0));
        var open = Game.Input.ClosablePanel.Topmost(game.Run);
        game.PressKey(Key.Enter);
        game.Step(5);
        Assert.True(3 == game.ActiveScene.Index, $"{open?.SceneObject.Name} default {open?.defaultButton?.Name} {open?.defaultButton?.IsInteractableNow}");

        var next = new LevelPlayer(game);
        next.WaitForShuffle();
        game.PressKey(Key.Right);
        game.Advance(1.0);
        game.Run.Keyboard.ReportKey(Key.LeftShift, true);
        game.PressKey(Key.Up);
        game.Step(3);
        game.PressKey(Key.Up);
        game.Step(3);
        game.Run.Keyboard.ReportKey(Key.LeftShift, false);
        game.Advance(1.0);
        game.PressKey(Key.Escape);
        game.Step(3);
        game.Click(game.FindObject(Game.Scenes.PauseBuilder.MainMenuName)!);
        game.Step(10);
        Assert.Equal(0, game.ActiveScene.Index);
        return recorder.Finish();
    }

    private static ReplayFile RoundTrip(ReplayFile file)
    {
        var text = new StringWriter();
        file.Write(text);
        return ReplayFile.Read(new StringReader(text.ToString()));
    }

    [Fact]
    public void A_recorded_play_of_a_few_levels_replays_identically_from_its_file()
    {
        var file = RoundTrip(RecordScriptedPlay());
        Assert.True(file.Hashes.Count > 10);
        Assert.Contains(file.Events, e => e.Kind == ReplayEventKind.Key);
        Assert.Contains(file.Events, e => e.Kind == ReplayEventKind.Pointer);

        var result = ReplayPlayer.Play(file);
        Assert.True(result.Identical, result.Message);
        Assert.Equal(file.EndFrame, result.Frames);
    }

    [Fact]
    public void A_replay_that_parts_from_its_recording_says_at_which_frame()
    {
        var file = RecordScriptedPlay();
        // The first press on the cube lands somewhere else: nothing after it can match.
        var i = file.Events.FindIndex(e => e.Kind == ReplayEventKind.Pointer && e.Held);
        var e = file.Events[i];
        file.Events[i] = e with { X = 5f, Y = 5f };
        var changedFrom = file.Events.Where(x => x.Frame == e.Frame && x.Kind == ReplayEventKind.Pointer).Select(x => x.Frame).First();

        var result = ReplayPlayer.Play(RoundTrip(file));
        Assert.False(result.Identical);
        Assert.True(result.DivergedAt >= changedFrom, result.Message);
        Assert.Contains($"frame {result.DivergedAt}", result.Message);
    }

    [Theory]
    [InlineData("not a replay\n", "line 1")]
    [InlineData("switchback-replay 1\nseed 7\np 12 zz\nend 20\n", "line 3")]
    [InlineData("switchback-replay 1\nseed 7\nscene 2\n", "cut short")]
    public void A_damaged_replay_file_is_refused_with_the_line_that_is_wrong(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => ReplayFile.Read(new StringReader(text)));
        Assert.Contains(expected, e.Message);
    }
}
