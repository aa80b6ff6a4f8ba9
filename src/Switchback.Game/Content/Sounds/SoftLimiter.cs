namespace Switchback.Game.Content.Sounds;

/// <summary>
/// Transparent below the threshold, then a tanh knee that approaches the ceiling but never reaches it,
/// so a loud moment bends instead of clipping.
/// </summary>
internal static class SoftLimiter
{
    public static float Apply(float x, float threshold, float ceiling)
    {
        var magnitude = Math.Abs(x);
        if (magnitude <= threshold)
        {
            return x;
        }

        var room = ceiling - threshold;
        var bent = threshold + room * MathF.Tanh((magnitude - threshold) / room);
        return x < 0 ? -bent : bent;
    }
}
