using System.Numerics;

namespace Forkway.Engine.Tweens;

/// <summary>
/// Tweens on the target interfaces, so any component that exposes a colour, a fill or an
/// alpha can be faded without the tween code knowing its type. Each is tied to its target.
/// The accessors are static and take the target as state, so starting one allocates nothing.
/// </summary>
public static class TargetTweens
{
    /// <summary>Moves only the alpha of the colour; the tint itself is read live and kept.</summary>
    public static Tween Fade(ITweenColorTarget target, float alpha, float duration) =>
        Tweener.To(TweenKind.Color, target, GetColor, SetColor, Pack(target.Color.WithAlpha(alpha)), duration)
            .AlphaOnly().SetTarget(target);

    public static Tween Tint(ITweenColorTarget target, Color color, float duration) =>
        Tweener.To(TweenKind.Color, target, GetColor, SetColor, Pack(color), duration).SetTarget(target);

    public static Tween Fill(ITweenFillTarget target, float amount, float duration) =>
        Tweener.To(TweenKind.Float, target,
            static o => new Vector4(((ITweenFillTarget)o).FillAmount, 0, 0, 0),
            static (o, v) => ((ITweenFillTarget)o).FillAmount = v.X,
            new Vector4(amount, 0, 0, 0), duration).SetTarget(target);

    public static Tween Alpha(ITweenAlphaTarget target, float alpha, float duration) =>
        Tweener.To(TweenKind.Float, target,
            static o => new Vector4(((ITweenAlphaTarget)o).Alpha, 0, 0, 0),
            static (o, v) => ((ITweenAlphaTarget)o).Alpha = v.X,
            new Vector4(alpha, 0, 0, 0), duration).SetTarget(target);

    private static readonly Func<object, Vector4> GetColor = static o => Pack(((ITweenColorTarget)o).Color);
    private static readonly Action<object, Vector4> SetColor = static (o, v) => ((ITweenColorTarget)o).Color = new Color(v.X, v.Y, v.Z, v.W);

    private static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);
}
