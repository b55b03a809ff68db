using System.Globalization;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens.Shop;
using Forkway.Services;

namespace Forkway.Screens;

/// <summary>
/// The defeat panel: the continue offer under its countdown, then the run's score credited
/// as experience with an animated level bar.
/// </summary>
public sealed class DefeatPopup : Component
{
    /// <summary>Coins a continue costs.</summary>
    public const int CONTINUE_PRICE = 500;

    /// <summary>Seconds of bar animation per point of score.</summary>
    public const float EXP_SECONDS_PER_POINT = 0.1f;

    public Slider? timeSlider;
    public Text? timerText;
    public Button? continueAdsBtn, continueSoftBtn;
    public VideoContinueLook? videoLook;
    public SceneObject? progressBarPanel;
    public Image? progressBarImg, fillingBarImg;
    public Text? progressLevelTxt, progressExpTxt;

    public int currentLevel;
    public float currentExp, score, adjust, currentTimer;

    private Sequence _countdown;
    private Tween _expTween;
    private readonly Action _tweenCallback;
    private readonly Action _updateFillingBar;
    private readonly Action<bool> _watchAdCallback;
    private readonly Action _showVideoReadiness;

    public DefeatPopup()
    {
        _tweenCallback = TweenCallback;
        _updateFillingBar = UpdateFillingBar;
        _watchAdCallback = WatchAdCallback;
        _showVideoReadiness = ShowVideoReadiness;
    }

    protected override void OnEnable()
    {
        continueAdsBtn?.OnClick.AddListener(ContinueAdsBtnClik);
        continueSoftBtn?.OnClick.AddListener(ContinueSoftBtnClick);
        ServiceAdMediation.Instance?.AddRewardedVideoLoadedCallback(_showVideoReadiness);
        ServiceAdMediation.Instance?.AddRewardedVideoLoadingCallback(_showVideoReadiness);
    }

    protected override void OnDisable()
    {
        continueAdsBtn?.OnClick.RemoveListener(ContinueAdsBtnClik);
        continueSoftBtn?.OnClick.RemoveListener(ContinueSoftBtnClick);
        ServiceAdMediation.Instance?.RemoveRewardedVideoLoadedCallback(_showVideoReadiness);
        ServiceAdMediation.Instance?.RemoveRewardedVideoLoadingCallback(_showVideoReadiness);
        // A bar still filling as the panel closes ends filled: behind the closed panel it would
        // go on writing new labels every frame well into the next run.
        if (_expTween.IsPlaying) _expTween.Complete();
    }

    protected override void OnDestroy()
    {
        _countdown.Kill();
        _expTween.Kill();
    }

    public void SetButtonsContinue(bool isContinueAds, bool isContinueSoft)
    {
        continueAdsBtn?.SceneObject.SetActive(isContinueAds);
        ShowVideoReadiness();
        continueSoftBtn?.SceneObject.SetActive(isContinueSoft && Profile.softCurrency >= CONTINUE_PRICE);
    }

    public void SetTimerEnable(bool isFlag)
    {
        timeSlider?.SceneObject.SetActive(isFlag);
        timerText?.SceneObject.SetActive(isFlag);
    }

    public void SetSliderTimer(float timer, bool isTextTimer, bool isSlider)
    {
        if (!isSlider)
        {
            timeSlider?.SceneObject.SetActive(false);
            timerText?.SceneObject.SetActive(false);
            return;
        }
        progressBarPanel?.SetActive(false);
        currentTimer = timer;
        if (timeSlider == null) return;
        var slider = timeSlider;
        slider.Value = slider.MaxValue;

        _countdown.Kill();
        var sequence = Tweener.Sequence().SetRealTime().SetTarget(this);
        _countdown = sequence;
        var drain = Tweener.To(() => slider.Value, v => slider.Value = v, 0f, timer)
            .SetEase(Ease.Linear)
            .OnStart(() =>
            {
                if (isTextTimer) sequence.OnUpdate(_tweenCallback);
                else timerText?.SceneObject.SetActive(false);
            })
            .OnComplete(EndOffer);
        sequence.Append(drain);
    }

    /// <summary>Writes the level bar and credits the run's score, animating the bar after the fact.</summary>
    public void SetLevel()
    {
        var profile = Profile;
        progressBarPanel?.SetActive(true);
        if (progressLevelTxt != null) progressLevelTxt.Value = LevelLabel(profile.currentLevel);
        var top = TopLevel;
        if (profile.currentLevel >= top)
        {
            if (progressBarImg != null) progressBarImg.FillAmount = 1f;
            return;
        }

        var required = Required(profile.currentLevel);
        if (progressExpTxt != null)
            progressExpTxt.Value = profile.exp.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
        var fill = required > 0 ? (float)profile.exp / required : 1f;
        if (progressBarImg != null) progressBarImg.FillAmount = fill;
        // The gain grows out of the old fill; without this the last run's gain shows for a frame.
        if (fillingBarImg != null) fillingBarImg.FillAmount = fill;

        currentLevel = profile.currentLevel;
        currentExp = profile.exp;

        var runScore = RunScore;
        Credit(profile, runScore);

        score = 0f;
        adjust = 0f;
        _expTween.Kill();
        _expTween = Tweener.To(() => score, v => score = v, runScore, runScore * EXP_SECONDS_PER_POINT)
            .SetTarget(this)
            .OnUpdate(_updateFillingBar);
    }

