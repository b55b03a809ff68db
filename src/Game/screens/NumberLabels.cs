using System.Globalization;

namespace Forkway.Screens;

/// <summary>
/// Label strings of the form prefix, number, suffix for the small numbers a run shows again and
/// again (scores, combos, coin gains): each is built once, on first use, and reused after.
/// Numbers outside the cached range are built every time.
/// </summary>
public sealed class NumberLabels
{
    private const int Capacity = 1024;

    private readonly string _prefix;
    private readonly string _suffix;
    private readonly string?[] _cache = new string?[Capacity];

    public NumberLabels(string prefix = "", string suffix = "")
    {
        _prefix = prefix;
        _suffix = suffix;
    }

    public string this[int value]
    {
        get
        {
            if ((uint)value >= Capacity) return Build(value);
            return _cache[value] ??= Build(value);
        }
    }

    /// <summary>Builds every cached label now, for labels first needed in frames that must not allocate.</summary>
    public void BuildAll()
    {
        for (var i = 0; i < Capacity; i++) _cache[i] ??= Build(i);
    }

    private string Build(int value) => string.Create(CultureInfo.InvariantCulture, $"{_prefix}{value}{_suffix}");
}
