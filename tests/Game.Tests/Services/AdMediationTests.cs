/*
 * Drives the advert mediation service through its public calls and checks what reaches the advert
 * network, the listeners, the logs and the time scale. Tests that count or raise SDK events put a
 * FakeAdSdk in Sdks.Ads, while those that need panels on screen use the local network and its
 * AdSdkSettings knobs. Either way the setup has to be in place before rig.Boot(), because booting
 * already initialises the SDK and requests adverts. Two separate clocks matter: Skip or
 * clock.Advance moves the calendar that the 45-second gap is measured on, and Host.Advance or Tick
 * runs the frames in which panels and polls do their work.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Screens;
using Forkway.Services;
using Forkway.Services.Sdk;

namespace Forkway.Tests.Services;

public sealed class AdMediationTests
{
    /// <summary>
    /// The limit is inclusive: 44.9 seconds is refused and exactly 45 passes.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(44.9f, false)]
    [InlineData(45f, true)]
    [InlineData(60f, true)]
    public void The_interstitial_gate_opens_45_seconds_after_the_last_advert(float seconds, bool shows)
    {
        using var rig = new ServicesRig();
        var sdk = new FakeAdSdk { InterstitialReadyNow = true };
        Sdks.Ads = sdk;
        rig.Boot();
        // Start-up requests an interstitial by itself, so the baseline is read after Boot and only
        // the later loads are compared with it.
        var loadsAtStart = sdk.InterstitialLoads;

        rig.Skip(seconds);
        ServiceAdMediation.Instance!.CallShowInterstitial();

        Assert.Equal(shows ? 1 : 0, sdk.InterstitialShows);
        // A closed gate does nothing at all, not even a load request.
        Assert.Equal(loadsAtStart + (shows ? 1 : 0), sdk.InterstitialLoads);
    }

    /// <summary>
    /// After 50 seconds the first request passes and restarts the gap, so ten seconds later the
    /// second one must be refused.
    /// </summary>
    [Fact]
    public void A_second_request_ten_seconds_after_a_shown_interstitial_does_nothing()
    {
        using var rig = new ServicesRig();
        var sdk = new FakeAdSdk { InterstitialReadyNow = true };
        Sdks.Ads = sdk;
        rig.Boot();
        rig.Skip(50f);
        ServiceAdMediation.Instance!.CallShowInterstitial();
        var loads = sdk.InterstitialLoads;
        // Cleared here so that the empty log at the end speaks for the second request alone.
        rig.ClearLogs();

        // Readiness is set again so that the gap is the one thing left that can refuse the second
        // request.
        sdk.InterstitialReadyNow = true;
        rig.Skip(10f);
        ServiceAdMediation.Instance.CallShowInterstitial();

        Assert.Equal(1, sdk.InterstitialShows);
        Assert.Equal(loads, sdk.InterstitialLoads);
        Assert.Empty(rig.Infos);
    }

    /// <summary>
    /// Each row is scene, advert rate, seconds since start and whether an advert shows. A show
    /// needs the three conditions together: a scene other than the run, a rate of 2 or more, and
    /// the gap passed. Menu at rate 2 shows after 46 seconds but not after 44. At rate 1, or in the
    /// run scene, even 120 seconds bring nothing.
    /// </summary>
    public static TheoryData<string, int, float, bool> AutomaticCases => new()
    {
        { SceneNames.Menu, 2, 46f, true },
        { SceneNames.Levels, 3, 46f, true },
        { SceneNames.Menu, 2, 44f, false },
        { SceneNames.Menu, 1, 120f, false },
        { SceneNames.Menu, 0, 120f, false },
        { SceneNames.Game, 2, 120f, false },
    };

    [Theory]
    [MemberData(nameof(AutomaticCases))]
    public void Outside_the_run_an_interstitial_shows_by_itself_when_the_rate_allows(string scene, int adsRate, float seconds, bool shows)
    {
        // Declared before the app, so it is disposed after it and the knobs are reset only once
        // the app is down.
        using var knobs = new SdkKnobs();
        AdSdkSettings.InterstitialAvailable = true;
        var clock = new ManualLocalClock(ServicesRig.Start);
        using var app = new Forkway.Tests.Screens.Shell.ShellApp(clock: clock, prepare: w => w.Settings.SetInt(SettingsKeys.ADS_RATE, adsRate)).Settle();
        if (scene != SceneNames.Game)
        {
            app.Shell.LoadNewScene(scene);
            app.Settle();
        }

        var ads = (LocalAdMediationSdk)Sdks.Ads;
        // Nothing may be open before the clock moves, otherwise the check below could pass on an
        // advert shown too early.
        Assert.Null(ads.Interstitial);

        // Only the calendar jumps here. The half second of frames that follows gives the service
        // its chance to notice that the gap has passed.
        clock.Advance(TimeSpan.FromSeconds(seconds));
        app.Host.Advance(0.5f);

        Assert.Equal(shows, ads.Interstitial != null);
        // An open interstitial suspends the world clock, so the two results must agree in each
        // row.
        Assert.Equal(shows, app.World.Clock.IsSuspended);
    }

    /// <summary>
    /// Ten seconds of frames run with the gap open and no advert to show. At least two lines prove
    /// that the failure is reported, and at most eight prove that the repeated requests do not
    /// write a line per frame.
    /// </summary>
    [Fact]
    public void Without_fill_the_automatic_interstitial_asks_every_frame_but_the_log_stays_short()
    {
        using var knobs = new SdkKnobs();
        var clock = new ManualLocalClock(ServicesRig.Start);
        using var app = new Forkway.Tests.Screens.Shell.ShellApp(clock: clock).Settle();
        app.Shell.LoadNewScene(SceneNames.Menu);
        app.Settle();
        clock.Advance(TimeSpan.FromSeconds(46));
        // Lines from booting and changing scene would count against the limit, so they go first.
        app.ClearLogs();

        app.Host.Advance(10f);

        var lines = app.Logs.Count(l => l.StartsWith("Ads:", StringComparison.Ordinal));
        Assert.InRange(lines, 2, 8);
        Assert.Contains(app.Logs, l => l.StartsWith("Ads: InterstitialAdLoadFailedEvent", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(900, 2000)]
    [InlineData(1200, 1600)]
    public void Every_part_of_the_advert_panels_lies_on_the_screen(int width, int height)
    {
        using var rig = new ServicesRig();
        rig.World.Screen.Resize(width, height);
        AdSdkSettings.SetAllAvailable(true);
        rig.Boot();
        rig.Host.Advance(0.5f);
        rig.Skip(50f);
        ServiceAdMediation.Instance!.CallShowInterstitial();
        rig.Host.Tick();
        var interstitial = rig.Ads.Interstitial!;
        AssertOnCanvas(interstitial.SceneObject);
        // The interstitial is closed before the video is requested, so each full-screen panel is
        // measured on its own.
        interstitial.Close();
        rig.Host.Tick();

        Assert.True(ServiceAdMediation.Instance.CallShowRewardedVideo(_ => { }));
        rig.Host.Tick();
        AssertOnCanvas(rig.Ads.RewardedVideo!.SceneObject);
        AssertOnCanvas(rig.Ads.Banner!.SceneObject);
    }

    /// <summary>
    /// Takes the corners of each graphic under the root and compares them with the size of the
    /// parent canvas, whose origin is at 0,0. Half a unit of slack absorbs rounding: on a canvas
    /// 1000 units wide, x may run from -0.5 to 1000.5. The root must sit under a Canvas, or reading
    /// the size throws.
    /// </summary>
    private static void AssertOnCanvas(SceneObject root)
    {
        var canvas = root.GetComponentInParent<Forkway.Engine.UI.Canvas>()!;
        var size = canvas.Size;
        // Allocated once outside the loop and overwritten for each graphic, since stack memory
        // taken inside a loop is not released until the method returns.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        foreach (var graphic in root.GetComponentsInChildren<Forkway.Engine.UI.Graphic>())
        {
            graphic.RectTransform.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                Assert.True(c.X >= -0.5f && c.X <= size.X + 0.5f && c.Y >= -0.5f && c.Y <= size.Y + 0.5f,
                    $"{graphic.Name} reaches {c.X:0},{c.Y:0} outside the {size.X:0}x{size.Y:0} screen");
            }
        }
    }

    /// <summary>
    /// Polls fall at about 5, 10 and 15 seconds. The first finds a video and runs the listener, the
    /// second is silent because loadedCallbackExecuted is set, and the third runs it again because
    /// showing a video cleared the flag in between.
    /// </summary>
    [Fact]
    public void The_availability_poll_runs_the_loaded_listeners_every_five_real_seconds_until_they_ran()
    {
        using var rig = new ServicesRig();
        var sdk = new FakeAdSdk();
        Sdks.Ads = sdk;
        rig.Boot();
        var ads = ServiceAdMediation.Instance!;
        var heard = 0;
        ads.AddRewardedVideoLoadedCallback(() => heard++);
        sdk.RewardedAvailable = true;
        // The poll counts real time, so a paused game still polls.
        Time.TimeScale = 0f;

        // Stops just short of the first poll at 4.9 seconds; the next 0.2 seconds carry it past 5.
        rig.Host.Advance(4.9f);
        Assert.Equal(0, heard);
        rig.Host.Advance(0.2f);
        Assert.Equal(1, heard);
        Assert.True(ads.loadedCallbackExecuted);

        rig.Host.Advance(5.1f);
        Assert.Equal(1, heard);

        Assert.True(ads.CallShowRewardedVideo(_ => { }));
        Assert.False(ads.loadedCallbackExecuted);
        rig.Host.Advance(5.1f);
        Assert.Equal(2, heard);
    }

    [Fact]
    public void Availability_callbacks_run_the_matching_listeners_once_each_and_skip_listeners_whose_object_is_gone()
    {
        using var rig = new ServicesRig();
        var sdk = new FakeAdSdk();
        Sdks.Ads = sdk;
        rig.Boot();
        var ads = ServiceAdMediation.Instance!;
        var loaded = new List<string>();
        // Kept in a variable because adding and removing match on the delegate. The same one added
        // twice is heard once, and removing a lambda that was never added changes nothing.
        Action first = () => loaded.Add("first");
        ads.AddRewardedVideoLoadedCallback(first);
        ads.AddRewardedVideoLoadedCallback(first);
        var gone = new SceneObject("Gone").AddComponent<ListenerProbe>();
        ads.AddRewardedVideoLoadedCallback(gone.Heard);
        ads.RemoveRewardedVideoLoadedCallback(() => loaded.Add("never added"));
        var loading = 0;
        ads.AddRewardedVideoLoadingCallback(() => loading++);
        rig.Host.Tick();
        // Only the scene object is destroyed. The C# reference stays usable, so Count can still be
        // read below to show that the listener was skipped.
        SceneObject.Destroy(gone.SceneObject);
        rig.Host.Tick();

        sdk.RaiseAvailability(true);
        Assert.Equal(["first"], loaded);
        Assert.Equal(0, gone.Count);
        Assert.True(ads.loadedCallbackExecuted);

        // Losing availability runs the loading listeners and clears the flag, which lets the
        // loaded listeners run again at the next availability.
        sdk.RaiseAvailability(false);
        Assert.Equal(1, loading);
        Assert.False(ads.loadedCallbackExecuted);

        ads.RemoveRewardedVideoLoadedCallback(first);
        sdk.RaiseAvailability(true);
        Assert.Single(loaded);
    }

    /// <summary>
    /// Listeners run in the order they were added and the exception passes straight out to the
    /// SDK's raise. The second listener is never reached and the flag stays false, so it can only
    /// be set after the whole run succeeds.
    /// </summary>
    [Fact]
    public void A_listener_that_throws_ends_the_run_and_leaves_the_flag_as_it_was()
    {
        using var rig = new ServicesRig();
        var sdk = new FakeAdSdk();
        Sdks.Ads = sdk;
        rig.Boot();
        var ads = ServiceAdMediation.Instance!;
        var after = 0;
        ads.AddRewardedVideoLoadedCallback(() => throw new InvalidOperationException("listener broke"));
        ads.AddRewardedVideoLoadedCallback(() => after++);

        Assert.Throws<InvalidOperationException>(() => sdk.RaiseAvailability(true));
        Assert.Equal(0, after);
        Assert.False(ads.loadedCallbackExecuted);
    }

    /// <summary>
    /// The ways a requested video can end, each with its own list of reports in the theory below.
    /// </summary>
    public enum RewardedEnd
    {
        WatchedThenClosed,
        ClosedEarly,
        ShowFails,
    }

    /// <summary>
    /// Watching to the end reports true and nothing more, as the close that follows adds no false.
    /// Closing early reports a single false. A failed show reports nothing, hence the empty array.
    /// </summary>
    [Theory]
    [InlineData(RewardedEnd.WatchedThenClosed, new[] { true })]
    [InlineData(RewardedEnd.ClosedEarly, new[] { false })]
    [InlineData(RewardedEnd.ShowFails, new bool[0])]
    public void A_rewarded_video_reports_the_reward_only_when_watched_to_the_end(RewardedEnd end, bool[] expected)
    {
        using var rig = new ServicesRig();
        AdSdkSettings.RewardedAvailable = true;
        // Three seconds long, so 3.2 seconds of watching finishes the video and 1 second does not.
        AdSdkSettings.RewardedVideoSeconds = 3f;
        AdSdkSettings.FailToShow = end == RewardedEnd.ShowFails;
        rig.Boot();
        rig.Host.Advance(0.5f);
        var ads = ServiceAdMediation.Instance!;
        var results = new List<bool>();
        // Converting results.Add to a delegate creates a new object each time, so one is kept for
        // the reference comparison in the failure case.
        Action<bool> report = results.Add;
        // Slowed time shows that the video runs on real time: 3.2 seconds would be only 0.96
        // scaled seconds, too few for the reward. Closing must then put the scale back to 1.
        Time.TimeScale = 0.3f;

        Assert.True(ads.CallShowRewardedVideo(report));
        rig.Host.Tick();
        var panel = rig.Ads.RewardedVideo;
        if (end == RewardedEnd.ShowFails)
        {
            Assert.Null(panel);
            rig.Host.Advance(4f);
            Assert.Contains(rig.Infos, l => l.StartsWith("Ads: RewardedVideoAdShowFailedEvent", StringComparison.Ordinal));
            // The request was accepted and the failure arrived later as an event, which leaves the
            // caller's callback stored.
            Assert.Same(report, ads.rewardedVideoCallback);
        }
        else
        {
            Assert.NotNull(panel);
            Assert.True(rig.World.Clock.IsSuspended);
            rig.Host.Advance(end == RewardedEnd.WatchedThenClosed ? 3.2f : 1f);
            rig.Tap(panel.CloseButton!);
            rig.Host.Tick();
            Assert.Null(rig.Ads.RewardedVideo);
            Assert.False(rig.World.Clock.IsSuspended);
            Assert.Equal(1f, Time.TimeScale);
        }

        Assert.Equal(expected, results);
    }

    /// <summary>
    /// The close reports false but keeps the callback, so a late reward can still report true. That
    /// reward clears the callback, and the repeated reward and close then find nobody to tell.
    /// </summary>
    [Fact]
    public void A_reward_that_arrives_after_the_close_still_reaches_the_caller_once()
    {
        using var rig = new ServicesRig();
        var sdk = new FakeAdSdk { RewardedAvailable = true };
        Sdks.Ads = sdk;
        rig.Boot();
        var ads = ServiceAdMediation.Instance!;
        var results = new List<bool>();

        Assert.True(ads.CallShowRewardedVideo(results.Add));
        Assert.Equal(1, sdk.RewardedShows);
        sdk.RaiseRewardedClosed();
        sdk.RaiseRewarded();
        sdk.RaiseRewarded();
        sdk.RaiseRewardedClosed();

        Assert.Equal([false, true], results);
        Assert.Null(ads.rewardedVideoCallback);
    }

    [Fact]
    public void Without_a_video_the_request_fails_and_no_ads_is_reported_once_per_process()
    {
        using var rig = new ServicesRig();
        rig.Boot();
        rig.Host.Advance(0.5f);
        var ads = ServiceAdMediation.Instance!;
        var earlier = new List<bool>();
        AdSdkSettings.RewardedAvailable = false;

        Assert.False(ads.CallShowRewardedVideo(earlier.Add));
        Assert.False(ads.CallShowRewardedVideo(earlier.Add));
        rig.Host.Tick();

        // A refused request answers through its return value: the callback is neither run nor
        // stored.
        Assert.Empty(earlier);
        Assert.Null(ads.rewardedVideoCallback);
        Assert.True(ads.noAds);
        // Both refusals are logged, yet each analytics file gets the event once, because noAds is
        // already set at the second refusal.
        Assert.Equal(2, rig.Infos.Count(l => l == "Not Loaded"));
        Assert.Single(rig.Lines(LocalCloudAnalytics.FILE), l => l.GetProperty("type").GetString() == "event" && l.GetProperty("name").GetString() == "no_ads_available");
        Assert.Single(rig.Lines(LocalGameMetrics.FILE), l => l.GetProperty("type").GetString() == "design" && l.GetProperty("id").GetString() == "no_ads_available:");
    }

    [Fact]
    public void The_restart_event_shows_an_interstitial_through_the_gap_and_closing_it_gives_time_back()
    {
        // Rate 1 is too low for the automatic interstitial, so the restart event must be what
        // opens this one.
        using var rig = new ServicesRig(prepare: w => w.Settings.SetInt(SettingsKeys.ADS_RATE, 1));
        AdSdkSettings.InterstitialAvailable = true;
        rig.Boot();
        rig.Host.Advance(0.5f);
        rig.Skip(46f);
        Time.TimeScale = 0f;

        FinishPopup.RaiseRestartButtonClick();
        rig.Host.Tick();
        var panel = rig.Ads.Interstitial;
        Assert.NotNull(panel);
        Assert.Contains(rig.Infos, l => l == "Ads: InterstitialAdShowSucceededEvent");

        rig.Tap(panel.CloseButton!);
        rig.Host.Tick();
        Assert.Null(rig.Ads.Interstitial);
        Assert.Equal(1f, Time.TimeScale);
        // Closing leaves the stamp at the present moment, which is why the restart half a second
        // later opens nothing.
        Assert.Equal(rig.Clock.Now, ServiceAdMediation.Instance!.lastAdvertisement);

        rig.Host.Advance(0.5f);
        FinishPopup.RaiseRestartButtonClick();
        rig.Host.Tick();
        Assert.Null(rig.Ads.Interstitial);
    }

    /// <summary>
    /// Rates 0 and 1 request no banner, while 2 and above request exactly one.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void A_banner_is_requested_at_start_up_only_from_rate_two(int adsRate, bool requested)
    {
        using var rig = new ServicesRig(prepare: w => w.Settings.SetInt(SettingsKeys.ADS_RATE, adsRate));
        AdSdkSettings.BannerAvailable = true;
        rig.Boot();
        rig.Host.Advance(0.5f);

        Assert.Equal(requested ? 1 : 0, rig.Ads.BannerLoadRequests);
        Assert.Equal(requested, rig.Ads.IsBannerShowing);
    }

    [Fact]
    public void Hiding_the_banner_keeps_it_loaded_and_displaying_brings_it_back()
    {
        using var rig = new ServicesRig();
        AdSdkSettings.BannerAvailable = true;
        rig.Boot();
        rig.Host.Advance(0.5f);
        var ads = ServiceAdMediation.Instance!;
        var banner = rig.Ads.Banner;
        Assert.NotNull(banner);

        // Despite its name, this call only hides the banner: the same object is still held
        // afterwards and can be displayed again without a new load.
        ads.CallDestroyBanner();
        Assert.False(rig.Ads.IsBannerShowing);
        Assert.Same(banner, rig.Ads.Banner);
        ads.CallDisplayBanner();
        Assert.True(rig.Ads.IsBannerShowing);

        rig.Tap(banner.Button!);
        rig.Host.Tick();
        Assert.Contains(rig.Infos, l => l == "Ads: BannerAdClickedEvent");
    }

    /// <summary>
    /// The order of the calls is compared exactly: the client-side setting and user id come before
    /// the first init, then each advert unit is initialised, and the banner is requested last. A
    /// reordered or additional call fails the test.
    /// </summary>
    [Fact]
    public void Start_up_initialises_the_network_in_order_and_every_callback_is_logged()
    {
        using var rig = new ServicesRig();
        var sdk = new FakeAdSdk();
        Sdks.Ads = sdk;
        rig.Boot();

        Assert.Equal(
            [
                "client-side True",
                "user " + ServiceAdMediation.uniqueUserId,
                "init " + ServiceAdMediation.appKey,
                "init " + ServiceAdMediation.appKey + " RewardedVideo",
                "init " + ServiceAdMediation.appKey + " Interstitial",
                "init " + ServiceAdMediation.appKey + " Banner",
                "banner " + BannerSize.Banner + " Bottom",
            ],
            sdk.Calls);
        Assert.Equal(1, sdk.InterstitialLoads);
        Assert.True(LocalAdMediationSdk.IsValidAppKey(ServiceAdMediation.appKey));

        // Pausing the application must be passed on to the SDK, and it is the latest call on
        // record.
        rig.World.Application.SetPaused(true);
        Assert.Equal("pause True", sdk.Calls[^1]);
        sdk.RaiseInterstitialClosed();
        Assert.Contains(rig.Infos, l => l == "Ads: InterstitialAdClosedEvent");
    }

    /// <summary>
    /// A listener that belongs to a component, so its delegate's target can be destroyed along with
    /// the scene object.
    /// </summary>
    private sealed class ListenerProbe : Component
    {
        public int Count { get; private set; }

        public void Heard() => Count++;
    }
}
