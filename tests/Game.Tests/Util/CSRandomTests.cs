/*
 * Draws from the random helpers many times and compares the collected results with what the
 * arguments allow. Range must yield only its two arguments, RandomNumber an inclusive range minus
 * exclusions, and GetRandomNumbers distinct indices below a limit, no two of them neighbours.
 * Nothing here fixes a seed, so the coverage checks rest on enough draws making a missed value
 * vanishingly unlikely.
 */
using Forkway.Util;

namespace Forkway.Tests.Util;

public sealed class CSRandomTests
{
    /// <summary>
    /// Spread over six equally likely outcomes this gives about 100 hits each, with a standard
    /// deviation near 9, so the 50 to 150 band used below leaves more than five deviations on
    /// either side.
    /// </summary>
    private const int Draws = 600;

    [Fact]
    public void Range_returns_one_of_its_two_arguments_never_between()
    {
        var ints = Enumerable.Range(0, Draws).Select(_ => CSRandom.Range(3, 7)).ToHashSet();
        var floats = Enumerable.Range(0, Draws).Select(_ => CSRandom.Range(0.5f, 1.5f)).ToHashSet();

        Assert.Equal([3, 7], ints.Order());
        Assert.Equal([0.5f, 1.5f], floats.Order());
    }

    [Fact]
    public void Random_number_with_only_one_free_number_always_returns_it()
    {
        for (var i = 0; i < 100; i++) Assert.Equal(3, CSRandom.RandomNumber(1, 3, [1, 2]));
    }

    /// <summary>
    /// The last case excludes 42, which lies outside 1..3, so it must not shrink the result.
    /// </summary>
    [Theory]
    [InlineData(0, 9, new[] { 2, 5, 7 })]
    [InlineData(-2, 2, new[] { 0 })]
    [InlineData(4, 6, new int[0])]
    [InlineData(1, 3, new[] { 42 })]
    public void RandomNumberCoversTheIncludedRangeMinusTheExclusions(int min, int max, int[] excluded)
    {
        var seen = Enumerable.Range(0, Draws).Select(_ => CSRandom.RandomNumber(min, max, [.. excluded])).ToHashSet();

        Assert.Equal(Enumerable.Range(min, max - min + 1).Except(excluded), seen.Order());
    }

    [Fact]
    public void Random_number_handles_the_whole_int_range()
    {
        // The full range holds 2^32 values, more than an int can count, so a size computed as max
        // - min + 1 in int would overflow.
        var n = CSRandom.RandomNumber(int.MinValue, int.MaxValue, [int.MinValue]);
        Assert.NotEqual(int.MinValue, n);
    }

    /// <summary>
    /// The second case excludes the same value twice, and the third has min above max.
    /// </summary>
    [Theory]
    [InlineData(1, 2, new[] { 1, 2 })]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(5, 4, new int[0])]
    public void RandomNumberWithNothingToReturnThrowsInsteadOfHanging(int min, int max, int[] excluded) =>
        Assert.ThrowsAny<ArgumentException>(() => CSRandom.RandomNumber(min, max, [.. excluded]));

    [Fact]
    public void Get_random_numbers_of_three_below_five_is_always_an_order_of_zero_two_four()
    {
        var orders = new HashSet<string>();
        for (var i = 0; i < Draws; i++)
        {
            var picked = CSRandom.GetRandomNumbers(3, 5);
            Assert.Equal([0, 2, 4], picked.Order());
            orders.Add(string.Join(",", picked));
        }
        // Only {0, 2, 4} fits three non-adjacent numbers below five, and it has 3! = 6 orders.
        Assert.Equal(6, orders.Count);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(4, 7)]
    [InlineData(5, 30)]
    [InlineData(50, 100)]
    public void Get_random_numbers_are_distinct_non_adjacent_and_in_range(int count, int maxCount)
    {
        for (var round = 0; round < 50; round++)
        {
            var picked = CSRandom.GetRandomNumbers(count, maxCount);
            Assert.Equal(count, picked.Count);
            Assert.All(picked, n => Assert.InRange(n, 0, maxCount - 1));
            var sorted = picked.Order().ToArray();
            for (var i = 1; i < sorted.Length; i++) Assert.True(sorted[i] - sorted[i - 1] >= 2, string.Join(",", sorted));
        }
    }

    [Fact]
    public void Get_random_numbers_picks_every_allowed_set_about_equally_often()
    {
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < Draws; i++)
        {
            var key = string.Join(",", CSRandom.GetRandomNumbers(2, 5).Order());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(["0,2", "0,3", "0,4", "1,3", "1,4", "2,4"], counts.Keys.Order());
        Assert.All(counts.Values, c => Assert.InRange(c, 50, 150));
    }

    /// <summary>
    /// Non-adjacent picks need maxCount of at least 2 * count - 1, so three picks need five places
    /// and four are too few.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(1, 0)]
    [InlineData(-1, 5)]
    [InlineData(2, -1)]
    public void Get_random_numbers_that_cannot_exist_throw(int count, int maxCount) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CSRandom.GetRandomNumbers(count, maxCount));
}
