using Forkway.Engine.Diagnostics;
using Forkway.Run;
using Forkway.Services.Sdk;

namespace Forkway.Services;

/// <summary>
/// The bottom banner. It never stands over a run in play, where it would cover the road buttons
/// and take their taps: a request or a display during a run waits until the run ends, and a
/// banner already up steps aside when a run starts and comes back when it ends.
/// </summary>
public sealed partial class ServiceAdMediation
{
    private bool _bannerRequested;
    private bool _bannerHidden;
    private bool _bannerRequestWaiting;
    private bool _bannerHeldForRun;

    public void CallRequestBanner()
    {
        _bannerRequested = true;
        _bannerHidden = false;
        if (IsRunInPlay())
        {
            _bannerRequestWaiting = true;
            Log.Info($"{SERVICE}: banner request waits until the run ends");
            return;
        }

        SendBannerRequest();
    }

    public void CallDestroyBanner()
    {
        _bannerHidden = true;
        Log.Info($"{SERVICE}: banner hidden");
        _sdk?.HideBanner();
    }

    public void CallDisplayBanner()
    {
        _bannerHidden = false;
        if (IsRunInPlay())
        {
            _bannerHeldForRun = true;
            Log.Info($"{SERVICE}: banner shows again once the run ends");
            return;
        }

        Log.Info($"{SERVICE}: banner shown again");
        _sdk?.DisplayBanner();
    }

    // Late in the frame, so a run that started or resumed anywhere in this frame never gets a
    // frame drawn, or a tap taken, with the banner over it.
    private void KeepBannerOutOfTheRun()
    {
        if (_sdk == null) return;
        if (IsRunInPlay())
        {
            if (_bannerHeldForRun || !_bannerRequested || _bannerHidden || _bannerRequestWaiting) return;
            _bannerHeldForRun = true;
            Log.Info($"{SERVICE}: banner steps aside for the run");
            _sdk.HideBanner();
            return;
        }

        if (_bannerRequestWaiting)
        {
            SendBannerRequest();
            // Hidden by the game while the request waited: it loads, but stays hidden.
            if (_bannerHidden) _sdk.HideBanner();
        }

        if (!_bannerHeldForRun) return;
        _bannerHeldForRun = false;
        if (_bannerHidden) return;
        Log.Info($"{SERVICE}: banner back after the run");
        _sdk.DisplayBanner();
    }

    private void SendBannerRequest()
    {
        _bannerRequestWaiting = false;
        Log.Info($"{SERVICE}: banner requested at the bottom of the screen");
        _sdk?.LoadBanner(BannerSize.Banner, BannerPosition.Bottom);
    }

    private static bool IsRunInPlay() => GameManager.instance is { gameStarted: true };
}
