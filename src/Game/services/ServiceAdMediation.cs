using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Screens;
using Forkway.Services.Sdk;

namespace Forkway.Services;

/// <summary>
/// The one way the game shows adverts: rewarded videos on request, interstitials between screens
/// (never closer than 45 seconds apart, and by themselves outside the run when the advert rate
/// allows), and the bottom banner. Every SDK callback arrives on the main thread and is logged.
/// </summary>
public sealed partial class ServiceAdMediation : AppService<ServiceAdMediation>
{
    public const string SERVICE = "Ads";
    public const float INTERSTITIAL_GAP_SECONDS = 45f;
    public const float AVAILABILITY_POLL_SECONDS = 5f;

    /// <summary>Identifies this app to the advert network.</summary>
    public const string appKey = "5f3c9a1e";

    /// <summary>The one demo user the network is told about, the same on every device.</summary>
    public const string uniqueUserId = "forkway-demo-user";

    public DateTime lastAdvertisement;
    public Action<bool>? rewardedVideoCallback;
    public bool loadedCallbackExecuted;
    public float loadedCallbacksCheck;
    public bool noAds;

    private IAdMediationSdk? _sdk;
    // The automatic path asks every frame while nothing is ready; one line per load attempt is enough.
    private bool _autoMissLogged;

    /// <summary>The SDK in use once start-up ran.</summary>
    public IAdMediationSdk? Sdk => _sdk;

    /// <summary>
    /// Asks for a rewarded video. False at once when none is available (the caller shows its
    /// own message); true when the video was asked to show, with the result reported later.
    /// </summary>
    public bool CallShowRewardedVideo(Action<bool> callback)
    {
        if (!CheckRewardBasedVideo())
        {
            if (!noAds)
            {
                ServiceCloudAnalytics.Instance?.LogNoAdsAvailable();
                ServiceGameMetrics.Instance?.LogNoAdsAvailable();
                noAds = true;
            }

            Log.Info("Not Loaded");
            return false;
        }

        Log.Info("Loaded");
        rewardedVideoCallback = callback;
        _sdk!.ShowRewardedVideo();
        RunLoadingCallbacks();
        return true;
    }

    public bool CheckRewardBasedVideo() => _sdk != null && _sdk.IsRewardedVideoAvailable();

    /// <summary>May show an interstitial; never more often than once per 45 seconds. Always safe to call.</summary>
    public void CallShowInterstitial() => ShowInterstitialThroughGate(automatic: false);

    /// <summary>Test hook: shows a rewarded video with no result callback, if one is available.</summary>
    public void ShowRewardedVideoButtonClicked()
    {
        if (!CheckRewardBasedVideo())
        {
            Log.Info($"{SERVICE}: no rewarded video is available");
            return;
        }

        _sdk!.ShowRewardedVideo();
    }

    /// <summary>Test hook: asks the network for an interstitial.</summary>
    public void LoadInterstitialButtonClicked() => _sdk?.LoadInterstitial();

    /// <summary>Test hook: shows an interstitial if one is ready, whatever the time since the last advert.</summary>
    public void ShowInterstitialButtonClicked()
    {
        if (_sdk != null && _sdk.IsInterstitialReady())
        {
            _sdk.ShowInterstitial();
            return;
        }

        Log.Info($"{SERVICE}: no interstitial is ready to show");
    }

    protected override void OnBecameInstance() => lastAdvertisement = Time.Now;

    protected override void OnStart()
    {
        if (!IsLiveInstance) return;
        Log.Info($"{SERVICE}: start-up");
        var sdk = Sdks.Ads;
        _sdk = sdk;
        Subscribe(sdk);
        sdk.SetClientSideCallbacks(true);
        Log.Info($"{SERVICE}: advertiser id {sdk.AdvertiserId}");
        Log.Info($"{SERVICE}: validating the integration");
        Log.Info($"{SERVICE}: {sdk.ValidateIntegration()}");
        Log.Info($"{SERVICE}: SDK version {sdk.PluginVersion}");
        Log.Info($"{SERVICE}: initialising");
        sdk.SetUserId(uniqueUserId);
        sdk.Init(appKey);
        sdk.Init(appKey, AdUnit.RewardedVideo);
        sdk.Init(appKey, AdUnit.Interstitial);
        sdk.Init(appKey, AdUnit.Banner);
        sdk.LoadInterstitial();
        if (ServiceCloudAnalytics.GetAdsRate() >= 2)
        {
            CallRequestBanner();
        }

        Log.Info($"{SERVICE}: {sdk.ValidateIntegration()}");
        lastAdvertisement = Time.Now;
        FinishPopup.restartButtonClick += CallShowInterstitial;
    }

    protected override void OnUpdate()
    {
        if (_sdk == null) return;
        loadedCallbacksCheck += Time.UnscaledDeltaTime;
        if (loadedCallbacksCheck > AVAILABILITY_POLL_SECONDS)
        {
            loadedCallbacksCheck = 0f;
            if (!loadedCallbackExecuted && CheckRewardBasedVideo())
            {
                RunLoadedCallbacks();
            }
        }

        if (SecondsSinceLastAdvertisement() > INTERSTITIAL_GAP_SECONDS
            && ServiceCloudAnalytics.GetAdsRate() >= 2
            && IsOutsideTheRun())
        {
            ShowInterstitialThroughGate(automatic: true);
        }
    }

    protected override void OnLateUpdate() => KeepBannerOutOfTheRun();

    protected override void OnDisable() => FinishPopup.restartButtonClick -= CallShowInterstitial;

    protected override void OnPauseChanged(bool paused)
    {
        Log.Info($"{SERVICE}: app {(paused ? "paused" : "resumed")}");
        _sdk?.OnApplicationPause(paused);
    }

    private void ShowInterstitialThroughGate(bool automatic)
    {
        if (SecondsSinceLastAdvertisement() < INTERSTITIAL_GAP_SECONDS)
        {
            return;
        }

        if (_sdk != null && _sdk.IsInterstitialReady())
        {
            lastAdvertisement = Time.Now;
            _sdk.ShowInterstitial();
        }
        else if (!automatic || !_autoMissLogged)
        {
            Log.Info($"{SERVICE}: no interstitial is ready; asked the network to load one");
            _autoMissLogged |= automatic;
        }

        _sdk?.LoadInterstitial();
    }

    private double SecondsSinceLastAdvertisement() => (Time.Now - lastAdvertisement).TotalSeconds;

    // Without an app shell (a bare test rig) there is no scene to judge, so nothing shows by itself.
    private static bool IsOutsideTheRun()
    {
        var shell = Preloader.Instance;
        return shell != null && shell.currentScene != SceneNames.Game;
    }
}
