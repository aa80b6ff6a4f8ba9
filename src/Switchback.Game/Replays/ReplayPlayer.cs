/*
 * Replays a ReplayFile by building a new run from its seed, answers and clock reads, then stepping
 * it frame by frame. Before each step Play hands over the events and the duration due by that
 * frame, and after it compares the run's state hash with the recorded one if there is any. It ends
 * at the first mismatch or after the end frame, and tells the outcome in a ReplayResult. The two
 * cursors into the lists only move forward, so the lists must be in frame order.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine.Audio;
using Switchback.Engine.Core;
using Switchback.Engine.Input;

namespace Switchback.Game.Replays;

/// <summary>
/// Plays a replay back on a fresh run of its own (its own save, its own clock, no sound) and checks
/// the state hash wherever the recording wrote one. The player's save is never touched.
/// </summary>
public static class ReplayPlayer
{
    /// <summary>Runs the whole replay; a window passes what it does around each frame and how it draws.</summary>
    public static ReplayResult Play(ReplayFile file, Action<EngineRun>? beforeFrame = null, Action<EngineRun>? draw = null, Action<EngineRun>? afterFrame = null)
    {
        // Scores the music once per process, as a headless game does.
        _ = Content.GameContent.Music;
        var store = new ReplayStore(file.Answers);
        var clock = new ReplayClock(file.ClockReads, file.StartTicks);
        var run = GameBoot.CreateRun(store, clock, file.Seed);
        run.Audio = new SilentAudioBackend(run.Time);
        // The clock needs the run to know its frame, so this can only be set once the run exists.
        // Reads made while CreateRun works count as frame 0. From here on the recorder's own rule
        // applies: a read between frames belongs to the next one.
        clock.FrameOf = () => ReplayRecorder.FrameOfRead(run);
        run.Pointer.ReportScreen(file.Width, file.Height);
        run.LoadScene(file.Scene);

        var events = 0;
        var durations = 0;
        // Holds only until the first recorded duration; each one after that stays in force until
        // the next, as only changes are recorded.
        var duration = 1f / 60f;
        var checks = 0;
        for (var frame = 1L; frame <= file.EndFrame; frame++)
        {
            // An event of frame 5 is reported after frame 4's step and before frame 5's, so frame
            // 5 is the first to see it.
            while (events < file.Events.Count && file.Events[events].Frame <= frame)
            {
                Apply(run, file.Events[events++]);
            }

            while (durations < file.Durations.Count && file.Durations[durations].Frame <= frame)
            {
                duration = file.Durations[durations++].Duration;
            }

            beforeFrame?.Invoke(run);
            run.Step(duration, draw == null ? null : () => draw(run));
            afterFrame?.Invoke(run);

            // The hash is taken after both callbacks, so one that changes hashed state makes the
            // replay diverge.
            if (file.Hashes.TryGetValue(frame, out var expected))
            {
                var actual = StateHash.Of(run, store.WriteHash);
                checks++;
                // The states parted somewhere after the last match: with checks at 30 and 60, a
                // mismatch at 60 points to frames 31 to 60.
                if (actual != expected)
                {
                    run.End();
                    return new ReplayResult(frame, frame,
                        $"The replay diverged at frame {frame} (the first checked frame whose state differs; the last that matched is {LastMatch(file, frame)}).");
                }
            }
        }

        run.End();
        return new ReplayResult(file.EndFrame, null, string.Create(CultureInfo.InvariantCulture,
            $"The replay matched the recording over all {file.EndFrame} frames ({checks} state check{(checks == 1 ? "" : "s")})."));
    }

    /// <summary>
    /// The nearest checked frame before this one, or 0 if there is none. It is known to have
    /// matched, since Play would otherwise have stopped there.
    /// </summary>
    private static long LastMatch(ReplayFile file, long frame)
    {
        var last = 0L;
        foreach (var f in file.Hashes.Keys)
        {
            if (f >= frame)
            {
                break;
            }

            last = f;
        }

        return last;
    }

    /// <summary>
    /// Passes an event to the same part of the run that a host would report it to. A kind without a
    /// case here would be dropped silently.
    /// </summary>
    private static void Apply(EngineRun run, ReplayEvent e)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.Pointer:
                run.Pointer.ReportPointer(new Vector2(e.X, e.Y), e.Held);
                break;
            case ReplayEventKind.Scroll:
                run.Pointer.ReportScroll(new Vector2(e.X, e.Y));
                break;
            case ReplayEventKind.Screen:
                // Code is the width and X the height, as the recorder and Read store them.
                run.Pointer.ReportScreen(e.Code, (int)e.X);
                break;
            case ReplayEventKind.Key:
                run.Keyboard.ReportKey((Key)e.Code, e.Held);
                break;
            case ReplayEventKind.Typed:
                run.Ui.Type((char)e.Code);
                break;
            case ReplayEventKind.Pad:
                e.Pad.Report(run.Pad);
                break;
        }
    }
}
