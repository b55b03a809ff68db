/*
 * Checks where the layout groups and the size fitter put rectangles, against positions worked out
 * by hand. Each test builds a small tree through a fresh UiScene, sets the layout component, runs
 * one Tick and only then reads corners and sizes, because the expected layout is asserted as the
 * result of that frame. Parents sit at the canvas origin, so a child's world corner equals its
 * offset within the parent.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.EngineTests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Corner 0 is the bottom-left one. Reading world corners instead of AnchoredPosition keeps the
    /// result independent of the child's pivot and anchors.
    /// </summary>
    private static Vector2 BottomLeft(SceneObject o)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        o.RectTransform.GetWorldCorners(c);
        return new Vector2(c[0].X, c[0].Y);
    }

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var box = _ui.Rect("box", 0, 0, 500, 1000);
        var group = box.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 10, 20, 0);
        group.Spacing = 5;
        var a = _ui.Rect("a", 0, 0, 100, 50, box);
        var b = _ui.Rect("b", 0, 0, 200, 80, box);
        // An inactive child must take neither its 999 units nor a gap: c lands at 810, one spacing
        // of 5 below b at 845.
        var hidden = _ui.Rect("hidden", 0, 0, 100, 999, box);
        hidden.SetActive(false);
        var c = _ui.Rect("c", 0, 0, 100, 30, box);
        // A centred pivot must not shift the result, since the group is expected to place edges,
        // not pivots.
        c.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        _ui.Host.Tick();

        Assert.Equal(new Vector2(10, 1000 - 20 - 50), BottomLeft(a));
        Assert.Equal(new Vector2(10, 1000 - 20 - 50 - 5 - 80), BottomLeft(b));
        Assert.Equal(new Vector2(10, 1000 - 20 - 50 - 5 - 80 - 5 - 30), BottomLeft(c));
        Assert.Equal(20 + 50 + 5 + 80 + 5 + 30, group.PreferredHeight);
    }

    [Fact]
    public void A_horizontal_group_can_centre_and_stretch_its_children()
    {
        var row = _ui.Rect("row", 0, 0, 400, 100);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAlign.MiddleCenter;
        group.ChildStretchAcross = true;
        group.Spacing = 20;
        var a = _ui.Rect("a", 0, 0, 100, 10, row);
        var b = _ui.Rect("b", 0, 0, 100, 10, row);
        _ui.Host.Tick();

        // The children and their gap take 100 + 20 + 100 = 220 of 400, so half of the remaining
        // 180 lies to the left. The second child starts at 90 + 120 = 210.
        Assert.Equal(new Vector2(90, 0), BottomLeft(a));
        Assert.Equal(new Vector2(210, 0), BottomLeft(b));
        Assert.Equal(100, b.RectTransform.Size.Y);
    }

    /// <summary>
    /// The fifth cell has index 4. Three columns put it at column 1, row 1; one row puts it at
    /// column 4, past the box's width; Flexible fits two columns in 230, as a third would need 320,
    /// giving column 0, row 2.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 1, 1)]
    [InlineData(GridConstraint.FixedRowCount, 1, 4, 0)]
    [InlineData(GridConstraint.Flexible, 0, 0, 2)]
    public void A_grid_fills_rows_left_to_right(GridConstraint constraint, int count, int fifthCol, int fifthRow)
    {
        var box = _ui.Rect("grid", 0, 0, 230, 1000);
        var grid = box.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        var cells = Enumerable.Range(0, 6).Select(i => _ui.Rect($"c{i}", 0, 0, 1, 1, box)).ToList();
        _ui.Host.Tick();

        Assert.Equal(new Vector2(0, 950), BottomLeft(cells[0]));
        Assert.Equal(new Vector2(fifthCol * 110, 950 - fifthRow * 60), BottomLeft(cells[4]));
        Assert.Equal(new Vector2(100, 50), cells[4].RectTransform.Size);
    }

    [Fact]
    public void A_fitter_grows_scroll_content_with_its_rows_downwards()
    {
        var content = _ui.Rect("content", 0, 1000, 500, 10);
        // With the pivot on the top edge, the height can change while the top stays at 1500. Four
        // rows and three gaps give 4 * 100 + 3 * 10 = 430.
        content.RectTransform.Pivot = new Vector2(0, 1);
        content.RectTransform.AnchoredPosition = new Vector2(0, 1500);
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        content.AddComponent<ContentSizeFitter>();
        for (var i = 0; i < 4; i++) _ui.Rect($"r{i}", 0, 0, 500, 100, content);
        _ui.Host.Tick();

        Assert.Equal(430, content.RectTransform.Size.Y);
        Span<Vector3> c = stackalloc Vector3[4];
        content.RectTransform.GetWorldCorners(c);
        Assert.Equal(1500, c[1].Y);
    }

    [Fact]
    public void A_fitter_sizes_a_label_to_its_text()
    {
        var label = _ui.Rect("label", 0, 0, 10, 10);
        var text = label.AddComponent<Text>();
        text.FontSize = 40;
        // Without wrapping, the starting width of 10 cannot break the text, so the preferred size
        // is one line.
        text.Wrap = false;
        text.Value = "abcd";
        var fitter = label.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        _ui.Host.Tick();

        Assert.Equal(_ui.World.TextMeasurer.Measure("abcd", text.Font, 40), label.RectTransform.Size.X, 3);
        Assert.Equal(_ui.World.TextMeasurer.LineHeight(text.Font, 40), label.RectTransform.Size.Y, 3);
    }
}
