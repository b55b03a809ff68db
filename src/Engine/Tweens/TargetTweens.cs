namespace Forkway.Engine.Tweens;

/// <summary>
/// Tweens on the target interfaces, so any component that exposes a colour, a fill or an
/// alpha can be faded without the tween code knowing its type. Each is tied to its target.
/// </summary>
public static class TargetTweens
{
    /// <summary>Moves only the alpha of the colour; the tint itself is read live and kept.</summary>
    public static Tween Fade(ITweenColorTarget target, float alpha, float duration) =>
        Tweener.To(() => target.Color, c => target.Color = c, target.Color.WithAlpha(alpha), duration)
            .AlphaOnly().SetTarget(target);

    public static Tween Tint(ITweenColorTarget target, Color color, float duration) =>
        Tweener.To(() => target.Color, c => target.Color = c, color, duration).SetTarget(target);

    public static Tween Fill(ITweenFillTarget target, float amount, float duration) =>
        Tweener.To(() => target.FillAmount, f => target.FillAmount = f, amount, duration).SetTarget(target);

    public static Tween Alpha(ITweenAlphaTarget target, float alpha, float duration) =>
        Tweener.To(() => target.Alpha, a => target.Alpha = a, alpha, duration).SetTarget(target);
}
