/*
 * Drives a headless game through a crash and checks what the defeat popup offers, what each choice
 * costs and when the score becomes experience. A test launches MetaApp, sets the number of forks
 * passed with PlayAndCrash, and usually calls OpenOffer to run up to the frame where the countdown
 * is live. From there it moves time or taps buttons, then reads the profile, the run and the
 * popup. Profile values under test are set or read between the crash and the opening, so later
 * changes belong to the popup. FinishPopup.isContinue is static; MetaApp clears it at launch and
 * after teardown.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Screens;
using Forkway.Services.Sdk;
using Forkway.Tests.Services;

namespace Forkway.Tests.Screens.Meta;

/// <summary>The defeat popup end to end: the run crashes, the popup opens, the player acts.</summary>
public sealed class DefeatFlowTests
{
    /// <summary>
    /// Seconds from the crash to the popup. Waits below are built around it, so it has to match the
    /// delay the popup really uses.
    /// </summary>
    private const float OpenDelay = 2f;
    /// <summary>
    /// One frame at 60 frames per second, used by OpenOffer to step just past the opening.
    /// </summary>
    private const float Step = 1f / 60f;

    [Fact]
    public void A_run_ending_at_score_zero_reveals_everything_with_no_offer()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        var exp = app.Profile.exp;
        app.PlayAndCrash(correct: 0);

        // Samples the delay on both sides: 1.8 s after the crash the popup is still hidden, and
        // 0.3 s later, at 2.1 s, it is up.
        app.Advance(OpenDelay - 0.2f);
        Assert.False(MetaApp.Shown(app.Finish.container), "the popup must wait out its delay");
        app.Advance(0.3f);

        Assert.True(MetaApp.Shown(app.Finish.container));
        Assert.True(MetaApp.Shown(app.Finish.restartGameBtn));
        Assert.True(MetaApp.Shown(app.Finish.shareBtn));
        Assert.False(MetaApp.Shown(app.Defeat.continueAdsBtn));
        Assert.False(MetaApp.Shown(app.Defeat.continueSoftBtn));
        Assert.False(MetaApp.Shown(app.Defeat.timeSlider));
        Assert.False(MetaApp.Shown(app.Defeat.timerText));
        // The credit step counts as done even though a score of 0 adds nothing, so the flag is
        // true while the experience stays equal.
        Assert.True(app.Finish.expGained);
        Assert.Equal(exp, app.Profile.exp);
        Assert.Equal("GAME OVER", app.Finish.title!.Value);
    }

    [Fact]
    public void The_offer_counts_down_on_real_time_while_the_game_stands_still()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        app.PlayAndCrash(correct: 3);
        var exp = app.Profile.exp;
        OpenOffer(app);

        // A first-time player needs a few seconds to read the offer and choose.
        var offer = app.Finish.timeShowButtons;
        Assert.InRange(offer, 4f, 5f);
        // Stopped only after OpenOffer, because the opening delay runs on game time and would not
        // finish at scale 0.
        Time.TimeScale = 0f;
        var slider = app.Defeat.timeSlider!;
        var startValue = slider.Value;
        app.Advance(1.0f);
        // A full second has passed but only 0.8 s of movement is demanded, which leaves room for
        // frame rounding. With an offer of 4 s the slider must be below 80% of its start, where an
        // even countdown would stand at 75%.
        Assert.True(slider.Value < startValue * (1f - 0.8f / offer), $"the countdown stood still at {slider.Value}");
        Assert.False(MetaApp.Shown(app.Finish.restartGameBtn), "restart shows only after 1.5 s of the offer");
        Assert.True(MetaApp.Shown(app.Defeat.continueAdsBtn));
        Assert.Equal(exp, app.Profile.exp);

        // Brings the offer to 1.6 s, just past the 1.5 s at which restart appears. The experience
        // must still be untouched here.
        app.Advance(0.6f);
        Assert.True(MetaApp.Shown(app.Finish.restartGameBtn));
        Assert.Equal(exp, app.Profile.exp);

        // 1.6 s are already spent, so this stops 0.1 s before the end; the next 0.2 s step lands
        // 0.1 s after it.
        app.Advance(offer - 1.6f - 0.1f);
        Assert.True(MetaApp.Shown(app.Defeat.continueAdsBtn), "the offer is still up just before its end");
        app.Advance(0.2f);
        Assert.False(MetaApp.Shown(app.Defeat.timeSlider), "the offer ends with its countdown");
        Assert.False(MetaApp.Shown(app.Defeat.continueAdsBtn));
        Assert.False(MetaApp.Shown(app.Defeat.continueSoftBtn));
        Assert.True(MetaApp.Shown(app.Defeat.progressBarPanel));
        Assert.True(app.Finish.expGained);
        // The credit arrives with the end of the offer: 3 forks passed give 3 experience, measured
        // from the value read after the crash.
        Assert.Equal(exp + 3, app.Profile.exp);
    }

    // Restart during the offer credits at once; the later reveal then finds a reset run.
    // Restart after the reveal finds the credit made. Either way the score counts once.
    [Theory]
    [InlineData(1.6f)]
    [InlineData(2.5f)]
    public void Restart_before_or_after_the_reveal_credits_the_score_exactly_once(float restartAfter)
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        app.PlayAndCrash(correct: 4);
        var exp = app.Profile.exp;
        OpenOffer(app);
        app.Advance(restartAfter);
        // Two taps in a row must act as one restart: a second credit would give 8 instead of 4,
        // and a second event would raise RestartCount to 2.
        app.DoubleTap(app.Finish.restartGameBtn!);
        Assert.Equal(exp + 4, app.Profile.exp);
        Assert.Equal(1, app.RestartCount);
        Assert.Equal(0, app.Run.score);

        app.Advance(2f);
        Assert.Equal(exp + 4, app.Profile.exp);
        Assert.False(MetaApp.Shown(app.Finish.container));
        Assert.False(FinishPopup.isContinue);
    }

    /// <summary>
    /// Leaving by the home button closes the popup without a credit. The 3 points are dropped,
    /// since the run's score ends at 0 and the experience keeps its value from before the popup.
    /// </summary>
    [Fact]
    public void Home_during_the_offer_forfeits_the_runs_experience()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        app.PlayAndCrash(correct: 3);
        var exp = app.Profile.exp;
        OpenOffer(app);
        app.Tap(app.Finish.homeBtn!);
        Assert.False(MetaApp.Shown(app.Finish.container));
        app.Advance(2.5f);
        Assert.Equal(exp, app.Profile.exp);
        Assert.Equal(0, app.Run.score);
    }

    /// <summary>
    /// Pins the price at its boundary: 499 coins hide the button and stay 499, while 500 show it
    /// and leave 0.
    /// </summary>
    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void The_coin_continue_is_offered_from_500_coins_and_takes_them(int coins, bool offered)
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        app.PlayAndCrash(correct: 2);
        app.Profile.softCurrency = coins;
        OpenOffer(app);

        Assert.Equal(offered, MetaApp.Shown(app.Defeat.continueSoftBtn));
        // A direct call (the button is hidden below 500) must change nothing either.
        app.Defeat.ContinueSoftBtnClick();
        // Gives the game one frame after the call before the outcome is read.
        app.Host.Tick();

        // One flag drives the four checks: a paid continue empties the purse, restarts the run,
        // sets isContinue and closes the popup, and a refused one leaves the popup open with the
        // coins intact.
        Assert.Equal(offered ? 0 : coins, app.Profile.softCurrency);
        Assert.Equal(offered, app.Run.gameStarted);
        Assert.Equal(offered, FinishPopup.isContinue);
        Assert.Equal(!offered, MetaApp.Shown(app.Finish.container));
    }

    [Fact]
    public void Hammering_the_coin_continue_pays_and_continues_once()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        app.PlayAndCrash(correct: 2);
        // Enough for two continues at 500, so a repeated charge would really go through and show
        // as 200 instead of 700.
        app.Profile.softCurrency = 1200;
        OpenOffer(app);
        app.DoubleTap(app.Defeat.continueSoftBtn!);
        app.Defeat.ContinueSoftBtnClick();
        Assert.Equal(700, app.Profile.softCurrency);
        Assert.Equal(1, app.ContinueCount);
        Assert.True(app.Run.gameStarted);
    }

    [Fact]
    public void With_ads_rate_zero_the_advert_continue_resumes_at_once_and_is_reported()
    {
        // The rate is stored in the prepare step, which Launch runs before it builds the screens.
        using var app = MetaApp.Launch(a =>
        {
            MetaApp.PastTutorial(a);
            CSPrefs.SetInt(SettingsKeys.ADS_RATE, 0);
        });
        app.PlayAndCrash(correct: 2);
        OpenOffer(app);
        app.Tap(app.Defeat.continueAdsBtn!);

        // No time is advanced after the tap, so the run has to resume within the tap itself,
        // without waiting for a video.
        Assert.True(app.Run.gameStarted);
        Assert.True(FinishPopup.isContinue);
        Assert.False(MetaApp.Shown(app.Finish.container));
        // A single continue leaves two log lines that contain both words.
        Assert.Equal(2, app.Infos.Count(l => l.Contains("ads_watches") && l.Contains("continue")));
    }

    // With no advert network (the default) the service knows no video is ready: the video
    // continue shows disabled, so a tap costs nothing and the coin continue stays on offer.
    [Fact]
    public void Without_a_video_the_advert_continue_shows_disabled_and_the_coin_offer_stays()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        app.PlayAndCrash(correct: 2);
        app.Profile.softCurrency = 500;
        OpenOffer(app);

        Assert.True(MetaApp.Shown(app.Defeat.continueAdsBtn));
        Assert.False(app.Defeat.continueAdsBtn!.IsInteractable);
        // The tap lands on a disabled button: no message panel opens, the run stays stopped and
        // the coin button remains usable.
        app.Tap(app.Defeat.continueAdsBtn);
        app.Advance(0.3f);
        Assert.False(MetaApp.Shown(app.Finish.popUpUI!.panel));
        Assert.False(app.Run.gameStarted);
        Assert.True(MetaApp.Shown(app.Defeat.continueSoftBtn));

        app.Tap(app.Defeat.continueSoftBtn!);
        Assert.True(app.Run.gameStarted);
        Assert.Equal(0, app.Profile.softCurrency);
    }

    [Fact]
    public void A_video_that_loads_during_the_offer_lights_the_advert_continue_up()
    {
        // Declared before the app, so it is disposed after it and outlives the running ad service.
        using var knobs = new SdkKnobs();
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        // A long offer, so the network's next load attempt falls inside it.
        app.Finish.timeShowButtons = 3f * LocalAdMediationSdk.RewardedRetrySeconds;
        app.PlayAndCrash(correct: 2);
        OpenOffer(app);
        Assert.False(app.Defeat.continueAdsBtn!.IsInteractable);

        // Switched on only after the button was seen disabled. The network notices at its next
        // retry, hence a wait of one retry interval plus a second.
        AdSdkSettings.RewardedAvailable = true;
        Assert.True(app.Host.RunUntil(() => app.Defeat.continueAdsBtn.IsInteractable, LocalAdMediationSdk.RewardedRetrySeconds + 1f),
            "the video loaded but the button stayed off");
        Assert.True(MetaApp.Shown(app.Defeat.continueAdsBtn));
        app.Tap(app.Defeat.continueAdsBtn);
        // The tap must start a video on the local network. The cast also fails the test if another
        // ad service is in place.
        Assert.NotNull(((LocalAdMediationSdk)Sdks.Ads).RewardedVideo);
    }

    // No ad service to ask: the button stays live and a tap gives the "no ads" message.
    [Fact]
    public void Without_an_ad_service_the_advert_continue_shows_the_no_ads_message_and_the_offer_stays()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial, withAds: false);
        app.PlayAndCrash(correct: 2);
        OpenOffer(app);
        // With no service at all the button can still be tapped, and the outcome is a message
        // instead of a continue: the run stays stopped and the defeat panel stays open.
        app.Tap(app.Defeat.continueAdsBtn!);
        app.Advance(0.3f);

        var popUp = app.Finish.popUpUI!;
        Assert.True(MetaApp.Shown(popUp.panel));
        Assert.Equal(app.World.Localization.Get("NoAds"), popUp.notificationTxt!.Value);
        Assert.False(app.Run.gameStarted);
        Assert.False(FinishPopup.isContinue);
        Assert.True(MetaApp.Shown(app.Defeat.SceneObject));
    }

    [Fact]
    public void After_a_continue_the_next_defeat_offers_nothing_and_credits_the_whole_run_once()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        app.PlayAndCrash(correct: 2);
        var exp = app.Profile.exp;
        app.Profile.softCurrency = 500;
        OpenOffer(app);
        app.Tap(app.Defeat.continueSoftBtn!);
        app.Advance(2.5f);
        // Continuing credits nothing yet, because the same run goes on and its score of 2 is kept.
        Assert.Equal(exp, app.Profile.exp);

        app.TapRoad(correct: true);
        app.TapRoad(correct: false);
        Assert.True(app.Host.RunUntil(() => !app.Run.gameStarted, 30f));
        // The 2 forks from before the continue and the 1 after it add up, so the second defeat
        // credits 3 in one go.
        Assert.Equal(3, app.Run.score);
        app.Advance(OpenDelay + 0.1f);

        Assert.True(MetaApp.Shown(app.Finish.container));
        Assert.False(MetaApp.Shown(app.Defeat.continueAdsBtn));
        Assert.False(MetaApp.Shown(app.Defeat.continueSoftBtn));
        Assert.False(MetaApp.Shown(app.Defeat.timeSlider));
        Assert.True(MetaApp.Shown(app.Finish.restartGameBtn));
        Assert.Equal(exp + 3, app.Profile.exp);

        app.Tap(app.Finish.restartGameBtn!);
        // The reveal has already credited the run, so restarting must not add the 3 again.
        Assert.Equal(exp + 3, app.Profile.exp);
    }

    /// <summary>Runs the game-time delay and the frame the popup opens in.</summary>
    private static void OpenOffer(MetaApp app)
    {
        // Allows one second beyond the delay, so a popup that never opens fails here with a clear
        // message.
        Assert.True(app.Host.RunUntil(() => MetaApp.Shown(app.Defeat.SceneObject), OpenDelay + 1f), "the defeat panel never opened");
        // The countdown is checked one frame after the panel appears, so callers can rely on a
        // started offer.
        app.Host.Tick(Step);
        Assert.True(MetaApp.Shown(app.Defeat.timeSlider), "the offer did not start");
    }
}
