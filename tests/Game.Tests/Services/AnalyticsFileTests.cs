/*
 * Checks the lines that the cloud, metrics and social analytics services leave in their SDKs'
 * files, in memory and on disk. A test boots a ServicesRig, calls the services, then reads the
 * file back through rig.Lines or from the folder. The Cloud, Metrics and Social helpers turn each
 * JSON line into a short string, which is what the expected values are written in. Booting comes
 * before any report, since it creates the service instances that the calls go through. Other tests
 * cover duplicate wrappers, the memory cost of appending and start-up without the cloud
 * dependencies.
 */
using System.Text.Json;
using Forkway.Services;
using Forkway.Services.Sdk;

namespace Forkway.Tests.Services;

/// <summary>What each analytics SDK writes to its file in the data folder, one JSON object per line.</summary>
public sealed class AnalyticsFileTests
{
    /// <summary>
    /// Each row holds a label, the report to make, and the expected cloud and metrics lines; an
    /// empty array means that SDK must write nothing. The reports are lambdas because the service
    /// instances do not exist until the test has booted. One call can give several lines: a level
    /// fail at 4 by "time" writes one cloud event but a design and a progression line in metrics.
    /// An empty cause keeps its place, giving "level_fail::4". Reporting no adverts twice still
    /// writes one line per file.
    /// </summary>
    public static TheoryData<string, Action, string[], string[]> Reports => new()
    {
        {
            "level fail", () => Both(s => s.LogLevelFail(4, "time"), m => m.LogLevelFail(4, "time")),
            ["defeat {level=4, level_str=\"4\", how=\"time\"}"],
            ["design level_fail:time:4 1", "progression fail time Level 4"]
        },
        {
            "level fail without a cause", () => Both(s => s.LogLevelFail(4, ""), m => m.LogLevelFail(4, "")),
            ["defeat {level=4, level_str=\"4\", how=\"\"}"],
            ["design level_fail::4 1", "progression fail  Level 4"]
        },
        {
            "level up", () => Both(s => s.LogLevelUp(3), m => m.LogLevelUp(3)),
            ["level_up {level=3, level_str=\"3\"}", "level_end {level=3, level_str=\"3\"}"],
            ["design level_up:3 1", "progression complete Level 3"]
        },
        {
            "level start", () => Both(s => s.LogLevelStart(12), m => m.LogLevelStart(12)),
            ["level_start {level=12, level_str=\"12\"}", "level_started {level=12, level_str=\"12\"}"],
            ["design level_start:12 1", "progression start Level 12"]
        },
        {
            "music on, sound off", () => Both(
                s => { s.LogEnableMusic(1); s.LogEnableSound(0); },
                m => { m.LogEnableMusic(1); m.LogEnableSound(0); }),
            ["music_enable {music_enable=1}", "sound_enable {sound_enable=0}"],
            ["design music_enable: 1", "design sound_enable: 0"]
        },
        {
            "spent coins", () => Both(s => s.LogSpendSoftCurrency("skin", 200), m => m.LogSpendSoftCurrency("skin", 200)),
            ["spend_virtual_currency {item_name=\"skin\", virtual_currency_name=\"soft\", value=200}"],
            ["design spend_currency:skin 200"]
        },
        {
            "rewarded advert watched", () => Both(s => s.LogRewardedAdsWatched("continue"), m => m.LogRewardedAdsWatched("continue")),
            ["ads_watches {reward=\"continue\"}"],
            ["design ads_watches:continue 1"]
        },
        {
            "remove adverts clicked", () => Both(s => s.LogRemoveAdsClicked("menu"), m => m.LogRemoveAdsClicked("menu")),
            ["remove_ads_clicked_menu {clicked=1}"],
            ["design remove_ads_clicked:_menu 1"]
        },
        {
            "other game clicked", () => Both(s => s.LogLanternClicked(), m => m.LogLanternClicked()),
            ["lantern_clicked {lantern_clicked=1}"],
            ["design lantern_clicked 1"]
        },
        {
            "no adverts twice", () => Both(
                s => { s.LogNoAdsAvailable(); s.LogNoAdsAvailable(); },
                m => { m.LogNoAdsAvailable(); m.LogNoAdsAvailable(); }),
            ["no_ads_available {no_ads=1}"],
            ["design no_ads_available: 1"]
        },
        {
            "match score", () => ServiceGameMetrics.Instance!.LogMatchScore("17"),
            [],
            ["design match_score:17 1"]
        },
        {
            "screen and user property", () =>
            {
                // Screens and user properties are static calls of the cloud service, so they
                // bypass Both and leave the metrics file alone.
                ServiceCloudAnalytics.SetCurrentScreen("MainMenu", "Menu");
                ServiceCloudAnalytics.SetUserProperty("First20", "false");
            },
            ["screen MainMenu Menu", "user_property First20=false"],
            []
        },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_is_written_as_the_service_defines_it(string what, Action report, string[] cloud, string[] metrics)
    {
        using var rig = new ServicesRig();
        rig.Boot();
        rig.Host.Tick();
        // Lines written during start-up are counted here and skipped below, which leaves just
        // those of the report.
        var cloudBefore = rig.Lines(LocalCloudAnalytics.FILE).Count;
        var metricsBefore = rig.Lines(LocalGameMetrics.FILE).Count;

        report();

        // Number, order and text of the lines must all match. Parameters are compared as raw JSON,
        // so the number in level=4 and the string in level_str="4" stay distinct. The label in the
        // message tells which row and which file failed.
        Assert.True(cloud.SequenceEqual(rig.Lines(LocalCloudAnalytics.FILE).Skip(cloudBefore).Select(Cloud)), what + ": cloud lines");
        Assert.True(metrics.SequenceEqual(rig.Lines(LocalGameMetrics.FILE).Skip(metricsBefore).Select(Metrics)), what + ": metrics lines");
    }

    /// <summary>
    /// Going to the background writes nothing, and coming back writes a second activate_app.
    /// </summary>
    [Fact]
    public void Social_events_and_activations_are_written_and_a_resume_activates_again()
    {
        using var rig = new ServicesRig();
        rig.Boot();
        rig.Host.Tick();

        // A level travels in the parameters and leaves the value to sum null, while OutOfMoves
        // puts its 5 in that value and leaves the parameters empty.
        ServiceSocialAnalytics.Instance!.LogLevelUp(3);
        ServiceSocialAnalytics.Instance.OutOfMoves(5);
        rig.World.Application.SetPaused(true);
        rig.World.Application.SetPaused(false);

        var lines = rig.Lines(LocalSocialSdk.FILE).Select(Social).ToList();
        Assert.Equal(["initialize", "activate_app", "app_event level_up null {\"level\":3}", "app_event out_of_moves 5 {}", "activate_app"], lines);
    }

    /// <summary>
    /// The first instance stays in place, yet both counters reach 2: one start from Boot and one
    /// from the added duplicate.
    /// </summary>
    [Fact]
    public void A_duplicate_wrapper_is_removed_but_still_starts_its_sdk()
    {
        using var rig = new ServicesRig();
        rig.Boot();
        var metrics = ServiceGameMetrics.Instance;

        rig.Add<ServiceGameMetrics>();
        rig.Add<ServiceSocialAnalytics>();
        // Lets frames pass so that the added components get to start before the counters are read.
        rig.Host.Advance(0.1f);

        Assert.Same(metrics, ServiceGameMetrics.Instance);
        Assert.Equal(2, ((LocalGameMetrics)Sdks.GameMetrics).Initialisations);
        Assert.Equal(2, ((LocalSocialSdk)Sdks.Social).Activations);
    }

    /// <summary>
    /// Appends 5,000 lines to grow the file, then measures the average allocation over 100 more.
    /// The rig is not booted, so nothing else writes to the file and the final count is exactly
    /// 5,100.
    /// </summary>
    [Fact]
    public void In_memory_a_line_costs_the_line_however_long_the_file_has_grown()
    {
        using var rig = new ServicesRig();
        var file = new JsonLinesFile(rig.World.Data, LocalCloudAnalytics.FILE);
        // A static lambda captures nothing and is created once, so the measurement shows the cost
        // of Append and not of the caller.
        Action<Utf8JsonWriter> body = static w => w.WriteString("name", "claim_freegift");
        for (var i = 0; i < 5000; i++) file.Append(body);
        // The counter covers this thread only and never falls when garbage is collected, so the
        // difference is what the 100 appends allocated.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) file.Append(body);
        var perLine = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;

        // The file is a few hundred kilobytes by now; copying it for every line costs that much each time.
        Assert.True(rig.World.Data.ReadAllBytes(LocalCloudAnalytics.FILE)!.Length > 200_000);
        // With the file above 200,000 bytes, a full copy per line would cost at least twenty times
        // this limit.
        Assert.InRange(perLine, 0, 10_000);
        Assert.Equal(5100, rig.Lines(LocalCloudAnalytics.FILE).Count);
    }

    [Fact]
    public void On_disk_the_lines_are_appended_to_one_file_per_sdk()
    {
        var folder = Directory.CreateTempSubdirectory("forkway-analytics-").FullName;
        try
        {
            // The inner block disposes the rig before the files are opened, so the checks read
            // what is left on disk after shutdown.
            using (var rig = new ServicesRig(folder))
            {
                rig.Boot();
                rig.Host.Tick();
                ServiceCloudAnalytics.Instance!.LogClaimFreeGift();
                ServiceGameMetrics.Instance!.LogClaimFreeGift();
                ServiceCloudAnalytics.Instance.LogDoubleClaimFreeGift();
            }

            var cloud = File.ReadAllLines(Path.Combine(folder, LocalCloudAnalytics.FILE));
            Assert.Contains(cloud, l => l.Contains("\"name\":\"claim_freegift\"", StringComparison.Ordinal));
            Assert.Contains(cloud, l => l.Contains("\"name\":\"double_claim_freegift\"", StringComparison.Ordinal));
            // Parse throws on a malformed line, which makes this a check that each line is a
            // complete JSON document. Dispose returns the buffers it rented.
            Assert.All(cloud, l => JsonDocument.Parse(l).Dispose());
            Assert.Contains(File.ReadAllLines(Path.Combine(folder, LocalGameMetrics.FILE)), l => l.Contains("\"id\":\"claim_freegift:\"", StringComparison.Ordinal));
            Assert.True(File.Exists(Path.Combine(folder, LocalSocialSdk.FILE)));
        }
        finally
        {
            // Runs even when a check fails, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_cloud_dependencies_nothing_is_collected_and_the_rate_stays_at_its_default()
    {
        using var rig = new ServicesRig();
        // Set before Boot, because the dependency status is looked at during start-up.
        LocalSdkSettings.CloudDependencies = DependencyStatus.UnavailableMissing;
        rig.Boot();
        rig.Host.Advance(1f);

        ServiceCloudAnalytics.Instance!.LogClaimFreeGift();

        // The status is reported as a single problem, the fetch never begins and the claim made
        // above leaves no line in the file.
        Assert.Single(rig.Problems, l => l.Contains("UnavailableMissing", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Infos, l => l == "Fetching data...");
        Assert.Empty(rig.Lines(LocalCloudAnalytics.FILE));
        // With no fetch the rate falls back to 2.
        Assert.Equal(2, ServiceCloudAnalytics.GetAdsRate());
        Assert.Equal(DependencyStatus.UnavailableMissing, ServiceCloudAnalytics.Instance.dependencyStatus);
    }

    /// <summary>
    /// Makes the same report to both services, cloud first. The instances are looked up when it
    /// runs, so calling it before Boot would pass null to the report.
    /// </summary>
    private static void Both(Action<ServiceCloudAnalytics> cloud, Action<ServiceGameMetrics> metrics)
    {
        cloud(ServiceCloudAnalytics.Instance!);
        metrics(ServiceGameMetrics.Instance!);
    }

    // A compact reading of a line, so the table of cases stays readable.
    private static string Cloud(JsonElement line) => line.GetProperty("type").GetString() switch
    {
        "event" => line.GetProperty("name").GetString() + " {" + string.Join(", ", line.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetRawText())) + "}",
        "screen" => "screen " + line.GetProperty("screen").GetString() + " " + line.GetProperty("class").GetString(),
        "user_property" => "user_property " + line.GetProperty("name").GetString() + "=" + line.GetProperty("value").GetString(),
        var other => other!,
    };

    /// <summary>
    /// The second progression part is optional. A level fail has both and reads "progression fail
    /// time Level 4", while a level up has one and reads "progression complete Level 3". An empty
    /// first part shows as two spaces in a row.
    /// </summary>
    private static string Metrics(JsonElement line) => line.GetProperty("type").GetString() switch
    {
        "design" => "design " + line.GetProperty("id").GetString() + " " + line.GetProperty("value").GetRawText(),
        "progression" => "progression " + line.GetProperty("status").GetString() + " " + line.GetProperty("progression01").GetString()
            + (line.TryGetProperty("progression02", out var second) ? " " + second.GetString() : ""),
        var other => other!,
    };

    /// <summary>
    /// Only app events carry details, and raw JSON keeps a missing value visible as null. Other
    /// lines, such as initialize and activate_app, are reduced to their type.
    /// </summary>
    private static string Social(JsonElement line) => line.GetProperty("type").GetString() switch
    {
        "app_event" => "app_event " + line.GetProperty("name").GetString() + " " + line.GetProperty("valueToSum").GetRawText() + " " + line.GetProperty("params").GetRawText(),
        var other => other!,
    };
}
