/*
 * Checks the engine's shared random generator: bounds of ranges and replay from a seed.
 */
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class RandomTests : EngineTest
{
    [Theory]
    [InlineData(0, 3, 0, 2)]
    [InlineData(3, -3, -2, 3)]   // reversed bounds give (b, a]
    [InlineData(-5, -1, -5, -2)]
    public void Integer_ranges_cover_exactly_their_interval(int a, int b, int lo, int hi)
    {
        // At most six values are possible, so 5000 draws practically surely hit each; comparing
        // sets catches both missing and stray ones.
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++) seen.Add(Random.Range(a, b));
        Assert.Equal(Enumerable.Range(lo, hi - lo + 1).ToHashSet(), seen);
    }

    [Fact]
    public void Equal_bounds_give_that_value_and_float_ranges_stay_inside_both_ends()
    {
        // An empty half-open interval, which must still return its bound.
        Assert.Equal(4, Random.Range(4, 4));
        for (int i = 0; i < 5000; i++)
        {
            float f = Random.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
            Assert.InRange(Random.Value, 0f, 1f);
        }
    }

    [Fact]
    public void The_same_seed_replays_the_same_sequence()
    {
        Random.InitState(99);
        var a = Enumerable.Range(0, 20).Select(_ => Random.Range(0, 1000)).ToArray();
        Random.InitState(99);
        var b = Enumerable.Range(0, 20).Select(_ => Random.Range(0, 1000)).ToArray();
        // Another seed must differ, or a generator that ignored its seed would pass.
        Random.InitState(100);
        var c = Enumerable.Range(0, 20).Select(_ => Random.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }
}
