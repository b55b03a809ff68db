using System.Numerics;
using Forkway.Access;
using Forkway.Engine.Core;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;

namespace Forkway.Screens.Ui;

/// <summary>
/// How a run notice behaves when shown: its coloured plate fits the text, it pops in with a
/// little overshoot and, when it has a hold time, fades out and hides itself again.
/// </summary>
public sealed class NoticePop : Component
{
    public const float PopSeconds = 0.3f;
    public const float FadeSeconds = 0.3f;
    public const float StartScale = 0.6f;

    /// <summary>Room left and right of the text inside the plate, in font heights.</summary>
    public const float PlatePadding = 0.9f;

    /// <summary>Seconds the notice stays before it fades; 0 keeps it until the run hides it.</summary>
    public float holdSeconds;

    /// <summary>The widest the plate gets; a longer text shrinks to fit it.</summary>
    public float maxWidth = 1000f;

    private Text? _text;
    private CanvasGroup? _group;
    private string? _fitted;
    private Tween _pop;
    private Tween _fade;
    private Action? _hide;

    protected override void OnCreate()
    {
        _text = GetComponent<Text>();
        _group = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        _pop.Kill();
        _fade.Kill();
        if (_group != null) _group.Alpha = 1;
        Refit();
        Transform.LocalScale = new Vector3(StartScale, StartScale, 1);
        // Under reduced motion the notice still arrives (its text matters) but without the bounce.
        var pop = Accessibility.TweenSeconds(PopSeconds);
        _pop = Transform.ScaleTo(Vector3.One, pop).SetEase(Accessibility.ReducedMotion ? Ease.OutCubic : Ease.OutBack);
        if (holdSeconds <= 0 || _group == null) return;
        _hide ??= () => SceneObject.SetActive(false);
        _fade = TargetTweens.Alpha(_group, 0, Accessibility.TweenSeconds(FadeSeconds)).SetDelay(pop + holdSeconds).OnComplete(_hide);
    }

    // The run may write the text right after showing the notice (the combo count, the tutorial lines).
    protected override void OnLateUpdate()
    {
        if (_text != null && !ReferenceEquals(_text.Value, _fitted)) Refit();
    }

    protected override void OnDisable()
    {
        _pop.Kill();
        _fade.Kill();
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Fits the plate to the text, no wider than <see cref="maxWidth"/>.</summary>
    public void Refit()
    {
        if (_text == null) return;
        _fitted = _text.Value;
        var rect = SceneObject.RectTransform;
        var width = MathF.Min(_text.PreferredWidth + 2 * PlatePadding * _text.FontSize, maxWidth);
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }
}
