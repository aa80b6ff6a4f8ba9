using Switchback.Engine.Timing;

namespace Switchback.Game.Replays;

/// <summary>The wall clock of a replay: in each frame, what the recorded clock said in that frame (or last said before it).</summary>
public sealed class ReplayClock : IClock
{
    private readonly IReadOnlyList<(long Frame, long Ticks)> _reads;
    private int _next;
    private long _ticks;

    public ReplayClock(IReadOnlyList<(long Frame, long Ticks)> reads, long startTicks)
    {
        _reads = reads;
        _ticks = startTicks;
    }

    public Func<long>? FrameOf { get; set; }

    public long NowTicks
    {
        get
        {
            var frame = FrameOf?.Invoke() ?? 0;
            while (_next < _reads.Count && _reads[_next].Frame <= frame)
            {
                _ticks = _reads[_next].Ticks;
                _next++;
            }

            return _ticks;
        }
    }
}
