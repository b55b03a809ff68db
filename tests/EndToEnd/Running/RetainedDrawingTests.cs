using System.Text.RegularExpressions;

namespace Forkway.Tests.Running;

/// <summary>
/// The window draws most frames by painting only the spots that changed, over the picture it
/// kept: in place in the back buffer (what this display's software renderer gets by default) or
/// in an off-screen picture (what a GPU gets). Through every screen of the tour, each such frame
/// is compared, pixel for pixel, with the same frame drawn whole: a change the comparison of draw
/// lists missed would leave a stale spot and show up here.
/// </summary>
public sealed partial class RetainedDrawingTests
{
    [WindowTheory]
    [InlineData("in-place")]
    [InlineData("off-screen")]
    public void Every_partly_drawn_frame_of_the_tour_equals_a_whole_redraw(string way)
    {
        using var shots = new TempDataDir();
        using var data = new TempDataDir();
        using var game = ForkwayProcess.Start("--tour", shots.Path, "--data-dir", data.Path, "--window", "540x960", "--drawing", way, "--check-drawing");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(240)), $"the tour did not finish; stderr: {game.StdErr}");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {game.StdErr}");

        var m = Report().Match(game.StdOut);
        Assert.True(m.Success, $"no drawing report in: {game.StdOut}");
        Assert.Equal(way, m.Groups["way"].Value);
        var (partial, whole, checkedFrames, differing) = (Count(m, "partial"), Count(m, "whole"), Count(m, "checked"), Count(m, "differing"));
        Assert.Equal(0, differing);
        Assert.Equal(partial, checkedFrames);
        // The menu and the panels at rest are most of the tour: most frames are partial, and the
        // moving run and panel tweens still get whole frames.
        Assert.True(partial > whole, $"partial {partial}, whole {whole}");
        Assert.True(whole > 0, "no frame was drawn whole");
    }

    private static int Count(Match m, string name) => int.Parse(m.Groups[name].Value, System.Globalization.CultureInfo.InvariantCulture);

    [GeneratedRegex(@"drawing: (?<way>[a-z-]+) partial (?<partial>\d+) whole (?<whole>\d+) checked (?<checked>\d+) differing (?<differing>\d+)")]
    private static partial Regex Report();
}
