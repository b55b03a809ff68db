/*
 * Checks when colliders report a trigger contact and to whom, by stepping a headless host and
 * reading what was recorded. Shape and Make build an object with one collider and a Counter, which
 * lists the colliders passed to its OnTriggerEnter. Tests place, move, resize or switch colliders
 * and then tick, since contacts are looked for during a step. A larger test compares the reports
 * with a plain check of all trigger and box pairs.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Physics;

namespace Forkway.EngineTests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keeps a list and not a set, so a contact reported twice shows up as two entries.
    /// </summary>
    private sealed class Counter : Component
    {
        public readonly List<Collider2D> Met = new();
        protected override void OnTriggerEnter(Collider2D other) => Met.Add(other);
    }

    /// <summary>
    /// The Counter sits on the same object as the collider, which is how it gets that collider's
    /// trigger messages. The position is set before the collider is added, so the collider starts
    /// out in the right place.
    /// </summary>
    private static T Shape<T>(string name, Vector2 at, bool trigger, out Counter counter) where T : Collider2D, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0);
        var c = obj.AddComponent<T>();
        c.IsTrigger = trigger;
        counter = obj.AddComponent<Counter>();
        return c;
    }

    public static TheoryData<string, string> Pairs => new()
    {
        { "box", "box" }, { "box", "circle" }, { "circle", "box" }, { "circle", "circle" },
    };

    private static Collider2D Make(string kind, string name, Vector2 at, bool trigger, out Counter counter) =>
        kind == "box" ? Shape<BoxCollider2D>(name, at, trigger, out counter) : Shape<CircleCollider2D>(name, at, trigger, out counter);

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_contact_is_reported_once_on_entry_and_again_only_after_parting(string carKind, string obstacleKind)
    {
        var car = Make(carKind, "car", new Vector2(-3, 0), true, out var carHits);
        var block = Make(obstacleKind, "block", Vector2.Zero, false, out var blockHits);
        _host.Tick();
        Assert.Empty(carHits.Met);

        // The shapes now overlap and stay so for half a second, yet one entry is expected on each
        // side. The plain block is told as well, although only the car is a trigger.
        car.Transform.Position = new Vector3(0.8f, 0, 0);
        _host.Advance(0.5f);
        Assert.Equal([block], carHits.Met);
        Assert.Equal([car], blockHits.Met);

        // The tick at x = 3 lets a step see the pair apart; the next overlap then counts as a new
        // entry, the second.
        car.Transform.Position = new Vector3(3, 0, 0);
        _host.Tick();
        car.Transform.Position = new Vector3(-0.2f, 0.3f, 0);
        _host.Tick();
        Assert.Equal(2, carHits.Met.Count);
    }

    [Fact]
    public void Two_plain_colliders_and_colliders_of_one_object_never_report()
    {
        Shape<BoxCollider2D>("a", Vector2.Zero, false, out var a);
        Shape<CircleCollider2D>("b", Vector2.Zero, false, out var b);
        // Placed 10 units away so that it cannot meet a or b. Its trigger box and the circle added
        // below overlap, and only their shared object keeps them from reporting.
        var self = Shape<BoxCollider2D>("self", new Vector2(10, 0), true, out var selfHits);
        self.SceneObject.AddComponent<CircleCollider2D>();

        _host.Advance(0.2f);

        Assert.Empty(a.Met);
        Assert.Empty(b.Met);
        Assert.Empty(selfHits.Met);
    }

    [Fact]
    public void Switching_a_collider_off_and_on_counts_as_meeting_again()
    {
        var car = Shape<CircleCollider2D>("car", Vector2.Zero, true, out var hits);
        var block = Shape<BoxCollider2D>("block", Vector2.Zero, false, out _);
        _host.Tick();

        // The tick while the block is off ends the contact, so switching it on again brings a
        // second entry although nothing moved.
        block.Enabled = false;
        _host.Tick();
        block.Enabled = true;
        _host.Tick();

        Assert.Equal(2, hits.Met.Count);
    }

    [Fact]
    public void The_grid_finds_exactly_the_overlaps_among_thousands_of_colliders()
    {
        // A field of 4000 small boxes on a 0.5 lattice and a few triggers sweeping over it;
        // the grid's answer must match a check of every pair.
        var boxes = new List<BoxCollider2D>();
        for (var x = 0; x < 80; x++)
            for (var y = 0; y < 50; y++)
            {
                var b = Shape<BoxCollider2D>($"b{x}_{y}", new Vector2(x * 0.5f, y * 0.5f), false, out _);
                b.Size = new Vector2(0.2f, 0.2f);
                boxes.Add(b);
            }
        var triggers = new List<(CircleCollider2D Collider, Counter Hits)>();
        for (var i = 0; i < 5; i++)
        {
            // Triggers start left of the field, at heights 3, 7, 11, 15 and 19. With a radius of
            // 0.6 and rows 4 apart they cannot touch one another.
            var t = Shape<CircleCollider2D>($"t{i}", new Vector2(-5, 3 + i * 4), true, out var hits);
            t.Radius = 0.6f;
            triggers.Add((t, hits));
        }
        // Covers x from -80 to 120 and y from -88 to 112, so the whole field and the full path of
        // the triggers lie inside it. One collider far larger than its neighbours is a hard case
        // for a grid.
        var big = Shape<BoxCollider2D>("zone", new Vector2(20, 12), true, out var zoneHits);
        big.Size = new Vector2(200, 200);
        _host.Tick();

        // Each trigger moves in a straight line, so it overlaps any box during one stretch only:
        // every box it ever touched must be reported exactly once.
        var touched = triggers.Select(_ => new HashSet<Collider2D>()).ToArray();
        // Sixty steps of 0.77 carry a trigger from x = -5 to 41.2, past the last column at 39.5,
        // so it crosses the whole field.
        for (var step = 0; step < 60; step++)
        {
            foreach (var (t, _) in triggers) t.Transform.Position += new Vector3(0.77f, 0.05f, 0);
            // The pair check runs after the move and before the tick, so it sees the same
            // positions as the step it is compared with.
            for (var i = 0; i < triggers.Count; i++)
                foreach (var b in boxes)
                    if (triggers[i].Collider.Overlaps(b)) touched[i].Add(b);
            _host.Tick();
        }

        for (var i = 0; i < triggers.Count; i++)
        {
            // The triggers also meet the zone, which is not among the boxes, so it is left out of
            // the comparison.
            var met = triggers[i].Hits.Met.Where(m => m != big).ToList();
            Assert.True(touched[i].Count > 10, $"trigger {i} touched only {touched[i].Count} boxes");
            // SetEquals ignores duplicates, so the counts are compared as well; together they show
            // that no box is missing, extra or reported twice.
            Assert.Equal(touched[i].Count, met.Count);
            Assert.True(touched[i].SetEquals(met));
        }
        // The zone is a trigger that holds everything: 4000 boxes and 5 triggers make 4005
        // entries, with none repeated over the 60 steps.
        Assert.Equal(boxes.Count + triggers.Count, zoneHits.Met.Count);
    }

    public static TheoryData<string> StillColliderChanges => new() { "size", "offset", "parent moved" };

    [Theory]
    [MemberData(nameof(StillColliderChanges))]
    public void A_collider_that_stood_still_is_seen_anew_once_it_changes(string change)
    {
        // Shapes of colliders that do not move are kept from step to step; every way of
        // changing one must still reach the next step.
        var holder = new SceneObject("holder");
        var box = Shape<BoxCollider2D>("box", new Vector2(3, 0), false, out _);
        // The holder is at the origin and the box keeps its world position (3, 0), so moving the
        // holder later shifts the box without touching its own transform values.
        box.Transform.SetParent(holder.Transform, worldPositionStays: true);
        var car = Shape<CircleCollider2D>("car", Vector2.Zero, true, out var hits);
        car.Radius = 0.4f;
        for (var i = 0; i < 3; i++) _host.Tick();
        Assert.Empty(hits.Met);

        // Each change brings the box over the car at the origin: a width of 6 reaches from x = 0
        // to 6, while an offset or a parent move of -3 centres it on 0.
        switch (change)
        {
            case "size": box.Size = new Vector2(6, 1); break;
            case "offset": box.Offset = new Vector2(-3, 0); break;
            default: holder.Transform.Position = new Vector3(-3, 0, 0); break;
        }
        _host.Tick();

        Assert.Equal(new Collider2D[] { box }, hits.Met);
    }

    [Fact]
    public void A_copy_of_a_live_collider_takes_part_on_its_own()
    {
        var original = Shape<BoxCollider2D>("block", new Vector2(3, 0), false, out _);
        Shape<CircleCollider2D>("car", Vector2.Zero, true, out var hits);
        _host.Tick();

        var copy = SceneObject.Instantiate(original.SceneObject);
        // Only the copy moves onto the car. A copy still tied to the original's shape or place at
        // (3, 0) would not be reported.
        copy.Transform.Position = Vector3.Zero;
        _host.Tick();

        Assert.Equal(new Collider2D[] { copy.GetComponent<BoxCollider2D>()! }, hits.Met);
        // The block, its copy and the car: the copy is registered once, beside the original.
        Assert.Equal(3, _host.World.Contacts.ColliderCount);
    }
}
