/*
 * Checks how ServiceCloudAnalytics fetches the remote advert rate, stores it and logs the outcome,
 * and how it treats duplicates and the messaging token. The server's answer is a file in the data
 * folder, written with any settings in the rig's prepare callback so that both exist before Boot
 * starts the fetch. The tests then step the host, since a fetch finishes on a later step, and read
 * the log, the settings store and the SDK objects in Sdks.
 */
using System.Text;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Services;
using Forkway.Services.Sdk;

namespace Forkway.Tests.Services;

public sealed class RemoteConfigTests
{
    private const string Error = "Fetch encountered an error.";
    private const string Success = "Fetch completed successfully!";

    /// <summary>
    /// A fetched 3 over a stored 1 is saved and asks for one banner; over a stored 3 it asks for
    /// none. A fetched 2 with nothing stored leaves the key absent, since 2 is already the default.
    /// With ads_removed at 1 the rate ends at 0 whatever was fetched, while with 2 a fetched 5
    /// leaves the stored 1 alone. Text that is no number changes nothing. 4294967299 is 2^32 + 3,
    /// so cutting it to 32 bits gives 3.
    /// </summary>
    public static TheoryData<string?, int?, int, int?, int> RateCases => new()
    {
        // server file, stored rate before, ads_removed, stored rate after (null: absent), banner requests from the fetch
        { null, null, 0, null, 0 },
        { """{"values":{"ads_rate":0}}""", 2, 0, 0, 0 },
        { """{"values":{"ads_rate":3}}""", 1, 0, 3, 1 },
        { """{"values":{"ads_rate":2}}""", null, 0, null, 0 },
        { """{"values":{"ads_rate":3}}""", 3, 0, 3, 0 },
        { """{"values":{"ads_rate":3}}""", 2, 1, 0, 0 },
        { """{"values":{}}""", null, 1, 0, 0 },
        { """{"values":{"ads_rate":5}}""", 1, 2, 1, 0 },
        { """{"values":{"ads_rate":"lots"}}""", 1, 0, 1, 0 },
        { """{"values":{"ads_rate":4294967299}}""", 1, 0, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(RateCases))]
    public void A_successful_fetch_keeps_the_new_rate_in_the_settings_store(string? server, int? storedBefore, int adsRemoved, int? storedAfter, int bannerRequests)
    {
        using var rig = new ServicesRig(prepare: w =>
        {
            // A null case writes no file, which makes the fetch fail. That differs from a file
            // with empty values, where the fetch succeeds.
            if (server != null) w.Data.WriteAtomic(RemoteConfigServerFile.FILE, Encoding.UTF8.GetBytes(server));
            if (storedBefore is { } rate) w.Settings.SetInt(SettingsKeys.ADS_RATE, rate);
            w.Settings.SetInt(SettingsKeys.ADS_REMOVED, adsRemoved);
        });
        rig.Boot();
        rig.Host.Tick();
        // Taken before the fetch has finished, so banners requested during start-up are left out
        // of the difference checked below.
        var bannersAtStart = rig.Ads.BannerLoadRequests;

        rig.Host.Advance(0.5f);

        Assert.Contains(rig.Infos, l => l == (server == null ? Error : Success));
        // Checked apart from the rate, because GetAdsRate falls back to the default and so cannot
        // tell an absent key from a stored 2.
        Assert.Equal(storedAfter.HasValue, rig.World.Settings.HasKey(SettingsKeys.ADS_RATE));
        Assert.Equal(storedAfter ?? SettingsKeys.ADS_RATE_DEFAULT, ServiceCloudAnalytics.GetAdsRate());
        Assert.Equal(bannerRequests, rig.Ads.BannerLoadRequests - bannersAtStart);
    }

    [Fact]
    public void An_unreadable_remote_value_is_logged_and_changes_nothing()
    {
        using var rig = new ServicesRig(prepare: w =>
            w.Data.WriteAtomic(RemoteConfigServerFile.FILE, """{"values":{"ads_rate":"lots"}}"""u8));
        rig.Boot();
        rig.Host.Advance(0.5f);

        Assert.Equal(2, rig.Problems.Count());
        Assert.Contains(rig.Problems, l => l.Contains("'lots'", StringComparison.Ordinal));
        Assert.False(rig.World.Settings.HasKey(SettingsKeys.ADS_RATE));
    }

    /// <summary>
    /// Each list gives the start line, how the fetch ended, and the line chosen from its final
    /// status. A missing file, broken JSON and an error response all end alike. The throttle case
    /// adds 600 seconds to 09:30:00 and so reports 09:40:00.
    /// </summary>
    public static TheoryData<string?, string[]> OutcomeCases => new()
    {
        { null, ["Fetching data...", Error, "Fetch failed for unknown reason"] },
        { "not json", ["Fetching data...", Error, "Fetch failed for unknown reason"] },
        { """{"response":"error"}""", ["Fetching data...", Error, "Fetch failed for unknown reason"] },
        { """{"response":"throttle","throttleSeconds":600}""", ["Fetching data...", Error, "Fetch throttled until 2026-03-02 09:40:00"] },
        { """{"response":"cancel"}""", ["Fetching data...", "Fetch canceled.", "Fetch failed for unknown reason"] },
        { """{"response":"pending","timeoutSeconds":2}""", ["Fetching data...", Error, "Latest Fetch call still pending."] },
        { """{"latencySeconds":1.5,"values":{"ads_rate":2}}""", ["Fetching data...", Success, "Remote data loaded and ready (last fetch time 2026-03-02 09:30:00)."] },
    };

