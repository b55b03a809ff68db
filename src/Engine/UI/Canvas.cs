using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.UI;

/// <summary>
/// The root of a UI tree, scaled from a portrait reference resolution to the play area.
/// Canvas space is +y up with its origin at the bottom-left corner of the play area; the same
/// one matrix maps it to pixels for drawing and back for the pointer. Children draw in
/// hierarchy order, depth first, later siblings on top.
/// </summary>
public sealed class Canvas : Component, IScreenDrawable
{
    private readonly List<Entry> _entries = new(64);
    private readonly List<GroupNode> _groups = new(8);
    private readonly List<ILayoutController> _layouts = new(8);
    private float[] _groupAlpha = new float[8];
    private bool[] _groupRaycast = new bool[8];
    private bool[] _groupInteractable = new bool[8];
    private RectF[] _clipStack = new RectF[8];
    private int _builtVersion = -1;
    private bool _dirty = true;
    private int _screenW = -1, _screenH = -1;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private float _scale = 1;
    private Vector2 _reference = DefaultReferenceResolution;
    private float _match = 0.5f;
    private Vector2 _size;

    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            _reference = value;
            _screenW = -1;
        }
    }

    /// <summary>0 follows the width, 1 the height; in between blends them (on a log scale).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = value;
            _screenW = -1;
        }
    }
    /// <summary>Canvases with a higher order draw above and get the pointer first.</summary>
    public int SortingOrder { get; set; }
    /// <summary>Belongs to what holds the screen while the app is suspended, so it keeps the pointer then.</summary>
    public bool ServesWhileSuspended { get; set; }
    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            UpdateScale();
            return _scale;
        }
    }

    /// <summary>
    /// The play area in canvas units. Reading it (or calling <see cref="UpdateLayout"/>) also
    /// pins the root to the play area, so sizes of stretched children are right even before
    /// the canvas's first frame.
    /// </summary>
    public Vector2 Size
    {
        get
        {
            UpdateScale();
            return _size;
        }
    }
    public RectTransform RectTransform => SceneObject.RectTransform;

    /// <summary>The scale for a screen: the reference fitted by width and by height, blended on a log scale.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1;
        var logW = MathF.Log2(screen.X / reference.X);
        var logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, logW + (logH - logW) * Math.Clamp(match, 0, 1));
    }

    public Vector2 ScreenToCanvas(Vector2 px)
    {
        UpdateScale();
        return new Vector2(px.X / _scale, (_screenH - px.Y) / _scale);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        UpdateScale();
        return new Vector2(canvas.X * _scale, _screenH - canvas.Y * _scale);
    }

    /// <summary>Brings scale, drawing order and layout up to date now, instead of at the end of the frame.</summary>
    public void UpdateLayout()
    {
        Refresh();
        RunLayout();
    }

    protected internal override void OnEnable()
    {
        World.Current.Renderer.Add(this);
        World.Current.Ui.Register(this);
        _dirty = true;
    }

    protected internal override void OnDisable()
    {
        World.Current.Renderer.Remove(this);
        World.Current.Ui.Unregister(this);
    }

    protected internal override void OnLateUpdate() => UpdateLayout();

    public void Draw(DrawList list)
    {
        Refresh();
        var clipDepth = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            switch (e.Kind)
            {
                case EntryKind.Graphic:
                    var g = e.Graphic!;
                    if (!g.IsActiveAndEnabled) continue;
                    var alpha = e.Group < 0 ? 1f : _groupAlpha[e.Group];
                    if (alpha <= 0) continue;
                    g.Draw(list, _toScreen, alpha);
                    break;
                case EntryKind.PushClip:
                    var r = UiDraw.ScreenBounds(e.Mask!.RectTransform, _toScreen);
                    if (clipDepth > 0) r = r.Intersect(_clipStack[clipDepth - 1]);
                    if (clipDepth == _clipStack.Length) Array.Resize(ref _clipStack, clipDepth * 2);
                    _clipStack[clipDepth++] = r;
                    list.PushClip(r);
                    break;
                case EntryKind.PopClip:
                    clipDepth--;
                    list.PopClip();
                    break;
            }
        }
    }

    /// <summary>
    /// The topmost raycast target under a screen point, or null. <paramref name="interactable"/>
    /// is false when the target lies in a group that stops the pointer without reacting.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPx, out bool interactable)
    {
        interactable = false;
        Refresh();
        var p = new Vector2(screenPx.X / _scale, (_screenH - screenPx.Y) / _scale);
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Kind != EntryKind.Graphic) continue;
            var g = e.Graphic!;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (e.Group >= 0 && !_groupRaycast[e.Group]) continue;
            if (!InsideMasks(e.ParentMask, p) || !g.HitTest(p)) continue;
            interactable = e.Group < 0 || _groupInteractable[e.Group];
            return g;
        }
        return null;
    }

    /// <summary>The graphics in drawing order (for tests and tools).</summary>
    public void GetDrawOrder(List<Graphic> into)
    {
        Refresh();
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i].Kind == EntryKind.Graphic) into.Add(_entries[i].Graphic!);
    }

    internal void Refresh()
    {
        UpdateScale();
        if (_dirty || _builtVersion != Transform.HierarchyVersion) Rebuild();
        ComputeGroups();
    }

    private bool InsideMasks(int maskEntry, Vector2 p)
    {
        for (var m = maskEntry; m >= 0; m = _entries[m].ParentMask)
            if (!_entries[m].Mask!.RectTransform.Contains(p)) return false;
        return true;
    }

    private void UpdateScale()
    {
        var screen = World.Current.Screen;
        var rt = RectTransform;
        if (screen.Width != _screenW || screen.Height != _screenH)
        {
            _screenW = screen.Width;
            _screenH = screen.Height;
            _scale = ComputeScaleFactor(new Vector2(_screenW, _screenH), _reference, _match);
            _size = new Vector2(_screenW / _scale, _screenH / _scale);
            _toScreen = new Matrix3x2(_scale, 0, 0, -_scale, 0, _screenH);
            if (Transform.Parent == null)
            {
                rt.RootSize = _size;
                rt.MarkDirty();
            }
        }
        if (Transform.Parent == null) PinToPlayArea(rt);
    }

    /// <summary>A root canvas covers the play area exactly, whatever was set on its transform.</summary>
    private static void PinToPlayArea(RectTransform rt)
    {
        if (rt.AnchorMin != Vector2.Zero) rt.AnchorMin = Vector2.Zero;
        if (rt.AnchorMax != Vector2.One) rt.AnchorMax = Vector2.One;
        if (rt.SizeDelta != Vector2.Zero) rt.SizeDelta = Vector2.Zero;
        if (rt.Pivot != Vector2.Zero) rt.Pivot = Vector2.Zero;
        if (rt.LocalPosition != Vector3.Zero) rt.LocalPosition = Vector3.Zero;
    }

    private void Rebuild()
    {
        _builtVersion = Transform.HierarchyVersion;
        _dirty = false;
        _entries.Clear();
        _groups.Clear();
        _layouts.Clear();
        Collect(SceneObject, -1, -1, isRoot: true);
        if (_groupAlpha.Length < _groups.Count)
        {
            var n = Math.Max(_groups.Count, _groupAlpha.Length * 2);
            _groupAlpha = new float[n];
            _groupRaycast = new bool[n];
            _groupInteractable = new bool[n];
        }
    }

    private void Collect(SceneObject obj, int group, int mask, bool isRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        if (!isRoot)
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas { Enabled: true }) return; // a nested canvas draws its own subtree
        var pushedMask = -1;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.State == ComponentState.Destroyed) continue;
            switch (c)
            {
                case CanvasGroup g:
                    _groups.Add(new GroupNode(g, g.IgnoreParentGroups ? -1 : group));
                    group = _groups.Count - 1;
                    break;
                case RectMask m when pushedMask < 0:
                    _entries.Add(new Entry(EntryKind.PushClip, null, m, group, mask));
                    pushedMask = _entries.Count - 1;
                    break;
            }
            if (c is ILayoutController lc) _layouts.Add(lc);
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true } gr && comps[i].State != ComponentState.Destroyed)
                _entries.Add(new Entry(EntryKind.Graphic, gr, null, group, pushedMask >= 0 ? pushedMask : mask));
        var childMask = pushedMask >= 0 ? pushedMask : mask;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].SceneObject, group, childMask, isRoot: false);
        if (pushedMask >= 0) _entries.Add(new Entry(EntryKind.PopClip, null, null, group, mask));
    }

    private void ComputeGroups()
    {
        for (var i = 0; i < _groups.Count; i++)
        {
            var node = _groups[i];
            var g = node.Group;
            var alpha = g.Alpha;
            var blocks = g.BlocksRaycasts;
            var interact = g.Interactable;
            if (node.Parent >= 0)
            {
                alpha *= _groupAlpha[node.Parent];
                blocks &= _groupRaycast[node.Parent];
                interact &= _groupInteractable[node.Parent];
            }
            _groupAlpha[i] = alpha;
            _groupRaycast[i] = blocks && alpha > 0;
            _groupInteractable[i] = interact;
        }
    }

    private void RunLayout()
    {
        for (var i = _layouts.Count - 1; i >= 0; i--)
            if (((Component)_layouts[i]).IsActiveAndEnabled) _layouts[i].LayoutSelf();
        for (var i = 0; i < _layouts.Count; i++)
            if (((Component)_layouts[i]).IsActiveAndEnabled) _layouts[i].LayoutChildren();
    }

    private enum EntryKind : byte { Graphic, PushClip, PopClip }

    private readonly record struct Entry(EntryKind Kind, Graphic? Graphic, RectMask? Mask, int Group, int ParentMask);

    private readonly record struct GroupNode(CanvasGroup Group, int Parent);
}
