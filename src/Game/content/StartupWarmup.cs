using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Saves;
using Forkway.Engine.Diagnostics;
using Forkway.Services.Sdk;

namespace Forkway.Content;

/// <summary>
/// The first catalog read, the first profile load and the first JSON file each pay a few tens
/// of milliseconds to build their serializers. Building them on pool threads while the window
/// opens takes that off the start-up path; nothing here touches the game's state, and the
/// serializers it builds are the process-wide cached ones the real reads then find ready.
/// They run one after another on one pool thread: side by side they held up the window's own
/// start about as much as they saved.
/// </summary>
public static class StartupWarmup
{
    public static Task Begin() => Task.Run(static () =>
    {
        WarmCatalog<SkinContainer>();
        WarmCatalog<RaceLevelContainer>();
        WarmCatalog<DailyRewardContainer>();
        WarmCatalog<ProgressLevelContainer>();
        WarmCatalog<DummyContainer>();
        WarmProfile();
        WarmJson();
        WarmRuntime();
    });

    /// <summary>
    /// Reads a catalog of one empty record, which builds the record reader the real read uses
    /// and runs it once. A record that does not read is only collected, never logged.
    /// </summary>
    private static void WarmCatalog<T>()
        where T : class
    {
        Guard(static () =>
        {
            var shape = CatalogShape.Of(typeof(T));
            var document = $"<{shape.Root}><{shape.ListName}><{shape.ItemName}/></{shape.ListName}></{shape.Root}>";
            CatalogReader.Read<T>(document, "warm-up", leftOut: []);
        });
    }

    private static void WarmProfile() => Guard(() => SaveFileFormat.Read(SaveFileFormat.Write(new UserConfig())));

    private static void WarmJson() => Guard(() =>
    {
        _ = JsonSerializer.Deserialize<List<ScheduledPush>>(JsonSerializer.SerializeToUtf8Bytes(new List<ScheduledPush>()));
        _ = JsonSerializer.SerializeToUtf8Bytes(new GameServicesStore());
    });

    /// <summary>
    /// Every log line carries a stack trace and starts with its time and severity, and the
    /// stand-in services draw random tokens; each is slow the first time.
    /// </summary>
    private static void WarmRuntime()
    {
        _ = new StackTrace(0, false).ToString();
        _ = $"{DateTime.Now:HH:mm:ss.fff} [{LogSeverity.Info}]";
        _ = RandomNumberGenerator.GetInt32(2);
    }

    private static void Guard(Action warm)
    {
        try { warm(); }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or JsonException or SaveFormatException or ContentFormatException)
        {
            // Only a head start: the real reads build what failed here and report their own errors.
        }
    }
}
