namespace Switchback.Engine;

/// <summary>The current run's seedable random numbers.</summary>
public static class Rng
{
    /// <summary>An integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int min, int maxExclusive) => Core.EngineRun.Current.Random.Range(min, maxExclusive);
}
