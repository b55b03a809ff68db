/*
 * Decodes a PNG file into a flat array of RGBA bytes and measures regions of it through At.
 * Callers keep coordinates inside the picture.
 */
using StbImageSharp;

namespace Forkway.Tests.Running;

/// <summary>A screenshot's pixels, for checks a person would make by looking.</summary>
public sealed class PngPixels
{
    private readonly byte[] _rgba;

    private PngPixels(ImageResult image)
    {
        Width = image.Width;
        Height = image.Height;
        _rgba = image.Data;
    }

    public int Width { get; }
    public int Height { get; }

    public static PngPixels Load(string path)
    {
        using var s = File.OpenRead(path);
        return new PngPixels(ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha));
    }

    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        // Rows follow each other, four bytes a pixel: at width 540, point (2, 1) starts at (540 +
        // 2) * 4 = 2168.
        var i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>Standard deviation of luminance over a region: near zero for a blank picture.</summary>
    public double LuminanceDeviation(int x0, int y0, int w, int h)
    {
        double sum = 0, sq = 0;
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
            {
                var (r, g, b, _) = At(x, y);
                var l = 0.2126 * r + 0.7152 * g + 0.0722 * b;
                sum += l;
                sq += l * l;
                n++;
            }
        var mean = sum / n;
        // Variance is the mean of the squares minus the square of the mean. Rounding can push it
        // just below zero on a flat picture, and Max keeps Sqrt from returning NaN.
        return Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }

    public int DistinctColours(int x0, int y0, int w, int h)
    {
        var set = new HashSet<int>();
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
            {
                var (r, g, b, _) = At(x, y);
                // Packs the channels into one int, so (1, 2, 3) becomes 0x010203; alpha is left
                // out.
                set.Add((r << 16) | (g << 8) | b);
            }
        return set.Count;
    }
}
