using Forkway.Engine;

namespace Forkway.Tests.Access;

/// <summary>
/// How a colour looks to a player with a colour-vision deficiency, and WCAG contrast between
/// two colours. The simulation is Machado, Oliveira and Fernandes (2009), "A Physiologically-based
/// Model for Simulation of Color Vision Deficiency", at severity 1.0 (full dichromacy), applied
/// to linear RGB and clamped; luminance and contrast are WCAG 2.x relative luminance and ratio.
/// </summary>
public static class ColourVision
{
    public enum Kind { Normal, Protanopia, Deuteranopia, Tritanopia }

    private static readonly float[][,] Matrices =
    [
        new float[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    ];

    /// <summary>WCAG relative luminance of the colour as the given eye sees it.</summary>
    public static double Luminance(Color c, Kind kind)
    {
        var m = Matrices[(int)kind];
        Span<double> rgb = [Linear(c.R), Linear(c.G), Linear(c.B)];
        Span<double> seen = stackalloc double[3];
        for (var i = 0; i < 3; i++)
            seen[i] = Math.Clamp(m[i, 0] * rgb[0] + m[i, 1] * rgb[1] + m[i, 2] * rgb[2], 0, 1);
        return 0.2126 * seen[0] + 0.7152 * seen[1] + 0.0722 * seen[2];
    }

    public static double Contrast(Color a, Color b, Kind kind)
    {
        var la = Luminance(a, kind);
        var lb = Luminance(b, kind);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
