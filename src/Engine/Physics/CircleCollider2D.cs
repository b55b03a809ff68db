using System.Numerics;

namespace Forkway.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> local units, scaled by the larger of the transform's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    private float _radius = 0.5f;

    internal override void ComputeShape(out ShapeData shape)
    {
        WorldFrame(out var centre, out _, out var scaleX, out var scaleY);
        var r = MathF.Abs(Radius) * MathF.Max(scaleX, scaleY);
        shape = new ShapeData
        {
            Kind = ShapeKind.Circle,
            Centre = centre,
            Radius = r,
            Min = new Vector2(centre.X - r, centre.Y - r),
            Max = new Vector2(centre.X + r, centre.Y + r),
        };
    }
}
