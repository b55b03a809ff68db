using System.Numerics;

namespace Forkway.Engine.Core;

/// <summary>
/// A UI transform placed inside its parent's rectangle by anchors, a pivot, an anchored
/// position and a size delta. Canvas space is +y up, in reference units.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _z;

    internal RectTransform(SceneObject owner) : base(owner) { }

    /// <summary>Set by the canvas on its own rect transform: the canvas size in reference units.</summary>
    internal Vector2? RootSize { get; set; }

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirty(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkDirty(); } }

    /// <summary>Anchors both corners at one point of the parent.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        MarkDirty();
    }

    /// <summary>Stretches over the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left * (1 - _pivot.X) - right * _pivot.X, bottom * (1 - _pivot.Y) - top * _pivot.Y);
        MarkDirty();
    }

    public Vector2 ParentSize
    {
        get
        {
            if (RootSize is { } root) return root;
            return Parent is RectTransform p ? p.Size : Vector2.Zero;
        }
    }

    /// <summary>The rectangle's size in reference units.</summary>
    public Vector2 Size
    {
        get => (_anchorMax - _anchorMin) * ParentSize + _sizeDelta;
        set
        {
            _sizeDelta = value - (_anchorMax - _anchorMin) * ParentSize;
            MarkDirty();
        }
    }

    /// <summary>The rectangle relative to the pivot, in this transform's local space.</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            if (RootSize != null || Parent is not RectTransform p) return base.LocalPosition;
            var parentRect = p.Rect;
            var ps = parentRect.Size;
            var aMin = parentRect.Min + _anchorMin * ps;
            var aMax = parentRect.Min + _anchorMax * ps;
            var pos = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
            return new Vector3(pos, _z);
        }
        set
        {
            if (RootSize != null || Parent is not RectTransform)
            {
                base.LocalPosition = value;
                return;
            }
            var current = LocalPosition;
            _anchoredPosition += new Vector2(value.X - current.X, value.Y - current.Y);
            _z = value.Z;
            MarkDirty();
        }
    }

    internal void CopyLayoutFrom(RectTransform o)
    {
        _anchorMin = o._anchorMin;
        _anchorMax = o._anchorMax;
        _pivot = o._pivot;
        _anchoredPosition = o._anchoredPosition;
        _sizeDelta = o._sizeDelta;
        _z = o._z;
        RootSize = o.RootSize;
        MarkDirty();
    }

    /// <summary>The four world-space corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0), m);
    }

    /// <summary>True if a world (canvas) point lies inside the rectangle.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        var local = InverseTransformPoint(new Vector3(worldPoint, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }
}
