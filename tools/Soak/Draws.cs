namespace Switchback.Soak;

/// <summary>The player's own seeded draws (xorshift), apart from the game's: one seed replays a whole run.</summary>
public sealed class Draws
{
    private ulong _state;

    public Draws(int seed)
    {
        // Spread small consecutive seeds far apart before the first draw.
        _state = ((ulong)(uint)seed * 0x9E3779B97F4A7C15UL) ^ 0xD1B54A32D192ED03UL;
        if (_state == 0)
        {
            _state = 1;
        }
    }

    public int Next(int below)
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (int)(_state % (ulong)below);
    }

    public int Between(int low, int high) => low + Next(high - low + 1);

    public float Float(float low, float high) => low + ((high - low) * Next(1 << 20) / (1 << 20));

    public bool Chance(int percent) => Next(100) < percent;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];
}
