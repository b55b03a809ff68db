using Forkway.Engine.Core;
using Forkway.Engine.Desktop;
using Forkway.Engine.Hosting;
using Forkway.Run.Replay;

namespace Forkway.App;

/// <summary>
/// Plays a recorded run from a file: in the window with its pause and speed keys, or headless,
/// where it prints one line and exits 0 only if the run ends exactly as recorded. A file that
/// cannot be read, or that was recorded by another version or with other content, is refused.
/// The replay plays on a profile in memory and never touches the data folder.
/// </summary>
public static class ReplayMode
{
    /// <summary>Time allowed for the boot to reach the run scene's menu.</summary>
    public const float BootSeconds = 30f;

    public static int Run(AppOptions app)
    {
        var contentRoot = new WorldOptions().ContentRoot;
        if (ReplayFile.Load(app.Replay!, contentRoot, out var replay) is { } refusal)
        {
            Console.Error.WriteLine($"forkway: cannot play the replay '{app.Replay}': {refusal}");
            return ExitCodes.StartFailed;
        }
        return app.Headless ? Headless(app, replay!) : Window(app, replay!);
    }

    private static int Headless(AppOptions app, RunReplay replay)
    {
        var options = WorldSetup.Options(app, null, null, 1080, 1920, logToStderr: false, dataFolder: false);
        using var host = new HeadlessHost(options);
        RunReplay? played;
        string? difference;
        try
        {
            GameBoot.Boot(host.World, showcase: false);
            if (!host.RunUntil(() => ReplayPlayer.Ready(host.World), BootSeconds))
            {
                Console.Error.WriteLine($"forkway: the run scene did not get ready within {BootSeconds} s");
                return ExitCodes.StartFailed;
            }
            using var player = new ReplayPlayer(host.World, replay);
            player.Begin();
            Action<float> tick = step => host.Tick(step);
            while (!player.Done) player.PlayFrame(tick);
            played = player.Played;
            difference = player.Difference;
        }
        catch (Exception ex) { return Launcher.Fail("the replay stopped", ex); }
        host.World.Application.Quit();
        Console.WriteLine(played != null ? "replay: " + played.Summary : $"replay: score=? end=none frames={replay.Frames + ReplayPlayer.GraceFrames}");
        if (difference == null) return ExitCodes.Ok;
        Console.Error.WriteLine("forkway: the replay played differently: " + difference);
        return ExitCodes.ReplayDiffers;
    }

    private static int Window(AppOptions app, RunReplay replay)
    {
        ReplayDriver? driver = null;
        var options = new DesktopOptions
        {
            Title = "Forkway replay",
            WindowSize = app.Window is { } w ? (w.Width, w.Height) : null,
            FullScreen = app.FullScreen,
            MaxFrames = app.Frames,
            ScreenshotPath = app.Screenshot,
            WorldOptions = s => WorldSetup.Options(app, s.Audio, s.TextMeasurer, s.ScreenWidth, s.ScreenHeight, dataFolder: false),
            Boot = world =>
            {
                GameBoot.Boot(world, showcase: false);
                driver = new ReplayDriver(world, replay);
            },
            Tick = (_, step) => driver!.Tick(step),
        };
        DesktopHost host;
        try { host = new DesktopHost(options); }
        catch (Exception ex) { return Launcher.Fail("cannot open the game window", ex); }
        using (host)
        {
            try { host.Run(); }
            catch (Exception ex) { return Launcher.Fail(host.FramesDrawn == 0 ? "cannot start the replay" : "the replay stopped", ex); }
            finally { driver?.Dispose(); }
        }
        return ExitCodes.Ok;
    }
}