    [Theory]
    [MemberData(nameof(OutcomeCases))]
    public void The_fetch_ends_later_on_the_main_thread_and_logs_its_outcome(string? server, string[] expected)
    {
        using var rig = new ServicesRig(prepare: w =>
        {
            if (server != null) w.Data.WriteAtomic(RemoteConfigServerFile.FILE, Encoding.UTF8.GetBytes(server));
        });
        rig.Boot();
        rig.Host.Tick();

        // One tick after boot only the start is logged, even in cases with no delay set, so the
        // outcome is not delivered inside the call that starts the fetch.
        Assert.Equal(["Enabling data collection.", "Fetching data..."], Fetch(rig));
        // Long enough for the slowest cases, the 2 second timeout and the 1.5 second latency.
        rig.Host.Advance(2.5f);

        Assert.Equal(["Enabling data collection.", .. expected], Fetch(rig));
        Assert.Equal(1, ((LocalRemoteConfig)Sdks.RemoteConfig).FetchCount);
    }

    [Fact]
    public void A_server_that_never_answers_leaves_the_fetch_pending_until_the_client_gives_up()
    {
        using var rig = new ServicesRig(prepare: w =>
            w.Data.WriteAtomic(RemoteConfigServerFile.FILE, """{"response":"pending","timeoutSeconds":3}"""u8));
        rig.Boot();
        // Stops short of the 3 second timeout; the further second below brings the total to 3.5
        // and passes it.
        rig.Host.Advance(2.5f);

        Assert.Equal(LastFetchStatus.Pending, Sdks.RemoteConfig.Info.LastFetchStatus);
        Assert.DoesNotContain(rig.Infos, l => l == Error);

        rig.Host.Advance(1f);
        Assert.Contains(rig.Infos, l => l == "Latest Fetch call still pending.");
    }

    [Fact]
    public void With_adverts_removed_the_default_rate_is_zero()
    {
        using var rig = new ServicesRig(prepare: w => w.Settings.SetInt(SettingsKeys.ADS_REMOVED, 1));
        rig.Boot();
        rig.Host.Advance(0.2f);

        // Read from the SDK and not from the settings store. No server file exists here, so the
        // value can only be the default the wrapper supplied.
        Assert.Equal(0, Sdks.RemoteConfig.GetValue(ServiceCloudAnalytics.REMOTE_ADS_RATE).LongValue);
    }

    [Fact]
    public void A_duplicate_arriving_with_a_later_scene_starts_nothing()
    {
        using var rig = new ServicesRig();
        rig.Boot();
        rig.Host.Advance(0.5f);
        var first = ServiceCloudAnalytics.Instance;

        rig.Add<ServiceCloudAnalytics>();
        rig.Host.Advance(0.5f);

        Assert.Same(first, ServiceCloudAnalytics.Instance);
        Assert.Equal(1, ((LocalRemoteConfig)Sdks.RemoteConfig).FetchCount);
        // The log is not cleared between the two components, so a second fetch by the duplicate
        // would show up as another line.
        Assert.Single(rig.Infos, l => l == "Fetching data...");
    }

    [Fact]
    public void The_registration_token_never_reaches_the_log_and_messages_name_their_sender()
    {
        var folder = Directory.CreateTempSubdirectory("forkway-token-").FullName;
        try
        {
            string token;
            using (var rig = new ServicesRig(folder))
            {
                rig.Boot();
                rig.Host.Advance(0.5f);
                var messaging = (LocalCloudMessaging)Sdks.Messaging;
                token = messaging.Token!;
                // The searches below look for this text, so it has to be a real value before its
                // absence proves anything.
                Assert.False(string.IsNullOrEmpty(token));
                Assert.Contains(rig.Infos, l => l == "Cloud analytics: received a registration token");

                messaging.Deliver("news-sender", new Dictionary<string, string> { ["body"] = "hello" });
                rig.Host.Tick();
                Assert.Contains(rig.Infos, l => l == "Received a new message from: news-sender");
                Assert.DoesNotContain(rig.Messages, l => l.Contains(token, StringComparison.Ordinal));
            }

            // Runs after the rig is disposed, so files written during shutdown are searched as
            // well.
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
                Assert.DoesNotContain(token, File.ReadAllText(file), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Picks the fetch-related lines by prefix and keeps their order, so other start-up logging
    /// does not disturb the exact list comparisons. A new log line with one of these prefixes would
    /// appear in those lists.
    /// </summary>
    private static List<string> Fetch(ServicesRig rig) =>
        rig.Infos.Where(l => l.StartsWith("Fetch", StringComparison.Ordinal) || l.StartsWith("Latest", StringComparison.Ordinal)
            || l.StartsWith("Remote data", StringComparison.Ordinal) || l.StartsWith("Enabling", StringComparison.Ordinal)).ToList();
}
