using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Screens;
using Forkway.Services;

namespace Forkway.Tests.Services;

/// <summary>
/// Adverts over the run scene, played through the real screens: a full-screen advert holds the
/// game still and keeps its input, whatever the game's callbacks do under it, and the banner
/// keeps off a run in play.
/// </summary>
public sealed class AdvertOverRunTests
{
    [Fact]
    public void A_rewarded_continue_waits_under_the_open_advert_and_plays_once_it_closes()
    {
        using var app = new AdsApp(rewarded: true);
        app.PlayAndCrash(correct: 2);
        app.WaitForOffer();
        var exp = app.Shell.Profile.exp;
        var fails = app.LevelFails;

        app.Tap(app.Defeat.continueAdsBtn!);
        var video = app.Ads.RewardedVideo;
        Assert.NotNull(video);
        app.Advance(AdsApp.RewardedSeconds + 0.5f);
        // The reward arrived and resumed the run (the pause panel's resume set the time scale to 1)...
        Assert.True(video.Finished);
        Assert.True(FinishPopup.isContinue);
        Assert.True(app.Run.gameStarted);
        Assert.Equal(1f, Time.TimeScale);

        // ...but nothing of it moves, and no key reaches it, while the advert is up.
        var car = app.Run.car.Transform.Position;
        var gameTime = Time.GameTime;
        var bar = app.Run.timeBar.FillAmount;
        app.Shell.Host.PressKey(Key.Left);
        app.Shell.Host.PressKey(Key.Right);
        app.Shell.Host.PressKey(Key.P);
        app.Advance(15f);
        Assert.Equal(car, app.Run.car.Transform.Position);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(bar, app.Run.timeBar.FillAmount);
        Assert.Equal(2, app.Run.score);
        Assert.True(app.Run.gameStarted);
        Assert.Equal(fails, app.LevelFails);
        Assert.False(app.World.FindFirst<PausePopup>()!.isPause);
        // The offer's own clock stood still too: its reveal never credited the run under the advert.
        Assert.Equal(exp, app.Shell.Profile.exp);

        app.Tap(video.CloseButton!);
        Assert.Null(app.Ads.RewardedVideo);
        app.Advance(0.5f);
        Assert.NotEqual(car, app.Run.car.Transform.Position);
        app.Advance(0.7f);
        Assert.True(app.Run.roadRightBtn.IsInteractable);
        app.Shell.Host.PressKey(app.Run.rightBtnTrail ? Key.Right : Key.Left);
        app.Advance(0.1f);
        Assert.Equal(3, app.Run.score);
        Assert.True(app.Run.gameStarted);
        Assert.Equal(exp, app.Shell.Profile.exp);
    }

    public enum Nudge
    {
        Space,
        Enter,
        TapOnPlay,
    }

    [Theory]
    [InlineData(Nudge.Space)]
    [InlineData(Nudge.Enter)]
    [InlineData(Nudge.TapOnPlay)]
    public void Behind_the_interstitial_after_a_restart_no_key_or_tap_starts_a_run(Nudge nudge)
    {
        using var app = new AdsApp(interstitial: true);
        app.PlayAndCrash(correct: 1);
        app.WaitForRestart();
        app.Clock.Advance(TimeSpan.FromSeconds(ServiceAdMediation.INTERSTITIAL_GAP_SECONDS + 1));

        app.Tap(app.Finish.restartGameBtn!);
        var interstitial = app.Ads.Interstitial;
        Assert.NotNull(interstitial);
        Assert.True(app.Menu.IsShown);
        app.Advance(0.5f);

        switch (nudge)
        {
            case Nudge.Space: app.Shell.Host.PressKey(Key.Space); break;
            case Nudge.Enter: app.Shell.Host.PressKey(Key.Enter); break;
            case Nudge.TapOnPlay: app.Tap(app.Menu.startGameBtn!); break;
        }
        app.Advance(1f);
        Assert.False(app.Run.gameStarted);
        Assert.True(app.Menu.IsShown);
        Assert.Same(interstitial, app.Ads.Interstitial);

        // The back key closes the advert, and only the advert: the game asks no "Quit?".
        app.Shell.Back();
        app.Advance(0.5f);
        Assert.Null(app.Ads.Interstitial);
        Assert.Empty(app.Shell.Stack);

        app.Shell.Host.PressKey(Key.Space);
        Assert.True(app.Run.gameStarted);
    }

    [Fact]
    public void A_banner_asked_for_during_a_run_waits_until_the_run_ends()
    {
        using var app = new AdsApp(banner: true);
        app.Advance(0.5f);
        Assert.False(app.Ads.IsBannerShowing);
        app.Tap(app.Menu.startGameBtn!);

        // What a remote-configuration fetch that completes mid-run does.
        ServiceAdMediation.Instance!.CallRequestBanner();
        app.Advance(1f);
        Assert.False(app.Ads.IsBannerShowing);
        AssertRoadButtonsTakeTheirTaps(app);

        app.TapRoad(correct: false);
        Assert.True(app.Shell.Host.RunUntil(() => !app.Run.gameStarted, 30f));
        app.Advance(0.5f);
        Assert.True(app.Ads.IsBannerShowing);
    }

    [Fact]
    public void A_banner_up_on_the_menu_steps_aside_for_a_run_and_for_its_continue()
    {
        using var app = new AdsApp(banner: true);
        app.Shell.Profile.softCurrency = 500;
        ServiceAdMediation.Instance!.CallRequestBanner();
        app.Advance(0.5f);
        Assert.True(app.Ads.IsBannerShowing);

        app.Tap(app.Menu.startGameBtn!);
        Assert.False(app.Ads.IsBannerShowing);
        app.Advance(0.5f);
        AssertRoadButtonsTakeTheirTaps(app);

        app.TapRoad(correct: true);
        app.TapRoad(correct: false);
        Assert.True(app.Shell.Host.RunUntil(() => !app.Run.gameStarted, 30f));
        app.Shell.Host.Tick();
        Assert.True(app.Ads.IsBannerShowing);

        app.WaitForOffer();
        app.Tap(app.Defeat.continueSoftBtn!);
        Assert.True(app.Run.gameStarted);
        Assert.False(app.Ads.IsBannerShowing);
        app.Advance(0.5f);
        AssertRoadButtonsTakeTheirTaps(app);
    }

    // Every point of both road buttons, their bottom edge included, answers to the button itself.
    private static void AssertRoadButtonsTakeTheirTaps(AdsApp app)
    {
        foreach (var button in new[] { app.Run.roadLeftBtn, app.Run.roadRightBtn })
        {
            var rt = button.SceneObject.RectTransform;
            var r = rt.Rect;
            var canvas = button.GetComponentInParent<Engine.UI.Canvas>()!;
            foreach (var fy in new[] { 0.03f, 0.5f, 0.97f })
            {
                var p = rt.TransformPoint(new System.Numerics.Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * fy, 0));
                var screen = canvas.CanvasToScreen(new System.Numerics.Vector2(p.X, p.Y));
                var hit = app.World.Ui.Raycast(screen);
                Assert.True(hit != null && hit.Transform.IsChildOf(button.Transform), $"{button.Name} at {fy:0.00} of its height is covered by {hit?.Name ?? "nothing"}");
            }
        }
    }
}
