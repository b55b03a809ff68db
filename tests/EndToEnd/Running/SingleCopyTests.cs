/*
 * Runs real game processes against one temporary data folder to check how the folder is claimed.
 * One test keeps an endless-looking headless copy alive while a second starts on the same folder;
 * the other starts a copy after the first has been disposed. Both wait for the menu line in the
 * log first, so the claim is tested against a copy that has fully started.
 */
namespace Forkway.Tests.Running;

/// <summary>One copy of the game per data folder: a second one would overwrite the first one's saves.</summary>
public class SingleCopyTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_second_copy_on_a_folder_in_use_exits_1_with_one_line_naming_it_and_touches_nothing()
    {
        using var data = new TempDataDir();
        using var first = ForkwayProcess.Start("--headless", "--frames", "1000000", "--data-dir", data.Path);
        Assert.True(data.WaitForLog("main menu ready", Timeout), $"the first copy never reached the menu: {first.StdErr}");
        var logBefore = data.ReadLog();

        var (code, stdout, stderr) = ForkwayProcess.Run(Timeout, "--headless", "--frames", "1", "--data-dir", data.Path);

        Assert.Equal(1, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(data.Path, line);
        Assert.Contains("in use", line);
        Assert.Equal("", stdout);
        Assert.False(first.HasExited, "the first copy must play on");
        // A prefix check, not equality: the first copy is still running and may append to the log,
        // but what it wrote earlier must survive.
        Assert.StartsWith(logBefore, data.ReadLog());
    }

    [Fact]
    public void A_copy_that_was_killed_leaves_no_claim_behind()
    {
        using var data = new TempDataDir();
        using (var killed = ForkwayProcess.Start("--headless", "--frames", "1000000", "--data-dir", data.Path))
        {
            Assert.True(data.WaitForLog("main menu ready", Timeout), $"the copy never reached the menu: {killed.StdErr}");
        }

        var (code, _, stderr) = ForkwayProcess.Run(Timeout, "--headless", "--frames", "1", "--data-dir", data.Path);

        Assert.True(code == 0, $"exit {code}: {stderr}");
    }
}
