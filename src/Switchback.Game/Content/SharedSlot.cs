namespace Switchback.Game.Content;

/// <summary>
/// One slot of a cache of built content that every run shares: filled once, under the cache's
/// lock, and read without it after, so a frame never waits for a worker building something else.
/// </summary>
internal static class SharedSlot
{
    public static T Get<T, TArg>(ref T? slot, Lock gate, TArg arg, Func<TArg, T> build)
        where T : class
    {
        if (Volatile.Read(ref slot) is { } built)
        {
            return built;
        }

        lock (gate)
        {
            if (slot is { } first)
            {
                return first;
            }

            var made = build(arg);
            Volatile.Write(ref slot, made);
            return made;
        }
    }
}
