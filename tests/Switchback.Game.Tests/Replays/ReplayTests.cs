/*
 * Plays headless games from scripted mouse, key and pad input while a recorder listens, then
 * checks that the recording, written as text and read back, replays to the same states. The store
 * and the clock are wrapped before the game starts, because the game reads through them and the
 * recorder takes both; the recorder is attached before the first input, and Finish hands over the
 * file. Some tests alter one event of a good recording and expect the replay to part from it.
 * Others damage the text and expect the reader to refuse it with a FormatException, in most cases
 * naming the line at fault.
 */
using Switchback.Engine.Input;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Game.Input;
using Switchback.Game.Replays;
using Switchback.Game.Tests.Play;

namespace Switchback.Game.Tests.Replays;

public sealed class ReplayTests
{
    /// <summary>A few levels played the way a player would: mouse swipes, keys, a win, the next level, the menu.</summary>
    private static ReplayFile RecordScriptedPlay()
    {
        // The save is filled before the recording store wraps it, so these two writes come from
        // outside the recorded play, while the game's own reads pass through the wrapper.
        var saved = new InMemoryPreferenceStore();
        // A save with some history: the replay must answer from what this save said.
        saved.SetInt("level", 3);
        saved.SetFloat("Sound", 1f);
        var store = new RecordingStore(saved);
        var clock = new RecordingClock(new ManualClock());
        var game = HeadlessGame.Start(2, seed: 7, store: store, clock: clock);
        // Seed and scene repeat what Start was given, 7 and 2. The replay builds its game from the
        // recording, so a different value here would describe another game than the one played.
        var recorder = ReplayRecorder.Attach(game.Run, store, clock, seed: 7, scene: 2, hashEvery: 20);

        // The shuffle runs after the recorder is attached, so its frames belong to the recording.
        // Solving waits for it, as the moves must undo the shuffled cube.
        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        foreach (var move in player.Solve(8))
        {
            player.Play(move);
        }

        Assert.True(player.StepUntil(() => game.Find<Game.Menu.UIManager>()!.WinScreen!.ActiveInHierarchy, 15.0));
        // Enter is meant for the topmost panel's default button, so the press waits until that
        // button is active, enabled and interactable. A panel that is open but not ready yet gives
        // false here and the stepping goes on.
        Assert.True(player.StepUntil(() => Game.Input.ClosablePanel.Topmost(game.Run)?.defaultButton is { IsActiveAndEnabled: true, IsInteractableNow: true }, 10.0));
        // Taken before the key press, because the panel goes with its scene; it only feeds the
        // failure message below.
        var open = Game.Input.ClosablePanel.Topmost(game.Run);
        game.PressKey(Key.Enter);
        game.Step(5);
        // Enter on the win screen must lead from scene 2 to scene 3, or the rest of the script
        // would play on the wrong scene.
        Assert.True(3 == game.ActiveScene.Index, $"{open?.SceneObject.Name} default {open?.defaultButton?.Name} {open?.defaultButton?.IsInteractableNow}");

        // The scene has changed, so a new LevelPlayer is made for the new level and waits for that
        // level's own shuffle.
        var next = new LevelPlayer(game);
        next.WaitForShuffle();
        game.PressKey(Key.Right);
        game.Advance(1.0);
        // Shift goes down here and comes up only after both Up presses, so the recording has to
        // keep a key held across other keys and several frames.
        game.Run.Keyboard.ReportKey(Key.LeftShift, true);
        game.PressKey(Key.Up);
        game.Step(3);
        game.PressKey(Key.Up);
        game.Step(3);
        game.Run.Keyboard.ReportKey(Key.LeftShift, false);
        game.Advance(1.0);
        game.PressKey(Key.Escape);
        game.Step(3);
        // The button is looked up after Escape and three frames, once the pause screen can be
        // there. The click must end in scene 0, so one recording spans two levels and the menu.
        game.Click(game.FindObject(Game.Scenes.PauseBuilder.MainMenuName)!);
        game.Step(10);
        Assert.Equal(0, game.ActiveScene.Index);
        return recorder.Finish();
    }

    /// <summary>
    /// Passes the recording through its text form, so the replay has only what the format keeps. A
    /// value lost or rounded in writing would show up as a replay that differs.
    /// </summary>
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
        // Guards against an empty success: a recording with few state checks, or without key and
        // pointer events, could replay identically and prove little. With a check every 20 frames,
        // more than 10 checks means over 200 frames of play.
        Assert.True(file.Hashes.Count > 10);
        Assert.Contains(file.Events, e => e.Kind == ReplayEventKind.Key);
        Assert.Contains(file.Events, e => e.Kind == ReplayEventKind.Pointer);

