/*
 * Plays replay files in a child process with --replay and --headless, and checks the exit code,
 * the error lines and the output. One recording of level 2 is made in the test process on first
 * use and kept as lines; WriteReplay copies them, lets a test damage the copy and writes it to
 * that test's own folder. A sound file must match with exit 0, a changed state hash must end in
 * the divergence code, and a damaged file or unfit path must give one error line and exit 2. The
 * pad test records a run of its own through ReplayRecording instead.
 */
using System.Diagnostics;
using System.Numerics;
using Switchback.Engine.Input;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Game;
using Switchback.Game.Replays;

namespace Switchback.Desktop.Tests;

/// <summary>--replay run as a player runs it: a process of its own, on real files, pipes and devices.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// Empty, so a run asks for no environment variable to be set or removed.
    /// </summary>
    private static readonly Dictionary<string, string?> SameEnvironment = new();
    /// <summary>
    /// Static and lazy: Record runs once, when a test first reads the value, and its lines are then
    /// shared, so a test must work on a copy.
    /// </summary>
    private static readonly Lazy<string[]> Recorded = new(Record);
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and the
    /// fixed file names below cannot collide.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A short real recording: the shuffle of level 2, a swipe and a key.</summary>
    private static string[] Record()
    {
        // The wrappers have to be in place when the game starts, and the same two go to Attach, so
        // that what the game reads from store and clock reaches the recorder.
        var store = new RecordingStore(new InMemoryPreferenceStore());
        var clock = new RecordingClock(new ManualClock());
        var game = HeadlessGame.Start(2, seed: 5, store: store, clock: clock);
        var recorder = ReplayRecorder.Attach(game.Run, store, clock, seed: 5, scene: 2);
        game.Advance(3.0);
        game.Swipe(new Vector2(540, 1500), new Vector2(900, 1500));
        game.PressKey(Key.Left);
        game.Step(20);
        var text = new StringWriter();
        recorder.Finish().Write(text);
        // The text ends in a line end, so Split leaves an empty last entry; dropping it makes the
        // "end" line the last element, which the tests read with [^1].
        return text.ToString().Split('\n')[..^1];
    }

    private string WriteReplay(Func<string[], string[]>? damage = null, bool lastLineEnd = true)
    {
        // ToArray copies the shared lines because a mutation may write into its array, as the
        // divergence test does; without the copy that change would leak into the other tests.
        var lines = (damage ?? (l => l))(Recorded.Value.ToArray());
        var path = Path.Combine(_folder, "run.replay");
        // Join puts line ends only between lines, so the last one is added here; lastLineEnd false
        // gives a file that lacks just its final byte.
        File.WriteAllText(path, string.Join('\n', lines) + (lastLineEnd ? "\n" : ""));
        return path;
    }

    /// <summary>
    /// Swaps the whole line, not just the prefix: with "scene " and "scene 999", the line "scene 2"
    /// becomes "scene 999". Lines that do not match pass unchanged.
    /// </summary>
    private static string[] Replace(string[] lines, string prefix, string text) =>
        lines.Select(l => l.StartsWith(prefix, StringComparison.Ordinal) ? text : l).ToArray();

    [Fact]
    public void A_recording_replays_in_a_process_of_its_own_and_counts_the_checks_it_made()
    {
        // Each "h " line is one state check, so their count is the number the child process must
        // report.
        var checks = Recorded.Value.Count(l => l.StartsWith("h ", StringComparison.Ordinal));
        var end = Recorded.Value[^1]["end ".Length..];

        var (code, errors, output) = GameProcess.Run(SameEnvironment, "--replay", WriteReplay(), "--headless");

        Assert.True(code == 0, string.Join('\n', errors));
        Assert.Contains($"matched the recording over all {end} frames ({checks} state checks)", output);
    }

    [Fact]
    public void A_run_recorded_by_the_window_s_recorder_and_played_on_a_pad_replays_in_a_process_of_its_own()
    {
        var path = Path.Combine(_folder, "pad.replay");
        // The order matters: the store and clock are wrapped before the game starts, Attach needs
        // the running game, and the file is read only after Save.
        var recording = new ReplayRecording(path);
        var game = HeadlessGame.Start(2, seed: 9, store: recording.WrapStore(new InMemoryPreferenceStore()), clock: recording.WrapClock(new ManualClock()));
        recording.Attach(game.Run, seed: 9, scene: 2);
        game.Advance(3.0);
        // Plugged in mid-level with South held, then the cursor and a slice turn on the pad.
        game.PlugPad();
        game.FeedPad(PadState.Holding(PadButton.South));
        game.Step(3);
        game.FeedPad(PadState.Resting);
        game.Step(2);
        game.PressPad(PadButton.DPadLeft);
        game.Step(2);
        game.FeedPad(PadState.Holding(PadButton.South));
        game.Step();
        // South stays held while the stick is pushed, and the Resting state that follows lets go
        // of both at once.
        game.FeedPad(new PadState([PadButton.South], new Vector2(0f, -0.8f), Vector2.Zero));
        game.Step(4);
        game.FeedPad(PadState.Resting);
        game.Step(60);
        recording.Save(game.Run);
        // Shows that pad input reached the file; a recording without any could still match when
        // replayed and prove nothing about the pad.
        Assert.Contains(File.ReadLines(path), l => l.StartsWith("g ", StringComparison.Ordinal) && l.EndsWith(" 1 0 2 d -", StringComparison.Ordinal));

        var (code, errors, output) = GameProcess.Run(SameEnvironment, "--replay", path, "--headless");

        Assert.True(code == 0, string.Join('\n', errors) + output);
        Assert.Contains("matched the recording", output);
    }

    [Fact]
    public void A_state_that_differs_from_the_recording_is_a_divergence_with_exit_5()
    {
        // The last check's hash changed: every line is sound, the run itself parts at the end.
        var path = WriteReplay(l =>
        {
            var i = Array.FindLastIndex(l, x => x.StartsWith("h ", StringComparison.Ordinal));
            // The last character always changes and the length stays the same: a final 7 becomes
            // 0, a final 0 becomes 1.
            l[i] = l[i][..^1] + (l[i][^1] == '0' ? '1' : '0');
            return l;
        });

        var (code, _, output) = GameProcess.Run(SameEnvironment, "--replay", path, "--headless");

        Assert.Equal(ReplayCommand.DivergedExitCode, code);
        // The changed check is expected on the final frame, so the number on the "end" line is
        // also the frame of the divergence.
        Assert.Contains("diverged at frame " + Recorded.Value[^1]["end ".Length..], output);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the damage done to the lines, whether the
    /// final line end is written, and words the error must contain.
    /// </summary>
    public static TheoryData<string, Func<string[], string[]>, bool, string> DamagedFiles() => new()
    {
        { "end a trillion frames away", l => Replace(l, "end ", "end 1000000000000"), true, "last state check" },
        { "a negative end", l => Replace(l, "end ", "end -5"), true, "at the earliest" },
        { "end 0", l => Replace(l, "end ", "end 0"), true, "at the earliest" },
        { "scene 999", l => Replace(l, "scene ", "scene 999"), true, "scene 999 is not in the game" },
        { "a screen of 0 0", l => Replace(l, "screen ", "screen 0 0"), true, "1 to 16384 pixels" },
        { "an event at frame -100", l => [.. l[..7], "p -100 00000000 00000000 1", .. l[7..]], true, "frames count from 1" },
        { "just the first line and end 100", l => [l[0], "end 100"], true, "line 2: " },
        { "the last byte missing", l => l, false, "cut short" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_replay_exits_with_2_in_one_line_naming_the_file_and_never_plays(string damage, Func<string[], string[]> mutate, bool lastLineEnd, string reason)
    {
        var path = WriteReplay(mutate, lastLineEnd);

        var (code, errors, output) = GameProcess.Run(SameEnvironment, "--replay", path, "--headless");

        Assert.True(code == ReplayCommand.DamagedExitCode, $"{damage}: exit {code}, {output}");
        // Single fails on no line as well as on several, so it checks the one-line rule and
        // fetches the line in one step.
        var line = Assert.Single(errors);
        Assert.Contains($"{path} is not a usable replay: line ", line);
        Assert.Contains(reason, line);
        // Neither verdict may appear, since either would mean that the damaged file had been
        // played.
        Assert.DoesNotContain("matched", output + line);
        Assert.DoesNotContain("diverged", output + line);
    }

    [Fact]
    public void A_damaged_replay_names_the_line_that_is_wrong()
    {
        var path = Path.Combine(_folder, "cut.replay");
        File.WriteAllText(path, "switchback-replay 1\nseed 3\nscene 2\np 4 zz 0 1\n");

        var (code, errors, _) = GameProcess.Run(SameEnvironment, "--replay", path, "--headless");

        Assert.Equal(2, code);
        Assert.Contains("line 4: ", Assert.Single(errors));
    }

    /// <summary>
    /// The first value picks the case in the test's switch, so the two must be spelled alike. The
    /// size limit is 128 × 1024 × 1024 = 134,217,728 bytes, which 1.2 GB exceeds.
    /// </summary>
    public static TheoryData<string, string> UnfitFiles() => new()
    {
        { "a pipe", "is not a regular file" },
        { "/dev/zero", "is not a regular file" },
        { "a folder", "is a folder" },
        { "1.2 GB", "holds 1,200,000,000 bytes; a replay may hold at most 134,217,728 (128 MiB)" },
        { "one line of a megabyte", "is longer than 65,536 characters" },
        { "missing", "cannot be read" },
    };

    /// <summary>None of these may block, fill the memory or show a trace: one line, exit 2, at once.</summary>
    [Theory]
    [MemberData(nameof(UnfitFiles))]
    public void A_path_that_cannot_be_a_replay_is_refused_in_one_line_without_reading_it(string kind, string reason)
    {
        // "missing" has no case in the switch, so nothing is created here and the path stays
        // absent.
        var path = Path.Combine(_folder, "x.replay");
        switch (kind)
        {
            case "a pipe":
                // Nothing ever opens the pipe for writing, so a plain open for reading would wait
                // for ever.
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "/dev/zero":
                path = "/dev/zero";
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "1.2 GB":
                // A sparse file: its size is real, its bytes take no room.
                using (var big = File.Create(path))
                {
                    big.SetLength(1_200_000_000);
                }

                break;
            case "one line of a megabyte":
                // The first line is the format's own, so the refusal has to come from the second:
                // 1,000,000 characters with no line end, against a limit of 65,536.
                File.WriteAllText(path, ReplayFile.Magic + "\n" + new string('7', 1_000_000));
                break;
        }

        var (code, errors, output) = GameProcess.Run(SameEnvironment, "--replay", path, "--headless");

        Assert.True(code == ReplayCommand.DamagedExitCode, $"{kind}: exit {code}, {output} {string.Join('\n', errors)}");
        var line = Assert.Single(errors);
        Assert.Contains(path, line);
        Assert.Contains(reason, line);
    }
}
