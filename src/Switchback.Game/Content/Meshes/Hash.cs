namespace Switchback.Game.Content.Meshes;

/// <summary>A fixed integer hash: meshes vary by number, yet every run builds the very same shapes.</summary>
internal static class Hash
{
    public static uint Mix(int a, int b)
    {
        var h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>A value in [0, 1).</summary>
    public static float Unit(int a, int b) => (Mix(a, b) >> 8) / 16_777_216f;
}
