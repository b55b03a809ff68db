using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Run;
using Forkway.Screens;
using Forkway.Services.Sdk;
using Forkway.Tests.Screens.Shell;

namespace Forkway.Tests.Services;

/// <summary>
/// The whole app through "Boot" with the local advert network filling what the test asks for,
/// a player past the tutorial (so a wrong tap crashes) and a calendar the test moves. Disposing
/// resets the network's knobs and tears the app down.
/// </summary>
internal sealed class AdsApp : IDisposable
{
    public const float RewardedSeconds = 3f;

    private readonly SdkKnobs _knobs = new();

    public AdsApp(bool rewarded = false, bool interstitial = false, bool banner = false)
    {
        AdSdkSettings.RewardedAvailable = rewarded;
        AdSdkSettings.InterstitialAvailable = interstitial;
        AdSdkSettings.BannerAvailable = banner;
        AdSdkSettings.RewardedVideoSeconds = RewardedSeconds;
        Clock = new ManualLocalClock(ServicesRig.Start);
        Shell = new ShellApp(clock: Clock, beforeStart: PastTutorial).Settle();
    }

    public ShellApp Shell { get; }
    public ManualLocalClock Clock { get; }
    public World World => Shell.World;
    public GameManager Run => GameManager.instance ?? throw new InvalidOperationException("no run controller");
    public FinishPopup Finish => FinishPopup.instance ?? throw new InvalidOperationException("no finish popup");
    public DefeatPopup Defeat => Finish.defeatPopup!;
    public MainMenuManager Menu => MainMenuManager.instance!;
    public LocalAdMediationSdk Ads => (LocalAdMediationSdk)Sdks.Ads;

    /// <summary>Run frames as real time passes, the calendar with them.</summary>
    public void Advance(float seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Shell.Host.Advance(seconds);
    }

    public void Tap(Engine.UI.Button button) => Shell.Tap(button);

    /// <summary>Starts a run from the menu, passes <paramref name="correct"/> forks and crashes on the next one.</summary>
    public void PlayAndCrash(int correct)
    {
        Tap(Menu.startGameBtn!);
        Assert.True(Run.gameStarted, "the start button started no run");
        for (var i = 0; i < correct; i++) TapRoad(correct: true);
        TapRoad(correct: false);
        Assert.True(Shell.Host.RunUntil(() => !Run.gameStarted, 30f), "the car never crashed");
    }

    public void TapRoad(bool correct)
    {
        Assert.True(Shell.Host.RunUntil(() => Run.roadRightBtn.IsInteractable, 30f), "the road buttons never came back");
        Tap(Run.rightBtnTrail == correct ? Run.roadRightBtn : Run.roadLeftBtn);
    }

    /// <summary>Waits out the popup's delay until the continue offer is up.</summary>
    public void WaitForOffer()
    {
        Assert.True(Shell.Host.RunUntil(() => Defeat.timeSlider!.SceneObject.ActiveInHierarchy, 5f), "the continue offer never opened");
    }

    /// <summary>Waits out the offer until the restart button is shown.</summary>
    public void WaitForRestart()
    {
        Assert.True(Shell.Host.RunUntil(() => Finish.restartGameBtn!.SceneObject.ActiveInHierarchy, 10f), "the restart button never showed");
        Shell.Host.Advance(0.3f);
    }

    public int LevelFails => Shell.Logs.Count(l => l.Contains("level_fail", StringComparison.Ordinal));

    private static void PastTutorial(ShellApp app)
    {
        app.Profile.isTutorialPassed = true;
        CSPrefs.SetInt(SettingsKeys.TUTORIAL_XML, 1);
        CSPrefs.SetInt(SettingsKeys.XML_ID_SET, 1);
    }

    public void Dispose()
    {
        Shell.Dispose();
        _knobs.Dispose();
    }
}
