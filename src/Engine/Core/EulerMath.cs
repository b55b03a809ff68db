using System.Numerics;

namespace Forkway.Engine.Core;

/// <summary>
/// Euler angles in degrees, applied about z first, then x, then y.
/// </summary>
public static class EulerMath
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Rad) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Rad) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Rad);

    public static Quaternion FromZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Rad);

    /// <summary>Angles in [0, 360) for each axis.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Matrix of the rotation (column vectors), then decompose for the Y * X * Z order.
        var m = Matrix4x4.CreateFromQuaternion(q);
        // System.Numerics matrices use row vectors; transpose terms accordingly.
        var m12 = m.M32; // row 1 col 2 in column-vector convention
        var sinX = -m12;
        float x, y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            x = MathF.Asin(Math.Clamp(sinX, -1f, 1f));
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            x = MathF.PI / 2 * MathF.Sign(sinX);
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), Wrap(z * Deg));
    }

    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        if (d >= 359.9995f) d = 0f;
        return MathF.Abs(d) < 0.0005f ? 0f : d;
    }
}
