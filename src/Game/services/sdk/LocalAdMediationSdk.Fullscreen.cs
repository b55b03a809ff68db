/*
 * Takes interstitials and rewarded videos through the states None, Loading and Ready, and back to
 * None when a panel is shown. Timers on _host end in the Finish methods, which check and set the
 * state and then raise events directly. Calls from the app and panel callbacks raise theirs
 * through Post, so listeners never run inside the call that caused them. An interstitial must be
 * requested each time, while a rewarded video reloads itself once its panel closes.
 */
using Forkway.Engine.Core;

namespace Forkway.Services.Sdk;

/// <summary>Interstitials and rewarded videos: loading, showing and the panels' outcomes.</summary>
public sealed partial class LocalAdMediationSdk
{
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<AdPlacement>? RewardedVideoRewarded;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action<AdPlacement>? RewardedVideoClicked;

    // This network places no adverts by instance; the instance events exist for the interface.
    public event Action<string>? DemandOnlyRewardedVideoOpened { add { } remove { } }
    public event Action<string>? DemandOnlyRewardedVideoClosed { add { } remove { } }
    public event Action<string, bool>? DemandOnlyRewardedVideoAvailabilityChanged { add { } remove { } }
    public event Action<string>? DemandOnlyRewardedVideoRewarded { add { } remove { } }
    public event Action<string, AdError>? DemandOnlyRewardedVideoShowFailed { add { } remove { } }
    public event Action<string>? DemandOnlyRewardedVideoClicked { add { } remove { } }

    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;

    public event Action<string>? DemandOnlyInterstitialReady { add { } remove { } }
    public event Action<string, AdError>? DemandOnlyInterstitialLoadFailed { add { } remove { } }
    public event Action<string>? DemandOnlyInterstitialShowSucceeded { add { } remove { } }
    public event Action<string, AdError>? DemandOnlyInterstitialShowFailed { add { } remove { } }
    public event Action<string>? DemandOnlyInterstitialClicked { add { } remove { } }
    public event Action<string>? DemandOnlyInterstitialOpened { add { } remove { } }
    public event Action<string>? DemandOnlyInterstitialClosed { add { } remove { } }

    /// <summary>
    /// Interstitials pay no reward here, so subscriptions are accepted and dropped.
    /// </summary>
    public event Action? InterstitialRewarded { add { } remove { } }

    public void LoadInterstitial()
    {
        if (!_units.Contains(AdUnit.Interstitial))
        {
            Post(() => InterstitialLoadFailed?.Invoke(new AdError(AdError.NotInitialised, "interstitial unit not initialised")));
            return;
        }
        // A load under way or an advert already waiting makes this a silent no-op: no event
        // follows and the load is not counted.
        if (_interstitial != LoadState.None) return;
        _interstitial = LoadState.Loading;
        InterstitialLoadsStarted++;
        // After a no-fill the network takes its time before it answers again, however often it is asked.
        var backoff = _interstitialNoFillUntil - Time.DeviceTime;
        // The longer wait wins: with 4 s of back-off left and a 0.25 s load delay, the answer
        // comes after 4 s. Once the deadline has passed, backoff is negative and the load delay
        // applies.
        _host.After(MathF.Max(AdSdkSettings.LoadDelaySeconds, backoff), _interstitialLoaded);
    }

    public bool IsInterstitialReady() => _interstitial == LoadState.Ready;

    public void ShowInterstitial()
    {
        if (_interstitial != LoadState.Ready)
        {
            Post(() => InterstitialShowFailed?.Invoke(new AdError(AdError.NothingToShow, "no interstitial loaded")));
            return;
        }
        // Returning before the state changes keeps the advert Ready, so a later show can use it
        // without another load.
        if (AdSdkSettings.FailToShow)
        {
            Post(() => InterstitialShowFailed?.Invoke(new AdError(AdError.ShowFailed, "the advert could not be shown")));
            return;
        }
        // The advert is spent as soon as it is shown, so the next one can be requested while this
        // panel is still up.
        _interstitial = LoadState.None;
        var panel = InterstitialPanel.Build(_screen.Root);
        Interstitial = panel;
        panel.Closed += () =>
        {
            Interstitial = null;
            Post(() => InterstitialClosed?.Invoke());
        };
        panel.Clicked += () => Post(() => InterstitialClicked?.Invoke());
        panel.HoldApp();
        Post(() =>
        {
            InterstitialOpened?.Invoke();
            InterstitialShowSucceeded?.Invoke();
        });
    }

