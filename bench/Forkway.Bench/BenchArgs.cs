/*
 * Finds an option by exact name and parses the argument after it as a number.
 */
using System.Globalization;

namespace Forkway.Bench;

/// <summary>"--name value" pairs after the mode.</summary>
public sealed class BenchArgs(string[] args)
{
    public double Number(string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        // A name in last place has no value, so it gets the fallback too.
        if (i < 0 || i + 1 >= args.Length) return fallback;
        return double.Parse(args[i + 1], CultureInfo.InvariantCulture);
    }

    public static string Format(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
