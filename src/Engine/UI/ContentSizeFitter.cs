using Forkway.Engine.Core;

namespace Forkway.Engine.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>
/// Sizes its object to what a layout group or a text on the same object would like (a scroll
/// list's content growing with its rows). The pivot stays put, so a content pivoted at its top
/// grows downwards.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    public void LayoutSelf()
    {
        var source = FindSource();
        if (source == null) return;
        var rt = SceneObject.RectTransform;
        var size = rt.Size;
        var want = size;
        if (HorizontalFit == FitMode.PreferredSize) want.X = source.PreferredWidth;
        if (VerticalFit == FitMode.PreferredSize) want.Y = source.PreferredHeight;
        if (want != size) rt.Size = want;
    }

    public void LayoutChildren() { }

    protected internal override void OnEnable() => Transform.BumpHierarchyVersion();
    protected internal override void OnDisable() => Transform.BumpHierarchyVersion();

    private ILayoutSource? FindSource()
    {
        var comps = SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { Enabled: true } g) return g;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Text { Enabled: true } t) return t;
        return null;
    }
}
