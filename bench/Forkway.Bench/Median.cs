/*
 * Takes the median from a sorted copy, so the caller's list keeps its order.
 */
namespace Forkway.Bench;

public static class Median
{
    public static double Of(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        // With four values mid is 2, so indexes 1 and 2 are averaged.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