        var result = ReplayPlayer.Play(file);
        Assert.True(result.Identical, result.Message);
        // Identical alone could hold for a replay that stopped early, so the number of frames
        // played must reach the recorded end as well.
        Assert.Equal(file.EndFrame, result.Frames);
    }

    [Fact]
    public void A_replay_that_parts_from_its_recording_says_at_which_frame()
    {
        var file = RecordScriptedPlay();
        // The first press on the cube lands somewhere else: nothing after it can match.
        var i = file.Events.FindIndex(e => e.Kind == ReplayEventKind.Pointer && e.Held);
        // The event is swapped for a copy with a new position and the same frame. The entries stay
        // in order, so the file still reads and only the play differs.
        var e = file.Events[i];
        file.Events[i] = e with { X = 5f, Y = 5f };
        var changedFrom = file.Events.Where(x => x.Frame == e.Frame && x.Kind == ReplayEventKind.Pointer).Select(x => x.Frame).First();

        var result = ReplayPlayer.Play(RoundTrip(file));
        Assert.False(result.Identical);
        // Only a lower bound: state checks lie up to 20 frames apart, so the difference may be
        // noticed some frames after the changed press, but not before it.
        Assert.True(result.DivergedAt >= changedFrom, result.Message);
        Assert.Contains($"frame {result.DivergedAt}", result.Message);
    }

    /// <summary>
    /// Starts a level on an empty save with recorder and shuffle behind it, so callers begin at a
    /// playable cube. The recorder is still running when it is returned; the caller ends it with
    /// Finish. State is checked every 10 frames, twice as often as in the mouse play.
    /// </summary>
    private static (HeadlessGame Game, LevelPlayer Player, ReplayRecorder Recorder) StartRecording(int level, int seed)
    {
        var store = new RecordingStore(new InMemoryPreferenceStore());
        var clock = new RecordingClock(new ManualClock());
        var game = HeadlessGame.Start(level, seed: seed, store: store, clock: clock);
        var recorder = ReplayRecorder.Attach(game.Run, store, clock, seed: seed, scene: level, hashEvery: 10);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        return (game, player, recorder);
    }

    /// <summary>
    /// Reports one pad state and then steps the frames, so a script reads as a list of states and
    /// how long each lasts.
    /// </summary>
    private static void Feed(HeadlessGame game, PadState state, int frames)
    {
        game.FeedPad(state);
        game.Step(frames);
    }

    /// <summary>
    /// Puts the right stick at rest, so a turn made with this state can only come from the left
    /// stick and the held buttons.
    /// </summary>
    private static PadState LeftStick(float x, float y, params PadButton[] held) => new(held, new System.Numerics.Vector2(x, y), System.Numerics.Vector2.Zero);

    /// <summary>A level begun on the pad (cursor, slice turns by d-pad and by a wobbling stick, a shoulder, the right stick) and won with the mouse.</summary>
    private static ReplayFile RecordPadPlay()
    {
        var (game, player, recorder) = StartRecording(45, seed: 11);
        // Read before the first pad turn. The count goes down as moves are used, and the check
        // further on compares against this value.
        var left = player.Moves.currentMoveCount;
        game.PlugPad();
        // The pad rests for two frames after it is plugged in, because input already held at that
        // moment turns nothing, as the plug test below shows.
        Feed(game, PadState.Resting, 2);
        game.PressPad(PadButton.DPadRight);
        game.Step(2);
        // South goes down a frame before the d-pad joins it, so the d-pad press is new while South
        // is already held. That pair turns a slice; the d-pad alone, just above, only brings the
        // cursor.
        Feed(game, PadState.Holding(PadButton.South), 1);
        Feed(game, PadState.Holding(PadButton.South, PadButton.DPadUp), 4);
        Feed(game, PadState.Resting, 1);
        Assert.True(player.StepUntil(() => player.Playable, 3.0));

        // The stick eases past the push line, sags inside the dead band, drifts, then lets go: one turn.
        Feed(game, PadState.Holding(PadButton.South), 1);
        // Six positions of two frames each, with South held throughout. Only the second and third
        // lie far to the right; the later ones fall back without a fresh push, so twelve frames of
        // stick make a single turn.
        foreach (var (x, y) in new[] { (0.3f, 0.1f), (0.7f, 0.2f), (0.9f, -0.1f), (0.5f, 0.3f), (0.4f, -0.2f), (0.1f, 0f) })
        {
            Feed(game, LeftStick(x, y, PadButton.South), 2);
        }

        Feed(game, PadState.Resting, 1);
        Assert.True(player.StepUntil(() => player.Playable, 3.0));
        game.PressPad(PadButton.LeftShoulder);
        game.Step(2);
        Assert.True(player.StepUntil(() => player.Playable, 3.0));
        Feed(game, new PadState([], System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0f, -0.95f)), 3);
        Feed(game, PadState.Resting, 1);
        Assert.True(player.StepUntil(() => player.Playable, 3.0));
        // Two moves are used: one by the d-pad and one by the stick. The shoulder and the right
        // stick came before this check too and cost nothing.
        Assert.Equal(left - 2, player.Moves.currentMoveCount);

        // Solve is called only now, after the pad turns, so its moves start from the cube as the
        // pad left it.
        foreach (var move in player.Solve(8))
        {
            player.Play(move);
        }

        Assert.True(player.StepUntil(() => player.Hint.levelCompleted, 5.0));
        game.Advance(1.0);
        return recorder.Finish();
    }

    [Fact]
    public void A_level_played_partly_on_a_pad_replays_identically_and_needs_its_pad_lines()
    {
        var recorded = RecordPadPlay();
        var text = new StringWriter();
        recorded.Write(text);
        // Pad entries start with "g " followed by six values: frame, connected, came or went,
        // buttons in hex, left stick and right stick.
        var padLines = text.ToString().Split('\n').Where(l => l.StartsWith("g ", StringComparison.Ordinal)).ToList();
        // What the game used, not what the stick reported: its wobbles inside the dead band write nothing.
        Assert.InRange(padLines.Count, 6, 20);
        // The line of the wobbling stick: one button held, which is South in that part of the
        // script, the left stick to the right and the right stick at rest.
        Assert.Contains(padLines, l => l.EndsWith(" 2 r -", StringComparison.Ordinal));

        var file = ReplayFile.Read(new StringReader(text.ToString()));
        var result = ReplayPlayer.Play(file);
        Assert.True(result.Identical, result.Message);

        // The same file, now without its pad events, must fail. Otherwise the success above could
        // come from the mouse moves alone, with the pad lines ignored.
        file.Events.RemoveAll(e => e.Kind == ReplayEventKind.Pad);
        Assert.False(ReplayPlayer.Play(file).Identical);
    }

    [Fact]
    public void A_pad_plugged_in_pulled_out_and_back_mid_level_replays_its_settling_too()
    {
        var (game, player, recorder) = StartRecording(12, seed: 3);
        // Plugged in already holding South and pushing the stick: nothing turns.
        game.PlugPad();
        Feed(game, LeftStick(0f, 0.9f, PadButton.South), 3);
        game.PlugPad(false);
        game.Step(3);
        game.PlugPad();
        Feed(game, PadState.Resting, 2);
        game.PressPad(PadButton.DPadRight);
        game.Step(2);
        // The cursor has to be showing before the count is read. Without it, a d-pad press that
        // turns nothing would say little about the pad settling.
        Assert.True(game.Find<KeyboardPlay>()!.cursor!.Shown);
        var left = player.Moves.currentMoveCount;

        // Out and straight back in between two frames, the d-pad newly held with South: still nothing.
        Feed(game, PadState.Holding(PadButton.South), 2);
        game.PlugPad(false);
        game.PlugPad();
        Feed(game, PadState.Holding(PadButton.South, PadButton.DPadUp), 3);
        Assert.Equal(left, player.Moves.currentMoveCount);
        // Let go of the d-pad and press it again: now it turns.
        Feed(game, PadState.Holding(PadButton.South), 2);
        Feed(game, PadState.Holding(PadButton.South, PadButton.DPadUp), 3);
        Feed(game, PadState.Resting, 1);
        Assert.True(player.StepUntil(() => player.Playable, 3.0));
        Assert.Equal(left - 1, player.Moves.currentMoveCount);
        var file = RoundTrip(recorder.Finish());

        var result = ReplayPlayer.Play(file);
        Assert.True(result.Identical, result.Message);

        // The out-and-back-in is one line that changes nothing but the settling: without it the d-pad turns a slice.
        var pads = file.Events.Select((e, at) => (e, at)).Where(x => x.e.Kind == ReplayEventKind.Pad).ToList();
        // Skip(1) shifts the numbering, so x is pads[n + 1] and pads[n] is the state just before
        // it. A normal plug-in follows a disconnected state; only the out-and-back within one
        // frame says it came or went while the state before was connected too. Single fails the
        // test unless exactly one such event exists.
        var replug = pads.Skip(1).Where((x, n) => x.e.Pad is { Connected: true, CameOrWent: true } && pads[n].e.Pad.Connected).Select(x => x.at).Single();
        file.Events[replug] = file.Events[replug] with { Pad = file.Events[replug].Pad with { CameOrWent = false } };
        Assert.False(ReplayPlayer.Play(file).Identical);
    }

    /// <summary>A short recording with a bit of everything: the shuffle, a swipe, a key, clock reads and a state check every 30 frames.</summary>
    private static List<string> ShortRecordingLines()
    {
        var store = new RecordingStore(new InMemoryPreferenceStore());
        var clock = new RecordingClock(new ManualClock());
        var game = HeadlessGame.Start(2, seed: 5, store: store, clock: clock);
        // No hashEvery is passed, so the recorder's default sets the spacing of the checks. The
        // damaged cases depend on it, for instance the one that leaves a check out.
        var recorder = ReplayRecorder.Attach(game.Run, store, clock, seed: 5, scene: 2);
        game.Advance(3.0);
        game.Swipe(new System.Numerics.Vector2(540, 1500), new System.Numerics.Vector2(900, 1500));
        game.PressKey(Key.Left);
        game.Step(20);
        var text = new StringWriter();
        recorder.Finish().Write(text);
        // The text ends with a line break, so Split yields one empty entry at the end, which is
        // dropped. Whoever joins the lines again must put the final break back.
        return text.ToString().Split('\n').SkipLast(1).ToList();
    }

    /// <summary>
    /// Gives -1 when no line matches. The space at the end of a prefix matters: "h " finds a state
    /// check, while "h" alone would stop at the "hash-every" header.
    /// </summary>
    private static int IndexOf(List<string> lines, string prefix) => lines.FindIndex(l => l.StartsWith(prefix, StringComparison.Ordinal));

    private static int LastIndexOf(List<string> lines, string prefix) => lines.FindLastIndex(l => l.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Sets the line that starts with <paramref name="prefix"/>; gives its line number.</summary>
    private static int Set(List<string> lines, string prefix, string text)
    {
        var i = IndexOf(lines, prefix);
        lines[i] = text;
        return i + 1;
    }

    /// <summary>Puts <paramref name="text"/> just before the first line starting with <paramref name="before"/>; gives its line number.</summary>
    private static int Insert(List<string> lines, string before, string text)
    {
        // The new line takes index i and pushes the old one down. Line numbers count from 1, so it
        // is line i + 1.
        var i = IndexOf(lines, before);
        lines.Insert(i, text);
        return i + 1;
    }

    /// <summary>Puts <paramref name="text"/> among the entries of the first checked frame, its "{F}" standing for that frame; gives its line number.</summary>
    private static int AtFirstCheck(List<string> lines, string text)
    {
        // The text goes right before the check and borrows its frame, so the order of frames stays
        // valid and only the intended damage is left to blame. With a check "h 30 ...", "k {F}
        // 9999 1" becomes "k 30 9999 1". A second call lands after the first one's line, since the
        // check has moved down by one.
        var i = IndexOf(lines, "h ");
        lines.Insert(i, text.Replace("{F}", lines[i].Split(' ')[1], StringComparison.Ordinal));
        return i + 1;
    }

    /// <summary>
    /// Each case damages a good recording one way and names the line that must be blamed; the
    /// mutation gives that line's number. None of them may reach the player.
    /// </summary>
    public static TheoryData<string, Func<List<string>, int>, string> DamagedFiles() => new()
    {
        { "end a trillion frames away", l => Set(l, "end ", "end 1000000000000"), "last state check" },
        { "end at the largest long", l => Set(l, "end ", "end 9223372036854775807"), "last state check" },
        { "end past the largest long", l => Set(l, "end ", "end 99999999999999999999"), "too large" },
        { "a negative end", l => Set(l, "end ", "end -5"), "at the earliest" },
        { "end 0", l => Set(l, "end ", "end 0"), "at the earliest" },
        { "an end before the last entries", l => Set(l, "end ", "end 31"), "before its entries" },
        { "scene 999", l => Set(l, "scene ", "scene 999"), "scene 999 is not in the game" },
        { "scene 201", l => Set(l, "scene ", "scene 201"), "scene 201 is not in the game" },
        { "scene -1", l => Set(l, "scene ", "scene -1"), "scene -1 is not in the game" },
        { "a screen of 0 0", l => Set(l, "screen ", "screen 0 0"), "1 to 16384 pixels" },
        { "a screen of negative size", l => Set(l, "screen ", "screen -540 1170"), "1 to 16384 pixels" },
        { "a screen event of 0 0", l => AtFirstCheck(l, "s {F} 0 0"), "1 to 16384 pixels" },
        { "a screen event far too wide", l => AtFirstCheck(l, "s {F} 100000 1170"), "1 to 16384 pixels" },
        { "a pointer at NaN", l => AtFirstCheck(l, "p {F} 7fc00000 00000000 1"), "off any screen" },
        { "a pointer a galaxy away", l => AtFirstCheck(l, "p {F} 7149f2ca 00000000 1"), "off any screen" },
        { "a frame that goes back", l => Insert(l, "end ", "p 3 00000000 00000000 0"), "never go back" },
        { "an event at frame -100", l => Insert(l, "dt ", "p -100 00000000 00000000 1"), "frames count from 1" },
        { "an event at frame 0", l => Insert(l, "dt ", "k 0 5 1"), "frames count from 1" },
        { "a state check left out", l => { var i = IndexOf(l, "h "); l.RemoveAt(i); return IndexOf(l, "h ") + 1; }, "more than hash-every" },
        { "two checks of one frame", l => { var i = IndexOf(l, "h "); l.Insert(i, l[i]); return i + 2; }, "a second state check" },
        { "a check that is not 16 digits", l => { var i = IndexOf(l, "h "); l[i] = l[i][..^3]; return i + 1; }, "16 hex digits" },
        { "a float that is not 8 digits", l => { var i = IndexOf(l, "dt "); l[i] += "0"; return i + 1; }, "8 hex digits" },
        { "a key no keyboard has", l => AtFirstCheck(l, "k {F} 9999 1"), "no key has the code 9999" },
        { "a held flag of 2", l => AtFirstCheck(l, "k {F} 5 2"), "not 0 or 1" },
        { "a character past 16 bits", l => AtFirstCheck(l, "c {F} 70000"), "no character" },
        { "a pad button no pad has", l => AtFirstCheck(l, "g {F} 1 1 40000 - -"), "names a button no pad has" },
        { "a pad holding the button that is none", l => AtFirstCheck(l, "g {F} 1 1 1 - -"), "names a button no pad has" },
        { "a button mask of 9 digits", l => AtFirstCheck(l, "g {F} 1 1 000000002 - -"), "up to 8 hex digits" },
        { "a button mask that is not hex", l => AtFirstCheck(l, "g {F} 1 1 zz - -"), "zz" },
        { "a stick pushed sideways and up", l => AtFirstCheck(l, "g {F} 1 1 0 ur -"), "not a stick direction" },
        { "a pad pulled out that still holds a button", l => AtFirstCheck(l, "g {F} 0 1 2 - -"), "holds nothing" },
        { "a pad pulled out with its stick pushed", l => AtFirstCheck(l, "g {F} 0 0 0 - l"), "holds nothing" },
        { "a pad plugged in without coming", l => AtFirstCheck(l, "g {F} 1 0 0 - -"), "without saying it came or went" },
        { "a came-or-went flag of 2", l => AtFirstCheck(l, "g {F} 1 2 0 - -"), "not 0 or 1" },
        { "two pad states in one frame", l => { AtFirstCheck(l, "g {F} 1 1 0 - -"); return AtFirstCheck(l, "g {F} 1 0 2 - -"); }, "a second pad state" },
        { "a pad line a value short", l => AtFirstCheck(l, "g {F} 1 1 0 -"), "takes 6 values, not 5" },
        { "hash-every 0", l => Set(l, "hash-every ", "hash-every 0"), "hash-every must be" },
        { "a clock before year 1", l => Set(l, "clock ", "clock -1"), "cannot read" },
        { "a second seed", l => Insert(l, "screen ", "seed 9"), "a second 'seed'" },
        { "a header among the frames", l => Insert(l, "h ", "seed 9"), "belongs before" },
        { "a line after the end", l => { l.Add("p 200 00000000 00000000 0"); return l.Count; }, "after the 'end' line" },
        { "a value too many", l => { var i = IndexOf(l, "p "); l[i] += " 1"; return i + 1; }, "takes 4 values, not 5" },
        { "an unknown entry", l => AtFirstCheck(l, "x {F} 1"), "unknown entry 'x'" },
        { "the end line cut off", l => { l.RemoveAt(l.Count - 1); return l.Count; }, "without its 'end' line" },
        { "the end line cut in the middle", l => { l[^1] = l[^1][..^1]; return l.Count; }, "before its entries" },
        { "cut inside a check", l => { var i = LastIndexOf(l, "h "); l.RemoveRange(i + 1, l.Count - i - 1); l[i] = l[i][..^4]; return i + 1; }, "16 hex digits" },
        { "just the first line and end 100", l => { l.RemoveRange(1, l.Count - 1); l.Add("end 100"); return 2; }, "last state check is at frame 0" },
    };

    /// <summary>
    /// Here damage is only a label for the failure message. The mutation edits the list and returns
    /// the line number that the reader must name.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_replay_is_refused_naming_its_line(string damage, Func<List<string>, int> mutate, string reason)
    {
        // Recorded anew for each case, as the mutation changes the list in place.
        var lines = ShortRecordingLines();
        var line = mutate(lines);

        // The final line break is put back, otherwise the reader could complain of a file cut
        // short instead of the planted damage.
        var e = Assert.Throws<FormatException>(() => ReplayFile.Read(new StringReader(string.Join('\n', lines) + "\n")));
        Assert.True(e.Message.StartsWith($"line {line}: ", StringComparison.Ordinal) && e.Message.Contains(reason, StringComparison.Ordinal), $"{damage}: {e.Message}");
    }

    [Fact]
    public void The_short_recording_itself_reads_and_replays_with_every_check_counted()
    {
        var lines = ShortRecordingLines();
        // A run without a pad writes no pad lines: it is a replay as older versions of the game wrote them.
        Assert.DoesNotContain(lines, l => l.StartsWith("g ", StringComparison.Ordinal));
        var file = ReplayFile.Read(new StringReader(string.Join('\n', lines) + "\n"));

        var result = ReplayPlayer.Play(file);
        Assert.True(result.Identical, result.Message);
        // The message must count as many state checks as the text has "h " lines, which shows that
        // the replay skipped none of them.
        Assert.Contains($"over all {file.EndFrame} frames ({lines.Count(l => l.StartsWith("h ", StringComparison.Ordinal))} state checks)", result.Message);
    }

    [Theory]
    [InlineData("not a replay\n", "line 1")]
    [InlineData("switchback-replay 1\nseed 7\np 12 zz\nend 20\n", "line 3")]
    public void A_file_that_is_no_replay_is_refused_at_its_first_wrong_line(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => ReplayFile.Read(new StringReader(text)));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void The_last_byte_missing_is_a_file_cut_short()
    {
        // Joined without the final line break. The last line is complete here, but a reader cannot
        // tell: "end 12" might be what is left of "end 123", so a missing break has to count as a
        // cut.
        var text = string.Join('\n', ShortRecordingLines());

        var e = Assert.Throws<FormatException>(() => ReplayFile.Read(new StringReader(text)));
        Assert.Contains("no line end (cut short?)", e.Message);
    }

    /// <summary>
    /// Each case meets one cap. A single line of 70,000 characters passes the 65,536 allowed per
    /// line, and comes second after the magic line. A thousand short lines of 12 characters, break
    /// included, make 12,000 and pass the lowered cap of 4,096 for the whole file.
    /// </summary>
    [Theory]
    [InlineData(1, ReplayFile.MaxLength, "line 2 is longer than 65,536 characters")]
    [InlineData(1000, 4096, ": the replay goes on past 4,096 characters, the most a replay may hold")]
    public void A_line_or_a_file_past_its_cap_stops_the_read_without_holding_it(int lines, long maxLength, string expected)
    {
        var text = new System.Text.StringBuilder(ReplayFile.Magic + "\n");
        for (var i = 0; i < lines; i++)
        {
            text.Append(lines == 1 ? new string('p', 70_000) : "present k 1").Append('\n');
        }

        var e = Assert.Throws<FormatException>(() => ReplayFile.Read(new StringReader(text.ToString()), maxLength));
        Assert.Contains(expected, e.Message);
    }
}
