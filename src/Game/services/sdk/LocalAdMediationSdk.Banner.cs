namespace Forkway.Services.Sdk;

/// <summary>The banner: loaded once per request, then hidden and shown again in place.</summary>
public sealed partial class LocalAdMediationSdk
{
    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? BannerClicked;
    public event Action? BannerScreenPresented { add { } remove { } }
    public event Action? BannerScreenDismissed { add { } remove { } }
    public event Action? BannerLeftApplication { add { } remove { } }

    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        BannerLoadRequests++;
        if (!_units.Contains(AdUnit.Banner))
        {
            Post(() => BannerLoadFailed?.Invoke(new AdError(AdError.NotInitialised, "banner unit not initialised")));
            return;
        }
        _bannerSize = size;
        _bannerPosition = position;
        // A newly requested banner shows once loaded, unless it is hidden before then.
        _bannerHidden = false;
        if (_banner == LoadState.Loading) return;
        _banner = LoadState.Loading;
        _host.After(AdSdkSettings.LoadDelaySeconds, _bannerLoaded);
    }

    public void HideBanner()
    {
        _bannerHidden = true;
        Banner?.SceneObject.SetActive(false);
    }

    public void DisplayBanner()
    {
        _bannerHidden = false;
        Banner?.SceneObject.SetActive(true);
    }

    private void FinishBannerLoad()
    {
        if (_banner != LoadState.Loading) return;
        if (!AdSdkSettings.BannerAvailable)
        {
            _banner = LoadState.None;
            BannerLoadFailed?.Invoke(new AdError(AdError.BannerNoFill, "no banner fill"));
            return;
        }
        // A new request replaces the banner that was there.
        if (Banner is { } old) Engine.Core.SceneObject.Destroy(old.SceneObject);
        var view = BannerView.Build(_screen.Root, _bannerSize, _bannerPosition);
        // Below any full-screen advert that is up, never over it.
        view.Transform.SetAsFirstSibling();
        view.Clicked += () => Post(() => BannerClicked?.Invoke());
        if (_bannerHidden) view.SceneObject.SetActive(false);
        _bannerView = view;
        _banner = LoadState.None;
        BannerLoaded?.Invoke();
    }
}
