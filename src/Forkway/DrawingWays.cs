using Forkway.Engine.Desktop;

namespace Forkway.App;

/// <summary>The names <c>--drawing</c> takes.</summary>
public static class DrawingWays
{
    /// <summary>Reads a way's name; no name (the option not given) is <see cref="DrawingWay.Auto"/>.</summary>
    public static bool TryParse(string? name, out DrawingWay way)
    {
        (var known, way) = name switch
        {
            null or "auto" => (true, DrawingWay.Auto),
            "in-place" => (true, DrawingWay.InPlace),
            "off-screen" => (true, DrawingWay.OffScreen),
            "whole" => (true, DrawingWay.Whole),
            _ => (false, DrawingWay.Auto),
        };
        return known;
    }
}
