namespace Switchback.Game.Daily;

/// <summary>
/// Today's level built ahead, on a worker, while the menu shows: the first build of a process also
/// compiles the generator and the solver, which would otherwise land on the frame that opens the
/// road. The level is a pure function of its date, so one built in an earlier run is as good.
/// </summary>
public static class DailyLevelCache
{
    private static readonly object Gate = new();

    [KeptAcrossRuns]
    private static Task<DailyLevel>? _pending;

    [KeptAcrossRuns]
    private static DateOnly _date;

    /// <summary>Starts building the level of <paramref name="date"/> unless it is built or on its way.</summary>
    public static void Prepare(DateOnly date)
    {
        lock (Gate)
        {
            if (_pending == null || _date != date)
            {
                _date = date;
                _pending = Task.Run(() => DailyLevel.For(date));
            }
        }
    }

    /// <summary>The level of <paramref name="date"/>: the one prepared for it (waiting for it if need be), else built now.</summary>
    public static DailyLevel Get(DateOnly date)
    {
        Task<DailyLevel>? pending;
        lock (Gate)
        {
            pending = _date == date ? _pending : null;
        }

        return pending != null ? pending.GetAwaiter().GetResult() : DailyLevel.For(date);
    }
}
