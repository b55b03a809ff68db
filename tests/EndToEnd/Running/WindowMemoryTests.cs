/*
 * Checks that window placement and full-screen state survive between separate starts of the game
 * sharing one data folder. The steps build on each other: the first start is moved and quits, the
 * second must reopen there, goes full screen and quits, and two screenshot runs then show the
 * remembered state and its override. Window changes arrive asynchronously, so the helpers poll
 * xdotool or grabbed frames until the expected state appears or time runs out.
 */
using System.Drawing;
using System.Globalization;

namespace Forkway.Tests.Running;

/// <summary>The window opens where the player left it, and full screen covers the display.</summary>
public class WindowMemoryTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [WindowFact]
    public void A_moved_and_resized_window_reopens_in_the_same_place_and_full_screen_fills_the_display()
    {
        using var data = new TempDataDir();
        var screen = Geometry("getdisplaygeometry");
        // The values need to differ from the window's default placement, or the second start could
        // match them without remembering anything.
        var moved = new Rectangle(60, 90, 420, 760);

        using (var first = Open(data, out var window))
        {
            X11.Xdotool("windowmove", window, Text(moved.X), Text(moved.Y), "windowsize", window, Text(moved.Width), Text(moved.Height));
            // Waiting before quitting matters: Escape sent before the move has taken effect could
            // make the game save the old place.
            WaitForGeometry(window, moved);
            Quit(first);
        }

        using (var second = Open(data, out var window))
        {
            WaitForGeometry(window, moved);
            X11.Xdotool("key", "F11");
            // No window manager here to grant full screen: the window itself must cover the display.
            WaitForGeometry(window, new Rectangle(0, 0, screen.Width, screen.Height));
            using var grab = new GameScreenGrab(window);
            var frame = WaitForPicture(grab, screen.Width, screen.Height);
            // The play area is centred with the plain backdrop beside it, down to the display's bottom.
            Assert.Equal(frame.At(new Point(2, 2)), frame.At(new Point(screen.Width - 3, screen.Height - 3)));
            // A single-colour frame would pass the corner comparison alone; the centre must differ
            // from the backdrop, so something is drawn in the play area.
            Assert.NotEqual(frame.At(new Point(2, 2)), frame.At(new Point(screen.Width / 2, screen.Height / 2)));
            // Quits while still full screen, which is the state the next start has to remember.
            Quit(second);
        }

        // Left full screen: the next start is full screen again, and --window overrides it for one start.
        var shot = Path.Combine(data.Path, "shot.png");
        var (code, _, stderr) = ForkwayProcess.Run(Wait, "--showcase", "--data-dir", data.Path, "--frames", "5", "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // No --window was given, so the picture can only have the display's size if full screen
        // was restored.
        var png = PngPixels.Load(shot);
        Assert.Equal((screen.Width, screen.Height), (png.Width, png.Height));

        (code, _, stderr) = ForkwayProcess.Run(Wait, "--showcase", "--data-dir", data.Path, "--window", "300x500", "--frames", "5", "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        png = PngPixels.Load(shot);
        Assert.Equal((300, 500), (png.Width, png.Height));
    }

    /// <summary>
    /// Returns only once the window exists and the showcase has logged that it is ready, so input
    /// sent afterwards has a receiver. Until the return, the caller's using block does not own the
    /// process, so each failure path disposes it here.
    /// </summary>
    private static ForkwayProcess Open(TempDataDir data, out string window)
    {
        var game = ForkwayProcess.Start("--showcase", "--data-dir", data.Path);
        if (X11.FindWindow(game.Id, Wait) is not { } found)
        {
            game.Dispose();
            throw new InvalidOperationException($"the showcase opened no window; stderr: {game.StdErr}");
        }
        window = found;
        if (!data.WaitForLog("showcase: ready", Wait))
        {
            game.Dispose();
            Assert.Fail($"the showcase never got ready; stderr: {game.StdErr}");
        }
        return game;
    }

    /// <summary>
    /// Requires a normal exit through the keyboard with code 0. The key is sent without a window
    /// id, so it goes to whichever window has the focus.
    /// </summary>
    private static void Quit(ForkwayProcess game)
    {
        X11.Xdotool("key", "Escape");
        Assert.True(game.WaitForExit(Wait), "Escape did not quit the showcase");
        Assert.Equal(0, game.ExitCode);
    }

    /// <summary>
    /// Polls every 50 ms for up to 10 seconds and needs an exact match of position and size. The
    /// loop tests its condition last, so the geometry is read at least once and the failure message
    /// has a real value to show.
    /// </summary>
    private static void WaitForGeometry(string window, Rectangle expected)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        Rectangle seen;
        do
        {
            seen = Geometry("getwindowgeometry", window);
            if (seen == expected) return;
            Thread.Sleep(50);
        }
        while (DateTime.UtcNow < until);
        Assert.Fail($"the window is at {seen}, not {expected}");
    }

    private static GameFrame WaitForPicture(GameScreenGrab grab, int width, int height)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        GameFrame? frame;
        do
        {
            // A grab may yield nothing or a frame of the old size while the window is changing, so
            // each of these is simply tried again.
            frame = grab.Grab();
            // Wait for a frame drawn at the new size: the backdrop reaches the bottom-right corner.
            if (frame is { } f && f.Width == width && f.Height == height && f.At(new Point(2, 2)) == f.At(new Point(width - 3, height - 3))) return f;
            Thread.Sleep(50);
        }
        while (DateTime.UtcNow < until);
        Assert.Fail($"the full-screen window never showed a whole frame ({frame?.Width}x{frame?.Height})");
        // Never reached, since Assert.Fail throws; the compiler needs a return value here.
        return null!;
    }

    /// <summary>xdotool's --shell geometry of the display or of a window.</summary>
    private static Rectangle Geometry(params string[] what)
    {
        var values = new Dictionary<string, int>();
        // The option has to follow the subcommand and precede the window id, as in
        // "getwindowgeometry --shell ID". Each output line is a NAME=number pair.
        foreach (var line in X11.Xdotool([what[0], "--shell", .. what[1..]]).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = line.IndexOf('=');
            // "WIDTH=420" has its equals sign at index 5, giving key WIDTH and value 420. Lines
            // without a name or without a whole number are passed over.
            if (eq > 0 && int.TryParse(line.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) values[line[..eq]] = v;
        }
        // The display query reports no X or Y, so these fall back to 0; a missing WIDTH or HEIGHT
        // throws instead of passing as an empty rectangle.
        return new Rectangle(values.GetValueOrDefault("X"), values.GetValueOrDefault("Y"), values["WIDTH"], values["HEIGHT"]);
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
