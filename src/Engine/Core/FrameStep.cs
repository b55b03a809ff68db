namespace Forkway.Engine.Core;

/// <summary>
/// Frame steps in whole tenths of a millisecond. The window feeds its world steps on this grid,
/// so a recorded run can keep each frame's step as a small whole number and play it back to
/// the bit; the rounding remainder is carried into the next frame, so game time keeps pace
/// with the wall clock.
/// </summary>
public sealed class FrameStep
{
    public const int UnitsPerSecond = 10000;

    private double _carry;

    /// <summary>The step of <paramref name="units"/> tenths of a millisecond, computed the same way everywhere.</summary>
    public static float Of(int units) => units / (float)UnitsPerSecond;

    /// <summary>The units of <paramref name="step"/> when it lies exactly on the grid, else null.</summary>
    public static int? UnitsOf(float step)
    {
        if (!(step >= 0) || step > int.MaxValue / (float)UnitsPerSecond) return null;
        var units = (int)MathF.Round(step * UnitsPerSecond);
        return Of(units) == step ? units : null;
    }

    /// <summary>The next frame's step for <paramref name="seconds"/> of wall-clock time.</summary>
    public float Next(double seconds)
    {
        var wanted = Math.Max(0, seconds) * UnitsPerSecond + _carry;
        var units = (int)Math.Round(wanted, MidpointRounding.ToEven);
        _carry = wanted - units;
        return Of(units);
    }
}
