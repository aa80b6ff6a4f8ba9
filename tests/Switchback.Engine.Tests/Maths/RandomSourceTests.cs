/*
 * Checks that the random source replays its draws from a seed and keeps its integer and float
 * ranges. Seeds are fixed, so the sampling tests see the same draws on each run.
 */
using Switchback.Engine.Timing;

namespace Switchback.Engine.Tests.Maths;

public sealed class RandomSourceTests
{
    [Fact]
    public void Same_seed_replays_the_same_draws_and_another_seed_does_not()
    {
        static List<int> Draws(int seed)
        {
            var r = new RandomSource(seed);
            return Enumerable.Range(0, 50).Select(_ => r.Range(0, 1000)).ToList();
        }

        Assert.Equal(Draws(5), Draws(5));
        Assert.NotEqual(Draws(5), Draws(6));

        var reseeded = new RandomSource(1);
        // One draw moves the generator on first, so the match below shows that Reseed discards
        // earlier progress.
        reseeded.Range(0, 10);
        reseeded.Reseed(5);
        Assert.Equal(Draws(5), Enumerable.Range(0, 50).Select(_ => reseeded.Range(0, 1000)));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(-5, 5)]
    [InlineData(0, 17)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Integer_range_is_half_open_and_reaches_every_value(int min, int maxExclusive)
    {
        var r = new RandomSource(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = r.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }

        // The width is computed as long because int.MaxValue - int.MinValue does not fit in an
        // int. Full coverage is demanded only of narrow ranges, where 5000 draws can reach each
        // value; 0 to 17 must give 17 distinct ones.
        if ((long)maxExclusive - min <= 20)
        {
            Assert.Equal((int)((long)maxExclusive - min), seen.Count);
        }
    }

    [Fact]
    public void Integer_draws_are_spread_evenly()
    {
        var r = new RandomSource(8);
        var counts = new int[6];
        for (var i = 0; i < 60_000; i++)
        {
            counts[r.Range(0, 6)]++;
        }

        // The even share is 60,000 / 6 = 10,000, with a tenth allowed either way.
        Assert.All(counts, c => Assert.InRange(c, 9_000, 11_000));
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 2)]
    public void Empty_integer_range_gives_its_minimum(int min, int maxExclusive) =>
        Assert.Equal(min, new RandomSource(1).Range(min, maxExclusive));

    [Fact]
    public void Float_range_stays_within_its_bounds()
    {
        var r = new RandomSource(11);
        for (var i = 0; i < 10_000; i++)
        {
            // InRange accepts both ends, so this does not settle whether the upper bound can be
            // drawn.
            Assert.InRange(r.Range(-2.5f, 7.25f), -2.5f, 7.25f);
            Assert.InRange(r.Value, 0f, 1f);
        }
    }
}
