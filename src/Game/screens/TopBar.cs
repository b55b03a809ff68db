using System.Numerics;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;
using Forkway.Screens.Shell;
using Forkway.Screens.Sound;
using Forkway.Services;

namespace Forkway.Screens;

/// <summary>
/// The bar at the top of the run screen: the coin balance and the best score, the settings
/// button while idle and the pause button during a run, the new-best badge, and a small
/// "+N coins" label that pops up for every coin gain.
/// </summary>
public sealed class TopBar : Component
{
    public const string CoinTag = "<sprite name=Coin>";
    public const string BestScoreTag = "<sprite name=BestScore>";
    public const float CoinStartScale = 0.3f;
    public const float CoinFadeIn = 0.17f;
    public const float CoinGrow = 0.25f;
    public const float CoinShrink = 0.25f;
    public const float CoinHold = 0.5f;

    public static TopBar? instance;

    public Button? settingsBtn;
    public Button? pauseBtn;
    public Text? softCurrencyTxt;
    public Text? highScoreTxt;
    public SceneObject? newBest;
    public Text? coinTxt;

    /// <summary>Raised to toggle pause; the pause panel is its one subscriber.</summary>
    public static event Action? Pause;

    public int lastSoftCurrency;

    private static readonly NumberLabels CoinGains = new("+", CoinTag);
    private int _shownBalance = -1;

    private readonly Action _deactivateCoin;

    public TopBar() => _deactivateCoin = DeactivateCoin;

    public static bool HasPauseSubscribers => Pause != null;

    /// <summary>Raises <see cref="Pause"/>; the run controller calls it when the app loses focus.</summary>
    public static void RaisePause() => Pause?.Invoke();

    protected override void OnCreate() => KeepFirst.Claim(ref instance, this, surviveLoads: false);

    protected override void OnEnable()
    {
        FinishPopup.completeOpen += PlayerHighScore;
        FinishPopup.defeatOpen += PlayerLost;
        FinishPopup.continueOpen += PlayerContinue;
        FinishPopup.restartButtonClick += PlayerRestart;
        UserConfig.OnSoftCurrencyAmountChanged += RenderSoftCurrency;
        UserConfig.OnHighScoreChanged += RenderHighScore;
        settingsBtn?.OnClick.AddListener(OpenSettings);
        pauseBtn?.OnClick.AddListener(TogglePause);
    }

    protected override void OnDisable()
    {
        FinishPopup.completeOpen -= PlayerHighScore;
        FinishPopup.defeatOpen -= PlayerLost;
        FinishPopup.continueOpen -= PlayerContinue;
        FinishPopup.restartButtonClick -= PlayerRestart;
        UserConfig.OnSoftCurrencyAmountChanged -= RenderSoftCurrency;
        UserConfig.OnHighScoreChanged -= RenderHighScore;
        settingsBtn?.OnClick.RemoveListener(OpenSettings);
        pauseBtn?.OnClick.RemoveListener(TogglePause);
    }

    protected override void OnStart()
    {
        IdleLook();
        lastSoftCurrency = Profile?.softCurrency ?? 0;
        RenderSoftCurrency();
        RenderHighScore();
    }

    protected override void OnDestroy() => KeepFirst.Release(ref instance, this);

    /// <summary>A run starts from the menu or goes on after a continue: the run look.</summary>
    public void PlayerContinue()
    {
        RunLook();
        RenderSoftCurrency();
        RenderHighScore();
        newBest?.SetActive(false);
    }

    /// <summary>Restart from the end-of-run popup or the pause panel, or home from the pause panel: back to the idle look.</summary>
    public void PlayerRestart()
    {
        IdleLook();
        RenderSoftCurrency();
        RenderHighScore();
        newBest?.SetActive(false);
    }

    internal void PlayerHighScore()
    {
        IdleLook();
        newBest?.SetActive(true);
    }

    internal void PlayerLost() => IdleLook();

    internal void RenderSoftCurrency()
    {
        var balance = Profile?.softCurrency ?? 0;
        // The profile raises its event even for an unchanged balance; the label stays as it is then.
        if (softCurrencyTxt != null && balance != _shownBalance)
        {
            softCurrencyTxt.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{balance}{CoinTag}");
            _shownBalance = balance;
        }
        if (lastSoftCurrency < balance) CoinDT(balance - lastSoftCurrency);
        lastSoftCurrency = balance;
    }

    internal void RenderHighScore()
    {
        var best = Profile?.highScore ?? 0;
        if (highScoreTxt != null) highScoreTxt.Value = best.ToString(System.Globalization.CultureInfo.InvariantCulture) + BestScoreTag;
    }

    /// <summary>The coin-gain animation; a new gain starts another sequence on the same label.</summary>
    internal void CoinDT(int coins)
    {
        if (coinTxt == null) return;
        var label = coinTxt;
        label.SceneObject.SetActive(true);
        label.Transform.LocalScale = Vector3.One * CoinStartScale;
        label.Color = label.Color.WithAlpha(0f);
        TargetTweens.Fade(label, 1f, CoinFadeIn);
        label.Value = CoinGains[coins];
        Tweener.Sequence()
            .Append(label.Transform.ScaleTo(Vector3.One * 1.2f, CoinGrow).SetEase(Ease.OutCubic))
            .Append(label.Transform.ScaleTo(Vector3.One, CoinShrink).SetEase(Ease.InCubic))
            .AppendInterval(CoinHold)
            .AppendCallback(_deactivateCoin)
            .SetTarget(label);
    }

    internal void OpenSettings() => Settings.Instance?.OpenSettings();

    internal void TogglePause() => Pause?.Invoke();

    private static UserConfig? Profile => MainRoot.Instance?.userConfig;

    private void DeactivateCoin() => coinTxt?.SceneObject.SetActive(false);

    private void IdleLook()
    {
        settingsBtn?.SceneObject.SetActive(true);
        pauseBtn?.SceneObject.SetActive(false);
        highScoreTxt?.SceneObject.SetActive(true);
    }

    private void RunLook()
    {
        pauseBtn?.SceneObject.SetActive(true);
        settingsBtn?.SceneObject.SetActive(false);
        highScoreTxt?.SceneObject.SetActive(false);
    }
}
