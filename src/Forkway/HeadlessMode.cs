using Forkway.Engine.Hosting;

namespace Forkway.App;

/// <summary>Runs the same scenes without a window, at a fixed step, until quit or the frame limit.</summary>
public static class HeadlessMode
{
    /// <summary>Ten seconds of play when no --frames is given, so a headless run always ends.</summary>
    public const int DefaultFrames = 600;

    public static int Run(AppOptions app)
    {
        using var host = new HeadlessHost(WorldSetup.Options(app, null, null, 1080, 1920));
        try { GameBoot.Boot(host.World, app.Showcase); }
        catch (Exception ex) { return Launcher.Fail("cannot start headless", ex); }
        var frames = app.Frames ?? DefaultFrames;
        for (var i = 0; i < frames && !host.World.Application.QuitRequested; i++) host.Tick();
        return ExitCodes.Ok;
    }
}
