using Switchback.Engine.Timing;

namespace Switchback.Game.Replays;

/// <summary>
/// The wall clock while a run is recorded: it stands still within a frame and writes down what it
/// said in each frame it was asked, so that a replay tells the game the very same times.
/// </summary>
public sealed class RecordingClock : IClock
{
    private readonly IClock _inner;
    private long _frame = -1;
    private long _ticks;

    public RecordingClock(IClock inner)
    {
        _inner = inner;
    }

    /// <summary>The frame a read belongs to; set once the run exists.</summary>
    public Func<long>? FrameOf { get; set; }

    public List<(long Frame, long Ticks)> Reads { get; } = new();

    public long NowTicks
    {
        get
        {
            var frame = FrameOf?.Invoke() ?? 0;
            if (frame != _frame)
            {
                _frame = frame;
                _ticks = _inner.NowTicks;
                Reads.Add((frame, _ticks));
            }

            return _ticks;
        }
    }
}
