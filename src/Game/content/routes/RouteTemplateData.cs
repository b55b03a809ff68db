using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Saves;

namespace Forkway.Content.Routes;

/// <summary>A road-tile template read from its file: obstacles and branches on the tile lattice.</summary>
public sealed class RouteTemplateData
{
    public RouteTemplateData(string name, string background)
    {
        Name = name;
        Background = background;
    }

    public string Name { get; }

    public string Background { get; }

    /// <summary>In reading order of the grid: top row (y = 3) first, each row from x = -3.</summary>
    public List<LatticePoint> Obstacles { get; } = [];

    public List<TrailData> TrueTrails { get; } = [];

    public List<TrailData> FalseTrails { get; } = [];
}
