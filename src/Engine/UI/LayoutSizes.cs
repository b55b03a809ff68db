using Forkway.Engine.Core;

namespace Forkway.Engine.UI;

/// <summary>How layout code reads a child's wanted size.</summary>
public static class LayoutSizes
{
    public static float PreferredWidth(RectTransform rt) => Preferred(rt, 0);

    public static float PreferredHeight(RectTransform rt) => Preferred(rt, 1);

    /// <summary>True for active children a layout group should place.</summary>
    public static bool Takes(RectTransform rt)
    {
        if (!rt.SceneObject.ActiveSelf) return false;
        var e = rt.SceneObject.GetComponent<LayoutElement>();
        return e == null || !e.Enabled || !e.IgnoreLayout;
    }

    private static float Preferred(RectTransform rt, int axis)
    {
        var comps = rt.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { Enabled: true } e)
            {
                var v = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
                if (v >= 0) return v;
            }
        // A fitter sets the size itself, so the current size is the wanted one.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter { Enabled: true } f && (axis == 0 ? f.HorizontalFit : f.VerticalFit) == FitMode.PreferredSize)
                return axis == 0 ? rt.Size.X : rt.Size.Y;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { Enabled: true } g)
                return axis == 0 ? g.PreferredWidth : g.PreferredHeight;
        return axis == 0 ? rt.Size.X : rt.Size.Y;
    }
}
