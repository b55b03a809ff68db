using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;

namespace Forkway.Scenes.Run;

/// <summary>
/// How a run notice behaves when shown: it pops in with a little overshoot and, when it has a
/// hold time, fades out and hides itself again.
/// </summary>
public sealed class NoticePop : Component
{
    public const float PopSeconds = 0.3f;
    public const float FadeSeconds = 0.3f;
    public const float StartScale = 0.6f;

    /// <summary>Seconds the notice stays before it fades; 0 keeps it until the run hides it.</summary>
    public float holdSeconds;

    private Graphic? _graphic;
    private Tween _pop;
    private Tween _fade;
    private Action? _hide;

    protected override void OnCreate() => _graphic = GetComponent<Graphic>();

    protected override void OnEnable()
    {
        _pop.Kill();
        _fade.Kill();
        if (_graphic != null) _graphic.Color = _graphic.Color.WithAlpha(1);
        Transform.LocalScale = new Vector3(StartScale, StartScale, 1);
        _pop = Transform.ScaleTo(Vector3.One, PopSeconds).SetEase(Ease.OutBack);
        if (holdSeconds <= 0 || _graphic == null) return;
        _hide ??= () => SceneObject.SetActive(false);
        _fade = TargetTweens.Fade(_graphic, 0, FadeSeconds).SetDelay(PopSeconds + holdSeconds).OnComplete(_hide);
    }

    protected override void OnDisable()
    {
        _pop.Kill();
        _fade.Kill();
        Transform.LocalScale = Vector3.One;
    }
}
