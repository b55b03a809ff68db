using Forkway.Engine.Core;
using Tallowby.Log;

namespace Forkway.Tests.Overlay;

/// <summary>Hand-made menus for tests: plain nodes on an inert holder, like the authored ones.</summary>
internal static class MenuNodes
{
    public static HUDNode Make(string title, NodeType type = NodeType.Toggle, SceneObject? widget = null, params HUDNode[] submenu)
    {
        var holder = SceneObject.CreateTemplate("TestNodes");
        var o = new SceneObject(title);
        o.Transform.SetParent(holder.Transform, false);
        var node = o.AddComponent<HUDNode>();
        node.title = title;
        node.nType = type;
        node.widgetTemplate = widget;
        node.includeNodes = submenu.Select(n => new RootNode(n)).ToList();
        return node;
    }

    public static List<RootNode> Many(int count) =>
        Enumerable.Range(0, count).Select(i => new RootNode(Make("N" + i))).ToList();

    /// <summary>Replaces the top-level menu before it is first shown (the overlay keeps the same list).</summary>
    public static void UseAsRoot(HUDDelegate hud, IEnumerable<RootNode> entries)
    {
        var list = entries.ToList();
        hud.rootNodes.Clear();
        hud.rootNodes.AddRange(list);
    }
}
