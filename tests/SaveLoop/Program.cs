using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;

namespace Forkway.SaveLoop;

/// <summary>
/// Loads the profile from the data folder named on the command line the way the game does, then
/// changes it every frame forever, so the game's own end-of-frame save runs without pause.
/// Prints "loaded N" with the coins it found and "durable N" whenever the save holding N coins
/// is safely on disk; the kill test holds the game to those lines.
/// </summary>
public static class Program
{
    /// <summary>Coins of the first save; a loaded profile below it is one the loop never wrote.</summary>
    public const int FIRST_COINS = 100_000;

    public static int Main(string[] args)
    {
        using var host = new HeadlessHost(new WorldOptions { DataFolder = args[0], LogToStderr = false });
        new SceneObject("App").AddComponent<ServiceGameSave>().SceneObject.AddComponent<MainRoot>();
        host.Tick();
        var profile = MainRoot.Instance!.userConfig;
        Console.WriteLine($"loaded {profile.softCurrencyAmount}");
        var start = Math.Max(profile.softCurrencyAmount, FIRST_COINS - 1);
        var save = ServiceGameSave.Instance!;
        var baseVersion = save.DurableVersion(MainRoot.FILE_USER_CONFIG);
        long reported = baseVersion;
        for (var frame = 1; ; frame++)
        {
            profile.softCurrency = start + frame;
            // The file grows and shrinks, so a torn write could not pass as a whole one by its size.
            while (profile.levelModel.Count > (frame % 40) + 1) profile.levelModel.RemoveAt(profile.levelModel.Count - 1);
            while (profile.levelModel.Count < (frame % 40) + 1) profile.levelModel.Add(new LevelModel(profile.levelModel.Count, frame % 4));
            host.Tick();
            var durable = save.DurableVersion(MainRoot.FILE_USER_CONFIG);
            if (durable != reported)
            {
                reported = durable;
                // Every frame hands in one snapshot, so snapshot v holds the coins of frame v.
                Console.WriteLine($"durable {start + durable - baseVersion}");
            }
        }
    }
}
