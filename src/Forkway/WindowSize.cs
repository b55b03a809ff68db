/*
 * Parses and prints sizes such as 1080x1920, accepting 64 to 16384 inclusive on each side.
 */
using System.Globalization;

namespace Forkway.App;

/// <summary>A window size given on the command line as WIDTHxHEIGHT.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int Min = 64;
    public const int Max = 16384;

    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        var x = text.IndexOfAny(['x', 'X']);
        // Covers a missing separator (-1), an empty width (0) and an empty height.
        if (x <= 0 || x == text.Length - 1) return false;
        // NumberStyles.None admits digits only, so signs and spaces fail; "800x600x2" fails below
        // on "600x2".
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (w < Min || h < Min || w > Max || h > Max) return false;
        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
