using Forkway.Engine.Tweens;

namespace Forkway.Engine.UI;

/// <summary>Tween helpers for UI widgets; each tween is tied to its widget and dies with it.</summary>
public static class UiTweens
{
    /// <summary>Fades the graphic's alpha, keeping its tint.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) => TargetTweens.Fade(graphic, alpha, duration);

    public static Tween ColorTo(this Graphic graphic, Color color, float duration) => TargetTweens.Tint(graphic, color, duration);

    public static Tween FillTo(this Image image, float amount, float duration) => TargetTweens.Fill(image, amount, duration);

    /// <summary>Fades a whole subtree.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) => TargetTweens.Alpha(group, alpha, duration);

    /// <summary>Slides the value, raising the slider's change event on the way.</summary>
    public static Tween ValueTo(this Slider slider, float value, float duration) =>
        Tweener.To(() => slider.Value, v => slider.Value = v, value, duration).SetTarget(slider);
}
