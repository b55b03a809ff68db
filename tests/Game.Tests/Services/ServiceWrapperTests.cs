/*
 * Boots the whole app through AppHost and calls the service wrappers through their static
 * instances, as game code would. Most checks compare exact log lines, since the local services
 * write each event to the log. Those tests clear the log after boot so that only lines from the
 * calls under test remain. The others change the settings store, the clock or the scene and check
 * that the wrappers follow.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Services;
using Forkway.Tests.ContentServices;

namespace Forkway.Tests.Services;

public sealed class ServiceWrapperTests
{
    [Fact]
    public void The_ads_rate_is_two_until_stored_and_is_read_afresh_every_time()
    {
        using var app = new AppHost().Boot();
        Assert.Equal(2, ServiceCloudAnalytics.GetAdsRate());

        // Written straight to the store without telling the service, so a rate cached at the first
        // read would fail the next check.
        app.World.Settings.SetInt(SettingsKeys.ADS_RATE, 0);
        Assert.Equal(0, ServiceCloudAnalytics.GetAdsRate());

        app.World.Settings.SetInt(SettingsKeys.ADS_RATE, 5);
        Assert.Equal(5, ServiceCloudAnalytics.GetAdsRate());
    }

    [Fact]
    public void Without_a_video_the_request_fails_at_once_and_reports_it_once_per_service()
    {
        using var app = new AppHost().Boot();
        var results = new List<bool>();
        app.ClearLogs();

        Assert.False(ServiceAdMediation.Instance!.CallShowRewardedVideo(results.Add));
        Assert.False(ServiceAdMediation.Instance.CallShowRewardedVideo(results.Add));

        // The callback is not run on this path; the false return value is the only sign of
        // failure. The check after it shows that no callback is left behind to fire with a later
        // video.
        Assert.Empty(results);
        Assert.Null(ServiceAdMediation.Instance.rewardedVideoCallback);
        Assert.Equal(2, app.Infos.Count(l => l == "Not Loaded"));
        // Two failed requests give two "Not Loaded" lines, but the event goes to each analytics
        // service only once.
        Assert.Single(app.Infos, l => l.StartsWith("Cloud analytics: no_ads_available", StringComparison.Ordinal));
        Assert.Single(app.Infos, l => l.StartsWith("Game metrics: custom {id=\"no_ads_available:\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty reason is still sent: the cloud event carries how="" and the metrics id keeps the
    /// empty section, as in "level_fail::4".
    /// </summary>
    [Theory]
    [InlineData("time", "Cloud analytics: defeat {level=4, level_str=\"4\", how=\"time\"}", "Game metrics: custom {id=\"level_fail:time:4\", value=1}")]
    [InlineData("", "Cloud analytics: defeat {level=4, level_str=\"4\", how=\"\"}", "Game metrics: custom {id=\"level_fail::4\", value=1}")]
    public void A_level_fail_reaches_both_services_with_their_own_event_shapes(string how, string cloud, string metrics)
    {
        using var app = new AppHost().Boot();
        app.ClearLogs();

        ServiceCloudAnalytics.Instance!.LogLevelFail(4, how);
        ServiceGameMetrics.Instance!.LogLevelFail(4, how);

        // Compares the complete log, so order and count matter. The cloud service writes one
        // event, while the metrics service writes two, the custom event and then the progression.
        Assert.Equal(
            [cloud, metrics, $"Game metrics: progression {{status=\"fail\", first=\"{how}\", second=\"Level 4\"}}"],
            app.Infos);
    }

    [Fact]
    public void Level_up_and_level_start_send_two_cloud_events_with_the_level_pair()
    {
        using var app = new AppHost().Boot();
        app.ClearLogs();

        ServiceCloudAnalytics.Instance!.LogLevelUp(3);
        ServiceCloudAnalytics.Instance.LogLevelStart(3);

        // Each call produces a pair of events: level-up also ends the level, and level-start is
        // sent under two names. The level travels both as a number and as text.
        Assert.Equal(
            [
                "Cloud analytics: level_up {level=3, level_str=\"3\"}",
                "Cloud analytics: level_end {level=3, level_str=\"3\"}",
                "Cloud analytics: level_start {level=3, level_str=\"3\"}",
                "Cloud analytics: level_started {level=3, level_str=\"3\"}",
            ],
            app.Infos);
    }

    [Fact]
    public void Interstitials_wait_out_the_gap_since_the_last_advert()
    {
        var clock = new ManualLocalClock(new DateTime(2025, 1, 1, 12, 0, 0));
        using var app = new AppHost(clock: clock).Boot();
        var ads = ServiceAdMediation.Instance!;
        app.ClearLogs();

        // No advert has been shown yet, so the gap runs from start-up. At 44 seconds the request
        // does nothing and logs nothing; one more second makes 45, which is already enough.
        clock.Advance(TimeSpan.FromSeconds(44));
        ads.CallShowInterstitial();
        Assert.Empty(app.Infos);

        clock.Advance(TimeSpan.FromSeconds(1));
        ads.CallShowInterstitial();
        Assert.Single(app.Infos, l => l.Contains("interstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_wrapper_is_a_single_instance_that_survives_scene_loads()
    {
        using var app = new AppHost().Boot();
        var cloud = ServiceCloudAnalytics.Instance;

        // Added before the scene change, so the instance has to withstand both a competing
        // component and a load.
        new SceneObject("Later").AddComponent<ServiceCloudAnalytics>();
        // The scene's build step is empty, so the wrappers found after the load were carried over
        // and not created again by the new scene.
        app.World.Scenes.Register("Next", () => { });
        app.World.Scenes.LoadNow("Next");
        app.Host.Tick();

        Assert.Same(cloud, ServiceCloudAnalytics.Instance);
        Assert.NotNull(ServiceAdMediation.Instance);
        Assert.NotNull(ServiceGameMetrics.Instance);
        Assert.NotNull(ServiceSocialAnalytics.Instance);
    }
}
