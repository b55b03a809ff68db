using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;

namespace Forkway.Scenes.Ui;

/// <summary>
/// Makes a panel scale in with a little overshoot over a fading dim whenever it is shown,
/// and leave quickly when closed through <see cref="UiKit.HidePanel"/>. It runs on real time
/// so the pause panel animates while the game stands still.
/// </summary>
public sealed class PanelTransition : Component
{
    public const float InDuration = 0.28f;
    public const float OutDuration = 0.12f;
    private const float StartScale = 0.8f;

    /// <summary>The card that scales; set by the builder.</summary>
    public Transform? card;
    /// <summary>The dim behind the card; set by the builder, may be absent.</summary>
    public Image? dim;
    public float dimAlpha = UiPalette.Dim.A;

    private CanvasGroup? _group;
    private Tween _scale;
    private Tween _fade;

    /// <summary>True while the panel is leaving: still drawn, no longer usable.</summary>
    public bool IsClosing { get; private set; }

    protected override void OnCreate() => _group = GetComponent<CanvasGroup>();

    protected override void OnEnable() => PlayIn();

    /// <summary>Shows the panel (again), cancelling a close under way.</summary>
    public void Show()
    {
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
            return;
        }
        if (IsClosing) PlayIn();
    }

    /// <summary>Plays the quick way out, then deactivates the panel.</summary>
    public void Hide()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (IsClosing) return;
        IsClosing = true;
        SetUsable(false);
        StopTweens();
        if (card != null)
            _scale = card.ScaleTo(Vector3.One * StartScale, OutDuration).SetEase(Ease.InQuad).SetRealTime();
        if (dim != null) _fade = TargetTweens.Fade(dim, 0f, OutDuration).SetRealTime();
        var done = _scale.IsActive ? _scale : _fade;
        // A kill (scene switch, target gone) must not leave the panel half closed.
        if (done.IsActive) done.OnComplete(FinishHide).OnKill(FinishHide);
        else FinishHide();
    }

    private void FinishHide()
    {
        if (!IsClosing) return;
        IsClosing = false;
        SceneObject.SetActive(false);
    }

    private void PlayIn()
    {
        IsClosing = false;
        SetUsable(true);
        StopTweens();
        if (card != null)
        {
            card.LocalScale = Vector3.One * StartScale;
            _scale = card.ScaleTo(Vector3.One, InDuration).SetEase(Ease.OutBack).SetRealTime();
        }
        if (dim != null)
        {
            dim.Color = dim.Color.WithAlpha(0f);
            _fade = TargetTweens.Fade(dim, dimAlpha, InDuration * 0.7f).SetRealTime();
        }
    }

    private void StopTweens()
    {
        _scale.Kill();
        _fade.Kill();
    }

    private void SetUsable(bool usable)
    {
        if (_group == null) return;
        _group.Interactable = usable;
        _group.BlocksRaycasts = usable;
    }
}
