using System.Numerics;

namespace Forkway.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with a cached world matrix.
/// World space is right-handed with +y up and the camera looking down -z; rotation about z is
/// counter-clockwise in degrees.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;

    /// <summary>Changes whenever the world placement may have changed; lets callers cache what they derive from it.</summary>
    internal int WorldVersion;

    internal Transform(SceneObject owner) => SceneObject = owner;

    private static int _hierarchyVersion;

    /// <summary>
    /// Changes whenever any parent, sibling order or active flag changes, so caches of a
    /// hierarchy's drawing order (UI canvases) rebuild only when they must.
    /// </summary>
    public static int HierarchyVersion => Volatile.Read(ref _hierarchyVersion);

    internal static void BumpHierarchyVersion() => Interlocked.Increment(ref _hierarchyVersion);

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Makes room for <paramref name="more"/> children beyond those it has, for an object that
    /// takes children on and off during play (highlights hopping between obstacles), so that
    /// costs nothing then.
    /// </summary>
    public void ReserveChildren(int more) => _children.EnsureCapacity(_children.Count + more);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
        Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>Local-to-world matrix (row vectors: v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty)
            {
                _world = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent == null) LocalPosition = value;
            else LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set
        {
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated parents may cause.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var m = WorldMatrix;
        if (Matrix4x4.Invert(m, out var inv)) return Vector3.Transform(world, inv);
        // A flat scale (z = 0, common on UI) makes the 3D matrix singular; the plane is still
        // invertible, so answer in x and y instead of returning NaN.
        var flat = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        if (!Matrix3x2.Invert(flat, out var inv2)) return new Vector3(float.NaN);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv2);
        return new Vector3(p, 0);
    }

    /// <summary>Moves under a new parent; by default the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        var wasActive = SceneObject.ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        BumpHierarchyVersion();
        if (worldPositionStays)
        {
            if (parent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
                _dirty = true;
                _localPosition = parent.InverseTransformPoint(worldPos);
            }
        }
        MarkDirty();
        OnParentChanged();
        if (World.HasCurrent) World.Current.OnReparented(SceneObject);
        if (!SceneObject.IsTemplate && World.HasCurrent)
        {
            var isActive = SceneObject.ActiveInHierarchy;
            if (wasActive != isActive) World.Current.OnHierarchyActiveChanged(SceneObject, isActive);
        }
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        BumpHierarchyVersion();
        Parent.OnChildrenReordered();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name; a path "a/b" walks down.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (var i = 0; i < t._children.Count; i++)
                if (t._children[i].Name == part) { next = t._children[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    internal void AttachChildRaw(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
        BumpHierarchyVersion();
        child.MarkDirty();
    }

    internal void DetachFromParentRaw()
    {
        Parent?._children.Remove(this);
        Parent = null;
        BumpHierarchyVersion();
    }

    protected virtual void OnParentChanged() { }
    protected virtual void OnChildrenReordered() { }

    protected internal void MarkDirty()
    {
        if (_dirty && _children.Count == 0) return;
        _dirty = true;
        WorldVersion++;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
        OnMarkedDirty();
    }

    protected virtual void OnMarkedDirty() { }
}
