using Forkway.Engine.Hosting;
using Forkway.Run;
using Forkway.Run.Soak;

namespace Forkway.App;

/// <summary>
/// Plays whole runs with the bot through the real run scene as the app boots it, without a
/// window, and prints the one summary line. The same seed plays the same runs.
/// </summary>
public static class SoakMode
{
    /// <summary>The seed when none is given, so a bare soak is reproducible too.</summary>
    public const int DefaultSeed = 1;

    /// <summary>Time allowed for the boot to reach a laid-out road.</summary>
    public const float BootSeconds = 30f;

    /// <summary>The first logged problems shown on stderr when a soak fails.</summary>
    public const int ErrorsShown = 10;

    public static int Run(AppOptions app, int runs)
    {
        var seed = app.Seed ?? DefaultSeed;
        // Without --data-dir the profile lives in memory: a soak never touches the player's saves,
        // and every soak with a seed starts from the same new player.
        var options = WorldSetup.Options(app with { Seed = seed }, null, null, 1080, 1920, logToStderr: false, dataFolder: app.DataDirGiven);
        using var host = new HeadlessHost(options);
        try
        {
            GameBoot.Boot(host.World, showcase: false);
            if (!host.RunUntil(() => GameManager.instance is { pathSquares.Count: > 0 }, BootSeconds))
            {
                Console.Error.WriteLine($"forkway: the run scene did not get ready within {BootSeconds} s");
                return ExitCodes.StartFailed;
            }
        }
        catch (Exception ex) { return Launcher.Fail("cannot start the soak", ex); }

        var soak = new SoakRunner(host, seed);
        SoakResult result;
        try { result = soak.Play(runs); }
        catch (Exception ex) { return Launcher.Fail("the soak stopped", ex); }
        Console.WriteLine(result.ToString());
        for (var i = 0; i < soak.Errors.Count && i < ErrorsShown; i++) Console.Error.WriteLine("forkway: soak: " + soak.Errors[i]);
        return result.Errors > 0 ? ExitCodes.SoakFailed : ExitCodes.Ok;
    }
}
