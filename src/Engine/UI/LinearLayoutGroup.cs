/*
 * Stacks a group's participating children along one axis, chosen by the subclass, and reports the
 * size the stack needs. Along sums the sizes on that axis and Across takes the largest on the
 * other; the preferred sizes add padding to these. LayoutChildren starts from the same Along total
 * to align the stack, then walks the children and places them one after another.
 */
using Forkway.Engine.Core;

namespace Forkway.Engine.UI;

/// <summary>Children in one row or one column, with spacing between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>
    /// 0 stacks along x and 1 along y, so 1 - _axis is the axis across.
    /// </summary>
    private readonly int _axis;

    private protected LinearLayoutGroup(int axis) => _axis = axis;

    public float Spacing { get; set; }
    /// <summary>Sizes children along the stacking axis to their preferred size.</summary>
    public bool ChildControlSize { get; set; } = true;
    /// <summary>Stretches children across the other axis to fill the group.</summary>
    public bool ChildStretchAcross { get; set; }

    public override float PreferredWidth => _axis == 0 ? Along() + Padding.Horizontal : Across() + Padding.Horizontal;
    public override float PreferredHeight => _axis == 1 ? Along() + Padding.Vertical : Across() + Padding.Vertical;

    public override void LayoutChildren()
    {
        var rt = RectTransform;
        var size = rt.Size;
        var innerW = size.X - Padding.Horizontal;
        var innerH = size.Y - Padding.Vertical;
        var total = Along();
        var innerAlong = _axis == 0 ? innerW : innerH;
        var innerAcross = _axis == 0 ? innerH : innerW;
        var alignAlong = _axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        var alignAcross = _axis == 0 ? ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        // Spare length times the alignment factor; negative when the children overflow, which
        // moves the start back.
        var pos = (innerAlong - total) * alignAlong;
        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i])) continue;
            var child = (RectTransform)children[i];
            // Must choose the size the way Along does, or the aligned total would not match the
            // space the children take.
            var along = ChildControlSize ? Pref(child, _axis) : Current(child, _axis);
            // Without stretching, a child keeps its current size here, even though Across measures
            // preferred sizes.
            var across = ChildStretchAcross ? innerAcross : Current(child, 1 - _axis);
            var off = (innerAcross - across) * alignAcross;
            if (_axis == 0) Place(child, Padding.Left + pos, Padding.Top + off, along, across);
            else Place(child, Padding.Left + off, Padding.Top + pos, across, along);
            pos += along + Spacing;
        }
    }

    private float Along()
    {
        var sum = 0f;
        var n = 0;
        var children = RectTransform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i])) continue;
            var child = (RectTransform)children[i];
            sum += ChildControlSize ? Pref(child, _axis) : Current(child, _axis);
            n++;
        }
        // Gaps lie only between children: three of 50 with spacing 10 give 150 + 20 = 170.
        return n > 0 ? sum + Spacing * (n - 1) : 0;
    }

    private float Across()
    {
        var max = 0f;
        var children = RectTransform.Children;
        for (var i = 0; i < children.Count; i++)
            if (TakesPart(children[i])) max = MathF.Max(max, Pref((RectTransform)children[i], 1 - _axis));
        return max;
    }

    /// <summary>
    /// A child that is itself a layout group may measure its own children here, so nested groups
    /// are measured recursively.
    /// </summary>
    private static float Pref(RectTransform rt, int axis) => axis == 0 ? LayoutSizes.PreferredWidth(rt) : LayoutSizes.PreferredHeight(rt);

    private static float Current(RectTransform rt, int axis) => axis == 0 ? rt.Size.X : rt.Size.Y;
}
