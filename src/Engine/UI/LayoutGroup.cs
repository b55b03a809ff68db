using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.UI;

/// <summary>
/// Places the active children of its object. Children are anchored to the group's top-left
/// corner and positioned through their pivot, so their own anchors are overwritten.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutSource
{
    public Padding Padding { get; set; }
    public TextAlign ChildAlignment { get; set; } = TextAlign.TopLeft;

    public RectTransform RectTransform => SceneObject.RectTransform;

    public abstract float PreferredWidth { get; }
    public abstract float PreferredHeight { get; }

    public virtual void LayoutSelf() { }

    public abstract void LayoutChildren();

    protected internal override void OnEnable() => Transform.BumpHierarchyVersion();
    protected internal override void OnDisable() => Transform.BumpHierarchyVersion();

    /// <summary>Puts a child's top-left corner at (x, y) below and right of the group's top-left, at a size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var corner = new Vector2(0, 1);
        if (child.AnchorMin != corner) child.AnchorMin = corner;
        if (child.AnchorMax != corner) child.AnchorMax = corner;
        var size = new Vector2(width, height);
        if (child.SizeDelta != size) child.SizeDelta = size;
        var pivot = child.Pivot;
        var pos = new Vector2(x + pivot.X * width, -(y + (1 - pivot.Y) * height));
        if (child.AnchoredPosition != pos) child.AnchoredPosition = pos;
    }

    protected static bool TakesPart(Transform t) => t is RectTransform rt && LayoutSizes.Takes(rt);
}
