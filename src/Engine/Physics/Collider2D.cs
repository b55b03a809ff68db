using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.Physics;

/// <summary>
/// A 2D shape in the xy plane that takes part in trigger contacts. A pair of colliders on
/// different objects is reported when they start to overlap and at least one of them is a
/// trigger; two plain colliders never report each other.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Triggers report contacts; plain colliders are only what triggers run into.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Slot >= 0) World.Current.Contacts.MarkStale(this);
        }
    }

    private bool _isTrigger;

    /// <summary>Centre of the shape in the object's local space (scaled and rotated with it).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; ShapeChanged(); }
    }

    private Vector2 _offset;

    /// <summary>Position in the contact system's list; -1 while not registered.</summary>
    internal int Slot = -1;

    /// <summary>Stable for the life of the collider, so a pair keeps its key while lists reorder.</summary>
    internal int Id = -1;

    /// <summary>True when the two shapes overlap right now, whether or not either is a trigger.</summary>
    public bool Overlaps(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        ComputeShape(out var a);
        other.ComputeShape(out var b);
        return ShapeTests.Overlap(in a, in b);
    }

    protected internal sealed override void OnEnable() => World.Current.Contacts.Add(this);

    /// <summary>Subclasses call this when a property that shapes them changes.</summary>
    private protected void ShapeChanged()
    {
        if (Slot >= 0) World.Current.Contacts.MarkStale(this);
    }

    protected internal sealed override void OnDisable() => World.Current.Contacts.Remove(this);

    /// <summary>The shape in world space, with its bounding box.</summary>
    internal abstract void ComputeShape(out ShapeData shape);

    /// <summary>The world-space centre of <see cref="Offset"/> and the lengths of the transform's x and y axes.</summary>
    private protected void WorldFrame(out Vector2 centre, out Vector2 axisX, out float scaleX, out float scaleY)
    {
        var m = Transform.WorldMatrix;
        var ox = _offset.X;
        var oy = _offset.Y;
        centre = new Vector2(ox * m.M11 + oy * m.M21 + m.M41, ox * m.M12 + oy * m.M22 + m.M42);
        var x = new Vector2(m.M11, m.M12);
        scaleX = x.Length();
        scaleY = new Vector2(m.M21, m.M22).Length();
        axisX = scaleX > 0 ? x / scaleX : Vector2.UnitX;
    }
}
