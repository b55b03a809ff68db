using System.Numerics;

namespace Forkway.Engine.Physics;

/// <summary>
/// Exact overlap tests. Shapes that only touch along an edge do not overlap: tiles laid side
/// by side on the road grid must not report each other.
/// </summary>
internal static class ShapeTests
{
    public static bool Overlap(in ShapeData a, in ShapeData b)
    {
        // Written as a positive test so that a shape with NaN bounds overlaps nothing.
        if (!(a.Max.X > b.Min.X && b.Max.X > a.Min.X && a.Max.Y > b.Min.Y && b.Max.Y > a.Min.Y)) return false;
        if (a.Kind == ShapeKind.Circle)
            return b.Kind == ShapeKind.Circle ? CircleCircle(in a, in b) : BoxCircle(in b, in a);
        return b.Kind == ShapeKind.Circle ? BoxCircle(in a, in b) : BoxBox(in a, in b);
    }

    private static bool CircleCircle(in ShapeData a, in ShapeData b)
    {
        var r = a.Radius + b.Radius;
        return Vector2.DistanceSquared(a.Centre, b.Centre) < r * r;
    }

    private static bool BoxCircle(in ShapeData box, in ShapeData circle)
    {
        var d = circle.Centre - box.Centre;
        var ay = new Vector2(-box.AxisX.Y, box.AxisX.X);
        var lx = Vector2.Dot(d, box.AxisX);
        var ly = Vector2.Dot(d, ay);
        var cx = Math.Clamp(lx, -box.Half.X, box.Half.X);
        var cy = Math.Clamp(ly, -box.Half.Y, box.Half.Y);
        var dx = lx - cx;
        var dy = ly - cy;
        if (dx == 0 && dy == 0)
        {
            // The centre is inside the box; a zero radius still counts only strictly inside.
            return circle.Radius > 0 || (MathF.Abs(lx) < box.Half.X && MathF.Abs(ly) < box.Half.Y);
        }
        return dx * dx + dy * dy < circle.Radius * circle.Radius;
    }

    private static bool BoxBox(in ShapeData a, in ShapeData b)
    {
        var d = b.Centre - a.Centre;
        var ay = new Vector2(-a.AxisX.Y, a.AxisX.X);
        var by = new Vector2(-b.AxisX.Y, b.AxisX.X);
        return !Separates(a.AxisX, d, a, ay, b, by)
            && !Separates(ay, d, a, ay, b, by)
            && !Separates(b.AxisX, d, a, ay, b, by)
            && !Separates(by, d, a, ay, b, by);
    }

    private static bool Separates(Vector2 axis, Vector2 d, in ShapeData a, Vector2 ay, in ShapeData b, Vector2 by)
    {
        var ra = a.Half.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector2.Dot(ay, axis));
        var rb = b.Half.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector2.Dot(by, axis));
        // A hair of tolerance so rotated boxes that meet edge to edge are not reported through rounding.
        return MathF.Abs(Vector2.Dot(d, axis)) >= (ra + rb) * (1 - 1e-5f);
    }
}
