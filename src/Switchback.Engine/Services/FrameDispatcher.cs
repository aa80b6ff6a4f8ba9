using System.Collections.Concurrent;

namespace Switchback.Engine.Services;

/// <summary>
/// Hands work to the frame thread: anyone may post, from any thread; the frame thread runs what was
/// posted, in order, when it drains the queue. A handler that fails is logged and the rest still run.
/// </summary>
public sealed class FrameDispatcher
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action work) => _pending.Enqueue(work);

    /// <summary>Runs what was posted before this call; work posted while it runs waits for the next one.</summary>
    public void RunPending(Diagnostics.GameLog? log = null)
    {
        for (var n = _pending.Count; n > 0 && _pending.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                log?.Error($"An ad event handler failed: {e}");
            }
        }
    }
}
