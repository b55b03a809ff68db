/*
 * Ties a name, flags and components to a Transform, which holds the hierarchy: queries about
 * parents walk Transform.Parent upwards, and searches below walk Transform.Children. Lifecycle
 * work is handed to World.Current, which is told of new objects, added components, changes of
 * effective activity and requests to destroy. Objects under a template root are the exception, as
 * their components are left Dormant instead of being queued.
 */
namespace Forkway.Engine.Core;

/// <summary>
/// A named node of the scene: a transform, an own active flag and a list of components.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = new();
    /// <summary>
    /// The object's own wish only; ActiveInHierarchy combines it with the flags of the ancestors.
    /// </summary>
    private bool _activeSelf = true;

    public SceneObject(string name = "SceneObject", bool ui = false)
    {
        Name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
        World.Current.Register(this);
    }

    /// <summary>
    /// Lets templates and clones be built without registration; Instantiate registers a clone's
    /// root itself once the tree is complete.
    /// </summary>
    private SceneObject(string name, bool ui, bool register)
    {
        Name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
        if (register) World.Current.Register(this);
    }

    /// <summary>A detached, inactive hierarchy root that only serves to be copied.</summary>
    public static SceneObject CreateTemplate(string name, bool ui = false) =>
        new(name, ui, register: false) { _templateRoot = true };

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public int Layer { get; set; }
    public Transform Transform { get; }
    /// <summary>
    /// The transform's kind is fixed at construction, so this throws for an object made without ui:
    /// true.
    /// </summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' has no rect transform");

    /// <summary>
    /// Set on the root alone. Descendants find it by walking up, so moving one out from under the
    /// root ends its template status.
    /// </summary>
    private bool _templateRoot;

    /// <summary>Objects under a template root never run hooks and are never drawn.</summary>
    public bool IsTemplate
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject._templateRoot) return true;
            return false;
        }
    }
    public bool IsDestroyed { get; internal set; }
    public bool IsPersistent { get; internal set; }
    internal bool DestroyQueued;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Computed by walking to the root on each read. A child whose own flag is true still reports
    /// false when its grandparent is switched off.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsTemplate || IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Must be read before the flag changes, to compare effective states. Under an inactive
        // parent both reads give false, so the world is not notified, though the hierarchy version
        // still moves.
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        Transform.BumpHierarchyVersion();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.Current.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>
    /// The owner is set first and the component is listed before it is queued, so it can already be
    /// found through its object. Under a template it goes Dormant, and only its clones are queued.
    /// </summary>
    internal void Attach(Component c)
    {
        c.SceneObject = this;
        c.ResetRuntimeState();
        _components.Add(c);
        if (!IsTemplate) World.Current.QueueCreation(c);
        else c.State = ComponentState.Dormant;
    }

    internal void Detach(Component c) => _components.Remove(c);

    /// <summary>
    /// Returns the first match in the order of attachment, or null. T may be an interface, and
    /// components marked Destroyed but still listed are skipped.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].State != ComponentState.Destroyed) return t;
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets CollectInChildren gather a whole tree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].State != ComponentState.Destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are exempt because ActiveInHierarchy is false for them by definition, which
        // would otherwise hide their components from every default search.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // The search is depth-first: with children A and B, a match deep under A wins over one
        // directly on B.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // An inactive node cuts off its whole subtree. Only flags from the starting object
        // downwards count, not those of its ancestors.
        if (!includeInactive && !_activeSelf) return;
        GetComponents(into);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and ignores active flags, so the nearest match wins even on an
    /// inactive ancestor.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Queues the object (and its children) for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        // Null and already destroyed objects are ignored, so callers need not check first.
        if (obj == null || obj.IsDestroyed) return;
        World.Current.QueueDestroy(obj);
    }

    /// <summary>Queues one component for destruction at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        World.Current.QueueDestroy(component);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        // Persistence belongs to whole trees: passing a child marks its topmost ancestor.
        var root = obj.Transform.Root.SceneObject;
        root.IsPersistent = true;
        World.Current.MarkPersistent(root);
    }

    /// <summary>The first live, active root-or-child object with this name.</summary>
    public static SceneObject? Find(string name) => World.Current.FindObject(name);

    public override string ToString() => Name;
}
