namespace Forkway.Util;

/// <summary>
/// Random choices. Each call draws from the process's shared unseeded source, which behaves
/// like a fresh source per call without making garbage.
/// </summary>
public static class CSRandom
{
    /// <summary><paramref name="a"/> or <paramref name="b"/>, each with probability one half.</summary>
    public static int Range(int a, int b) => Random.Shared.Next(2) == 0 ? a : b;

    /// <summary><paramref name="a"/> or <paramref name="b"/>, each with probability one half (never a value between).</summary>
    public static float Range(float a, float b) => Random.Shared.Next(2) == 0 ? a : b;

    /// <summary>
    /// A number drawn uniformly from <paramref name="minN"/> to <paramref name="maxN"/>, both
    /// included, that is not in <paramref name="exNumbers"/>. When every number of the range is
    /// excluded there is nothing to return, and it throws instead of drawing forever.
    /// </summary>
    public static int RandomNumber(int minN, int maxN, List<int> exNumbers)
    {
        ArgumentNullException.ThrowIfNull(exNumbers);
        if (minN > maxN)
            throw new ArgumentOutOfRangeException(nameof(maxN), $"the range {minN}..{maxN} is empty");
        var excluded = new HashSet<int>(exNumbers);
        var excludedInRange = 0L;
        foreach (var n in excluded)
            if (n >= minN && n <= maxN) excludedInRange++;
        if (excludedInRange >= (long)maxN - minN + 1)
            throw new ArgumentException($"every number from {minN} to {maxN} is excluded", nameof(exNumbers));
        var rng = Random.Shared;
        var current = exNumbers.Count > 0 ? exNumbers[0] : Draw(rng, minN, maxN);
        while (excluded.Contains(current)) current = Draw(rng, minN, maxN);
        return current;
    }

    /// <summary>
    /// <paramref name="count"/> numbers from 0 to <paramref name="maxCount"/> − 1, no two equal or
    /// consecutive, in random order. Every such set is equally likely. At most
    /// (<paramref name="maxCount"/> + 1) / 2 numbers fit; asking for more throws.
    /// </summary>
    public static List<int> GetRandomNumbers(int count, int maxCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfNegative(maxCount);
        if (count > (maxCount + 1) / 2)
            throw new ArgumentOutOfRangeException(nameof(count),
                $"at most {(maxCount + 1) / 2} numbers below {maxCount} can be pairwise non-adjacent, {count} were asked for");
        // Drawing one number at a time and retrying can paint itself into a corner (1 then 3
        // leaves nothing for a third of five) and then never ends. Instead pick a sorted set
        // from the squeezed range 0..maxCount-count and spread it (the i-th gets +i), which
        // yields every non-adjacent set with equal chance, then shuffle it into draw order.
        var rng = Random.Shared;
        var span = maxCount - count + 1;
        var chosen = new HashSet<int>(count);
        for (var j = span - count; j < span; j++)
            if (!chosen.Add(rng.Next(j + 1))) chosen.Add(j);
        var picked = new List<int>(chosen);
        picked.Sort();
        for (var i = 0; i < picked.Count; i++) picked[i] += i;
        for (var i = picked.Count - 1; i > 0; i--)
        {
            var k = rng.Next(i + 1);
            (picked[i], picked[k]) = (picked[k], picked[i]);
        }
        return picked;
    }

    private static int Draw(Random rng, int minN, int maxN) => (int)rng.NextInt64(minN, (long)maxN + 1);
}
