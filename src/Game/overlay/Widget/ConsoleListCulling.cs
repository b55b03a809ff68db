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

    protected override void OnLateUpdate()
    {
        // Entries hang from the content's top edge; the content's offset is how far it is scrolled.
        var top = content.AnchoredPosition.Y - 1;
        var bottom = top + viewport.Size.Y + 2;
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
