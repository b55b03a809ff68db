using System.Numerics;

namespace Forkway.Engine.Desktop;

/// <summary>
/// A draw-list quad as SpriteBatch wants it: the corner the unit square's origin maps to, a
/// rotation and a per-axis scale of the source rectangle. A mirrored transform gives a
/// negative y scale (the batch draws with culling off); shear, which our transforms never
/// carry, is dropped.
/// </summary>
public readonly record struct QuadPlacement(Vector2 Position, float Rotation, Vector2 Scale)
{
    public static QuadPlacement From(in Matrix3x2 m, float sourceWidth, float sourceHeight)
    {
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var rotation = sx > 0 ? MathF.Atan2(m.M12, m.M11) : 0f;
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        var sy = sx > 0 ? det / sx : MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (sx == 0 && sy != 0) rotation = MathF.Atan2(-m.M21, m.M22);
        var w = sourceWidth > 0 ? sourceWidth : 1f;
        var h = sourceHeight > 0 ? sourceHeight : 1f;
        return new QuadPlacement(new Vector2(m.M31, m.M32), rotation, new Vector2(sx / w, sy / h));
    }
}
