/*
 * Builds a tile template from parsed data in one pass over a new, detached object tree. Build
 * creates the ground, then the obstacles, then a container each for correct and wrong branches,
 * and BuildTrail fills those with markers. Objects below the root are made through Child, which
 * attaches them before they get components. The returned Route keeps references to the renderers
 * and transforms made here, in the order of the data.
 */
using System.Numerics;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Engine.Core;
using Forkway.Engine.Physics;
using Forkway.Engine.Rendering;
using Forkway.Engine.Resources;

namespace Forkway.Run;

/// <summary>
/// Turns a parsed road-tile file into a <see cref="Route"/> template: a detached hierarchy with
/// the ground, one renderer per obstacle and one marker container per branch.
/// </summary>
public static class RouteTemplateBuilder
{
    public const string GroundName = "Ground";
    public const string ObstaclesName = "Obstacles";
    public const string TrueTrailsName = "TrueTrails";
    public const string FalseTrailsName = "FalseTrails";
    /// <summary>
    /// Given to each obstacle alike, since the data holds only positions for them.
    /// </summary>
    public const string DefaultObstacleSprite = "Block_Blue";

    /// <summary>Side of the square collider and twice the round one's radius, in lattice steps.</summary>
    public const float ObstacleHitSize = 0.7f;

    /// <summary>
    /// Refuses null arguments before creating anything. Positions are taken as local to the tile,
    /// so the template can be placed and turned as a whole.
    /// </summary>
    public static Route Build(RouteTemplateData data, SpriteLibrary sprites)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(sprites);
        var root = SceneObject.CreateTemplate(data.Name);
        var route = root.AddComponent<Route>();

        var ground = Child(root, GroundName);
        var background = ground.AddComponent<SpriteRenderer>();
        background.Sprite = sprites.Get(data.Background);
        background.SortingLayer = SortingLayers.Road;
        route.background = background;
        // Listed as well as assigned, so that Route.GetTextureBackground can find the picture by
        // name.
        route.sprites.Add(background.Sprite);

        var obstacleSprite = sprites.Get(DefaultObstacleSprite);
        var obstacles = Child(root, ObstaclesName);
        for (var i = 0; i < data.Obstacles.Count; i++)
        {
            var p = data.Obstacles[i];
            var obstacle = Child(obstacles, "Obstacle");
            obstacle.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
            var renderer = obstacle.AddComponent<SpriteRenderer>();
            renderer.Sprite = obstacleSprite;
            renderer.SortingLayer = SortingLayers.Obstacles;
            var box = obstacle.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(ObstacleHitSize, ObstacleHitSize);
            var circle = obstacle.AddComponent<CircleCollider2D>();
            circle.Radius = ObstacleHitSize / 2;
            // Each obstacle carries both shapes but starts with only the square active. The
            // circle's radius is 0.7 / 2 = 0.35, so it fits exactly inside the square.
            circle.Enabled = false;
            route.obstacles.Add(renderer);
        }

        var trueContainer = Child(root, TrueTrailsName);
        var falseContainer = Child(root, FalseTrailsName);
        route.trueTrailContainer = trueContainer.Transform;
        route.falseTrailContainer = falseContainer.Transform;
        foreach (var t in data.TrueTrails) route.trueTrail.Add(BuildTrail(t, trueContainer, sprites, t.Side));
        // Wrong branches get side 0 whatever the data says. As 0 also means the right edge, side
        // tells an exit only for entries of trueTrail.
        foreach (var t in data.FalseTrails) route.falseTrail.Add(BuildTrail(t, falseContainer, sprites, 0));
        return route;
    }

    /// <summary>
    /// Points and Sprites are read by the same index, so Sprites needs an entry for every point; a
    /// shorter list fails at the lookup. The order of the points is kept, because it is the driving
    /// order.
    /// </summary>
    private static Trail BuildTrail(TrailData data, SceneObject parent, SpriteLibrary sprites, int side)
    {
        var container = Child(parent, data.Name);
        var trail = new Trail { name = data.Name, side = side };
        for (var i = 0; i < data.Points.Count; i++)
        {
            var p = data.Points[i];
            var marker = Child(container, "Marker");
            marker.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
            var renderer = marker.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprites.Get(data.Sprites[i]);
            renderer.SortingLayer = SortingLayers.Markers;
            // The marker's picture is stored beside its transform, while spriteRenderer stays null
            // on a template.
            trail.transforms.Add(new Points { transform = marker.Transform, sprite = renderer.Sprite });
        }

        return trail;
    }

    /// <summary>Parents first, so the components added afterwards know they belong to a template.</summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        // With worldPositionStays false the child keeps its local pose, so the local positions set
        // afterwards are relative to the parent.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
