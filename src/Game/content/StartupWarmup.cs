using System.Text.Json;
using System.Xml.Serialization;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Services.Sdk;

namespace Forkway.Content;

/// <summary>
/// The first catalog read, the first profile load and the first JSON file each pay a few tens
/// of milliseconds to build their serializers. Building them on a pool thread while the window
/// opens takes that off the start-up path; nothing here touches the game's state, and the
/// serializers it builds are the process-wide cached ones the real reads then find ready.
/// </summary>
public static class StartupWarmup
{
    public static Task Begin() => Task.Run(Warm);

    private static void Warm()
    {
        try
        {
            _ = new XmlSerializer(typeof(SkinContainer));
            _ = new XmlSerializer(typeof(RaceLevelContainer));
            _ = new XmlSerializer(typeof(DailyRewardContainer));
            _ = new XmlSerializer(typeof(ProgressLevelContainer));
            _ = new XmlSerializer(typeof(DummyContainer));
            _ = SaveFileFormat.Read(SaveFileFormat.Write(new UserConfig()));
            _ = JsonSerializer.Deserialize<List<ScheduledPush>>(JsonSerializer.SerializeToUtf8Bytes(new List<ScheduledPush>()));
            _ = JsonSerializer.SerializeToUtf8Bytes(new GameServicesStore());
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or JsonException or SaveFormatException)
        {
            // Only a head start: the real reads build what failed here and report their own errors.
        }
    }
}
