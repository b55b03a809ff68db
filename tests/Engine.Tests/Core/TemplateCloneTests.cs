/*
 * Checks how SceneObject.Instantiate copies an object tree and the fields of its components.
 * BuildTemplate makes a template whose Tile refers to its own tree, to an outside object and to an
 * asset, and also holds nested records and plain collections. The tests compare the copy with its
 * source, change the copy to see whether the source moves with it, and tick the host to see which
 * of the two runs hooks.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Rendering;

namespace Forkway.EngineTests.Core;

public sealed class TemplateCloneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sits two lists deep, under Tile.Branches and Branch.Markers, and mixes a value with a
    /// reference into the tree, so the copier has to both duplicate and remap at that depth.
    /// </summary>
    [Serializable]
    public sealed class Marker
    {
        public Vector2 Point;
        public Transform? Dot;
    }

    [Serializable]
    public sealed class Branch
    {
        public int Side;
        public List<Marker> Markers = new();
    }

    public sealed class Tile : Component
    {
        public Transform? Obstacles;
        public SceneObject? Outside;
        public Sprite? Ground;
        public List<Branch> Branches = new();
        public int[] Lattice = [1, 2, 3];
        public List<string> Names = new();
        public int Created;

        protected override void OnCreate() => Created++;
    }

    private static (SceneObject Template, Tile Tile, Transform Dot) BuildTemplate(SceneObject outside, Sprite ground)
    {
        var template = SceneObject.CreateTemplate("RouteA000");
        var obstacles = new SceneObject("Obstacles");
        obstacles.Transform.SetParent(template.Transform);
        var dot = new SceneObject("Dot");
        // The names and nesting give the paths "Obstacles" and "Obstacles/Dot", by which the tests
        // find the matching objects in a copy.
        dot.Transform.SetParent(obstacles.Transform);
        dot.Transform.LocalPosition = new Vector3(1, 2, 0);
        var tile = template.AddComponent<Tile>();
        tile.Obstacles = obstacles.Transform;
        tile.Outside = outside;
        tile.Ground = ground;
        tile.Names.Add("a");
        tile.Branches.Add(new Branch { Side = 2, Markers = { new Marker { Point = new Vector2(3, 0), Dot = dot.Transform } } });
        return (template, tile, dot.Transform);
    }

    [Fact]
    public void Copies_remap_inner_references_copy_records_by_value_and_share_assets()
    {
        var outside = new SceneObject("GameManager");
        var ground = new Sprite("Ground", Texture.WhitePixel, new RectF(0, 0, 1, 1), new Vector2(0.5f), 1);
        var (template, original, dot) = BuildTemplate(outside, ground);

        var copy = SceneObject.Instantiate(template);
        var tile = copy.GetComponent<Tile>()!;

        Assert.NotSame(original, tile);
        // A reference into the copied tree must point to the copy's own child; if it were kept,
        // the copy would move the template's objects.
        Assert.Same(copy.Transform.Find("Obstacles"), tile.Obstacles);
        // The manager is not part of the copied tree, so there is no counterpart to remap to and
        // the reference stays shared.
        Assert.Same(outside, tile.Outside);
        Assert.Same(ground, tile.Ground);
        var marker = tile.Branches[0].Markers[0];
        Assert.NotSame(original.Branches[0], tile.Branches[0]);
        Assert.NotSame(original.Branches[0].Markers[0], marker);
        Assert.Same(copy.Transform.Find("Obstacles/Dot"), marker.Dot);
        Assert.NotSame(dot, marker.Dot);
        Assert.Equal(new Vector3(1, 2, 0), marker.Dot!.LocalPosition);

        // Changes the copy at every depth and then reads the source. A shared record, list or
        // array would show up as a zero point, two branches, a 9 in the lattice or two names.
        tile.Branches[0].Markers[0].Point = Vector2.Zero;
        tile.Branches.Add(new Branch());
        tile.Lattice[0] = 9;
        tile.Names.Add("b");
        Assert.Equal((new Vector2(3, 0), 1, 1, 1), (original.Branches[0].Markers[0].Point, original.Branches.Count, original.Lattice[0], original.Names.Count));
    }

    [Fact]
    public void Templates_never_run_hooks_while_their_copies_do()
    {
        var (template, original, _) = BuildTemplate(new SceneObject("x"), new Sprite("g", Texture.WhitePixel, new RectF(0, 0, 1, 1), Vector2.Zero, 1));
        var parent = new SceneObject("Road");

        var copy = SceneObject.Instantiate(template, parent.Transform);
        _host.Tick();

        Assert.Equal(0, original.Created);
        // The template's counter was still 0 when it was copied, so the 1 comes from the copy's
        // own creation hook.
        Assert.Equal(1, copy.GetComponent<Tile>()!.Created);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // A template has no parent but is still not listed as a root, so code that walks the roots
        // does not meet it.
        Assert.DoesNotContain(template, _host.World.Roots);
    }

    [Fact]
    public void A_live_object_can_be_copied_too()
    {
        var live = new SceneObject("Car");
        var child = new SceneObject("Wheel");
        child.Transform.SetParent(live.Transform);
        var tile = live.AddComponent<Tile>();
        tile.Obstacles = child.Transform;
        // Makes sure that the source has run its creation hook before it is copied, so the copy
        // starts from 1 and ends at 2.
        _host.Tick();

        // Given a component, Instantiate copies the whole object with its children and returns the
        // matching component of the copy.
        var copy = SceneObject.Instantiate(tile);
        _host.Tick();

        Assert.Same(copy.Transform.Find("Wheel"), copy.Obstacles);
        // The counter is copied by value, then the copy runs its own creation hook.
        Assert.Equal((1, 2), (tile.Created, copy.Created));
    }
}