    public bool IsRewardedVideoAvailable() => _rewarded == LoadState.Ready;

    public void ShowRewardedVideo()
    {
        if (_rewarded != LoadState.Ready)
        {
            Post(() => RewardedVideoShowFailed?.Invoke(new AdError(AdError.NothingToShow, "no rewarded video available")));
            return;
        }
        if (AdSdkSettings.FailToShow)
        {
            Post(() => RewardedVideoShowFailed?.Invoke(new AdError(AdError.ShowFailed, "the video could not be shown")));
            return;
        }
        _rewarded = LoadState.None;
        var panel = RewardedVideoPanel.Build(_screen.Root, AdSdkSettings.RewardedVideoSeconds);
        RewardedVideo = panel;
        var placement = AdPlacement.Default;
        // The reward hangs on Completed alone; Closed pays nothing. Sharing one posted action
        // keeps the ended event ahead of the reward.
        panel.Completed += () => Post(() =>
        {
            RewardedVideoEnded?.Invoke();
            RewardedVideoRewarded?.Invoke(placement);
        });
        panel.Closed += () =>
        {
            RewardedVideo = null;
            Post(() => RewardedVideoClosed?.Invoke());
            // The state went back to None at the show, so the guard in StartRewardedLoad lets this
            // through unless another load has begun meanwhile.
            StartRewardedLoad();
        };
        panel.Clicked += () => Post(() => RewardedVideoClicked?.Invoke(placement));
        panel.HoldApp();
        Post(() =>
        {
            RewardedVideoOpened?.Invoke();
            RewardedVideoStarted?.Invoke();
            // The video is used up, so availability drops after the opened and started events; a
            // filled reload reports true again.
            ReportRewarded(false);
        });
    }

    /// <summary>
    /// State and back-off deadline are set before the events, so a listener may show the advert
    /// from InterstitialReady, or request another from the failure event and have that request wait
    /// out the back-off.
    /// </summary>
    private void FinishInterstitialLoad()
    {
        if (_interstitial != LoadState.Loading) return;
        if (AdSdkSettings.InterstitialAvailable)
        {
            _interstitial = LoadState.Ready;
            InterstitialReady?.Invoke();
            return;
        }
        _interstitial = LoadState.None;
        _interstitialNoFillUntil = Time.DeviceTime + NoFillBackoffSeconds;
        InterstitialLoadFailed?.Invoke(new AdError(AdError.NoFill, "no fill"));
    }

    private void StartRewardedLoad()
    {
        if (_rewarded != LoadState.None) return;
        _rewarded = LoadState.Loading;
        _host.After(AdSdkSettings.LoadDelaySeconds, _rewardedLoaded);
    }

    // Runs from a timer: already on the main thread and after the request, so it reports directly.
    private void FinishRewardedLoad()
    {
        // The state stays Loading through all retries, so StartRewardedLoad cannot start a second
        // chain of timers beside the running one.
        if (_rewarded != LoadState.Loading) return;
        if (AdSdkSettings.RewardedAvailable)
        {
            _rewarded = LoadState.Ready;
            ReportRewarded(true);
            return;
        }
        ReportRewarded(false);
        // Still loading in the network's eyes: it tries again a little later.
        _host.After(RewardedRetrySeconds, _rewardedLoaded);
    }

    // Listeners hear about changes only, as the network reports them.
    private void ReportRewarded(bool available)
    {
        if (_reportedRewarded == available) return;
        // Stored before the event, so a listener that triggers another report is compared with the
        // new value.
        _reportedRewarded = available;
        RewardedVideoAvailabilityChanged?.Invoke(available);
    }
}
