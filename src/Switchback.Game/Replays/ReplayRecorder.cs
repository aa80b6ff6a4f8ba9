using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Input;

namespace Switchback.Game.Replays;

/// <summary>
/// Writes a run down as it is played: attach it to a run whose save and clock are the recording
/// kinds, play, then <see cref="Finish"/> gives the replay.
/// </summary>
public sealed class ReplayRecorder : IInputRecorder
{
    private readonly EngineRun _run;
    private readonly RecordingStore _store;
    private readonly RecordingClock _clock;
    private readonly ReplayFile _file = new();
    private float _lastDuration = float.NaN;
    private (Vector2, bool)? _lastPointer;

    // A fresh run's pad: none plugged in. A replay starts from it too.
    private PadEntry _lastPad;

    private ReplayRecorder(EngineRun run, RecordingStore store, RecordingClock clock, int seed, int scene, int hashEvery)
    {
        _run = run;
        _store = store;
        _clock = clock;
        _file.Seed = seed;
        _file.Scene = scene;
        _file.Width = run.Pointer.ScreenWidth;
        _file.Height = run.Pointer.ScreenHeight;
        _file.HashEvery = Math.Max(1, hashEvery);
    }

    /// <summary>Starts recording <paramref name="run"/>, before its first frame. Its clock and save must be the given recording ones.</summary>
    public static ReplayRecorder Attach(EngineRun run, RecordingStore store, RecordingClock clock, int seed, int scene, int hashEvery = ReplayFile.DefaultHashEvery)
    {
        var recorder = new ReplayRecorder(run, store, clock, seed, scene, hashEvery);
        clock.FrameOf = () => FrameOfRead(run);
        run.InputRecorder = recorder;
        return recorder;
    }

    /// <summary>Reads between frames belong to the frame that comes next, as do the host's reports.</summary>
    internal static long FrameOfRead(EngineRun run) => run.InFrame ? run.Time.FrameCount : run.Time.FrameCount + 1;

    private long NextFrame => _run.Time.FrameCount + 1;

    /// <summary>Stops listening and gives the whole replay.</summary>
    public ReplayFile Finish()
    {
        _run.InputRecorder = null;
        _file.EndFrame = _run.Time.FrameCount;
        // What the host reported after the last frame never reached a frame: a replay stops where the run stopped.
        _file.Events.RemoveAll(e => e.Frame > _file.EndFrame);
        _file.Durations.RemoveAll(d => d.Frame > _file.EndFrame);
        _file.Hashes[_file.EndFrame] = StateHash.Of(_run, _store.WriteHash);
        _file.Answers = _store.Answers;
        _file.ClockReads.Clear();
        _file.ClockReads.AddRange(_clock.Reads.Where(r => r.Frame <= _file.EndFrame));
        _file.StartTicks = _clock.Reads.Count > 0 ? _clock.Reads[0].Ticks : 0;
        return _file;
    }

    public void Pointer(Vector2 position, bool held)
    {
        // A window reports the pointer every frame; reporting it unchanged does nothing, so it is not kept.
        if (_lastPointer == (position, held))
        {
            return;
        }

        _lastPointer = (position, held);
        _file.Events.Add(new ReplayEvent(NextFrame, ReplayEventKind.Pointer, position.X, position.Y, held));
    }

    public void Scroll(Vector2 delta) => _file.Events.Add(new ReplayEvent(NextFrame, ReplayEventKind.Scroll, delta.X, delta.Y));

    public void Screen(int width, int height) => _file.Events.Add(new ReplayEvent(NextFrame, ReplayEventKind.Screen, height, 0f, false, width));

    public void Key(Key key, bool held) => _file.Events.Add(new ReplayEvent(NextFrame, ReplayEventKind.Key, Held: held, Code: (int)key));

    public void Typed(char c) => _file.Events.Add(new ReplayEvent(NextFrame, ReplayEventKind.Typed, Code: c));

    public void FrameStarting(float duration)
    {
        if (BitConverter.SingleToInt32Bits(duration) != BitConverter.SingleToInt32Bits(_lastDuration))
        {
            _lastDuration = duration;
            _file.Durations.Add((NextFrame, duration));
        }
    }

    public void FrameEnded()
    {
        var frame = _run.Time.FrameCount;
        RecordPad(frame);
        if (frame % _file.HashEvery == 0)
        {
            _file.Hashes[frame] = StateHash.Of(_run, _store.WriteHash);
        }
    }

    /// <summary>
    /// The pad is written as the frame used it (after its dead band and its settling when it came or
    /// went), not as the driver reported it: a stick's every wobble would fill the file and change nothing.
    /// </summary>
    private void RecordPad(long frame)
    {
        var pad = PadEntry.Of(_run.Pad);
        var kept = pad with { CameOrWent = false };
        if (kept == _lastPad && !pad.CameOrWent)
        {
            return;
        }

        _lastPad = kept;
        // The host may have reported for the next frame while this one ran; this frame's entry goes before those.
        var i = _file.Events.Count;
        while (i > 0 && _file.Events[i - 1].Frame > frame)
        {
            i--;
        }

        _file.Events.Insert(i, new ReplayEvent(frame, ReplayEventKind.Pad, Pad: pad));
    }
}
