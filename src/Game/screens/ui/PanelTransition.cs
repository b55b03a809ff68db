using System.Numerics;
using Forkway.Access;
using Forkway.Engine.Core;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;

namespace Forkway.Screens.Ui;

/// <summary>
/// Makes a panel scale in with a little overshoot over a fading dim whenever it is shown,
/// and leave quickly when closed through <see cref="Panels.Hide"/>. It runs on real time
/// so the pause panel animates while the game stands still. The card rests at the player's
/// panel size as far as it still fits the screen, and its text makes up the rest where its boxes
/// have room; under reduced motion the card only settles in briefly, without the overshoot.
/// </summary>
public sealed class PanelTransition : Component
{
    public const float InDuration = 0.28f;
    public const float OutDuration = 0.12f;
    private const float StartScale = 0.8f;
    private const float CalmStartScale = 0.96f;
    /// <summary>Canvas units kept free around a card grown by the panel size.</summary>
    private const float FitMargin = 16f;

    /// <summary>The card that scales; set by the builder.</summary>
    public Transform? card;
    /// <summary>The dim behind the card; set by the builder, may be absent.</summary>
    public Image? dim;
    public float dimAlpha = UiPalette.Dim.A;

    private readonly PanelText _text = new();
    private CanvasGroup? _group;
    private Tween _scale;
    private Tween _fade;
    // Made once per panel on creation (a copied panel makes its own): a method group makes a
    // new delegate each time it is passed, and closing a panel during play must not.
    private Action? _refit;
    private Action? _finishHide;

    /// <summary>True while the panel is leaving: still drawn, no longer usable.</summary>
    public bool IsClosing { get; private set; }

    protected override void OnCreate()
    {
        _group = GetComponent<CanvasGroup>();
        _refit = Refit;
        _finishHide = FinishHide;
    }

    protected override void OnEnable()
    {
        Accessibility.Changed += _refit;
        PlayIn();
    }

    protected override void OnDisable() => Accessibility.Changed -= _refit;

    /// <summary>
    /// The card's resting scale: the player's panel size, held to what fits the panel's room,
    /// so a grown card never leaves the screen.
    /// </summary>
    public float Zoom()
    {
        var want = Accessibility.UiScale;
        if (card == null || want <= 1f) return 1f;
        var size = card.SceneObject.RectTransform.SizeDelta;
        var room = SceneObject.RectTransform.Rect;
        var roomW = room.Width > 0 ? room.Width : Canvas.DefaultReferenceResolution.X;
        var roomH = room.Height > 0 ? room.Height : Canvas.DefaultReferenceResolution.Y;
        var fit = MathF.Min((roomW - 2 * FitMargin) / size.X, (roomH - 2 * FitMargin) / size.Y);
        return Math.Clamp(fit, 1f, want);
    }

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
        var seconds = Accessibility.TweenSeconds(OutDuration);
        if (card != null)
            _scale = card.ScaleTo(card.LocalScale * StartScale, seconds).SetEase(Ease.InQuad).SetRealTime();
        if (dim != null) _fade = TargetTweens.Fade(dim, 0f, seconds).SetRealTime();
        var done = _scale.IsActive ? _scale : _fade;
        // A kill (scene switch, target gone) must not leave the panel half closed.
        if (done.IsActive) done.OnComplete(_finishHide ??= FinishHide).OnKill(_finishHide);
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
        var calm = Accessibility.ReducedMotion;
        var seconds = Accessibility.TweenSeconds(InDuration);
        if (card != null)
        {
            var zoom = Zoom();
            _text.Apply(card, Accessibility.UiScale / zoom);
            card.LocalScale = Vector3.One * (zoom * (calm ? CalmStartScale : StartScale));
            _scale = card.ScaleTo(Vector3.One * zoom, seconds).SetEase(calm ? Ease.OutCubic : Ease.OutBack).SetRealTime();
        }
        if (dim != null)
        {
            dim.Color = dim.Color.WithAlpha(0f);
            _fade = TargetTweens.Fade(dim, dimAlpha, seconds * 0.7f).SetRealTime();
        }
    }

    /// <summary>A panel up while the player changes a setting takes the new size at once.</summary>
    private void Refit()
    {
        if (IsClosing || card == null) return;
        _scale.Kill();
        var zoom = Zoom();
        _text.Apply(card, Accessibility.UiScale / zoom);
        card.LocalScale = Vector3.One * zoom;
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
