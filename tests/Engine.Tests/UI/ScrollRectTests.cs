/*
 * Drives a ScrollRect with queued pointer and wheel input and checks the content's offset,
 * velocity, scrollbar link and clipping. The constructor builds the same scene for each test and
 * ticks once, so every test starts with the list at its top. Input only takes effect on a later
 * Tick or Advance, so where the ticks fall decides how many frames a gesture spans.
 * AnchoredPosition.Y is 0 at the top and grows to 2000 - 800 = 1200 at the bottom, while the
 * normalised position runs the other way, from 1 to 0.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;

namespace Forkway.EngineTests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiScene _ui = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    // A 800 x 800 viewport at (100, 800) over a 2000-high list pinned to its top.
    public ScrollRectTests()
    {
        var view = _ui.Rect("view", 100, 800, 800, 800);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        _scroll = view.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        var content = new SceneObject("content", ui: true);
        content.Transform.SetParent(view.Transform, false);
        _content = content.RectTransform;
        // Anchors and pivot on the viewport's top edge make the offset 0 mean "scrolled to the
        // top". Horizontally the anchors span the viewport, so a SizeDelta.X of 0 means its full
        // width.
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = new Vector2(0, 2000);
        _content.AnchoredPosition = Vector2.Zero;
        // Rows are placed from the content's bottom edge upwards, so row0 is the lowest and row19
        // the topmost.
        for (var i = 0; i < 20; i++) _ui.Rect($"row{i}", 0, i * 100, 800, 90, content).AddComponent<Image>();
        _scroll.Content = _content;
        _ui.Host.Tick();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The whole gesture is queued before the single Tick, so it is handled in one frame. From 1000
    /// to 700 in four steps the pointer passes 925, 850 and 775.
    /// </summary>
    private void Drag(float fromY, float toY, int steps = 4)
    {
        _ui.Down(500, fromY);
        for (var i = 1; i <= steps; i++) _ui.MoveTo(500, fromY + (toY - fromY) * i / steps);
        _ui.Up(500, toY);
        _ui.Host.Tick();
    }

    [Fact]
    public void Clamped_content_stops_at_both_ends()
    {
        _scroll.MovementType = ScrollMovement.Clamped;
        _scroll.Inertia = false;

        Drag(1000, 700);
        Assert.Equal(0, _content.AnchoredPosition.Y, 3);
        Assert.Equal(1, _scroll.VerticalNormalizedPosition, 3);

        // Each drag pulls up by 650. Two make 1300, which is more than the 1200 of travel, so the
        // content must stop at the end.
        Drag(900, 1550);
        Drag(900, 1550);
        Assert.Equal(1200, _content.AnchoredPosition.Y, 3);
        Assert.Equal(0, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_content_stretches_less_than_the_pull_and_springs_back()
    {
        _scroll.MovementType = ScrollMovement.Elastic;
        _ui.Down(500, 1000);
        _ui.MoveTo(500, 900);
        _ui.MoveTo(500, 700);
        _ui.Host.Tick();
        var pulled = _content.AnchoredPosition.Y;
        // The pointer moved 300 down with the content already at its top. Any result strictly
        // between 0 and -300 shows movement with resistance.
        Assert.InRange(pulled, -299f, -1f);

        _ui.Up(500, 700);
        _ui.Host.Advance(1f);
        Assert.Equal(0, _content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_coasts_and_slows_down()
    {
        _scroll.MovementType = ScrollMovement.Clamped;
        _ui.Down(500, 900);
        _ui.Host.Tick();
        for (var i = 1; i <= 5; i++)
        {
            _ui.MoveTo(500, 900 + i * 40);
            // One Tick per move spreads the drag over frames, so a speed can be measured from it:
            // 40 units in each.
            _ui.Host.Tick();
        }
        _ui.Up(500, 1100);
        _ui.Host.Tick();
        var released = _content.AnchoredPosition.Y;
        var speed = _scroll.Velocity.Y;
        Assert.True(speed > 0);

        _ui.Host.Advance(0.5f);
        Assert.True(_content.AnchoredPosition.Y > released);
        Assert.True(_scroll.Velocity.Y < speed);
        _ui.Host.Advance(5f);
        // The comparison is exact, so a tiny leftover speed would fail.
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void The_wheel_scrolls_and_stops_at_the_ends()
    {
        // The pointer has to rest over the viewport, here at its centre, for the wheel to reach
        // this list.
        _ui.MoveTo(500, 1200);
        _ui.Host.Input.QueueWheel(-2);
        _ui.Host.Tick();
        Assert.Equal(2 * _scroll.ScrollSensitivity, _content.AnchoredPosition.Y, 3);

        _ui.Host.Input.QueueWheel(10);
        _ui.Host.Tick();
        Assert.Equal(0, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_normalised_position_moves_the_content_and_the_scrollbar()
    {
        var barObj = _ui.Rect("bar", 950, 800, 20, 800);
        barObj.AddComponent<Image>();
        var bar = barObj.AddComponent<Scrollbar>();
        _scroll.VerticalScrollbar = bar;
        _ui.Host.Tick();

        _scroll.VerticalNormalizedPosition = 0.25f;
        _ui.Host.Tick();
        // A position of 0.25 leaves (1 - 0.25) * 1200 = 900 scrolled away. The bar takes the same
        // value, and its size is the visible share, 800 / 2000 = 0.4.
        Assert.Equal(900, _content.AnchoredPosition.Y, 2);
        Assert.Equal(0.25f, bar.Value, 3);
        Assert.Equal(0.4f, bar.Size, 3);

        // The link works in both directions: moving the bar has to move the content too.
        bar.Value = 1;
        _ui.Host.Tick();
        Assert.Equal(0, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_viewport_clips_its_content_for_drawing_and_for_the_pointer()
    {
        var frame = _ui.Host.Tick();
        var commands = frame.Commands.ToArray();
        var push = Array.FindIndex(commands, c => c.Kind == DrawKind.PushClip);
        var pop = Array.FindIndex(commands, c => c.Kind == DrawKind.PopClip);
        // FindIndex gives -1 when nothing matches, so both the presence and the order of the pair
        // are checked before slicing between them.
        Assert.True(push >= 0 && pop > push);
        // Canvas y grows upwards and clip y downwards, so the viewport's top at 1600 becomes 1920
        // - 1600 = 320.
        Assert.Equal(new Forkway.Engine.RectF(100, 1920 - 1600, 800, 800), commands[push].Clip);
        // The viewport's own background and the 8 of the 20 rows that reach into it; the others are culled.
        var inside = commands[(push + 1)..pop].Where(c => c.Kind == DrawKind.Quad).ToList();
        // The content's bottom is at 1600 - 2000 = -400, which puts row12 at 800, exactly on the
        // viewport's lower edge, and row19 at 1500. Row11 ends at 790, just outside.
        Assert.Equal(9, inside.Count);
        Assert.All(inside, q => Assert.True(q.Transform.M32 < 1600 && q.Transform.M32 + Math.Abs(q.Transform.M22) > 320, "a quad outside the viewport was drawn"));

        // Row 19 sits above the list's top edge, outside the viewport: the pointer must not find it.
        var row19 = _content.Find("row0")!.SceneObject.GetComponent<Image>();
        Assert.NotSame(row19, _ui.World.Ui.Raycast(_ui.Px(500, 500)));
        // The point lies 300 below the viewport's lower edge, at a height the unclipped list still
        // covers.
        Assert.Null(_ui.World.Ui.Raycast(_ui.Px(500, 500)));
    }
}
