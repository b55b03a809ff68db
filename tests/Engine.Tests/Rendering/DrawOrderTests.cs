/*
 * Checks the order in which sprites reach the draw list and that sprites out of view are left out.
 * Add creates renderers whose creation order is also their enable order, and Drawn ticks the host
 * and returns the owners' names from back to front. Calling Drawn again after a change tests that
 * the order is updated from one frame to the next.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Rendering;

namespace Forkway.EngineTests.Rendering;

public sealed class DrawOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Sprite _sprite = new("Block", new Texture("atlas.png", 256, 256), new RectF(0, 0, 64, 64), new Vector2(0.5f), 64);

    public DrawOrderTests() => new SceneObject("Camera").AddComponent<Camera>();

    public void Dispose() => _host.Dispose();

    private SpriteRenderer Add(string name, int layer, int order)
    {
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = _sprite;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The cast holds because sprite renderers are the only things these tests put in the scene to
    /// draw.
    /// </summary>
    private List<string> Drawn() => _host.Tick().Commands.ToArray().Select(c => ((SpriteRenderer)c.Owner!).SceneObject.Name).ToList();

    [Fact]
    public void Layer_then_order_then_enable_order_and_it_follows_changes_from_frame_to_frame()
    {
        var a = Add("a", 1, 0);
        Add("b", 0, 5);
        var c = Add("c", 0, 5);
        Add("d", 0, -1);
        // Layer 0 comes before layer 1, so a is last despite its order of 0. Within layer 0, d has
        // -1, and b and c tie at 5, where b was enabled first.
        Assert.Equal(["d", "b", "c", "a"], Drawn());

        a.SortingLayer = 0;
        c.SortingOrder = -2;
        Assert.Equal(["c", "d", "a", "b"], Drawn());

        c.SceneObject.SetActive(false);
        // Ties with a at layer 0, order 0, and is enabled later, so it must be drawn straight
        // after a.
        Add("e", 0, 0);
        c.SceneObject.SetActive(true);
        // Enabled again, c counts as enabled last among its equals.
        Assert.Equal(["c", "d", "a", "e", "b"], Drawn());
    }

    [Fact]
    public void Every_order_turned_around_at_once_still_sorts_right()
    {
        var all = Enumerable.Range(0, 300).Select(i => Add("s" + i, 0, i)).ToList();
        Drawn();
        // Integer division makes pairs of equal orders: 0 and 1 become 0, 2 and 3 become -1, down
        // to -149. So this tests ties along with the reversal.
        foreach (var r in all) r.SortingOrder = -r.SortingOrder / 2;
        // OrderBy is stable, so equal orders keep their creation order, which is the enable order
        // expected from the renderer.
        var expected = all.OrderBy(r => r.SortingOrder).Select(r => r.SceneObject.Name).ToList();
        Assert.Equal(expected, Drawn());
    }

    /// <summary>
    /// The view is 11.25 by 20 units, so its edges are at x = ±5.625 and y = ±10, and the sprite
    /// reaches 0.5 from its centre. At x = 5.3 it spans 4.8 to 5.8 and shows; at 6.2 it begins at
    /// 5.7 and does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(5.3f, 0, true)]    // straddles the right edge: still drawn
    [InlineData(6.2f, 0, false)]   // wholly past it
    [InlineData(0, -10.6f, false)] // below the bottom
    [InlineData(-5, 9.8f, true)]   // a corner still in view
    public void A_sprite_wholly_off_screen_never_enters_the_draw_list(float x, float y, bool drawn)
    {
        var r = Add("s", 0, 0);
        r.SceneObject.Transform.Position = new Vector3(x, y, 0);
        Assert.Equal(drawn, Drawn().Contains("s"));
    }
}
