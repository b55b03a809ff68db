using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Tallowby.Log.Widget;

/// <summary>
/// Switches off the labels of console entries scrolled out of the list's view. The view
/// clips them anyway, but a full list holds a thousand lines, and every label drawn is a
/// text run the window has to lay out and rasterize each frame.
/// </summary>
public sealed class ConsoleListCulling : Component
{
    public RectTransform viewport = null!;
    public RectTransform content = null!;

    private float _lastTop = float.NaN;
    private float _lastHeight;
    private float _lastContentHeight;
    private int _lastHierarchy = -1;

    protected override void OnLateUpdate()
    {
        // Entries hang from the content's top edge; the content's offset is how far it is scrolled.
        var top = content.AnchoredPosition.Y - 1;
        var height = viewport.Size.Y;
        var contentHeight = content.Size.Y;
        var hierarchy = Forkway.Engine.Core.Transform.HierarchyVersion;
        // Nothing scrolled, resized, added or shown since the last pass: the labels are right.
        if (top == _lastTop && height == _lastHeight && contentHeight == _lastContentHeight && hierarchy == _lastHierarchy) return;
        _lastTop = top;
        _lastHeight = height;
        _lastContentHeight = contentHeight;
        _lastHierarchy = hierarchy;
        var bottom = top + height + 2;
        var entries = content.Children;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = (RectTransform)entries[i];
            if (!entry.SceneObject.ActiveSelf) continue;
            var label = entry.SceneObject.GetComponent<Text>();
            if (label == null) continue;
            var entryTop = -entry.AnchoredPosition.Y;
            var visible = entryTop < bottom && entryTop + entry.Size.Y > top;
            if (label.Enabled != visible) label.Enabled = visible;
        }
    }
}
