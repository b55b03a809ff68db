namespace Forkway.Tests.Running;

/// <summary>`--tour DIR`: every screen opened in the real window, one PNG each, then the app quits.</summary>
public class TourCommandTests
{
    private static readonly string[] Screens =
    [
        "loading", "menu", "run", "pause", "settings", "defeat-offer", "defeat",
        "gift", "daily", "shop", "levels", "title", "quit", "notification",
    ];

    [WindowFact]
    public void The_tour_writes_one_distinct_picture_per_screen_and_leaves_no_data_behind()
    {
        using var shots = new TempDataDir();
        using var home = new TempDataDir();
        Directory.CreateDirectory(home.Path);
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = home.Path };

        using var game = ForkwayProcess.Start(env, "--tour", shots.Path, "--window", "540x960");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(180)), $"the tour did not finish; stderr: {game.StdErr}");

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {game.StdErr}");
        Assert.Contains("14 of 14 screens", game.StdOut);
        // Every tap lands and takes: a step the tour had to force or skip is reported here.
        Assert.DoesNotContain("forkway: tour:", game.StdErr);
        var pictures = new Dictionary<string, PngPixels>();
        foreach (var name in Screens)
        {
            var file = Path.Combine(shots.Path, name + ".png");
            Assert.True(File.Exists(file), $"{name}.png is missing");
            var png = PngPixels.Load(file);
            Assert.Equal((540, 960), (png.Width, png.Height));
            Assert.True(png.LuminanceDeviation(0, 0, 540, 960) > 8, $"{name}.png is (nearly) blank");
            pictures[name] = png;
        }
        // Each panel changes the picture: the centre of the screen differs from the menu behind it.
        foreach (var name in new[] { "pause", "settings", "gift", "daily", "shop", "quit", "notification" })
            Assert.NotEqual(Centre(pictures["menu"]), Centre(pictures[name]));
        Assert.Equal(Screens.Length, Directory.GetFiles(shots.Path).Length);
        // Without --data-dir the tour plays in a temporary folder, not the player's.
        Assert.Empty(Directory.EnumerateFileSystemEntries(home.Path));
    }

    private static string Centre(PngPixels png)
    {
        var parts = new List<string>();
        for (var y = 380; y <= 580; y += 40)
            for (var x = 170; x <= 370; x += 40)
                parts.Add(png.At(x, y).ToString());
        return string.Join(";", parts);
    }
}
