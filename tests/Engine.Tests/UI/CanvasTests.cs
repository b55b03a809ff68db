/*
 * Checks the canvas from scale factor to drawn quads: sizing against the reference resolution,
 * draw order, group alpha, pointer hits and allocation. A UiScene builds a small UI on a headless
 * host; the tests tick it and find an element's quad in the frame by its owner. Canvas units are
 * screen pixels divided by the scale factor, while quads are in pixels with Y running down, so the
 * expected numbers convert between the two. No fixture is shared: a test that needs a scene
 * creates and disposes its own.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.EngineTests.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// The reference is 1080 x 1920, where the factor is 1. Halving or doubling both sides gives
    /// 0.5 or 2 whatever the blend, so only the last case depends on it.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(2160, 3840, 2f)]
    [InlineData(1080, 960, 0.70710677f)] // half height: the blend is the geometric mean of 1 and 0.5
    public void TheScaleBlendsWidthAndHeightOnALogScale(int w, int h, float expected) =>
        Assert.Equal(expected, Canvas.ComputeScaleFactor(new Vector2(w, h), Canvas.DefaultReferenceResolution, 0.5f), 5);

    [Fact]
    public void Drawing_and_the_pointer_use_the_same_transform()
    {
        using var ui = new UiScene(540, 960);
        var (button, image) = ui.Button("b", 100, 200, 300, 100);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Tick();

        Assert.Equal(new Vector2(540, 960) / 0.5f, ui.Canvas.Size);
        var quad = ui.Host.LastFrame.Commands.ToArray().Single(c => ReferenceEquals(c.Owner, image));
        var topLeft = Vector2.Transform(Vector2.Zero, quad.Transform);
        // The button's lower-left corner is (100, 200) and its size 300 x 100 in canvas units. At
        // scale 0.5 the left edge is at 50 px, and the top edge, 300 units up, is 150 px above the
        // bottom of the screen.
        Assert.Equal(new Vector2(50, 960 - 150), topLeft);
        // The quad is a unit square scaled by its matrix, so the diagonal holds the pixel size:
        // 300 x 100 units become 150 x 50.
        Assert.Equal(new Vector2(150, 50), new Vector2(quad.Transform.M11, quad.Transform.M22));
        Assert.Equal(new Vector2(123, 456), ui.Canvas.ScreenToCanvas(ui.Canvas.CanvasToScreen(new Vector2(123, 456))));

        // Two pixels inside the corner clicks and two pixels outside does not, which ties hit
        // testing to the drawn edge. The tick after a tap lets the input be handled.
        ui.Host.Tap(topLeft + new Vector2(2, 2));
        ui.Host.Tick();
        ui.Host.Tap(topLeft - new Vector2(2, 2));
        ui.Host.Tick();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Sizes_are_right_before_the_canvas_first_frame()
    {
        using var ui = new UiScene(540, 1200);
        var panel = ui.Rect("panel", 0, 0, 0, 0);
        panel.RectTransform.Stretch(10, 10, 10, 10);

        // No frame has run yet, so the size must be right on request. Insets of 10 on all four
        // sides take 20 off both axes.
        Assert.Equal(ui.Canvas.Size - new Vector2(20, 20), panel.RectTransform.Size);
        // 0 follows the width alone: 540 / 1080 = 0.5, so the height becomes 1200 / 0.5 = 2400
        // units. The new factor is read back without a tick.
        ui.Canvas.MatchWidthOrHeight = 0;
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(1080, 2400), ui.Canvas.Size);
    }

    [Fact]
    public void A_resized_screen_rescales_the_canvas()
    {
        using var ui = new UiScene();
        var image = ui.Rect("full", 0, 0, 0, 0).AddComponent<Image>();
        image.RectTransform.Stretch();
        ui.Host.Tick();

        // The image stretches over the whole canvas, so one tick after the resize its pixel size
        // must equal the new screen.
        ui.World.Screen.Resize(540, 960);
        var quad = ui.Host.Tick().Commands.ToArray().Single(c => ReferenceEquals(c.Owner, image));
        Assert.Equal(new Vector2(540, 960), new Vector2(quad.Transform.M11, quad.Transform.M22));
    }

    [Fact]
    public void Children_draw_depth_first_later_siblings_on_top_and_reordering_is_seen()
    {
        using var ui = new UiScene();
        var a = ui.Rect("a", 0, 0, 10, 10);
        a.AddComponent<Image>();
        var a1 = ui.Rect("a1", 0, 0, 10, 10, a);
        a1.AddComponent<Image>();
        var b = ui.Rect("b", 0, 0, 10, 10);
        b.AddComponent<Image>();
        ui.Host.Tick();

        Assert.Equal(["a", "a1", "b"], Order(ui));
        // The order is asked for again without a tick, so the canvas must pick up the change by
        // itself. The child a1 moves along with its parent.
        a.Transform.SetAsLastSibling();
        Assert.Equal(["b", "a", "a1"], Order(ui));
        // Deactivating an object and disabling its graphic both take it out of the order.
        a1.SetActive(false);
        Assert.Equal(["b", "a"], Order(ui));
        b.GetComponent<Image>()!.Enabled = false;
        Assert.Equal(["a"], Order(ui));
    }

    [Fact]
    public void Group_alphas_multiply_into_the_colours()
    {
        using var ui = new UiScene();
        var outer = ui.Rect("outer", 0, 0, 100, 100);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Rect("inner", 0, 0, 100, 100, outer);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = ui.Rect("img", 0, 0, 100, 100, inner).AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.8f);
        ui.Host.Tick();

        var quad = ui.Host.LastFrame.Commands.ToArray().Single(c => ReferenceEquals(c.Owner, image));
        // 0.8 * 0.5 * 0.5 = 0.2. The groups scale the alpha and leave red at 1.
        Assert.Equal(0.2f, quad.Color.A, 5);
        Assert.Equal(1f, quad.Color.R);
    }

    [Fact]
    public void Steady_drawing_allocates_nothing()
    {
        using var ui = new UiScene();
        // Combines a mask, a group, a layout, radial fills and rich text, so one measurement
        // covers them together.
        var list = ui.Rect("list", 0, 0, 1080, 1920);
        list.AddComponent<RectMask>();
        list.AddComponent<CanvasGroup>().Alpha = 0.9f;
        list.AddComponent<VerticalLayoutGroup>();
        for (var i = 0; i < 30; i++)
        {
            var row = ui.Rect($"row{i}", 0, 0, 1000, 60, list);
            var img = row.AddComponent<Image>();
            img.Type = ImageType.Filled;
            img.FillMethod = FillMethod.Radial360;
            img.FillAmount = 0.6f;
            var label = ui.Rect("label", 0, 0, 1000, 60, row).AddComponent<Text>();
            label.Value = $"<b>Row</b> <color=#ff0000>{i}</color>";
        }
        // These ticks let first-time work finish outside the measurement.
        for (var i = 0; i < 3; i++) ui.Host.Tick();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            // Ticks and renders the world directly, so work done by the host itself is not
            // counted.
            ui.World.Tick(1 / 60f);
            ui.World.Render();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Names the graphics from back to front, as later entries draw on top.
    /// </summary>
    private static List<string> Order(UiScene ui)
    {
        var graphics = new List<Graphic>();
        ui.Canvas.GetDrawOrder(graphics);
        return graphics.Select(g => g.Name).ToList();
    }
}
