namespace Forkway.Services.Sdk;

/// <summary>
/// The advert mediation SDK as the ad service uses it. Every event is raised on the main
/// thread, never inside the call that caused it.
/// </summary>
public interface IAdMediationSdk
{
    event Action? BannerLoaded;
    event Action<AdError>? BannerLoadFailed;
    event Action? BannerClicked;
    event Action? BannerScreenPresented;
    event Action? BannerScreenDismissed;
    event Action? BannerLeftApplication;

    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action<AdPlacement>? RewardedVideoRewarded;
    event Action<AdError>? RewardedVideoShowFailed;
    event Action<AdPlacement>? RewardedVideoClicked;

    event Action<string>? DemandOnlyRewardedVideoOpened;
    event Action<string>? DemandOnlyRewardedVideoClosed;
    event Action<string, bool>? DemandOnlyRewardedVideoAvailabilityChanged;
    event Action<string>? DemandOnlyRewardedVideoRewarded;
    event Action<string, AdError>? DemandOnlyRewardedVideoShowFailed;
    event Action<string>? DemandOnlyRewardedVideoClicked;

    event Action? InterstitialReady;
    event Action<AdError>? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action<AdError>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;

    event Action<string>? DemandOnlyInterstitialReady;
    event Action<string, AdError>? DemandOnlyInterstitialLoadFailed;
    event Action<string>? DemandOnlyInterstitialShowSucceeded;
    event Action<string, AdError>? DemandOnlyInterstitialShowFailed;
    event Action<string>? DemandOnlyInterstitialClicked;
    event Action<string>? DemandOnlyInterstitialOpened;
    event Action<string>? DemandOnlyInterstitialClosed;

    event Action? InterstitialRewarded;

    /// <summary>The advertiser identifier of this device.</summary>
    string AdvertiserId { get; }

    /// <summary>The SDK's version text for the engine integration.</summary>
    string PluginVersion { get; }

    /// <summary>Reward callbacks come to the client rather than only to the app's server.</summary>
    void SetClientSideCallbacks(bool enabled);

    /// <summary>Checks the integration and describes what it found.</summary>
    string ValidateIntegration();

    void SetUserId(string userId);

    void Init(string appKey);

    void Init(string appKey, AdUnit unit);

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    void LoadBanner(BannerSize size, BannerPosition position);

    void HideBanner();

    void DisplayBanner();

    void OnApplicationPause(bool paused);
}
