/*
 * Runs the tour in a desktop window and turns its outcome into an exit code. Run prepares the
 * folders and picks the profile, then Tour builds the window options, whose callbacks attach the
 * guide at boot and feed its queued taps to the world before a frame. One TourClock goes to both
 * the world and the guide, so time the guide skips also passes in the game.
 */
using Forkway.App.Tour;
using Forkway.Engine.Core;
using Forkway.Engine.Desktop;

namespace Forkway.App;

/// <summary>
/// Opens every screen in the window, one after the other, and writes one PNG per screen into
/// the tour folder. Without --data-dir it plays as a new player in a fresh folder that is
/// removed afterwards.
/// </summary>
public static class TourMode
{
    public static int Run(AppOptions app)
    {
        var folder = app.Tour!;
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine($"forkway: cannot use the tour folder '{folder}': {ex.Message}");
            return ExitCodes.StartFailed;
        }

        // The GUID gives each tour its own profile folder, so tours running side by side do not
        // share saves.
        var temp = app.DataDirGiven ? null : Path.Combine(Path.GetTempPath(), "forkway-tour-" + Guid.NewGuid().ToString("N"));
        if (temp != null && !Launcher.PrepareDataFolder(temp)) return ExitCodes.StartFailed;
        try { return Tour(temp == null ? app : app with { DataDir = temp }, folder); }
        finally
        {
            // Reached after Tour has disposed the host. An IOException from the delete is
            // swallowed so that it does not replace the tour's exit code.
            if (temp != null)
            {
                try { Directory.Delete(temp, recursive: true); }
                catch (IOException) { }
            }
        }
    }

    private static int Tour(AppOptions app, string folder)
    {
        // Declared ahead of the options because the callbacks below capture these variables and
        // read them only when called.
        TourGuide? guide = null;
        var clock = new TourClock();
        DesktopHost? host = null;
        var options = new DesktopOptions
        {
            WindowSize = app.Window is { } w ? (w.Width, w.Height) : null,
            FullScreen = app.FullScreen,
            Fps = app.Fps,
            CheckRetainedFrames = app.CheckDrawing,
            Drawing = app.Drawing,
            PrefetchImages = GameBoot.Images(new WorldOptions().ContentRoot),
            WorldOptions = s => WorldSetup.Options(app, s.Audio, s.TextMeasurer, s.ScreenWidth, s.ScreenHeight, clock: clock),
            Boot = world =>
            {
                GameBoot.Boot(world, showcase: false);
                guide = TourGuide.Attach();
                guide.Folder = folder;
                guide.Clock = clock;
                // Needs the host variable to be assigned, so Boot has to run after the DesktopHost
                // constructor has returned.
                guide.Shoot = host!.RequestScreenshot;
            },
            BeforeFrame = world => guide?.Input.Feed(world.Input),
        };
        try { host = new DesktopHost(options); }
        catch (Exception ex) { return Launcher.Fail("cannot open the game window", ex); }
        using (host)
        {
            try { host.Run(); }
            catch (Exception ex) { return Launcher.Fail("the tour stopped", ex); }
        }

        if (app.CheckDrawing) DrawingReport.Print(host);
        if (guide == null) return ExitCodes.StartFailed;
        foreach (var problem in guide.Problems) Console.Error.WriteLine("forkway: tour: " + problem);
        Console.WriteLine($"tour: {guide.Written.Count} of {TourGuide.Screens.Length} screens written to {folder}");
        // Success needs both the last step reached and a file for each screen: 13 of 14 written
        // gives TourIncomplete even when the guide finished. Noted problems alone do not fail the
        // tour.
        return guide.Finished && guide.Written.Count == TourGuide.Screens.Length ? ExitCodes.Ok : ExitCodes.TourIncomplete;
    }
}
