/*
 * Connects the advert SDK's events to the game: Subscribe attaches a handler to each event, and
 * the handlers log the event under SERVICE. Some also set lastAdvertisement to the current time,
 * and the four close handlers put Time.TimeScale back to 1. The outcome of a rewarded video
 * travels through rewardedVideoCallback, which hears false on a close and true on a reward, in
 * whichever order the SDK raises them. Rewarded video availability and interstitial load results
 * update the state that the rest of the class works with.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Services.Sdk;

namespace Forkway.Services;

/// <summary>The SDK's callbacks: each writes one line to the log; a few move the advert clock or give time back.</summary>
public sealed partial class ServiceAdMediation
{
    /// <summary>
    /// Call this once for an SDK object: += does not check for a handler already attached, so a
    /// second call would run each handler twice per event, and a close would then answer false
    /// twice.
    /// </summary>
    private void Subscribe(IAdMediationSdk sdk)
    {
        sdk.BannerLoaded += BannerAdLoadedEvent;
        sdk.BannerLoadFailed += BannerAdLoadFailedEvent;
        sdk.BannerClicked += BannerAdClickedEvent;
        sdk.BannerScreenPresented += BannerAdScreenPresentedEvent;
        sdk.BannerScreenDismissed += BannerAdScreenDismissedEvent;
        sdk.BannerLeftApplication += BannerAdLeftApplicationEvent;

        sdk.RewardedVideoOpened += RewardedVideoAdOpenedEvent;
        sdk.RewardedVideoClosed += RewardedVideoAdClosedEvent;
        sdk.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        sdk.RewardedVideoStarted += RewardedVideoAdStartedEvent;
        sdk.RewardedVideoEnded += RewardedVideoAdEndedEvent;
        sdk.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
        sdk.RewardedVideoClicked += RewardedVideoAdClickedEvent;

        // The demand-only events name the advert instance they belong to. Their handlers log that
        // id but leave lastAdvertisement and rewardedVideoCallback alone, so those two follow the
        // plain events above and below.
        sdk.DemandOnlyRewardedVideoOpened += DemandOnlyRewardedVideoAdOpenedEvent;
        sdk.DemandOnlyRewardedVideoClosed += DemandOnlyRewardedVideoAdClosedEvent;
        sdk.DemandOnlyRewardedVideoAvailabilityChanged += DemandOnlyRewardedVideoAvailabilityChangedEvent;
        sdk.DemandOnlyRewardedVideoRewarded += DemandOnlyRewardedVideoAdRewardedEvent;
        sdk.DemandOnlyRewardedVideoShowFailed += DemandOnlyRewardedVideoAdShowFailedEvent;
        sdk.DemandOnlyRewardedVideoClicked += DemandOnlyRewardedVideoAdClickedEvent;

        sdk.InterstitialReady += InterstitialAdReadyEvent;
        sdk.InterstitialLoadFailed += InterstitialAdLoadFailedEvent;
        sdk.InterstitialShowSucceeded += InterstitialAdShowSucceededEvent;
        sdk.InterstitialShowFailed += InterstitialAdShowFailedEvent;
        sdk.InterstitialClicked += InterstitialAdClickedEvent;
        sdk.InterstitialOpened += InterstitialAdOpenedEvent;
        sdk.InterstitialClosed += InterstitialAdClosedEvent;

        sdk.DemandOnlyInterstitialReady += DemandOnlyInterstitialAdReadyEvent;
        sdk.DemandOnlyInterstitialLoadFailed += DemandOnlyInterstitialAdLoadFailedEvent;
        sdk.DemandOnlyInterstitialShowSucceeded += DemandOnlyInterstitialAdShowSucceededEvent;
        sdk.DemandOnlyInterstitialShowFailed += DemandOnlyInterstitialAdShowFailedEvent;
        sdk.DemandOnlyInterstitialClicked += DemandOnlyInterstitialAdClickedEvent;
        sdk.DemandOnlyInterstitialOpened += DemandOnlyInterstitialAdOpenedEvent;
        sdk.DemandOnlyInterstitialClosed += DemandOnlyInterstitialAdClosedEvent;

        sdk.InterstitialRewarded += InterstitialAdRewardedEvent;
    }

    /// <summary>
    /// Callers pass nameof of the handler itself, so renaming a handler also changes the text that
    /// appears in the log.
    /// </summary>
    private static void Callback(string name) => Log.Info($"{SERVICE}: {name}");

    private static void Callback(string name, AdError error) => Log.Info($"{SERVICE}: {name} {error}");

    private static void Callback(string name, string instanceId) => Log.Info($"{SERVICE}: {name} instance {instanceId}");

    private void BannerAdLoadedEvent() => Callback(nameof(BannerAdLoadedEvent));

    private void BannerAdLoadFailedEvent(AdError error) => Callback(nameof(BannerAdLoadFailedEvent), error);

    private void BannerAdClickedEvent() => Callback(nameof(BannerAdClickedEvent));

    private void BannerAdScreenPresentedEvent() => Callback(nameof(BannerAdScreenPresentedEvent));

    private void BannerAdScreenDismissedEvent() => Callback(nameof(BannerAdScreenDismissedEvent));

    private void BannerAdLeftApplicationEvent() => Callback(nameof(BannerAdLeftApplicationEvent));

    /// <summary>
    /// Opening, ending, reward and close each move lastAdvertisement, so it holds the time of
    /// whichever came last and not the time the video began.
    /// </summary>
    private void RewardedVideoAdOpenedEvent()
    {
        Callback(nameof(RewardedVideoAdOpenedEvent));
        lastAdvertisement = Time.Now;
    }

    /// <summary>
    /// The order of events decides what the caller hears. If the close comes first, the callback
    /// gets false and then true when the reward follows; if the reward comes first, it has already
    /// emptied the field and the close calls nothing. A callback must therefore treat false as "no
    /// reward so far".
    /// </summary>
    private void RewardedVideoAdClosedEvent()
    {
        Callback(nameof(RewardedVideoAdClosedEvent));
        // The callback stays set: a reward that arrives after the close still reaches it.
        rewardedVideoCallback?.Invoke(false);
        lastAdvertisement = Time.Now;
        // Set after the callback has run, so a scale chosen inside the callback ends up as 1 too.
        // The value is written outright, not restored from an earlier one.
        Time.TimeScale = 1f;
    }

    private void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        Log.Info($"{SERVICE}: {nameof(RewardedVideoAvailabilityChangedEvent)} {available}");
        if (available) RunLoadedCallbacks();
        else RunLoadingCallbacks();
    }

    private void RewardedVideoAdStartedEvent() => Callback(nameof(RewardedVideoAdStartedEvent));

    private void RewardedVideoAdEndedEvent()
    {
        Callback(nameof(RewardedVideoAdEndedEvent));
        lastAdvertisement = Time.Now;
    }

    /// <summary>
    /// Pays out at most once for each callback set: the clock moves on every reward event, but a
    /// repeated event finds the field null and stops there.
    /// </summary>
    private void RewardedVideoAdRewardedEvent(AdPlacement placement)
    {
        Log.Info($"{SERVICE}: {nameof(RewardedVideoAdRewardedEvent)} {placement}");
        lastAdvertisement = Time.Now;
        var callback = rewardedVideoCallback;
        if (callback == null) return;
        // Cleared before the call, so a callback that asks for another video can store a new
        // callback without this line wiping it afterwards.
        rewardedVideoCallback = null;
        callback(true);
    }

    private void RewardedVideoAdShowFailedEvent(AdError error) => Callback(nameof(RewardedVideoAdShowFailedEvent), error);

    private void RewardedVideoAdClickedEvent(AdPlacement placement) =>
        Log.Info($"{SERVICE}: {nameof(RewardedVideoAdClickedEvent)} {placement}");

    private void DemandOnlyRewardedVideoAdOpenedEvent(string instanceId) => Callback(nameof(DemandOnlyRewardedVideoAdOpenedEvent), instanceId);

    /// <summary>
    /// Gives game time back as the plain close does, but answers no callback and leaves the advert
    /// clock where it was.
    /// </summary>
    private void DemandOnlyRewardedVideoAdClosedEvent(string instanceId)
    {
        Callback(nameof(DemandOnlyRewardedVideoAdClosedEvent), instanceId);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Writes its own line because no Callback overload takes an instance id together with a second
    /// value; the demand-only failure handlers do the same.
    /// </summary>
    private void DemandOnlyRewardedVideoAvailabilityChangedEvent(string instanceId, bool available) =>
        Log.Info($"{SERVICE}: {nameof(DemandOnlyRewardedVideoAvailabilityChangedEvent)} instance {instanceId} {available}");

    private void DemandOnlyRewardedVideoAdRewardedEvent(string instanceId) => Callback(nameof(DemandOnlyRewardedVideoAdRewardedEvent), instanceId);

    private void DemandOnlyRewardedVideoAdShowFailedEvent(string instanceId, AdError error) =>
        Log.Info($"{SERVICE}: {nameof(DemandOnlyRewardedVideoAdShowFailedEvent)} instance {instanceId} {error}");

    private void DemandOnlyRewardedVideoAdClickedEvent(string instanceId) => Callback(nameof(DemandOnlyRewardedVideoAdClickedEvent), instanceId);

    private void InterstitialAdReadyEvent()
    {
        Callback(nameof(InterstitialAdReadyEvent));
        // Either result of a load, ready here or failed below, clears this flag, so code that
        // tests it starts afresh after each result.
        _autoMissLogged = false;
    }

    private void InterstitialAdLoadFailedEvent(AdError error)
    {
        Callback(nameof(InterstitialAdLoadFailedEvent), error);
        _autoMissLogged = false;
    }

    /// <summary>
    /// For interstitials the clock first moves here; the opened event is just logged, unlike that
    /// of a rewarded video.
    /// </summary>
    private void InterstitialAdShowSucceededEvent()
    {
        Callback(nameof(InterstitialAdShowSucceededEvent));
        lastAdvertisement = Time.Now;
    }

    private void InterstitialAdShowFailedEvent(AdError error) => Callback(nameof(InterstitialAdShowFailedEvent), error);

    private void InterstitialAdClickedEvent() => Callback(nameof(InterstitialAdClickedEvent));

    private void InterstitialAdOpenedEvent() => Callback(nameof(InterstitialAdOpenedEvent));

    private void InterstitialAdClosedEvent()
    {
        Callback(nameof(InterstitialAdClosedEvent));
        // Moves the clock again, so the time counts from the end of the advert: shown at 100 and
        // closed at 130 leaves 130.
        lastAdvertisement = Time.Now;
        Time.TimeScale = 1f;
    }

    private void DemandOnlyInterstitialAdReadyEvent(string instanceId) => Callback(nameof(DemandOnlyInterstitialAdReadyEvent), instanceId);

    private void DemandOnlyInterstitialAdLoadFailedEvent(string instanceId, AdError error) =>
        Log.Info($"{SERVICE}: {nameof(DemandOnlyInterstitialAdLoadFailedEvent)} instance {instanceId} {error}");

    private void DemandOnlyInterstitialAdShowSucceededEvent(string instanceId) => Callback(nameof(DemandOnlyInterstitialAdShowSucceededEvent), instanceId);

    private void DemandOnlyInterstitialAdShowFailedEvent(string instanceId, AdError error) =>
        Log.Info($"{SERVICE}: {nameof(DemandOnlyInterstitialAdShowFailedEvent)} instance {instanceId} {error}");

    private void DemandOnlyInterstitialAdClickedEvent(string instanceId) => Callback(nameof(DemandOnlyInterstitialAdClickedEvent), instanceId);

    private void DemandOnlyInterstitialAdOpenedEvent(string instanceId) => Callback(nameof(DemandOnlyInterstitialAdOpenedEvent), instanceId);

    /// <summary>
    /// As with the demand-only video, the close sets the time scale and does not move the clock.
    /// </summary>
    private void DemandOnlyInterstitialAdClosedEvent(string instanceId)
    {
        Callback(nameof(DemandOnlyInterstitialAdClosedEvent), instanceId);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// A reward that arrives after the close moves the clock on once more. It does not go through
    /// rewardedVideoCallback, which belongs to rewarded videos.
    /// </summary>
    private void InterstitialAdRewardedEvent()
    {
        Callback(nameof(InterstitialAdRewardedEvent));
        lastAdvertisement = Time.Now;
    }
}
