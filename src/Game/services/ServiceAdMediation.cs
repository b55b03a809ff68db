using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;

namespace Forkway.Services;

/// <summary>
/// The one way the game shows adverts. No advert network is wired in yet, so no rewarded video
/// or interstitial is ever available; every request is answered as the network would answer
/// "nothing loaded", and logged.
/// </summary>
public sealed class ServiceAdMediation : AppService<ServiceAdMediation>
{
    public const string SERVICE = "Ads";
    public const float INTERSTITIAL_GAP_SECONDS = 45f;

    public DateTime lastAdvertisement;
    public Action<bool>? rewardedVideoCallback;
    public bool noAds;

    private bool bannerVisible;

    /// <summary>Whether the bottom banner is showing.</summary>
    public bool IsBannerVisible => bannerVisible;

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

        rewardedVideoCallback = callback;
        return true;
    }

    public bool CheckRewardBasedVideo() => false;

    public void CallShowInterstitial()
    {
        if (Time.Now - lastAdvertisement < TimeSpan.FromSeconds(INTERSTITIAL_GAP_SECONDS))
        {
            return;
        }

        Log.Info($"{SERVICE}: no interstitial is ready; asked the network to load one");
    }

    public void CallRequestBanner()
    {
        bannerVisible = true;
        Log.Info($"{SERVICE}: banner requested at the bottom of the screen");
    }

    public void CallDestroyBanner()
    {
        bannerVisible = false;
        Log.Info($"{SERVICE}: banner hidden");
    }

    public void CallDisplayBanner()
    {
        bannerVisible = true;
        Log.Info($"{SERVICE}: banner shown again");
    }

    protected override void OnBecameInstance() => lastAdvertisement = Time.Now;
}
