/*
 * Plays the advert SDK's part in tests. The settable properties script what the availability
 * checks answer, and most requests leave a trace, either in a counter or as a line of text in
 * Calls. A show request raises no event of its own, so a test that needs the SDK's reply calls one
 * of the Raise methods afterwards. Those methods run the subscribers synchronously, so their
 * effects can be checked as soon as the call returns.
 */
using Forkway.Services.Sdk;

namespace Forkway.Tests.Services;

/// <summary>
/// An advert SDK the test drives by hand: it answers availability as told, counts requests and
/// raises callbacks only when the test says so (on the main thread, like the real one).
/// </summary>
internal sealed class FakeAdSdk : IAdMediationSdk
{
#pragma warning disable CS0067 // the wrapper subscribes to all of them; the tests raise a few
    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? BannerClicked;
    public event Action? BannerScreenPresented;
    public event Action? BannerScreenDismissed;
    public event Action? BannerLeftApplication;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<AdPlacement>? RewardedVideoRewarded;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action<AdPlacement>? RewardedVideoClicked;
    public event Action<string>? DemandOnlyRewardedVideoOpened;
    public event Action<string>? DemandOnlyRewardedVideoClosed;
    public event Action<string, bool>? DemandOnlyRewardedVideoAvailabilityChanged;
    public event Action<string>? DemandOnlyRewardedVideoRewarded;
    public event Action<string, AdError>? DemandOnlyRewardedVideoShowFailed;
    public event Action<string>? DemandOnlyRewardedVideoClicked;
    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action<string>? DemandOnlyInterstitialReady;
    public event Action<string, AdError>? DemandOnlyInterstitialLoadFailed;
    public event Action<string>? DemandOnlyInterstitialShowSucceeded;
    public event Action<string, AdError>? DemandOnlyInterstitialShowFailed;
    public event Action<string>? DemandOnlyInterstitialClicked;
    public event Action<string>? DemandOnlyInterstitialOpened;
    public event Action<string>? DemandOnlyInterstitialClosed;
    public event Action? InterstitialRewarded;
#pragma warning restore CS0067

    /// <summary>
    /// Changing this raises no event, and RaiseAvailability does not write it. A test that wants
    /// the polled answer and the event to agree has to set both.
    /// </summary>
    public bool RewardedAvailable { get; set; }
    public bool InterstitialReadyNow { get; set; }
    /// <summary>
    /// Counts calls to IsRewardedVideoAvailable only; interstitial readiness checks leave no trace.
    /// </summary>
    public int AvailabilityQueries { get; private set; }
    public int InterstitialLoads { get; private set; }
    public int InterstitialShows { get; private set; }
    public int RewardedShows { get; private set; }
    /// <summary>
    /// Entries are appended in call order across methods, so a test can check the sequence as well
    /// as the content.
    /// </summary>
    public List<string> Calls { get; } = [];

    public string AdvertiserId => "test-advertiser";
    public string PluginVersion => "fake 0";

    public void SetClientSideCallbacks(bool enabled) => Calls.Add("client-side " + enabled);
    public string ValidateIntegration() => "fake integration";
    public void SetUserId(string userId) => Calls.Add("user " + userId);
    public void Init(string appKey) => Calls.Add("init " + appKey);
    /// <summary>
    /// The unit follows the key after a space, which tells this overload's entry apart from the
    /// plain "init" one.
    /// </summary>
    public void Init(string appKey, AdUnit unit) => Calls.Add("init " + appKey + " " + unit);
    public void LoadInterstitial() => InterstitialLoads++;
    public bool IsInterstitialReady() => InterstitialReadyNow;

    public void ShowInterstitial()
    {
        InterstitialShows++;
        // Showing uses up the loaded advert, so later readiness checks answer false until the test
        // sets the property again. The request is counted even when nothing was ready.
        InterstitialReadyNow = false;
    }

    public bool IsRewardedVideoAvailable()
    {
        AvailabilityQueries++;
        return RewardedAvailable;
    }

    /// <summary>
    /// Unlike the interstitial, this leaves RewardedAvailable as it was, so the test decides when a
    /// video stops being available.
    /// </summary>
    public void ShowRewardedVideo() => RewardedShows++;
    public void LoadBanner(BannerSize size, BannerPosition position) => Calls.Add("banner " + size + " " + position);
    public void HideBanner() => Calls.Add("hide banner");
    public void DisplayBanner() => Calls.Add("display banner");
    public void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);

    public void RaiseAvailability(bool available) => RewardedVideoAvailabilityChanged?.Invoke(available);
    /// <summary>
    /// The reward and the closing are raised separately, so a test can play them in either order or
    /// leave one out.
    /// </summary>
    public void RaiseRewarded() => RewardedVideoRewarded?.Invoke(AdPlacement.Default);
    public void RaiseRewardedClosed() => RewardedVideoClosed?.Invoke();
    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();
}
