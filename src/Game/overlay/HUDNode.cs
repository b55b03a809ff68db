using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Tallowby.Log;

/// <summary>
/// One node of the overlay's menu. A toggle node creates its widget when switched on and
/// removes it when switched off; a button node opens its submenu and may create a widget on
/// every tap. Nodes are authored data: they sit on template objects and never run hooks.
/// </summary>
public class HUDNode : Component
{
    /// <summary>Added to the widget template's name to name the widget it creates.</summary>
    public const string postfix = "_hud";

    /// <summary>Handed out when the node's menu is displayed.</summary>
    public int Id;
    public NodeType nType;
    public string title = "";
    public Sprite? icon;
    public SceneObject? widgetTemplate;
    public List<RootNode> includeNodes = new();
    public bool isActive;

    public virtual void OnToggle(bool isOn)
    {
        if (widgetTemplate == null) return;
        if (!isOn)
        {
            DismissWidget();
            return;
        }
        CreateWidget();
        isActive = true;
    }

    public virtual void OnClick()
    {
        var hud = Overlay;
        if (includeNodes.Count > 0)
        {
            hud.CleanNodes();
            hud.currentNodeInfo[Id] = new HUDDelegate.Node(hud.currentNodeID, Name, includeNodes);
            hud.currentNodeID = Id;
            hud.ShowHUDRoot(title, includeNodes);
        }
        if (widgetTemplate != null) CreateWidget();
    }

    public virtual void DismissWidget()
    {
        if (widgetTemplate == null) return;
        SceneObject.Destroy(SceneObject.Find(widgetTemplate.Name + postfix));
    }

    private void CreateWidget()
    {
        var widget = SceneObject.Instantiate(widgetTemplate!, Overlay.widgetsRoot);
        widget.Name = widgetTemplate!.Name + postfix;
        var hudWidget = widget.GetComponent<HUDWidget>();
        if (hudWidget != null) hudWidget.ParentNode = this;
    }

    private static HUDDelegate Overlay =>
        HUDDelegate.Instance ?? throw new InvalidOperationException("no developer overlay is running");
}
