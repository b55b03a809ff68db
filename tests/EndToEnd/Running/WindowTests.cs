/*
 * Starts the showcase in a real window and checks it from outside, through its log, its exit code
 * and its screenshots. The click test must wait for the ready line before it reads the button's
 * position from the log, and only then moves the pointer and clicks. The screenshot tests let the
 * game run a fixed number of frames and quit by itself, then measure the saved picture by size,
 * brightness spread and colours.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Forkway.Tests.Running;

/// <summary>The real executable in a real window, driven by real mouse and keyboard input.</summary>
public partial class WindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>OpenAL's "null" driver plays into nothing; an unknown driver is a machine without a sound device.</summary>
    [WindowTheory]
    [InlineData("null", 0)]
    [InlineData("no-such-driver", 1)]
    public void Three_quick_clicks_on_the_button_count_three(string audioDriver, int audioWarnings)
    {
        using var data = new TempDataDir();
        var env = new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = audioDriver };
        using var game = ForkwayProcess.Start(env, "--showcase", "--data-dir", data.Path, "--window", "540x960");
        Assert.True(data.WaitForLog("showcase: ready", Timeout), $"the showcase never got ready; stderr: {game.StdErr}");
        var window = X11.FindWindow(game.Id, TimeSpan.FromSeconds(10));
        Assert.NotNull(window);
        var (x, y) = ButtonPosition(data.ReadLog());

        // With --window the coordinates count from the window's corner, which matches the logged
        // position wherever the window was placed on the display.
        X11.Xdotool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < 3; i++)
        {
            // Press and release back to back: both land inside one frame, which must still count.
            X11.Xdotool("mousedown", "1", "mouseup", "1");
        }

        // Clicks are handled by the game's own loop, so the count shows up in the log some time
        // after xdotool returns.
        Assert.True(data.WaitForLog("showcase: clicks=3", TimeSpan.FromSeconds(15)), $"log was:\n{data.ReadLog()}");
        X11.Xdotool("key", "Escape");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(15)), "Escape did not quit the showcase");
        Assert.Equal(0, game.ExitCode);
        var log = data.ReadLog();
        // Checked only after the game has exited, when the log is complete: a click counted twice
        // would have shown up as a fourth.
        Assert.DoesNotContain("clicks=4", log);
        // An exact count, so with the unknown driver the warning must appear once and not be
        // repeated, while the null driver must give none.
        Assert.Equal(audioWarnings, Regex.Matches(log, "no audio device").Count);
    }

    [WindowFact]
    public void A_screenshot_is_written_at_window_size_and_shows_a_picture()
    {
        using var data = new TempDataDir();
        // The picture lies outside the data folder, so disposing that folder does not remove it;
        // the finally block does. File.Delete accepts a missing file, so a run that wrote no
        // picture still fails with its own message.
        var shot = Path.Combine(Path.GetTempPath(), $"forkway-shot-{Guid.NewGuid():N}.png");
        try
        {
            var (code, _, stderr) = ForkwayProcess.Run(Timeout, "--showcase", "--data-dir", data.Path, "--window", "540x960", "--frames", "20", "--screenshot", shot);

            Assert.True(code == 0, $"exit {code}: {stderr}");
            var png = PngPixels.Load(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            // Brightness spread rules out a flat picture, but two flat halves would pass it; the
            // colour count below rules that out too.
            Assert.True(png.LuminanceDeviation(0, 0, 540, 960) > 12, "the screenshot is (nearly) blank");
            Assert.True(png.DistinctColours(0, 0, 540, 960) > 200, "the screenshot has too few colours to be the scene");
        }
        finally { File.Delete(shot); }
    }

    [WindowFact]
    public void A_landscape_window_keeps_the_play_area_portrait_with_a_plain_backdrop_around_it()
    {
        using var data = new TempDataDir();
        var shot = Path.Combine(Path.GetTempPath(), $"forkway-shot-{Guid.NewGuid():N}.png");
        try
        {
            var (code, _, stderr) = ForkwayProcess.Run(Timeout, "--showcase", "--data-dir", data.Path, "--window", "960x540", "--frames", "5", "--screenshot", shot);

            Assert.True(code == 0, $"exit {code}: {stderr}");
            var png = PngPixels.Load(shot);
            Assert.Equal((960, 540), (png.Width, png.Height));
            // 9:16 at 540 high is 304 wide, centred: columns 328 to 631 are the game.
            Assert.True(png.LuminanceDeviation(0, 0, 320, 540) < 1, "the left bar is not a plain backdrop");
            Assert.True(png.LuminanceDeviation(640, 0, 320, 540) < 1, "the right bar is not a plain backdrop");
            // Each bar could be plain and still have its own colour; one point from each must
            // match.
            Assert.Equal(png.At(5, 5), png.At(950, 530));
            Assert.True(png.LuminanceDeviation(330, 0, 300, 540) > 12, "the play area is blank");
        }
        finally { File.Delete(shot); }
    }

    /// <summary>
    /// Takes the first position in the log, so "button at (270, 600)" gives X 270 and Y 600. The
    /// pattern accepts digits only, so a negative coordinate counts as not logged.
    /// </summary>
    private static (int X, int Y) ButtonPosition(string log)
    {
        var m = ButtonLine().Match(log);
        Assert.True(m.Success, "the showcase did not log where its button is");
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"button at \((\d+), (\d+)\)")]
    private static partial Regex ButtonLine();
}
