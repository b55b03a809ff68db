using System.Text;
using Forkway.Engine.Core;

namespace Forkway.Services.Sdk;

/// <summary>
/// Our advert network: adverts are panels on their own canvas above the game, filled or not as
/// <see cref="AdSdkSettings"/> says. Loads take a little real time; every outcome reaches the
/// listeners on the main thread, later than the call that caused it. While a full-screen advert
/// is up the app is suspended, as a phone suspends it behind an advert; the network itself
/// counts the device's time, so its loads and videos go on meanwhile.
/// </summary>
public sealed partial class LocalAdMediationSdk : IAdMediationSdk
{
    /// <summary>Real seconds between attempts to load a rewarded video after one found no fill.</summary>
    public const float RewardedRetrySeconds = 5f;

    /// <summary>Real seconds after an interstitial found no fill before the network answers another load.</summary>
    public const float NoFillBackoffSeconds = 5f;

    private readonly SdkHost _host;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly AdScreen _screen = new();
    private readonly HashSet<AdUnit> _units = [];
    private readonly Action _interstitialLoaded;
    private readonly Action _rewardedLoaded;
    private readonly Action _bannerLoaded;
    private LoadState _interstitial;
    private LoadState _rewarded;
    private LoadState _banner;
    private bool? _reportedRewarded;
    private float _interstitialNoFillUntil = float.NegativeInfinity;
    private bool _bannerHidden;
    private BannerSize _bannerSize = BannerSize.Banner;
    private BannerPosition _bannerPosition = BannerPosition.Bottom;
    private BannerView? _bannerView;

    public LocalAdMediationSdk(SdkHost host)
    {
        _host = host;
        _dispatcher = host.Dispatcher;
        _interstitialLoaded = FinishInterstitialLoad;
        _rewardedLoaded = FinishRewardedLoad;
        _bannerLoaded = FinishBannerLoad;
    }

    public string AdvertiserId => "00000000-0000-0000-0000-000000000000";
    public string PluginVersion => "local-ads 1.0.0";
    public string? AppKey { get; private set; }
    public string? UserId { get; private set; }
    public bool ClientSideCallbacks { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Load requests that started a load (a request while one is under way or ready adds nothing).</summary>
    public int InterstitialLoadsStarted { get; private set; }

    public int BannerLoadRequests { get; private set; }

    /// <summary>The banner is loaded and not hidden.</summary>
    public bool IsBannerShowing => _bannerView is { IsDestroyed: false } view && view.SceneObject.ActiveSelf;

    public RewardedVideoPanel? RewardedVideo { get; private set; }
    public InterstitialPanel? Interstitial { get; private set; }
    public BannerView? Banner => _bannerView is { IsDestroyed: false } view ? view : null;

    /// <summary>The canvas the adverts are drawn on, once one was shown.</summary>
    public Engine.UI.Canvas? Canvas => _screen.Canvas;

    public void SetClientSideCallbacks(bool enabled) => ClientSideCallbacks = enabled;

    public string ValidateIntegration()
    {
        var report = new StringBuilder("integration: ");
        report.Append(AppKey == null ? "no app key" : "app key set");
        report.Append("; units: ").Append(_units.Count == 0 ? "none" : string.Join(", ", _units));
        report.Append("; reward callbacks: ").Append(ClientSideCallbacks ? "client side" : "server side only");
        return report.ToString();
    }

    public void SetUserId(string userId) => UserId = userId;

    public void Init(string appKey)
    {
        if (!IsValidAppKey(appKey)) return;
        AppKey = appKey;
    }

    public void Init(string appKey, AdUnit unit)
    {
        if (!IsValidAppKey(appKey)) return;
        AppKey = appKey;
        if (!_units.Add(unit)) return;
        // The network keeps a rewarded video loading by itself once its unit is up.
        if (unit == AdUnit.RewardedVideo) StartRewardedLoad();
    }

    public void OnApplicationPause(bool paused) => IsPaused = paused;

    /// <summary>An app key is 8 lowercase hexadecimal characters; anything else starts nothing.</summary>
    public static bool IsValidAppKey(string? appKey)
    {
        if (appKey is not { Length: 8 }) return false;
        foreach (var c in appKey)
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f')) return false;
        return true;
    }

    private void Post(Action action) => _dispatcher.Post(action);

    private enum LoadState
    {
        None,
        Loading,
        Ready,
    }
}
