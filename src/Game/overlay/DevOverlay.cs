using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Tallowby.Log.Authoring;
using Tallowby.Log.Node;

namespace Tallowby.Log;

/// <summary>
/// Builds the developer overlay the boot scene installs: its own top-most canvas with the
/// corner open button, the centre button of the menu, the node button template, the menus
/// and the widget templates. In a build that is not a development build the overlay
/// switches itself off as soon as it is created.
/// </summary>
public static class DevOverlay
{
    /// <summary>Above every canvas of the game, the loading screen's included.</summary>
    public const int SortingOrder = 30000;
    public const float OpenButtonSize = 64f;
    public const float CentreSize = 190f;
    public const float NodeSize = 140f;
    /// <summary>Puts the ring of nodes 250 units from the centre.</summary>
    public const float NodeRadius = CentreSize / 250f;
    /// <summary>
    /// How far above the screen's middle the ring stands: between the readout columns at the
    /// top and the console's preview at the bottom, so it covers neither.
    /// </summary>
    public const float RingRise = 100f;

    public static HUDDelegate Install()
    {
        var root = new SceneObject("DevOverlay", ui: true);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var hud = root.AddComponent<HUDDelegate>();
        hud.widgetsRoot = UiKit.Fill(root.Transform, "Widgets").RectTransform;
        hud.rootNode = BuildCentre(root.Transform);
        hud.nodeTemplate = BuildNodeTemplate();
        hud.preferences = new AdditionalPreferences
        {
            nodeRadius = NodeRadius,
            openBtn = BuildOpenButton(root.Transform),
            openBtnImgs = [OverlayUi.Sprite("Gear"), OverlayUi.Sprite("Close")],
        };
        hud.rootNodes = BuildMenus();
        return hud;
    }

    // The corner button that three taps turn into the menu.
    private static Button BuildOpenButton(Transform parent)
    {
        var button = OverlayUi.IconButton(parent, "OpenButton", "Gear", OverlayUi.Panel, OpenButtonSize);
        UiKit.Place(button.SceneObject, UiKit.TopLeft, new Vector2(6, -6), new Vector2(OpenButtonSize, OpenButtonSize));
        return button;
    }

    // The centre of the ring: a dim that takes every tap it covers (the open menu is modal, a
    // tap beside a node must not reach the game), the round face, the title. The ring is
    // raised on a holder, since node positions are reckoned from the centre's own anchored position.
    private static RectTransform BuildCentre(Transform parent)
    {
        var ring = UiKit.SizedNode(parent, "Ring", new Vector2(CentreSize, CentreSize));
        ring.RectTransform.AnchoredPosition = new Vector2(0, RingRise);
        var centre = UiKit.SizedNode(ring.Transform, "RootNode", new Vector2(CentreSize, CentreSize));
        OverlayUi.Image(centre.Transform, "Backdrop", null, OverlayUi.Backdrop, new Vector2(4000, 4000)).RaycastTarget = true;
        var face = OverlayUi.Image(centre.Transform, "Face", "Circle", OverlayUi.Accent, new Vector2(CentreSize, CentreSize));
        face.RaycastTarget = true;
        var back = centre.AddComponent<Button>();
        back.TargetGraphic = face;
        back.PressedColor = new Color(0.8f, 0.8f, 0.84f);
        // Shrinking the centre would shrink the whole ring around it.
        back.PressedScale = 1f;
        OverlayUi.Label(centre.Transform, "Text", "Root", 44, OverlayUi.Ink, new Vector2(CentreSize - 24, 70));
        centre.SetActive(false);
        return centre.RectTransform;
    }

    private static SceneObject BuildNodeTemplate()
    {
        var t = OverlayUi.Template("NodeButton", new Vector2(NodeSize, NodeSize));
        var face = t.AddComponent<Image>();
        OverlayUi.Paint(face, "Circle", Color.White);
        OverlayUi.MakeButton(face);
        var icon = OverlayUi.Image(t.Transform, "Icon", null, OverlayUi.DarkInk, new Vector2(NodeSize * 0.5f, NodeSize * 0.5f));
        icon.PreserveAspect = true;
        OverlayUi.Label(t.Transform, "Title", "", 32, OverlayUi.DarkInk, new Vector2(NodeSize - 14, 56));
        return t;
    }

    private static List<RootNode> BuildMenus()
    {
        var nodes = SceneObject.CreateTemplate("Nodes");
        var memory = MakeNode<HUDNode>(nodes, "Memory", NodeType.Button);
        memory.includeNodes = [Entry(MakeNode<HeapNode>(nodes, "Heap", widget: MetricWidgetBuilder.Heap())), Entry(MakeNode<MemoryNode>(nodes, "RAM", widget: MetricWidgetBuilder.Memory()))];
        var screen = MakeNode<HUDNode>(nodes, "Screen", NodeType.Button);
        // No rotate switch here: the desktop window keeps its portrait play area, so an
        // orientation request would turn nothing. A build for a device that rotates adds an
        // OrientationNode to this menu.
        screen.includeNodes = [Entry(MakeNode<ScreenInfoNode>(nodes, "Sizes", widget: MetricWidgetBuilder.ScreenInfo()))];
        var tools = MakeNode<HUDNode>(nodes, "Tools", NodeType.Button);
        tools.includeNodes = [Entry(MakeNode<CustomButtonsNode>(nodes, "Damage"))];
        return
        [
            Entry(MakeNode<ConsoleNode>(nodes, "Console", widget: ConsoleWidgetBuilder.Build())),
            Entry(MakeNode<FpsNode>(nodes, "FPS", widget: MetricWidgetBuilder.Fps())),
            Entry(memory),
            Entry(screen),
            Entry(MakeNode<DisplayVariables>(nodes, "Vars", widget: VariablesWidgetBuilder.Build())),
            Entry(MakeNode<DescriptionNode>(nodes, "Info", widget: DescriptionWidgetBuilder.Build())),
            Entry(tools),
        ];
    }

    /// <summary>A node on the inert node holder; its object's name is its title, so menus read the same either way.</summary>
    private static T MakeNode<T>(SceneObject holder, string title, NodeType type = NodeType.Toggle, SceneObject? widget = null, Sprite? icon = null)
        where T : HUDNode, new()
    {
        var o = new SceneObject(title);
        o.Transform.SetParent(holder.Transform, false);
        var node = o.AddComponent<T>();
        node.nType = type;
        node.title = title;
        node.icon = icon;
        node.widgetTemplate = widget;
        return node;
    }

    private static RootNode Entry(HUDNode node, bool isActiveOnStart = false) => new(node, isActiveOnStart);
}
