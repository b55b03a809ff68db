using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Services;

namespace Tallowby.Log;

/// <summary>
/// The developer overlay's root: a corner button that opens, after three taps, a ring of
/// nodes around a centre button; the centre shows the menu's title and steps back to the
/// parent menu. Widgets that nodes create live under <see cref="widgetsRoot"/>. Only a
/// development build shows it; the one live overlay survives scene loads.
/// </summary>
public sealed class HUDDelegate : Component
{
    /// <summary>Node count above which node buttons shrink so that the ring still fits.</summary>
    public const int nodesLimit = 10;

    /// <summary>What a node button looks like while its toggle is on.</summary>
    public static readonly Color ActiveNodeTint = new(0.5f, 0.5f, 0.5f, 1f);

    private static HUDDelegate? instance;

    public List<RootNode> rootNodes = new();
    public RectTransform rootNode = null!;
    public SceneObject nodeTemplate = null!;
    public RectTransform widgetsRoot = null!;
    public AdditionalPreferences preferences = new();
    public int currentNodeID;
    public Dictionary<int, Node> currentNodeInfo = new();
    public int lastNodeIndex;
    public List<RectTransform> nodes = new();
    public bool isInited;
    public bool isPresented;

    private Action? hudRootAction;
    private Action? backAction;
    private Button? backButton;
    private int _openCondition = 3;
    private int _openCurrentClicks;

    public static HUDDelegate? Instance => instance;

    /// <summary>Raised when the menu opens, for widgets that must make room for its ring.</summary>
    public static event Action? MenuOpened;

    /// <summary>Taps on the open button that open the menu.</summary>
    public int OpenCondition => _openCondition;

    protected override void OnCreate()
    {
        if (!World.Current.Application.IsDevelopmentBuild) SceneObject.SetActive(false);
        if (!KeepFirst.Claim(ref instance, this, surviveLoads: true)) return;
        currentNodeInfo[0] = new Node(0, "Root", rootNodes);
        if (preferences.openBtn != null)
        {
            hudRootAction = OnOpenButton;
            preferences.openBtn.OnClick.AddListener(hudRootAction);
        }
        backButton = rootNode.SceneObject.GetComponent<Button>();
        if (backButton != null)
        {
            backAction = Back;
            backButton.OnClick.AddListener(backAction);
        }
        for (var i = 0; i < rootNodes.Count; i++) rootNodes[i].node.OnToggle(rootNodes[i].isActiveOnStart);
    }

    protected override void OnDestroy()
    {
        if (hudRootAction != null && preferences.openBtn is { IsDestroyed: false } open) open.OnClick.RemoveListener(hudRootAction);
        if (backAction != null) backButton?.OnClick.RemoveListener(backAction);
        if (!KeepFirst.Release(ref instance, this)) return;
        MenuOpened = null;
        ScreenOrientationRequest.Reset();
    }

    /// <summary>Displays a menu: its title in the centre and its nodes around it, the first straight above.</summary>
    public void ShowHUDRoot(string title, List<RootNode> _rootNodes)
    {
        var label = rootNode.Find("Text")?.SceneObject.GetComponent<Text>();
        if (label != null) label.Value = title;
        var count = _rootNodes.Count;
        var size = rootNode.Size;
        var rx = size.X / preferences.nodeRadius;
        var ry = size.Y / preferences.nodeRadius;
        for (var j = 0; j < count; j++)
        {
            var node = _rootNodes[j].node;
            var button = SceneObject.Instantiate(nodeTemplate, rootNode);
            button.Name = node.Name;
            var rt = button.RectTransform;
            if (count > nodesLimit) rt.LocalScale *= (float)nodesLimit / count;
            ShowFace(button, node);
            var angle = 2 * MathF.PI * j / count;
            rt.AnchoredPosition = rootNode.AnchoredPosition + new Vector2(rx * MathF.Sin(angle), ry * MathF.Cos(angle));
            lastNodeIndex++;
            node.Id = lastNodeIndex;
            Connect(button, node);
            nodes.Add(rt);
        }
        isInited = true;
    }

    /// <summary>Destroys every node button on display.</summary>
    public void CleanNodes()
    {
        for (var i = 0; i < nodes.Count; i++) SceneObject.Destroy(nodes[i].SceneObject);
        nodes.Clear();
    }

    private void OnOpenButton()
    {
        _openCurrentClicks++;
        if (_openCurrentClicks < _openCondition) return;
        if (isPresented)
        {
            CloseMenu();
            return;
        }
        isPresented = true;
        ShowOpenPicture(1);
        rootNode.SceneObject.SetActive(true);
        if (!isInited) ShowHUDRoot("Root", rootNodes);
        MenuOpened?.Invoke();
    }

    /// <summary>Closes the menu as the tap that follows its opening does; three taps open it again.</summary>
    public void CloseMenu()
    {
        if (!isPresented) return;
        isPresented = false;
        _openCurrentClicks = 0;
        ShowOpenPicture(0);
        rootNode.SceneObject.SetActive(false);
    }

    private void Back()
    {
        if (currentNodeID == 0) return;
        CleanNodes();
        var p = currentNodeInfo[currentNodeID].prevNodeID;
        var m = currentNodeInfo[p];
        lastNodeIndex = p;
        currentNodeInfo.Remove(currentNodeID);
        currentNodeID = p;
        ShowHUDRoot(m.title, m.includedNodes);
    }

    private static void ShowFace(SceneObject button, HUDNode node)
    {
        var icon = button.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        if (node.icon != null)
        {
            if (icon != null) icon.Sprite = node.icon;
            return;
        }
        if (icon != null) icon.Enabled = false;
        var label = button.Transform.Find("Title")?.SceneObject.GetComponent<Text>();
        if (label != null) label.Value = node.title;
    }

    private static void Connect(SceneObject button, HUDNode node)
    {
        var click = button.GetComponent<Button>();
        if (click == null) return;
        if (node.nType == NodeType.Button)
        {
            click.OnClick.AddListener(node.OnClick);
            return;
        }
        var face = button.GetComponent<Image>();
        // A node switched on before its menu was first shown must not look switched off.
        if (face != null) face.Color = node.isActive ? ActiveNodeTint : Color.White;
        click.OnClick.AddListener(() => OnNodeToggle(node, face));
    }

    private static void OnNodeToggle(HUDNode node, Image? face)
    {
        node.isActive = !node.isActive;
        if (face != null) face.Color = node.isActive ? ActiveNodeTint : Color.White;
        node.OnToggle(node.isActive);
    }

    private void ShowOpenPicture(int index)
    {
        var picture = preferences.openBtnImgs.Length > index ? preferences.openBtnImgs[index] : null;
        var open = preferences.openBtn;
        if (picture == null || open == null) return;
        var image = open.Transform.Find("Icon")?.SceneObject.GetComponent<Image>() ?? open.TargetGraphic as Image;
        if (image != null) image.Sprite = picture;
    }

    /// <summary>One open menu in the chain that leads back to the top level.</summary>
    public sealed class Node
    {
        public int prevNodeID;
        public string title;
        public List<RootNode> includedNodes;

        public Node(int prevNodeID, string title, List<RootNode> includedNodes)
        {
            this.prevNodeID = prevNodeID;
            this.title = title;
            this.includedNodes = includedNodes;
        }
    }
}
