using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;

namespace Forkway.Engine.Tweens;

/// <summary>
/// A tween authored on a scene object: what to animate, to where, how, and an id by which
/// <see cref="Tweener.PlayById"/>, <see cref="Tweener.RewindById"/> and
/// <see cref="Tweener.RestartById"/> reach it. Its tween is made paused at the first frame (or
/// on the first call, if that comes sooner) and is kept after it completes, so it can be
/// rewound and played again.
/// </summary>
public sealed class TweenAnimation : Component
{
    private Tween _tween;
    private TweenScheduler? _scheduler;

    public string Id { get; set; } = "";
    public TweenAnimationKind Kind { get; set; }
    /// <summary>The end (or, with <see cref="Relative"/>, the change): xyz for places, angles and scales, x for alpha and fill, rgba for colours.</summary>
    public Vector4 EndValue { get; set; }
    public bool UseFrom { get; set; }
    /// <summary>With <see cref="UseFrom"/>, the start, laid out like <see cref="EndValue"/>; shown as soon as the tween is made.</summary>
    public Vector4 FromValue { get; set; }
    /// <summary>The end is the start plus <see cref="EndValue"/>.</summary>
    public bool Relative { get; set; }
    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public Ease Ease { get; set; }
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; }
    public bool AutoPlay { get; set; }
    public bool RealTime { get; set; }
    /// <summary>What to animate; by default this object's transform, colour, fill or canvas group.</summary>
    public Component? TargetComponent { get; set; }

    /// <summary>The tween made from this authoring, or no tween before it is made.</summary>
    public Tween Tween => _tween;

    /// <summary>
    /// Plays the tween. One that already finished plays again; unless it starts from a fixed or
    /// relative value it starts from where the target stands now, so a second play never jumps.
    /// </summary>
    public void Play()
    {
        var tween = EnsureTween();
        if (tween.IsCompleted) _scheduler?.Replay(tween, fromCurrent: !UseFrom && !Relative);
        else tween.Play();
    }

    public void Rewind(bool includeDelay = true) => EnsureTween().Rewind(includeDelay);

    public void Restart() => EnsureTween().Restart();

    protected internal override void OnCreate()
    {
        _scheduler = World.Current.Tweens;
        _scheduler.Register(this);
    }

    protected internal override void OnStart() => EnsureTween();

    protected internal override void OnDestroy()
    {
        _tween.Kill();
        _scheduler?.Unregister(this);
        _scheduler = null;
    }

    protected internal override Component CloneShallow()
    {
        var copy = (TweenAnimation)base.CloneShallow();
        copy._tween = default;
        copy._scheduler = null;
        return copy;
    }

    private Tween EnsureTween()
    {
        if (_tween.IsActive || IsDestroyed || _scheduler == null) return _tween;
        var made = Make();
        if (!made.IsActive) return made;
        made.SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopType).SetRealTime(RealTime).KeepAfterComplete();
        // A colour fade carries its alpha in w; every other kind reads the values as authored.
        var colorFade = made.IsAlphaOnly;
        if (Relative) made.RelativeBy(colorFade ? new Vector4(0, 0, 0, EndValue.X) : EndValue);
        if (UseFrom) _scheduler.SetStart(made, colorFade ? new Vector4(0, 0, 0, FromValue.X) : FromValue, kind: null, apply: true);
        if (!AutoPlay) made.Pause();
        _tween = made;
        return made;
    }

    private Tween Make()
    {
        var target = TargetComponent != null ? TargetComponent.SceneObject : SceneObject;
        var to3 = new Vector3(EndValue.X, EndValue.Y, EndValue.Z);
        switch (Kind)
        {
            case TweenAnimationKind.Move:
                return target.Transform.MoveTo(to3, Duration);
            case TweenAnimationKind.LocalMove:
                return target.Transform.LocalMoveTo(to3, Duration);
            case TweenAnimationKind.Rotate:
                return Relative ? Turn(target.Transform) : target.Transform.RotateTo(to3, Duration);
            case TweenAnimationKind.Scale:
                return target.Transform.ScaleTo(to3, Duration);
            case TweenAnimationKind.AnchorMove:
                if (target.Transform is RectTransform rect) return rect.AnchorTo(new Vector2(EndValue.X, EndValue.Y), Duration);
                return Missing("a rect transform");
            case TweenAnimationKind.Fade:
                if (Find<ITweenAlphaTarget>(target) is { } group) return TargetTweens.Alpha(group, EndValue.X, Duration);
                if (Find<ITweenColorTarget>(target) is { } faded) return TargetTweens.Fade(faded, EndValue.X, Duration);
                return Missing("a canvas group, graphic or sprite renderer");
            case TweenAnimationKind.Color:
                if (Find<ITweenColorTarget>(target) is { } tinted)
                    return TargetTweens.Tint(tinted, new Color(EndValue.X, EndValue.Y, EndValue.Z, EndValue.W), Duration);
                return Missing("a graphic or sprite renderer");
            case TweenAnimationKind.Fill:
                if (Find<ITweenFillTarget>(target) is { } filled) return TargetTweens.Fill(filled, EndValue.X, Duration);
                return Missing("a filled image");
            default:
                return Missing("a known kind");
        }
    }

    // A relative turn means the turn as authored (a full 360 included), not the shorter way to an angle.
    private Tween Turn(Transform t) =>
        Tweener.To(() => t.EulerAngles, e => t.EulerAngles = e, Vector3.Zero, Duration).SetTarget(t);

    private T? Find<T>(SceneObject target) where T : class =>
        TargetComponent as T ?? target.GetComponent<T>();

    private Tween Missing(string what)
    {
        Log.Warning($"tween '{Id}' on '{Name}' ({Kind}) has nothing to animate: it needs {what}");
        return default;
    }
}
