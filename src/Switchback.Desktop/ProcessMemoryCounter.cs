using System.Diagnostics;
using Switchback.Engine.Services;

namespace Switchback.Desktop;

/// <summary>
/// The memory the process really holds (its working set), read at most twice a second: reading it
/// means parsing a file of the system, which a frame should not pay for every time.
/// </summary>
public sealed class ProcessMemoryCounter : IMemoryCounter
{
    private static readonly long RefreshTicks = Stopwatch.Frequency / 2;

    private bool _read;
    private long _readAt;
    private long _bytes;

    public long TotalUsedBytes
    {
        get
        {
            var now = Stopwatch.GetTimestamp();
            if (!_read || now - _readAt >= RefreshTicks)
            {
                _read = true;
                _readAt = now;
                _bytes = Environment.WorkingSet;
            }

            return _bytes;
        }
    }
}
