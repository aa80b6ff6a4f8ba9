namespace Switchback.Levels.Generation;

/// <summary>
/// A small seeded generator (SplitMix64). The level file must come out byte for byte the same on every
/// machine and runtime, so the generator owns its random numbers instead of borrowing the platform's.
/// </summary>
public sealed class SplitMixRandom
{
    private ulong state;

    public SplitMixRandom(ulong seed)
    {
        state = seed;
    }

    public ulong NextUInt64()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A uniform integer in [0, bound).</summary>
    public int Next(int bound)
    {
        if (bound <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(bound), bound, "bound must be positive");
        }

        // Rejection keeps the draw uniform for bounds that do not divide 2^64.
        var limit = ulong.MaxValue - ulong.MaxValue % (ulong)bound;
        ulong r;
        do
        {
            r = NextUInt64();
        }
        while (r >= limit);

        return (int)(r % (ulong)bound);
    }

    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
