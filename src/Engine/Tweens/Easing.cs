/*
 * Pure formulas that pick a curve by ease, each running from 0 at t = 0 to 1 at t = 1.
 */
namespace Forkway.Engine.Tweens;

/// <summary>Maps linear progress 0..1 to eased progress.</summary>
public static class Easing
{
    /// <summary>
    /// Lifts OutBack to about 1.1 near t = 0.58 before it settles at 1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Default and OutQuad both take the last arm; t is not clamped here.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - Cube(1f - t),
        Ease.InQuad => t * t,
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * (t - 1f) * (t - 1f),
        _ => 1f - (1f - t) * (1f - t),
    };

    private static float Cube(float x) => x * x * x;
}
