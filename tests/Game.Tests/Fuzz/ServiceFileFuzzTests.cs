/*
 * Feeds mutated JSON to the remote configuration parser alone, then to a booted service rig, then
 * to the local push and game services. FuzzRun.Cases supplies the bytes and checks the unmutated
 * file first, so the assertions have to hold for valid input as well. The rig tests pass isolate:
 * false and run on the calling thread, while the parser test runs each case as a task with a time
 * limit. A rig case puts its file in place before the services start, records log lines of
 * exception severity, advances time and then inspects logs and files.
 */
using System.Text;
using Forkway.Engine.Diagnostics;
using Forkway.Services;
using Forkway.Services.Sdk;
using Forkway.Tests.Services;

namespace Forkway.Tests.Fuzz;

/// <summary>
/// Mutated remote configurations and stand-in files, read by the real services: each loads or
/// is refused with an error naming the file; a stand-in's own file is never replaced without
/// its ".damaged" copy; no exception escapes and every fetch ends.
/// </summary>
public sealed class ServiceFileFuzzTests
{
    /// <summary>
    /// Checked before each new case, so the case counts below are upper limits and a slow machine
    /// runs fewer.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(3);

    /// <summary>
    /// The two accented letters take two bytes each in UTF-8, so byte-level mutations can cut or
    /// corrupt a multi-byte sequence inside a string.
    /// </summary>
    private static readonly byte[] RemoteConfig = Encoding.UTF8.GetBytes("""
        { "response": "ok", "latencySeconds": 0.1, "throttleSeconds": 3600, "timeoutSeconds": 5,
          "values": { "ads_rate": 2, "note": "ünïcode" } }
        """);

    private static readonly string[] FetchEnds = ["Fetch completed successfully!", "Fetch encountered an error.", "Fetch canceled."];

    [Fact]
    public void A_mutated_remote_configuration_reads_or_is_refused_naming_the_file()
    {
        FuzzRun.Cases(RemoteConfigServerFile.FILE, RemoteConfig, TextKind.Json, bytes =>
        {
            try
            {
                // Only a FormatException counts as a refusal. Another exception type passes
                // through to FuzzRun, which fails the case with its seed.
                Assert.NotNull(RemoteConfigServerFile.Parse(bytes).Values);
            }
            catch (FormatException e)
            {
                Assert.StartsWith(RemoteConfigServerFile.FILE + ": ", e.Message, StringComparison.Ordinal);
            }
        }, baseSeed: 9100, cases: 3000, Budget);
    }

    [Fact]
    public void Every_fetch_of_a_mutated_remote_configuration_ends_and_logs_no_exception()
    {
        FuzzRun.Cases(RemoteConfigServerFile.FILE, RemoteConfig, TextKind.Json, bytes =>
        {
            using var rig = new ServicesRig(prepare: w => w.Data.WriteAtomic(RemoteConfigServerFile.FILE, bytes));
            var exceptions = new List<string>();
            // Subscribed before Boot, so exceptions logged during start-up are recorded too.
            rig.World.Log.MessageReceived += e => { if (e.Severity == LogSeverity.Exception) exceptions.Add(e.Message); };
            rig.Boot();
            rig.Host.Advance(RemoteConfigServerFile.DefaultTimeoutSeconds + 0.5f);

            Assert.Empty(exceptions);
            // Parses the same bytes again, apart from the rig, to learn which outcome to demand of
            // it: null means the file should have been refused.
            var server = TryParse(bytes);
            // An end is demanded when the file was refused, or when latency and timeout both lie
            // below 5 s. With longer values the fetch may still be waiting when the rig stops
            // advancing, so nothing is asserted about its end.
            if (server is { LatencySeconds: < 5f, TimeoutSeconds: < 5f } || server == null)
                Assert.Contains(rig.Infos, l => FetchEnds.Contains(l));
            if (server == null) Assert.Contains(rig.Problems, l => l.Contains(RemoteConfigServerFile.FILE, StringComparison.Ordinal));
        }, baseSeed: 9200, cases: 120, Budget, isolate: false);
    }

    public static TheoryData<string, string> StandInFiles => new()
    {
        { LocalPushSdk.DEVICE_FILE, """{"userId":"6f1c2a57-4b0e-4b8e-9d3c-5a7f0e2b1c44"}""" },
        {
            LocalPushSdk.QUEUE_FILE,
            """[{"Id":"a1","Body":"Test Message","SendAfterUtc":"2026-03-02T09:30:30Z"},{"Id":"b2","Body":"Später","SendAfterUtc":"2027-01-01T00:00:00Z"}]"""
        },
        {
            LocalGameServices.FILE,
            """
            {
              "PlayerId": "0d2c4f3e9a8b4c1d",
              "Achievements": { "level_5": 100, "combo": 42.5 },
              "BestScores": { "best": 30 },
              "ScoresPosted": { "best": 2 }
            }
            """
        },
    };

    [Theory]
    [MemberData(nameof(StandInFiles))]
    public void A_mutated_stand_in_file_loads_or_is_set_aside_whole_and_logged(string file, string valid)
    {
        // The base seed grows by 13 for each character of the file name, so names of different
        // length get different mutations; a name of 10 characters starts at 9300 + 130 = 9430.
        FuzzRun.Cases(file, Encoding.UTF8.GetBytes(valid), TextKind.Json, bytes =>
        {
            using var rig = new ServicesRig(prepare: w => w.Data.WriteAtomic(file, bytes));
            var exceptions = new List<string>();
            rig.World.Log.MessageReceived += e => { if (e.Severity == LogSeverity.Exception) exceptions.Add(e.Message); };
            rig.Add<ServicePushNotification>();
            rig.Add<GameServices>();
            rig.Host.Advance(0.7f);
            var push = (LocalPushSdk)Sdks.Push;

            Assert.Empty(exceptions);
            // Both identities must exist in every case, whichever file was damaged, so a refused
            // file has to leave the service with a usable id.
            Assert.True(Guid.TryParse(push.UserId, out _));
            Assert.NotEmpty(((LocalGameServices)Sdks.GameServices).Store.PlayerId);
            // Ties the log to the disk: a ".damaged" copy must hold the exact bytes and come with
            // one problem line naming the file, and without a copy no problem line may name it. A
            // second message that mentions the file would break this.
            var named = rig.Problems.Where(l => l.Contains(file, StringComparison.Ordinal)).ToList();
            if (rig.World.Data.Exists(file + ".damaged"))
            {
                Assert.Equal(bytes, rig.World.Data.ReadAllBytes(file + ".damaged"));
                Assert.Single(named);
            }
            else
            {
                Assert.Empty(named);
            }
        }, baseSeed: 9300 + file.Length * 13, cases: 300, Budget, isolate: false);
    }

    /// <summary>
    /// Turns a refusal into null and lets other exceptions escape, so they fail the case instead of
    /// passing for a refused file.
    /// </summary>
    private static RemoteConfigServerFile? TryParse(byte[] bytes)
    {
        try
        {
            return RemoteConfigServerFile.Parse(bytes);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
