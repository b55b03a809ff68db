using System.Drawing;
using StbImageWriteSharp;
using EngineColor = Forkway.Engine.Color;

namespace Forkway.Tests.Running;

/// <summary>One picture of the game window, in RGBA, with the checks the tests make on it.</summary>
public sealed class GameFrame
{
    /// <summary>How far a channel may stray from a palette colour (rounding in the blend).</summary>
    public const int Tolerance = 6;

    private readonly byte[] _rgba;

    public GameFrame(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) At(Point p)
    {
        if (p.X < 0 || p.Y < 0 || p.X >= Width || p.Y >= Height) return (0, 0, 0);
        var i = (p.Y * Width + p.X) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>Whether the pixel shows this colour drawn opaque, undimmed and untinted.</summary>
    public bool Shows(Point p, EngineColor colour)
    {
        var (r, g, b) = At(p);
        return Near(r, colour.R) && Near(g, colour.G) && Near(b, colour.B);
    }

    /// <summary>Whether every one of the points shows the colour.</summary>
    public bool ShowsAll(EngineColor colour, params Point[] points)
    {
        foreach (var p in points)
            if (!Shows(p, colour)) return false;
        return true;
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        new ImageWriter().WritePng(_rgba, Width, Height, ColorComponents.RedGreenBlueAlpha, file);
    }

    private static bool Near(byte actual, float expected) => Math.Abs(actual - expected * 255f) <= Tolerance;
}