    /// <summary>Credits the run's score at once, with no bar; restart uses it before the reveal.</summary>
    public void SetLevelInstant() => Credit(Profile, RunScore);

    public void ContinueAdsBtnClik()
    {
        if (FinishPopup.isContinue) return;
        if (ServiceCloudAnalytics.GetAdsRate() < 1)
        {
            WatchAdCallback(true);
            return;
        }
        var ads = ServiceAdMediation.Instance;
        if (ads == null || !ads.CallShowRewardedVideo(_watchAdCallback))
            FinishPopup.instance?.ShowPopUp(World.Current.Localization.Get("NoAds"));
    }

    public void ContinueSoftBtnClick()
    {
        if (FinishPopup.isContinue) return;
        var profile = Profile;
        if (profile.softCurrency < CONTINUE_PRICE) return;
        GameManager.instance?.Continue();
        FinishPopup.isContinue = true;
        FinishPopup.RaiseContinueOpen();
        FinishPopup.instance?.ClosePanel();
        profile.softCurrency -= CONTINUE_PRICE;
        ServiceGameMetrics.Instance?.LogSoftCurrencyRematch();
        ServiceCloudAnalytics.Instance?.LogSoftCurrencyRematch();
    }

    // A callback that arrives after a continue was already used (a late advert reward) must
    // not resume the run twice.
    internal void WatchAdCallback(bool success)
    {
        if (!success || FinishPopup.isContinue) return;
        GameManager.instance?.Continue();
        FinishPopup.isContinue = true;
        FinishPopup.instance?.ClosePanel();
        FinishPopup.RaiseContinueOpen();
        ServiceGameMetrics.Instance?.LogRewardedAdsWatched("continue");
        ServiceCloudAnalytics.Instance?.LogRewardedAdsWatched("continue");
    }

    internal void UpdateFillingBar()
    {
        var top = TopLevel;
        var shown = currentExp + score - adjust;
        var required = Required(currentLevel);
        if (currentLevel < top && shown >= required)
        {
            adjust += required - currentExp;
            currentLevel++;
            currentExp = 0f;
            if (progressBarImg != null) progressBarImg.FillAmount = 0f;
            required = Required(currentLevel);
        }
        if (progressLevelTxt != null) progressLevelTxt.Value = LevelLabel(currentLevel);
        shown = currentExp + score - adjust;
        if (progressExpTxt != null)
            progressExpTxt.Value = shown.ToString("G7", CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
        if (fillingBarImg != null) fillingBarImg.FillAmount = required > 0 ? shown / required : 1f;
    }

    internal void TweenCallback()
    {
        currentTimer -= Time.DeltaTime;
        if (timerText != null) timerText.Value = ((int)Math.Round(currentTimer, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
    }

    // A tap on a video continue that cannot play would only open the "no ads" message while the
    // offer runs out, so the button shows disabled until the ad service has a video ready.
    private void ShowVideoReadiness()
    {
        if (continueAdsBtn == null) return;
        continueAdsBtn.Interactable = ServiceCloudAnalytics.GetAdsRate() < 1 || ServiceAdMediation.Instance is not { } ads || ads.CheckRewardBasedVideo();
        videoLook?.Show(continueAdsBtn.IsInteractable);
    }

    private void EndOffer()
    {
        timeSlider?.SceneObject.SetActive(false);
        continueAdsBtn?.SceneObject.SetActive(false);
        continueSoftBtn?.SceneObject.SetActive(false);
        timerText?.SceneObject.SetActive(false);
    }

    /// <summary>Adds the score to the experience and pays every level it completes, never past the top.</summary>
    private static void Credit(UserConfig profile, int points)
    {
        var top = TopLevel;
        profile.exp += points;
        while (profile.currentLevel < top && profile.exp >= Required(profile.currentLevel))
        {
            var record = MetaAccess.Catalog.GetProgressLevelByLevel(profile.currentLevel);
            profile.exp -= record?.exp ?? 0;
            profile.softCurrency += record?.gold ?? 0;
            profile.currentLevel++;
        }
    }

    /// <summary>"Level 3" in the player's language, the same words the menu's level panel uses.</summary>
    public const string LevelKey = "menu.level";

    private static string LevelLabel(int level) =>
        string.Format(CultureInfo.InvariantCulture, World.Current.Localization.Get(LevelKey), level);

    private static UserConfig Profile => MetaAccess.Profile;

    private static int RunScore => GameManager.instance?.score ?? 0;

    private static int TopLevel => MetaAccess.Catalog.GetProgressLevels().Count;

    private static int Required(int level) => MetaAccess.Catalog.GetProgressLevelByLevel(level)?.exp ?? 0;
}
