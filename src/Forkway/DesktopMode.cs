/*
 * Maps the parsed options onto a DesktopOptions, opens a DesktopHost with them, runs it to the end
 * and turns the outcome into an exit code. The world options and the boot go in as callbacks, so
 * the host decides when they run. Exceptions from opening or running end in Launcher.Fail, which
 * prints one line and returns StartFailed.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Desktop;

namespace Forkway.App;

/// <summary>Runs the game in a window.</summary>
public static class DesktopMode
{
    public static int Run(AppOptions app)
    {
        var options = new DesktopOptions
        {
            WindowSize = app.Window is { } w ? (w.Width, w.Height) : null,
            FullScreen = app.FullScreen,
            LoadPlacement = WindowMemory.Load,
            SavePlacement = WindowMemory.Save,
            MaxFrames = app.Frames,
            Fps = app.Fps,
            CheckRetainedFrames = app.CheckDrawing,
            Drawing = app.Drawing,
            ScreenshotPath = app.Screenshot,
            PrefetchImages = GameBoot.Images(new WorldOptions().ContentRoot),
            WorldOptions = s => WorldSetup.Options(app, s.Audio, s.TextMeasurer, s.ScreenWidth, s.ScreenHeight),
            Boot = GameBoot.For(app),
            FirstFramePresented = MenuReadyReport.FirstFrame,
            BeforeFrame = app.PadScript is { } pad ? pad.BeforeFrame : null,
        };
        // Declared outside the try so that a failed constructor gets its own message and the using
        // block only ever holds a host that exists.
        DesktopHost host;
        try { host = new DesktopHost(options); }
        catch (Exception ex) { return Launcher.Fail("cannot open the game window", ex); }
        using (host)
        {
            // With no frame drawn the failure counts as a failed start; after that the message
            // says the game stopped.
            try { host.Run(); }
            catch (Exception ex) { return Launcher.Fail(host.FramesDrawn == 0 ? "cannot start the game" : "the game stopped", ex); }
        }
        if (app.CheckDrawing) DrawingReport.Print(host);
        // A requested screenshot that was not written turns an otherwise normal end into
        // StartFailed.
        if (app.Screenshot != null && host.ScreenshotWritten == null)
        {
            Console.Error.WriteLine($"forkway: no frame was drawn, so '{app.Screenshot}' was not written");
            return ExitCodes.StartFailed;
        }
        return ExitCodes.Ok;
    }
}
