using Forkway.Engine.Rendering;

namespace Forkway.Engine.Tweens;

/// <summary>Tween helpers for sprite renderers; each tween is tied to its renderer.</summary>
public static class RendererTweens
{
    /// <summary>Fades the renderer's alpha, keeping its tint; the start can be changed with a colour.</summary>
    public static Tween FadeTo(this SpriteRenderer renderer, float alpha, float duration) =>
        TargetTweens.Fade(renderer, alpha, duration);

    public static Tween ColorTo(this SpriteRenderer renderer, Color color, float duration) =>
        TargetTweens.Tint(renderer, color, duration);
}
