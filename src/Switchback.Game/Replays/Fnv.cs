namespace Switchback.Game.Replays;

/// <summary>A 64-bit FNV-1a hash fed field by field; the same inputs in the same order give the same number everywhere.</summary>
public struct Fnv
{
    private const ulong Prime = 1099511628211UL;

    public Fnv()
    {
    }

    public ulong Value { get; private set; } = 14695981039346656037UL;

    public void Add(long v)
    {
        for (var i = 0; i < 8; i++)
        {
            Value = (Value ^ (byte)(v >> (8 * i))) * Prime;
        }
    }

    public void Add(bool v) => Add(v ? 1L : 0L);

    public void Add(float v) => Add((long)BitConverter.SingleToInt32Bits(v));

    public void Add(string v)
    {
        Add((long)v.Length);
        foreach (var c in v)
        {
            Value = (Value ^ c) * Prime;
        }
    }
}
