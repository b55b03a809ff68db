using System.Numerics;

namespace Forkway.Engine.Physics;

internal enum ShapeKind : byte
{
    Box,
    Circle,
}

/// <summary>A collider's shape in world space for one step.</summary>
internal struct ShapeData
{
    public ShapeKind Kind;
    public Vector2 Centre;
    /// <summary>The box's unit x axis; its y axis is this turned a quarter counter-clockwise.</summary>
    public Vector2 AxisX;
    public Vector2 Half;
    public float Radius;
    public Vector2 Min;
    public Vector2 Max;
}
