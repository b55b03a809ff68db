using Forkway.Engine;

namespace Forkway.Run;

/// <summary>A cell of the tile-authoring grid; the run never reads it.</summary>
[Serializable]
public sealed class RouteGridItem
{
    public Color color;
    public string? name;
    public string? nameSpriteRoute;

    public RouteGridItem()
    {
    }

    public RouteGridItem(Color color, string name, string nameSpriteRoute)
    {
        this.color = color;
        this.name = name;
        this.nameSpriteRoute = nameSpriteRoute;
    }
}
