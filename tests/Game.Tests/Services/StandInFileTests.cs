/*
 * Plants files in the rig's data folder, then checks what the service wrappers log, what they load
 * and what is left on disk. The writes sit in the rig's prepare callback because it runs before a
 * wrapper is added, so the first read already meets the planted bytes. Damaged push and
 * game-service files are moved aside and replaced by fresh state, while a damaged remote
 * configuration stays in place and only ends the fetch as failed. A leading byte order mark is not
 * damage, neither in a device file nor in a remote configuration.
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

/// <summary>
/// Damaged and hand-edited files of the service stand-ins, read through the real wrappers: each
/// is refused with one error naming the file and what is wrong, a stand-in's own file is set
/// aside as ".damaged", and the service carries on.
/// </summary>
public sealed class StandInFileTests
{
    public static TheoryData<string, string, string> DamagedCases => new()
    {
        // file, content, part of the logged reason
        { LocalPushSdk.DEVICE_FILE, """{"userId": []}""", "\"userId\" to be a text, found a list" },
        { LocalPushSdk.DEVICE_FILE, """{"userId": "not-an-id"}""", "UUID" },
        { LocalPushSdk.DEVICE_FILE, "{\"userId\": \"", "line 1, position 13: not JSON" },
        { LocalPushSdk.DEVICE_FILE, "[1, 2]", "expected an object, found a list" },
        { LocalPushSdk.QUEUE_FILE, "{}", "expected a list of notifications, found an object" },
        { LocalPushSdk.QUEUE_FILE, """[{"Id": "a", "Body": 3, "SendAfterUtc": "2026-03-02T09:30:00Z"}]""", "\"Body\" to be a text, found the number 3" },
        { LocalPushSdk.QUEUE_FILE, """[{"Id": "a", "Body": "b", "SendAfterUtc": "soon"}]""", "\"SendAfterUtc\" date" },
        { LocalPushSdk.QUEUE_FILE, "[\n  {\"Id\": \"\xC3\x28\"}]", "line 2, position 11: not UTF-8" },
        { LocalGameServices.FILE, """{"PlayerId": null}""", "\"PlayerId\" to be a text, found null" },
        { LocalGameServices.FILE, """{"Achievements": null}""", "\"Achievements\" to be an object" },
        { LocalGameServices.FILE, """{"BestScores": {"best": 1.5}}""", "\"BestScores\" to hold a whole score" },
        { LocalGameServices.FILE, """{"ScoresPosted": {"best": "two"}}""", "\"ScoresPosted\" to hold numbers" },
        { LocalGameServices.FILE, new string('[', 200) + new string(']', 200), "not JSON" },
    };

    /// <summary>
    /// Both services start in each case although only one file is damaged, so the closing checks
    /// also show that the other service is not held up.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedCases))]
    public void A_damaged_stand_in_file_is_logged_set_aside_and_started_afresh(string file, string content, string reason)
    {
        var bytes = Latin1Escapes(content);
        using var rig = new ServicesRig(prepare: w => w.Data.WriteAtomic(file, bytes));
        rig.Add<ServicePushNotification>();
        rig.Add<GameServices>();
        rig.Host.Advance(0.5f);
        // Reading the id here puts an error logged by that read ahead of the checks below.
        _ = ((LocalPushSdk)Sdks.Push).UserId;

        // Problems holds warnings as well as errors, so a second entry of either kind that names
        // the file fails the test.
        var error = Assert.Single(rig.Problems, l => l.Contains(file, StringComparison.Ordinal));
        Assert.True(error.Contains(reason, StringComparison.Ordinal), error);
        // The copy must match byte for byte, invalid UTF-8 included.
        Assert.Equal(bytes, rig.World.Data.ReadAllBytes(file + ".damaged"));
        Assert.True(Guid.TryParse(((LocalPushSdk)Sdks.Push).UserId, out _));
        Assert.True(Sdks.GameServices.IsAuthenticated);
        Assert.NotEmpty(((LocalGameServices)Sdks.GameServices).Store.PlayerId);
    }

    [Fact]
    public void A_second_damaged_copy_keeps_the_first()
    {
        using var rig = new ServicesRig(prepare: w =>
        {
            // The text "first" is not JSON, so this file is refused while the ".damaged" name is
            // already taken.
            w.Data.WriteAtomic(LocalPushSdk.DEVICE_FILE, "first"u8);
            w.Data.WriteAtomic(LocalPushSdk.DEVICE_FILE + ".damaged", "older"u8);
        });
        rig.Add<ServicePushNotification>();
        // Nothing here asks for the id, so the wrapper itself has to read the device file within
        // this tenth of a second.
        rig.Host.Advance(0.1f);

        Assert.Equal("older"u8.ToArray(), rig.World.Data.ReadAllBytes(LocalPushSdk.DEVICE_FILE + ".damaged"));
        Assert.Equal("first"u8.ToArray(), rig.World.Data.ReadAllBytes(LocalPushSdk.DEVICE_FILE + ".2.damaged"));
    }

    [Fact]
    public void A_device_file_with_a_byte_order_mark_keeps_its_id()
    {
        const string id = "6f1c2a57-4b0e-4b8e-9d3c-5a7f0e2b1c44";
        using var rig = new ServicesRig(prepare: w =>
            w.Data.WriteAtomic(LocalPushSdk.DEVICE_FILE, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes($$"""{"userId": "{{id}}"}""")]));
        rig.Add<ServicePushNotification>();
        rig.Host.Advance(0.1f);

        Assert.Equal(id, ((LocalPushSdk)Sdks.Push).UserId);
        Assert.Empty(rig.Problems);
    }

    /// <summary>
    /// Columns count bytes from 1: 25 bytes precede FF in the first case and 15 precede C3 in the
    /// second. In the third the stray comma is at 27, but the error falls on the brace after it.
    /// The last file puts 18 bytes before and 3 after MaxBytes zero bytes, so 1048576 + 21 =
    /// 1048597.
    /// </summary>
    public static TheoryData<byte[], string> BrokenServerCases => new()
    {
        { Latin1Escapes("{\"values\": {\"ads_rate\": \"\xFF\"}}"), "remote_config.json: line 1, position 26: not UTF-8 text" },
        { Latin1Escapes("{\"response\": \"o\xC3\"}"), "remote_config.json: line 1, position 16: not UTF-8 text" },
        { Encoding.UTF8.GetBytes("{\n  \"values\": {\"ads_rate\": 3,}\n}"), "remote_config.json: line 2, position 28: not JSON" },
        { Encoding.UTF8.GetBytes("""{"response": 7}"""), "remote_config.json: \"response\" must be a text" },
        { [.. Encoding.UTF8.GetBytes("{\"values\": {\"x\": \""), .. new byte[SdkJsonFile.MaxBytes], .. "\"}}"u8], "remote_config.json: 1048597 bytes, more than the 1048576" },
    };

    // Before, a byte that is not UTF-8 threw out of the fetch and left it pending for ever, and
    // every damage read only "Fetch failed for unknown reason".
    [Theory]
    [MemberData(nameof(BrokenServerCases))]
    public void A_broken_remote_configuration_ends_the_fetch_and_says_what_is_wrong(byte[] file, string expected)
    {
        using var rig = new ServicesRig(prepare: w =>
        {
            w.Data.WriteAtomic(RemoteConfigServerFile.FILE, file);
            // This stored rate is what GetAdsRate must still return after the failed fetch.
            w.Settings.SetInt(SettingsKeys.ADS_RATE, 1);
        });
        rig.Boot();
        rig.Host.Advance(0.5f);

        // The general message is logged at info level and the exact cause as a warning or worse,
        // so they are looked up in separate lists.
        Assert.Contains(rig.Infos, l => l == "Fetch failed for unknown reason");
        Assert.True(rig.Problems.Any(l => l.Contains(expected, StringComparison.Ordinal)), string.Join(" / ", rig.Problems));
        Assert.Equal(LastFetchStatus.Failure, Sdks.RemoteConfig.Info.LastFetchStatus);
        Assert.Equal(1, ServiceCloudAnalytics.GetAdsRate());
        Assert.True(rig.World.Data.Exists(RemoteConfigServerFile.FILE), "the tester's server file is not ours to move");
    }

    [Fact]
    public void A_remote_configuration_with_a_byte_order_mark_loads_like_one_without()
    {
        using var rig = new ServicesRig(prepare: w =>
        {
            w.Data.WriteAtomic(RemoteConfigServerFile.FILE, [0xEF, 0xBB, 0xBF, .. """{"values":{"ads_rate":3}}"""u8]);
            // The stored rate differs from the 3 in the file, so reading 3 shows that the fetched
            // value replaced it.
            w.Settings.SetInt(SettingsKeys.ADS_RATE, 1);
        });
        rig.Boot();
        rig.Host.Advance(0.5f);

        Assert.Contains(rig.Infos, l => l == "Fetch completed successfully!");
        Assert.Equal(3, ServiceCloudAnalytics.GetAdsRate());
    }

    // The cases write raw bytes through \xNN escapes, one byte per char.
    private static byte[] Latin1Escapes(string text) => Encoding.Latin1.GetBytes(text);
}
