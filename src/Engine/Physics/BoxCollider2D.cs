using System.Numerics;

namespace Forkway.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> local units that turns and scales with its transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    private Vector2 _size = Vector2.One;

    internal override void ComputeShape(out ShapeData shape)
    {
        WorldFrame(out var centre, out var axisX, out var scaleX, out var scaleY);
        var half = new Vector2(MathF.Abs(_size.X * scaleX) * 0.5f, MathF.Abs(_size.Y * scaleY) * 0.5f);
        // The y axis is taken square to x: a skewing parent would otherwise turn the box into
        // a parallelogram, which no collider here is meant to be.
        var axisY = new Vector2(-axisX.Y, axisX.X);
        var ex = MathF.Abs(axisX.X) * half.X + MathF.Abs(axisY.X) * half.Y;
        var ey = MathF.Abs(axisX.Y) * half.X + MathF.Abs(axisY.Y) * half.Y;
        shape = new ShapeData
        {
            Kind = ShapeKind.Box,
            Centre = centre,
            AxisX = axisX,
            Half = half,
            Min = new Vector2(centre.X - ex, centre.Y - ey),
            Max = new Vector2(centre.X + ex, centre.Y + ey),
        };
    }
}
